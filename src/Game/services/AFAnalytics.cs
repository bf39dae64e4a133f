/*
 * Forwards game events and ad revenue to the attribution service and echoes them to the log. Each
 * tracking call looks the service up again and does not consult InitSuccess, so without a service
 * the send is skipped but the log lines are still written.
 */
using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Quarlo.Analytics;

/// <summary>The attribution sink: events with text values, and ad-revenue records.</summary>
public sealed class AFAnalytics : IAnalytic
{
    /// <summary>
    /// Init sets this only after all three service calls have returned; with no service it keeps
    /// its value.
    /// </summary>
    public bool InitSuccess { get; set; }

    /// <summary>[developer key, app id].</summary>
    public void Init(List<string> args)
    {
        var service = ServicePlatform.Attribution;
        if (service is null)
            return;
        service.Init(args.Count > 0 ? args[0] : "", args.Count > 1 ? args[1] : "");
        service.Start();
        service.StartAdRevenue();
        InitSuccess = true;
    }

    public void TrackEvent(string eventName)
    {
        ServicePlatform.Attribution?.LogEvent(eventName, []);
        Log.Info(EventText.LogLine(nameof(AFAnalytics), eventName));
    }

    public void TrackEvent(string eventName, OrderedDictionary<string, object> parameters)
    {
        // An exception while converting a value below happens before the try, so leftovers are
        // cleared here too.
        values.Clear();
        foreach (var (key, value) in parameters)
        {
            // The invariant culture writes 1.5 as "1.5" on every locale; null becomes empty text.
            var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            values.Add(new(key, text));
            Log.Info(EventText.LogLine(nameof(AFAnalytics), eventName, key, text));
        }
        try
        {
            ServicePlatform.Attribution?.LogEvent(eventName, values);
        }
        finally
        {
            values.Clear();
        }
    }

    // Reused for every event: the service writes the values out before the call returns.
    private readonly List<KeyValuePair<string, string>> values = [];

    public void TrackAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency, IEnumerable<KeyValuePair<string, string>>? additional)
    {
        // This local copy hides the field of the same name, leaving the shared event list
        // untouched.
        var values = additional?.ToList() ?? [];
        ServicePlatform.Attribution?.LogAdRevenue(monetizationNetwork, mediationNetwork, revenue, currency, values);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"AFAnalytics: ad revenue {revenue} {currency} from {monetizationNetwork}"));
    }

    public void ApplicationOnPause(bool paused)
    {
    }
}
