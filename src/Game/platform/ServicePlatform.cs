namespace Lightfoot.Game.Platform;

/// <summary>The outside services of this run, set up at start: analytics, attribution, remote configuration.</summary>
public static class ServicePlatform
{
    public const string DependencyAvailable = "Available";

    public static IAnalyticsService? Analytics { get; set; }

    public static IAttributionService? Attribution { get; set; }

    public static IRemoteConfigService? RemoteConfig { get; set; }

    /// <summary>The platform's dependency check; the local services need nothing, so it answers available.</summary>
    public static Func<string> CheckDependencies { get; set; } = () => DependencyAvailable;

    public static void Reset()
    {
        (RemoteConfig as IDisposable)?.Dispose();
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
        CheckDependencies = () => DependencyAvailable;
    }
}
