/*
 * Shows banners, interstitials and rewarded videos through the platform's IAdNetwork, and turns
 * its reports into calls on handlers inherited from AdsManager. Init fetches the network, starts
 * it, requests the first banner and interstitial, then binds the handlers; OnDestroy unbinds them.
 * A full-screen request first passes its callback to the base, then either hands a show method to
 * API.ShowLoading or refuses. Without a network the load and show calls do nothing and the
 * readiness checks answer false.
 */
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// The ads manager bound to the ad mediation of the platform: it starts it, loads and shows through it,
/// and forwards each of its reports to the shared handlers. Impressions are reported as revenue.
/// </summary>
public sealed class IronScrManager : AdsManager
{
    public const string PlatformName = "ironsource";

    /// <summary>
    /// Null until Init has run, and still null afterwards on a platform without ad mediation, which
    /// is why every use outside Init goes through a null check.
    /// </summary>
    private IAdNetwork? network;
    private readonly Action onShowInter;
    private readonly Action onShowReward;

    public IronScrManager()
    {
        // Both delegates are made once and reused, so a show request allocates no new one.
        onShowInter = ShowInterstitialNow;
        onShowReward = ShowRewardNow;
    }

    public IAdNetwork? Network => network;

    public override void Init(ApiInfor apiInfor)
    {
        base.Init(apiInfor);
        network = ServicePlatform.Ads;
        // Returning here skips binding as well as loading, and OnDestroy makes the same null test
        // before it unbinds.
        if (network is null)
        {
            AdsLog("No ad mediation on this platform; no ad will be shown", LogType.Warning);
            return;
        }
        network.Init(quarloSettings?.irsAppKey ?? "");
        LoadBanner();
        LoadInterstitial();
        Bind(network);
        AdsLog("Ad quality companion started", LogType.Debug);
    }

    /// <summary>
    /// Each subscription here needs its twin in Unbind; one added only here would leave the network
    /// holding a reference to this manager after it is destroyed.
    /// </summary>
    private void Bind(IAdNetwork n)
    {
        n.InterstitialReady += InterAdLoadedEvent;
        n.InterstitialLoadFailed += InterAdLoadFailEvent;
        n.InterstitialOpened += InterAdImpressionEvent;
        n.InterstitialShowFailed += InterAdShowFailEvent;
        n.InterstitialClosed += InterAdCloseEvent;
        n.InterstitialClicked += InterAdClickEvent;
        n.RewardedOpened += RewardAdImpressionEvent;
        n.RewardedClosed += RewardAdCloseEvent;
        n.Rewarded += RewardAdRewardedEvent;
        n.RewardedShowFailed += RewardAdShowFailedEvent;
        n.RewardedClicked += RewardAdClickedEvent;
        n.BannerClicked += BannerAdClickedEvent;
        n.Impression += ImpressionSuccessEvent;
    }

    /// <summary>
    /// Removal works although each line makes a new delegate, because delegates are equal when
    /// target and method are the same.
    /// </summary>
    private void Unbind(IAdNetwork n)
    {
        n.InterstitialReady -= InterAdLoadedEvent;
        n.InterstitialLoadFailed -= InterAdLoadFailEvent;
        n.InterstitialOpened -= InterAdImpressionEvent;
        n.InterstitialShowFailed -= InterAdShowFailEvent;
        n.InterstitialClosed -= InterAdCloseEvent;
        n.InterstitialClicked -= InterAdClickEvent;
        n.RewardedOpened -= RewardAdImpressionEvent;
        n.RewardedClosed -= RewardAdCloseEvent;
        n.Rewarded -= RewardAdRewardedEvent;
        n.RewardedShowFailed -= RewardAdShowFailedEvent;
        n.RewardedClicked -= RewardAdClickedEvent;
        n.BannerClicked -= BannerAdClickedEvent;
        n.Impression -= ImpressionSuccessEvent;
    }

    protected override void OnDestroy()
    {
        if (network is not null)
            Unbind(network);
    }

    public void LoadBanner()
    {
        // Once ads are removed no banner is requested. When there is no valid API instance the
        // test is false and the request goes ahead.
        if (API.IsInstanceValid() && API.Instance!.IsRemoveAds)
            return;
        network?.LoadBanner(AdapterBannerPosition(mBannerPosition));
    }

    /// <summary>The mediation knows only top and bottom: true for the top.</summary>
    public static bool AdapterBannerPosition(BannerPosition position) => position == BannerPosition.Top;

