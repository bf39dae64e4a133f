/*
 * Turns analytics and attribution calls into JSON lines, one file per service in the same data
 * folder. Each call hands its values and a member-writing callback to JsonLinesFile.Append, which
 * opens the object, stamps the time, runs the callback and appends the line before returning.
 * Callbacks therefore write members only, never the outer braces. I/O and access errors while
 * appending are logged there and do not reach the caller.
 */
namespace Lightfoot.Game.Platform;

/// <summary>Analytics kept on the device: every event a line of analytics.jsonl in the data folder.</summary>
public sealed class LocalAnalytics(string dataDir) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file = new(Path.Combine(dataDir, FileName));

    /// <summary>
    /// Starts false: events logged before it is set are dropped, not queued.
    /// </summary>
    public bool CollectionEnabled { get; set; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!CollectionEnabled)
            return;
        file.Append((name, parameters), WriteEvent);
    }

    /// <summary>
    /// The values travel as a state tuple, so this one static delegate serves every event without a
    /// closure.
    /// </summary>
    private static readonly Action<System.Text.Json.Utf8JsonWriter, (string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)> WriteEvent = static (w, e) =>
    {
        w.WriteString("event", e.Name);
        w.WriteStartObject("params");
        for (var i = 0; i < e.Parameters.Count; i++)
        {
            var (key, value) = e.Parameters[i];
            w.WritePropertyName(key);
            // Only long and finite double become JSON numbers: 3L gives 3, but an int 3 falls to
            // the default case and gives "3".
            JsonLinesFile.WriteValue(w, value);
        }
        w.WriteEndObject();
    };
}

/// <summary>Attribution kept on the device: every event a line of attribution.jsonl in the data folder.</summary>
public sealed class LocalAttribution(string dataDir) : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile file = new(Path.Combine(dataDir, FileName));

    public bool Started { get; private set; }

    public bool AdRevenueStarted { get; private set; }

    public string AppId { get; private set; } = "";

    // The developer key is a secret of the build: it is held, never written out.
    public bool HasDevKey { get; private set; }

    public void Init(string devKey, string appId)
    {
        // Keeps only whether a key was given; null or empty counts as none.
        HasDevKey = !string.IsNullOrEmpty(devKey);
        AppId = appId ?? "";
    }

    public void Start() => Started = true;

    public void StartAdRevenue() => AdRevenueStarted = true;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values) =>
        file.Append((name, values), WriteEvent);

    private static readonly Action<System.Text.Json.Utf8JsonWriter, (string Name, IReadOnlyList<KeyValuePair<string, string>> Values)> WriteEvent = static (w, e) =>
    {
        w.WriteString("event", e.Name);
        WriteValues(w, e.Values);
    };

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency, IReadOnlyList<KeyValuePair<string, string>> values) =>
        file.Append(w =>
        {
            w.WriteString("event", "ad_revenue");
            w.WriteString("network", monetizationNetwork);
            w.WriteString("networkType", mediationNetwork);
            w.WritePropertyName("revenue");
            // Goes through WriteValue because JSON has no NaN or infinity; those are written as
            // text.
            JsonLinesFile.WriteValue(w, revenue);
            w.WriteString("currency", currency);
            WriteValues(w, values);
        });

    /// <summary>
    /// An empty list still writes "params":{}, and a null value becomes JSON null.
    /// </summary>
    private static void WriteValues(System.Text.Json.Utf8JsonWriter w, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        w.WriteStartObject("params");
        for (var i = 0; i < values.Count; i++)
            w.WriteString(values[i].Key, values[i].Value);
        w.WriteEndObject();
    }
}
