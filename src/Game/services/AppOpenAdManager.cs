/*
 * Runs the life of one app-open ad at a time, from loading through showing to replacing it. Start
 * copies the unit ids and opens the start-up window; LoadAd then walks the ids until one gives an
 * ad, which is shown at once if that window is still open or kept for the next return to the
 * front. When the ad is dismissed or fails to present, its handlers are detached and the next load
 * begins. The other ad managers share the gap by calling ResetTimeShowAds when their own ads
 * close.
 */
using System.Collections;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;

namespace Quarlo.Analytics;

/// <summary>
/// The app-open ad: loaded from the floor units in order, shown once at start when it arrives within
/// six seconds, and again whenever the app comes back to the front, never within twenty seconds of
/// the last full-screen ad.
/// </summary>
public sealed class AppOpenAdManager : SingletonComponent<AppOpenAdManager>
{
    public const string LOG_TAG = "AppOpenAdManager";
    public const string LimitSplashRoutine = "LimitSplAdsTime";
    public const float Gap = 20f;
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    /// <summary>
    /// Counted in real time, so a time scale of zero doesn't hold the window open.
    /// </summary>
    private static readonly WaitForSecondsRealtime SplashWindow = new(6f);

    public QuarloSettings? quarloSettings;
    public List<string> adUnitIds = [];
    public bool isShowingAd;
    /// <summary>
    /// True means the start-up chance is over, by a show attempt, by the time limit or by a start
    /// outside the splash; it doesn't prove that an ad was seen.
    /// </summary>
    public bool splAdsShowed;
    public bool isLoadingAd;
    public DateTime loadTime;
    /// <summary>
    /// Starting at -20 lets an ad show at clock 0: 0 - (-20) = 20, which is not below the gap.
    /// </summary>
    public float lastTimeAdShowed = -Gap;
    public IAppOpenAd? ad;

    /// <summary>The clock the four-hour lifetime is read on; tests move it.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    protected override void Start()
    {
        quarloSettings ??= QuarloSettings.Current;
        // Copied into a new list, so edits to adUnitIds leave the settings as they were.
        adUnitIds = [.. quarloSettings.admobAppOpenID];
        // The start-up card belongs to the splash: a run that opens a level directly (a replay) has no such chance.
        if (World.Current.Scenes.ActiveSceneName != Lightfoot.Game.GameScenes.Splash)
            splAdsShowed = true;
        StartCoroutine(LimitSplashRoutine, LimitSplAdsTime());
        if (quarloSettings.mendiationType != MendiationType.Admob)
            ServicePlatform.AppOpenAds?.Initialize(LoadAd);
    }

    private IEnumerator LimitSplAdsTime()
    {
        yield return SplashWindow;
        splAdsShowed = true;
    }

    /// <summary>
    /// An ad loaded at 08:00 counts as available until just before 12:00; at exactly four hours it
    /// has expired.
    /// </summary>
    public bool IsAdAvailable => ad is not null && UtcNow() - loadTime < Lifetime;

    public void SetAdIds(List<string>? adIds)
    {
        if (adIds is not null)
            adUnitIds = adIds;
    }

    /// <summary>The twenty-second gap starts again now.</summary>
    public void ResetTimeShowAds() => lastTimeAdShowed = Time.Now;

    /// <summary>
    /// isLoadingAd keeps a second chain of requests from starting while one is under way, so each
    /// way out of the chain has to clear it.
    /// </summary>
    public void LoadAd()
    {
        if (isLoadingAd || IsAdAvailable)
            return;
        isLoadingAd = true;
        LoadAdInternal(adUnitIds, 0, true);
    }