    public override void ShowAdsBanner(BannerPosition position, LocationTracking bannerPlaceID, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        // A loaded banner keeps its place, so a move from top to bottom destroys it and loads
        // another. The new position must be stored before LoadBanner, which reads it from
        // mBannerPosition. A call with the same position skips all this and only displays the
        // banner again.
        if (position != mBannerPosition)
        {
            network?.DestroyBanner();
            mBannerPosition = position;
            LoadBanner();
        }
        bannerDictTracking = addingTracking;
        mBannerPlaceID = bannerPlaceID;
        network?.DisplayBanner();
        API.IsBannerShowing = true;
    }

    public override void HideAdsBanner()
    {
        // Only the hide call depends on a network; listeners are told that the banner is gone in
        // either case.
        network?.HideBanner();
        GameTool.EventDispatcher.PostEvent(GameTool.EventID.BannerShowing, this, false);
    }

    public override void LoadInterstitial()
    {
        AdsLog("LoadInter", LogType.Debug);
        network?.LoadInterstitial();
    }

    public override bool IsInterAdReady() => network?.IsInterstitialReady() ?? false;

    /// <summary>
    /// Readiness is asked first, so CanShowFull is not consulted while no ad is loaded.
    /// </summary>
    public bool IsInterstitialAdAvailable() => IsInterAdReady() && CanShowFull();

    public override void ShowAdsInterstitial(Action<bool>? callback, LocationTracking interPlaceID, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        // The callback is handed over before the outcome is known, so that both the show path and
        // the refusal work on this request and not on an earlier one.
        BeginInterstitial(callback, interPlaceID, addingTracking);
        if (IsInterstitialAdAvailable() && API.IsInstanceValid())
        {
            API.Instance!.ShowLoading(onShowInter);
            return;
        }
        // After a refusal a load is requested at once, to give a later request a chance of finding
        // an ad ready.
        RefuseInterstitial();
        LoadInterstitial();
    }

    private void ShowInterstitialNow()
    {
        // Type 2 is set before the ad opens, so a focus change it causes is tracked with the
        // screen "inter" and not the current game screen.
        Tracking()?.ShowAdsEvent(2);
        network?.ShowInterstitial();
        LoadInterstitial();
    }

    public override bool IsRewardAdReady() => IsRewardLoaded();

    public bool IsRewardLoaded() => network?.IsRewardedVideoAvailable() ?? false;

    /// <summary>
    /// Follows the interstitial path with two differences: availability is the only condition on
    /// the ad itself, with no CanShowFull test, and a refusal requests no load.
    /// </summary>
    public override void ShowAdsReward(Action<bool> callback, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        BeginReward(callback, location, addingTracking);
        if (IsRewardLoaded() && API.IsInstanceValid())
            API.Instance!.ShowLoading(onShowReward);
        else
            RefuseReward();
    }

    private void ShowRewardNow()
    {
        Tracking()?.ShowAdsEvent(3);
        network?.ShowRewardedVideo();
    }

    /// <summary>Every impression's revenue goes to analytics under three names and to attribution.</summary>
    public void ImpressionSuccessEvent(AdImpression data)
    {
        // The revenue is passed on as reported, with the currency fixed to "USD" and no
        // conversion. A revenue of 0.012 gives three events that each carry 0.012, so adding up
        // across the event names would count it three times.
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("ad_platform", PlatformName),
            new("ad_source", data.AdNetwork),
            new("ad_format", data.AdUnit),
            new("currency", "USD"),
            new("value", data.Revenue),
        };
        if (ServicePlatform.Analytics is { } analytics)
        {
            // The names are sent exactly as spelled; changing one starts a separate event in the
            // reports.
            analytics.LogEvent("mendiation_revenue", parameters);
            analytics.LogEvent("game_revenue", parameters);
            analytics.LogEvent("ad_impression", parameters);
        }
        // Here the platform name fills both network arguments, and the ad's own network travels
        // only under "ad_network".
        Tracking()?.TrackAfRevenue(PlatformName, PlatformName, data.Revenue, new Dictionary<string, string>
        {
            ["ad_platform"] = PlatformName,
            ["ad_unit"] = data.AdUnit,
            ["ad_network"] = data.AdNetwork,
        });
    }

    protected override void OnApplicationPause(bool paused) => network?.OnApplicationPause(paused);
}
