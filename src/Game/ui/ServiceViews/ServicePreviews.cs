using System.Collections;
using Lightfoot.Engine.Core;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The service stand-ins that are not screens of the stack, opened by name at start to look at them
/// (<c>--screen RewardedAd</c> and the like): each runs the real request path, waiting for the ad or the
/// store to be ready first.
/// </summary>
public static class ServicePreviews
{
    public static readonly string[] Names = ["RewardedAd", "InterstitialAd", "AppOpenAd", "Banner", "PurchaseConfirm", "Toast", "InternetPopUp", "GDPRPopup"];

    public static bool Knows(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The routine that opens the named stand-in; none for a name it does not know.</summary>
    public static IEnumerator? Open(string name) => name switch
    {
        "RewardedAd" => Rewarded(),
        "InterstitialAd" => Interstitial(),
        "AppOpenAd" => AppOpen(),
        "Banner" => Banner(),
        "PurchaseConfirm" => Purchase(),
        "Toast" => Toast(),
        "InternetPopUp" => NoInternet(),
        "GDPRPopup" => Consent(),
        _ => null,
    };

    private static IEnumerator Rewarded()
    {
        yield return new WaitUntil(() => API.IsInstanceValid() && API.Instance!.IsRewardLoaded());
        API.Instance!.ShowReward(_ => { }, LocationTracking.none);
    }

    private static IEnumerator Interstitial()
    {
        yield return new WaitUntil(() => API.IsInstanceValid() && API.Instance!.adsManager is IronScrManager { } m && m.IsInterAdReady());
        // A preview does not wait out the interval since the start.
        var manager = (IronScrManager)API.Instance!.adsManager!;
        manager._lastTimeShowInterstitial = Time.Now - API.Instance.ApiInfor.InterstitialInterval;
        API.Instance.ShowFull(null, LocationTracking.none);
    }

    private static IEnumerator AppOpen()
    {
        yield return new WaitUntil(() => AppOpenAdManager.IsInstanceValid() && AppOpenAdManager.Instance!.IsAdAvailable);
        AppOpenAdManager.Instance!.ShowAdIfAvailable(null);
    }

    private static IEnumerator Banner()
    {
        yield return new WaitUntil(() => API.IsInstanceValid() && API.Instance!.finishSetData);
        API.Instance!.ShowBanner(BannerPosition.Bottom, LocationTracking.main_menu, null);
    }

    private static IEnumerator Purchase()
    {
        yield return new WaitUntil(() => IAPManager.IsInstanceValid() && IAPManager.Instance!.IsInitialized());
        IAPManager.Instance!.BuyProductID(IAPManager.Instance.buyCoinPack);
    }

    // Shown again and again, so whenever the picture is taken a toast is up.
    private static IEnumerator Toast()
    {
        var again = new WaitForSecondsRealtime(ToastMgr.ShowSeconds - 0.4f);
        while (true)
        {
            ToastMgr.ShowIfPresent(Texts.Get(TextKeys.ToastPurchased));
            yield return again;
        }
    }

    private static IEnumerator NoInternet()
    {
        yield return null;
        if (InternetChecker.IsInstanceValid() && InternetChecker.Instance!.noInternetPopup is { } popup)
        {
            popup.SetActive(true);
            InternetChecker.Instance.IsOpenInternetPopup = true;
        }
    }

    private static IEnumerator Consent()
    {
        yield return null;
        World.Current.FindObjectOfType<GDPRPopup>(includeInactive: true)?.SceneObject.SetActive(true);
    }
}
