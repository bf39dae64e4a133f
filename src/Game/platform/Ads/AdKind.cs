namespace Lightfoot.Game.Platform.Ads;

/// <summary>The full-screen kinds of ad the local network shows.</summary>
public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
}
