using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.Platform.Store;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The outside services of this run, set up at start: analytics, attribution, remote configuration, ads,
/// store and the small ones. One set per world, disposed with it.
/// </summary>
public static class ServicePlatform
{
    public const string DependencyAvailable = "Available";

    private static Services? Current => World.CurrentOrNull?.Context.Find<Services>();

    private static Services Writable => World.Current.Context.Get<Services>();

    public static IAnalyticsService? Analytics
    {
        get => Current?.Analytics;
        set => Writable.Analytics = value;
    }

    public static IAttributionService? Attribution
    {
        get => Current?.Attribution;
        set => Writable.Attribution = value;
    }

    public static IRemoteConfigService? RemoteConfig
    {
        get => Current?.RemoteConfig;
        set => Writable.RemoteConfig = value;
    }

    /// <summary>The ad mediation (interstitials, rewarded videos, banner).</summary>
    public static IAdNetwork? Ads
    {
        get => Current?.Ads;
        set => Writable.Ads = value;
    }

    public static IAppOpenAds? AppOpenAds
    {
        get => Current?.AppOpenAds;
        set => Writable.AppOpenAds = value;
    }

    /// <summary>The purchase service.</summary>
    public static IStore? Store
    {
        get => Current?.Store;
        set => Writable.Store = value;
    }

    public static IStoreReview? Review
    {
        get => Current?.Review;
        set => Writable.Review = value;
    }

    public static IBrowser? Browser
    {
        get => Current?.Browser;
        set => Writable.Browser = value;
    }

    public static IWebClient? Web
    {
        get => Current?.Web;
        set => Writable.Web = value;
    }

    public static IPushMessaging? Push
    {
        get => Current?.Push;
        set => Writable.Push = value;
    }

    /// <summary>Whether the service layer's debug lines reach the log; warnings and errors always do.</summary>
    public static bool DebugLogEnabled
    {
        get => Current?.DebugLogEnabled ?? true;
        set => Writable.DebugLogEnabled = value;
    }

    /// <summary>The platform's dependency check; the local services need nothing, so it answers available.</summary>
    public static Func<string> CheckDependencies
    {
        get => Current?.CheckDependencies ?? AnswerAvailable;
        set => Writable.CheckDependencies = value;
    }

    private static string AnswerAvailable() => DependencyAvailable;

    /// <summary>Made with the world's context and disposed with it, so the fetcher and the web client close when the run ends.</summary>
    private sealed class Services : IDisposable
    {
        public IAnalyticsService? Analytics { get; set; }

        public IAttributionService? Attribution { get; set; }

        public IRemoteConfigService? RemoteConfig { get; set; }

        public IAdNetwork? Ads { get; set; }

        public IAppOpenAds? AppOpenAds { get; set; }

        public IStore? Store { get; set; }

        public IStoreReview? Review { get; set; }

        public IBrowser? Browser { get; set; }

        public IWebClient? Web { get; set; }

        public IPushMessaging? Push { get; set; }

        public bool DebugLogEnabled { get; set; } = true;

        public Func<string> CheckDependencies { get; set; } = AnswerAvailable;

        public void Dispose()
        {
            (RemoteConfig as IDisposable)?.Dispose();
            (Web as IDisposable)?.Dispose();
        }
    }
}
