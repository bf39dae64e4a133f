using GameTool;

namespace Lightfoot.Game.Platform.Ads;

/// <summary>
/// How the local ad network behaves, from the settings section "AdSimulation": how often a load finds
/// an ad, how often a show fails, how long a load takes and how long each kind of ad runs.
/// </summary>
public sealed class AdSimulationSettings
{
    public const string SectionName = "AdSimulation";

    /// <summary>Share of loads that find an ad (0 to 1); the rest answer "no fill".</summary>
    public float fillRate = 1f;

    /// <summary>Share of shows that fail before the ad opens (0 to 1).</summary>
    public float showFailRate;

    /// <summary>Real seconds a load takes before it answers.</summary>
    public float loadLatencySeconds = 1f;

    public float interstitialSeconds = 5f;

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float interstitialCloseAfterSeconds = 3f;

    /// <summary>Real seconds a rewarded video runs; the reward is earned when it ends.</summary>
    public float rewardedSeconds = 10f;

    /// <summary>Real seconds before a rewarded video may be closed early (closing early earns nothing).</summary>
    public float rewardedCloseAfterSeconds = 3f;

    public float appOpenSeconds = 4f;

    public float appOpenCloseAfterSeconds = 1.5f;

    /// <summary>What one impression is said to earn, in US dollars.</summary>
    public double revenuePerImpression = 0.0015;

    /// <summary>Seed of the network's own draws, so a run's fills and failures repeat.</summary>
    public int seed = 7;

    /// <summary>Checks the ranges; a bad value is an error naming its field.</summary>
    public AdSimulationSettings Checked(GameSettings settings)
    {
        Rate(fillRate, nameof(fillRate), settings.SourceOf(SectionName, nameof(fillRate)));
        Rate(showFailRate, nameof(showFailRate), settings.SourceOf(SectionName, nameof(showFailRate)));
        Seconds(loadLatencySeconds, nameof(loadLatencySeconds), settings.SourceOf(SectionName, nameof(loadLatencySeconds)));
        Seconds(interstitialSeconds, nameof(interstitialSeconds), settings.SourceOf(SectionName, nameof(interstitialSeconds)));
        Seconds(interstitialCloseAfterSeconds, nameof(interstitialCloseAfterSeconds), settings.SourceOf(SectionName, nameof(interstitialCloseAfterSeconds)));
        Seconds(rewardedSeconds, nameof(rewardedSeconds), settings.SourceOf(SectionName, nameof(rewardedSeconds)));
        Seconds(rewardedCloseAfterSeconds, nameof(rewardedCloseAfterSeconds), settings.SourceOf(SectionName, nameof(rewardedCloseAfterSeconds)));
        Seconds(appOpenSeconds, nameof(appOpenSeconds), settings.SourceOf(SectionName, nameof(appOpenSeconds)));
        Seconds(appOpenCloseAfterSeconds, nameof(appOpenCloseAfterSeconds), settings.SourceOf(SectionName, nameof(appOpenCloseAfterSeconds)));
        if (revenuePerImpression < 0 || double.IsNaN(revenuePerImpression))
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(revenuePerImpression))}: field {SectionName}.{nameof(revenuePerImpression)}: {revenuePerImpression} must not be negative");
        return this;
    }

    private static void Rate(float value, string field, string source)
    {
        if (!(value >= 0f && value <= 1f))
            throw new StartupException($"{source}: field {SectionName}.{field}: {value} must be between 0 and 1");
    }

    private static void Seconds(float value, string field, string source)
    {
        if (!(value >= 0f && value <= 600f))
            throw new StartupException($"{source}: field {SectionName}.{field}: {value} must be between 0 and 600 seconds");
    }
}