    public void LoadAdInternal(List<string> adIds, int index, bool useAppopenFloor)
    {
        if (IsRemoveAds())
        {
            isLoadingAd = false;
            return;
        }
        // Indexes 0 to 2 are tried, so a fourth id is never requested. When they run out, the flag
        // is cleared so that the retry in 60 seconds can pass the guard in LoadAd.
        if (index > 2 || index >= adIds.Count)
        {
            ServiceLog.Debug(LOG_TAG + ": No ads found for all ad IDs");
            isLoadingAd = false;
            Invoke(nameof(LoadAd), LoadAd, 60f);
            return;
        }
        var id = adIds[index];
        if (string.IsNullOrEmpty(id))
        {
            ServiceLog.Debug(LOG_TAG + ": adId is null or empty, skipping...");
            LoadAdInternal(adUnitIds, index + 1, useAppopenFloor);
            return;
        }
        var service = ServicePlatform.AppOpenAds;
        if (service is null)
        {
            isLoadingAd = false;
            return;
        }
        service.Load(id, (loaded, error) =>
        {
            // The answer can come after this component is destroyed, and must not touch its state
            // then.
            if (IsDestroyed)
                return;
            if (loaded is null)
            {
                ServiceLog.Debug($"{LOG_TAG}: Failed to load the ad. (reason: {error})");
                LoadAdInternal(adIds, index + 1, true);
                return;
            }
            ServiceLog.Debug(LOG_TAG + ": Load ads successfully");
            ad = loaded;
            loadTime = UtcNow();
            isLoadingAd = false;
            // The flag is set before showing, so ads loaded later wait for the app to regain
            // focus.
            if (!splAdsShowed)
            {
                splAdsShowed = true;
                ShowAdIfAvailable(null);
            }
        });
    }

    public void ShowAdIfAvailable(Action? onAdClose)
    {
        if (Time.Now - lastTimeAdShowed < Gap || IsRemoveAds())
            return;
        // Covers both no ad and an expired one. The expired ad is dropped first, and its
        // replacement isn't shown by this call.
        if (!IsAdAvailable)
        {
            ForgetAd();
            LoadAd();
            return;
        }
        if (isShowingAd)
            return;
        var shown = ad!;
        shown.Presented += HandleAdDidPresentFullScreenContent;
        shown.Paid += HandlePaidEvent;
        shown.Dismissed += OnDismissed;
        shown.FailedToPresent += OnFailedToPresent;
        shown.Show();
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        TrackingManager()?.ShowAdsEvent(1);
        isShowingAd = true;
    }

    private void OnDismissed()
    {
        // Forgetting comes before LoadAd, which would return at once while this ad still counted
        // as available.
        ForgetAd();
        isShowingAd = false;
        ResetTimeShowAds();
        LoadAd();
    }

    private void OnFailedToPresent(string message)
    {
        ServiceLog.Debug($"{LOG_TAG}: Failed to present the ad (reason: {message})");
        // Unlike a dismissal, this doesn't restart the gap, so a replacement can be offered at the
        // next return to the front.
        ForgetAd();
        isShowingAd = false;
        LoadAd();
    }

    public void HandlePaidEvent(long micros)
    {
        // Millionths to whole units: 1,500,000 gives 1.5. The divisor is a double, so the fraction
        // survives.
        var revenue = micros / 1_000_000.0;
        TrackingManager()?.TrackAfRevenue("admod", "admob", revenue, new Dictionary<string, string> { ["ad_platform"] = "admod", ["ad_unit"] = "app_open" });
        ServicePlatform.Analytics?.LogEvent("game_revenue",
        [
            new("ad_platform", "admob"),
            new("ad_source", ad?.AdapterClassName ?? ""),
            new("ad_format", "AppOpenAd"),
            new("currency", "USD"),
            new("value", revenue),
        ]);
    }

    /// <summary>Coming back to the front offers the app-open card.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            ShowAdIfAvailable(null);
    }

    private void ForgetAd()
    {
        if (ad is null)
            return;
        // Detaching a handler that was never attached does nothing, so this also suits an ad that
        // expired without being shown.
        ad.Presented -= HandleAdDidPresentFullScreenContent;
        ad.Paid -= HandlePaidEvent;
        ad.Dismissed -= OnDismissed;
        ad.FailedToPresent -= OnFailedToPresent;
        ad.Destroy();
        ad = null;
    }

    /// <summary>
    /// Without an API instance, ads count as not removed.
    /// </summary>
    private static bool IsRemoveAds() => API.IsInstanceValid() && API.Instance!.IsRemoveAds;

    private static TrackingManager? TrackingManager() => Analytics.TrackingManager.IsInstanceValid() ? Analytics.TrackingManager.Instance : null;
}
