namespace Lightfoot.Game.Platform;

/// <summary>The analytics service: named events with ordered, typed parameters (text, real or integer).</summary>
public interface IAnalyticsService
{
    bool CollectionEnabled { get; set; }

    /// <summary>Values are <see cref="string"/>, <see cref="double"/> or <see cref="long"/>.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}

/// <summary>The attribution service: started with its keys, then events with text values and ad revenue.</summary>
public interface IAttributionService
{
    void Init(string devKey, string appId);

    void Start();

    void StartAdRevenue();

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values);

    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency, IReadOnlyList<KeyValuePair<string, string>> values);
}
