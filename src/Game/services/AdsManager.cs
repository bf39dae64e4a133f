using System.Collections;
using GameTool;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using static Quarlo.Analytics.AnalyticID;
using Lightfoot.Game.Data;

namespace Quarlo.Analytics;

/// <summary>
/// The state and the report handlers every ad kind shares: the interval between interstitials, pausing
/// the game while a full-screen ad is up, retries with growing delays and the analytics of each state.
/// The show and load operations are bound to a mediation by a derived class and do nothing here.
/// A report is acted on once: a second close or reward report of the same ad finds no ad in progress.
/// </summary>
public class AdsManager : Component, IAdsManager
{
    public enum LogType
    {
        Debug = 0,
        Warning = 1,
        Error = 2,
    }

    public const string CheckRewardRoutine = "CheckRewardAds";
    public const string LoadInterstitialCall = "LoadInterstitial";
    public const string LoadRewardCall = "LoadRewardAd";

    private static readonly WaitForSecondsRealtime RewardGrace = new(0.5f);

    public QuarloSettings? quarloSettings;
    public Action<bool>? mInterstitialAdCallback;
    public Action<bool>? mRewardedAdCallback;
    public BannerPosition mBannerPosition = BannerPosition.Bottom;
    public float _lastTimeShowInterstitial;
    public int retryAttempt;
    public int retryAttempt2;
    public LocationTracking mInterPlaceID;
    public IEnumerable<KeyValuePair<string, object>>? interDictTracking;
    public bool mHaveRewarded;
    public LocationTracking mRewardPlaceID;
    public IEnumerable<KeyValuePair<string, object>>? rewardDictTracking;
    public string isAdaptiveBanner = "true";
    public LocationTracking mBannerPlaceID;
    public IEnumerable<KeyValuePair<string, object>>? bannerDictTracking;

    // An ad in progress: set when it is asked for, cleared by the first close or failure report.
    private bool interstitialInProgress;
    private bool rewardInProgress;

    // What the game's time scale and volume were before a full-screen ad paused them.
    private bool paused;
    private float timeScaleBefore = 1f;
    private float volumeBefore = 1f;

    protected override void Start() => quarloSettings ??= QuarloSettings.Current;

    public virtual void Init(ApiInfor apiInfor) => quarloSettings = QuarloSettings.Current;

    public virtual void ShowAdsBanner(BannerPosition position, LocationTracking bannerPlaceID, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
    }

    public virtual void HideAdsBanner()
    {
    }

    public virtual void ShowAdsInterstitial(Action<bool>? callback, LocationTracking interPlaceID, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
    }

    public virtual bool IsInterAdReady() => false;

    /// <summary>True once the interval has passed on the game clock since the last interstitial.</summary>
    public bool CanShowFull()
    {
        var interval = API.IsInstanceValid() ? API.Instance!.ApiInfor.InterstitialInterval : 60;
        return Time.Now - _lastTimeShowInterstitial >= interval;
    }

    public virtual void LoadInterstitial()
    {
    }

    public virtual void ShowAdsReward(Action<bool> callback, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
    }

    public virtual bool IsRewardAdReady() => false;

    public virtual void LoadRewardAd()
    {
    }

    /// <summary>Keeps the interstitial's caller and places; the request is tracked.</summary>
    protected void BeginInterstitial(Action<bool>? callback, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        mInterstitialAdCallback = callback;
        mInterPlaceID = location;
        interDictTracking = addingTracking;
        interstitialInProgress = true;
        Track(AdsType.interstitial, MonetizationState.request, location, addingTracking);
    }

    /// <summary>No interstitial may be shown: the caller hears false at once.</summary>
    protected void RefuseInterstitial()
    {
        interstitialInProgress = false;
        TakeInterstitialCallback()?.Invoke(false);
    }

    protected void BeginReward(Action<bool> callback, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        mHaveRewarded = false;
        mRewardedAdCallback = callback;
        mRewardPlaceID = location;
        rewardDictTracking = addingTracking;
        rewardInProgress = true;
    }

    /// <summary>No rewarded video is ready: the toast says so and the caller hears false.</summary>
    protected void RefuseReward()
    {
        rewardInProgress = false;
        PlayerNotices.Current.Toast(Lightfoot.Game.Data.Texts.Get(Lightfoot.Game.Data.TextKeys.ToastNoVideo));
        TakeRewardCallback()?.Invoke(false);
    }

    public void InterAdImpressionEvent()
    {
        PauseGame();
        retryAttempt = 0;
        _lastTimeShowInterstitial = Time.Now;
        Track(AdsType.interstitial, MonetizationState.show_success, mInterPlaceID, interDictTracking);
        TrackBoth("Inter_Impression");
        TrackBoth("Ads_Impression");
    }

    public void InterAdCloseEvent()
    {
        if (!interstitialInProgress)
            return;
        interstitialInProgress = false;
        Tracking()?.CloseAdsEvent();
        ResumeGame();
        // The interval counts from the end of the ad, and the app-open card waits its own gap after it.
        _lastTimeShowInterstitial = Time.Now;
        ResetAppOpenGap();
        LoadInterstitial();
        TakeInterstitialCallback()?.Invoke(true);
        Track(AdsType.interstitial, MonetizationState.close, mInterPlaceID, interDictTracking);
    }

    public void InterAdLoadedEvent() => retryAttempt = 0;

    public void InterAdLoadFailEvent(string reason)
    {
        AdsLog("Interstitial load failed: " + reason, LogType.Debug);
        retryAttempt++;
        Invoke(LoadInterstitialCall, LoadInterstitial, RetryDelay(retryAttempt));
        Track(AdsType.interstitial, MonetizationState.load_failed, mInterPlaceID, interDictTracking);
    }

