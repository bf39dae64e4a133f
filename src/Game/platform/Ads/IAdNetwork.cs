namespace Lightfoot.Game.Platform.Ads;

/// <summary>
/// The ad mediation: interstitials, rewarded videos, a banner and impression revenue. Every report is
/// raised on the main thread.
/// </summary>
public interface IAdNetwork
{
    void Init(string appKey);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void LoadBanner(bool top);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    void OnApplicationPause(bool paused);

    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialOpened;

    event Action<string>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    event Action? InterstitialClicked;

    event Action? RewardedOpened;

    event Action? RewardedClosed;

    event Action? Rewarded;

    event Action<string>? RewardedShowFailed;

    event Action? RewardedClicked;

    event Action? BannerClicked;

    event Action<AdImpression>? Impression;
}
