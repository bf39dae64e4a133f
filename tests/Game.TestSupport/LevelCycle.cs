using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.TestSupport;

/// <summary>Drives whole levels headless through their popups, as a player pressing the buttons would.</summary>
public static class LevelCycle
{
    /// <summary>A level is set up and no load or transition is under way.</summary>
    public static bool InLevel() =>
        GameManagerControl.IsInstanceValid() && !SceneLoadManager.Instance!.isLoading && !LoadingTransitionFX.Instance!.IsCovering;

    /// <summary>
    /// Ends the level (won or lost), presses the popup's button and runs until the next level is in;
    /// false when that took more than <paramref name="maxFrames"/>.
    /// </summary>
    public static bool PlayOnce(HeadlessHost host, bool win, int maxFrames)
    {
        var manager = GameManagerControl.Instance!;
        if (win)
            manager.Victory();
        else
            manager.Lose();
        var screens = CanvasManager.Instance!;
        if (manager.IsReviveOffered)
        {
            // The catch offers a revive first; turning it down brings the lose popup.
            host.RunUntil(() => screens.FindEnabling(eUIName.RevivePopup) is not null, maxFrames);
            ((RevivePopup)screens.FindEnabling(eUIName.RevivePopup)!).btnNoThanks!.Click();
        }
        host.Advance(3.1f);
        if (win)
            ((VictoryPopup)screens.FindEnabling(eUIName.VictoryPopup)!).btnNextLevel!.Click();
        else
            ((LosePopup)screens.FindEnabling(eUIName.LosePopup)!).btnHome!.Click();
        return host.RunUntil(() => CloseAds() && InLevel() && GameManagerControl.Instance != manager, maxFrames);
    }

    /// <summary>Interstitials shown (and closed) by <see cref="PlayOnce"/> so far, in this process.</summary>
    public static int InterstitialsShown => interstitialsShown;

    private static int interstitialsShown;

    /// <summary>A full-screen ad is closed as soon as it may be, as a player presses its close button; always true.</summary>
    private static bool CloseAds()
    {
        if (ServicePlatform.Ads is LocalAdNetwork { Showing: { IsClosed: false, CanClose: true } ad })
        {
            if (ad.Kind == AdKind.Interstitial)
                Interlocked.Increment(ref interstitialsShown);
            ad.Close();
        }
        return true;
    }
}