    public void InterAdShowFailEvent(string reason)
    {
        if (!interstitialInProgress)
            return;
        interstitialInProgress = false;
        AdsLog("Interstitial show failed: " + reason, LogType.Warning);
        Tracking()?.CloseAdsEvent();
        ResumeGame();
        retryAttempt++;
        TakeInterstitialCallback()?.Invoke(true);
        Invoke(LoadInterstitialCall, LoadInterstitial, RetryDelay(retryAttempt));
        Track(AdsType.interstitial, MonetizationState.show_failed, mInterPlaceID, interDictTracking);
    }

    public void InterAdClickEvent()
    {
        Tracking()?.TrackLimitedEvent("Inter_Click");
        Tracking()?.TrackLimitedEvent("Ads_Click");
        Tracking()?.TrackEvent("Inter_Click");
        Tracking()?.TrackEvent("Ads_Click");
        Track(AdsType.interstitial, MonetizationState.click, mInterPlaceID, interDictTracking);
    }

    public void RewardAdImpressionEvent()
    {
        PauseGame();
        Tracking()?.TrackLimitedEvent("Reward_Impression");
        Tracking()?.TrackLimitedEvent("Ads_Impression");
        Tracking()?.TrackEvent("Reward_Impression");
        Tracking()?.TrackEvent("Ads_Impression");
        Track(AdsType.rewarded, MonetizationState.show_success, mRewardPlaceID, rewardDictTracking);
    }

    public void RewardAdRewardedEvent()
    {
        if (!rewardInProgress || mHaveRewarded)
            return;
        Track(AdsType.rewarded, MonetizationState.completed, mRewardPlaceID, rewardDictTracking);
        mHaveRewarded = true;
    }

    public void RewardAdCloseEvent()
    {
        if (!rewardInProgress || IsCoroutineRunning(CheckRewardRoutine))
            return;
        ResumeGame();
        ResetAppOpenGap();
        StartCoroutine(CheckRewardRoutine, CheckRewardAds());
    }

    // The wait lets a reward report that comes just after the close still count.
    private IEnumerator CheckRewardAds()
    {
        yield return RewardGrace;
        rewardInProgress = false;
        TakeRewardCallback()?.Invoke(mHaveRewarded);
        Tracking()?.CloseAdsEvent();
        Track(AdsType.rewarded, MonetizationState.close, mRewardPlaceID, rewardDictTracking);
    }

    public void RewardAdClickedEvent() => Track(AdsType.rewarded, MonetizationState.click, mRewardPlaceID, rewardDictTracking);

    public void RewardAdShowFailedEvent(string reason)
    {
        if (!rewardInProgress)
            return;
        rewardInProgress = false;
        AdsLog("Rewarded video show failed: " + reason, LogType.Warning);
        Tracking()?.CloseAdsEvent();
        Track(AdsType.rewarded, MonetizationState.show_failed, mRewardPlaceID, rewardDictTracking);
        retryAttempt2++;
        Invoke(LoadRewardCall, LoadRewardAd, RetryDelay(retryAttempt2));
        ResumeGame();
        TakeRewardCallback()?.Invoke(false);
    }

    public void BannerAdClickedEvent() => Track(AdsType.banner, MonetizationState.click, mBannerPlaceID, bannerDictTracking);

    public void AdsLog(string logContent, LogType maxLogType)
    {
        if (maxLogType == LogType.Debug)
            ServiceLog.Debug(logContent);
        else
            ServiceLog.Warning(logContent);
    }

    /// <summary>2, 4, 8, then 16 seconds for every later failure.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(4, attempt));

    /// <summary>Stops the game under a full-screen ad, keeping what it was for the resume.</summary>
    private void PauseGame()
    {
        if (!paused)
        {
            timeScaleBefore = Time.TimeScale;
            volumeBefore = Volume;
            paused = true;
        }
        Time.TimeScale = 0f;
        Volume = 0f;
        this.Announce(EventID.AdShowing);
    }

    private void ResumeGame()
    {
        if (!paused)
            return;
        paused = false;
        Time.TimeScale = timeScaleBefore;
        Volume = volumeBefore;
        this.Announce(EventID.AdClosed);
    }

    private float Volume
    {
        get => World.Current.GetSystem<AudioSystem>()?.ListenerVolume ?? 1f;
        set
        {
            if (World.Current.GetSystem<AudioSystem>() is { } audio)
                audio.ListenerVolume = value;
        }
    }

    private Action<bool>? TakeInterstitialCallback() => Take(ref mInterstitialAdCallback);

    private Action<bool>? TakeRewardCallback() => Take(ref mRewardedAdCallback);

    /// <summary>A callback is used once: taking it leaves none behind for a repeated report.</summary>
    private static Action<bool>? Take(ref Action<bool>? stored)
    {
        var callback = stored;
        stored = null;
        return callback;
    }

    private static void ResetAppOpenGap()
    {
        if (AppOpenAdManager.IsInstanceValid())
            AppOpenAdManager.Instance!.ResetTimeShowAds();
    }

    protected static TrackingManager? Tracking() => TrackingManager.IsInstanceValid() ? TrackingManager.Instance : null;

    protected static void Track(AdsType type, MonetizationState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? adding) =>
        Tracking()?.TrackAds(type, state, location, adding);

    private static void TrackBoth(string name)
    {
        Tracking()?.TrackEvent(name);
        Tracking()?.TrackLimitedEvent(name);
    }
}
