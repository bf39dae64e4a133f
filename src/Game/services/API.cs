using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// The one door to the monetisation services. Screens ask it for an interstitial; it decides from
/// remove-ads, the interstitial switch, reachability and whether an ads manager is there, and hands the
/// request over or answers at once.
/// </summary>
public sealed class API : SingletonComponent<API>
{
    public string apiKey = "api_infor";

    /// <summary>The build's switches, from the settings section of the same name.</summary>
    public ApiInfor ApiInforAndroid = new();

    /// <summary>The switches in force.</summary>
    public ApiInfor ApiInfor = new();

    /// <summary>The ad wrapper; none in a build without an ad service, and then no ad is ever tried.</summary>
    public IAdsManager? adsManager;

    protected override void Awake()
    {
        base.Awake();
        if (GameSettings.Current is { } settings)
            ApiInforAndroid = settings.Section<ApiInfor>(ApiInfor.AndroidSection);
        ApiInfor = ApiInforAndroid;
    }

    /// <summary>Whether the player bought remove-ads (kept by the game data).</summary>
    public bool IsRemoveAds
    {
        get => GameData.IsInstanceValid() && GameData.Instance!.RemoveAds;
        set
        {
            if (GameData.IsInstanceValid())
                GameData.Instance!.RemoveAds = value;
        }
    }

    public static bool IsAndroid() => true;

    public static bool IsIOS() => false;

    public static bool IsEditor() => false;

    /// <summary>True when the device reports no network reachability.</summary>
    public static bool HasTurnOffInternet() => !Utilities.IsInternetAvailable();

    /// <summary>
    /// Shows an interstitial when ads are not removed, interstitials are on, the network is reachable and
    /// an ads manager is there; otherwise calls <paramref name="onClosed"/> with false at once.
    /// </summary>
    public void ShowFull(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking = null)
    {
        if (!IsRemoveAds && ApiInfor.IsUseInterstitial && !HasTurnOffInternet() && HasAdsManager)
        {
            adsManager!.ShowAdsInterstitial(onClosed, location, addingTracking);
            return;
        }
        onClosed?.Invoke(false);
    }

    private bool HasAdsManager => adsManager is not null && (adsManager is not Component c || Component.IsAlive(c));

    /// <summary>Shows a rewarded video; without an ads manager none can be shown, and the answer is false.</summary>
    public void ShowReward(Action<bool> callBack, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking = null) => callBack(false);

    public static bool IsBannerShowing { get; set; }

    /// <summary>Shows the banner; nothing to show without an ads manager.</summary>
    public void ShowBanner(BannerPosition position, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
    }

    public void HideBanner()
    {
    }
}
