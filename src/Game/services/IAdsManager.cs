using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// What the facade hands an interstitial request to: the ads manager applies its own interval and
/// readiness rules, and calls back true after an ad closed or failed to show, false when none was tried.
/// </summary>
public interface IAdsManager
{
    void ShowAdsInterstitial(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking);
}
