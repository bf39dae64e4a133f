using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.Platform.Store;

namespace Lightfoot.Game.Platform;

/// <summary>The outside services of this run, set up at start: analytics, attribution, remote configuration, ads, store and the small ones.</summary>
public static class ServicePlatform
{
    public const string DependencyAvailable = "Available";

    public static IAnalyticsService? Analytics { get; set; }

    public static IAttributionService? Attribution { get; set; }

    public static IRemoteConfigService? RemoteConfig { get; set; }

    /// <summary>The ad mediation (interstitials, rewarded videos, banner).</summary>
    public static IAdNetwork? Ads { get; set; }

    public static IAppOpenAds? AppOpenAds { get; set; }

    /// <summary>The purchase service.</summary>
    public static IStore? Store { get; set; }

    public static IStoreReview? Review { get; set; }

    public static IBrowser? Browser { get; set; }

    public static IWebClient? Web { get; set; }

    public static IPushMessaging? Push { get; set; }

    /// <summary>Whether the service layer's debug lines reach the log; warnings and errors always do.</summary>
    public static bool DebugLogEnabled { get; set; } = true;

    /// <summary>The platform's dependency check; the local services need nothing, so it answers available.</summary>
    public static Func<string> CheckDependencies { get; set; } = () => DependencyAvailable;

    public static void Reset()
    {
        (RemoteConfig as IDisposable)?.Dispose();
        (Web as IDisposable)?.Dispose();
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
        Ads = null;
        AppOpenAds = null;
        Store = null;
        Review = null;
        Browser = null;
        Web = null;
        Push = null;
        DebugLogEnabled = true;
        GameTool.Utilities.Connectivity = new ProbeConnectivity(null);
        CheckDependencies = () => DependencyAvailable;
    }
}
