using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>The outside services of this run, set up at start: analytics, attribution, remote configuration; one set per world.</summary>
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

    /// <summary>The platform's dependency check; the local services need nothing, so it answers available.</summary>
    public static Func<string> CheckDependencies
    {
        get => Current?.CheckDependencies ?? AnswerAvailable;
        set => Writable.CheckDependencies = value;
    }

    private static string AnswerAvailable() => DependencyAvailable;

    /// <summary>Made with the world's context and disposed with it, so the remote fetcher closes when the run ends.</summary>
    private sealed class Services : IDisposable
    {
        public IAnalyticsService? Analytics { get; set; }

        public IAttributionService? Attribution { get; set; }

        public IRemoteConfigService? RemoteConfig { get; set; }

        public Func<string> CheckDependencies { get; set; } = AnswerAvailable;

        public void Dispose() => (RemoteConfig as IDisposable)?.Dispose();
    }
}
