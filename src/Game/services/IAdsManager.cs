using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// What the facade hands ad requests to: the ads manager applies its own interval and readiness rules,
/// and calls back true after an interstitial closed or failed to show, false when none was tried.
/// </summary>
public interface IAdsManager
{
    void Init(ApiInfor apiInfor)
    {
    }

    void ShowAdsInterstitial(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking);

    void ShowAdsReward(Action<bool> callback, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) => callback(false);

    bool IsRewardAdReady() => false;

    void ShowAdsBanner(BannerPosition position, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
    }

    void HideAdsBanner()
    {
    }
}
