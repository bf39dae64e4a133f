using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using Quarlo.FirebaseService;

namespace Quarlo.Analytics;

/// <summary>The analytics sink: events with typed parameters to the analytics service.</summary>
public sealed class FirebaseAnalytics : IAnalytic
{
    public bool InitSuccess { get; set; }

    public string mUDID = "";

    public void Init(List<string> args) =>
        FirebaseInstance.CheckAndTryInit(() =>
        {
            if (!FirebaseInstance.HasInstance)
                return;
            if (ServicePlatform.Analytics is { } service)
                service.CollectionEnabled = true;
            InitSuccess = true;
            Log.Info("FirebaseAnalytics Inited");
        });

    /// <summary>Dropped while the platform's app object does not exist.</summary>
    public void TrackEvent(string eventName)
    {
        if (!FirebaseInstance.HasInstance)
            return;
        ServicePlatform.Analytics?.LogEvent(eventName, []);
        Log.Info(EventText.LogLine(nameof(FirebaseAnalytics), eventName));
    }

    /// <summary>Held until the platform's app object exists, then sent with each value typed.</summary>
    public void TrackEvent(string eventName, OrderedDictionary<string, object> parameters)
    {
        if (FirebaseInstance.HasInstance)
            Send(eventName, parameters);
        else
        {
            // The parameters are only lent for this call: what waits keeps its own copy.
            var held = new OrderedDictionary<string, object>(parameters);
            FirebaseInstance.CheckAndTryInit(() => Send(eventName, held));
        }
    }

    public void ApplicationOnPause(bool paused)
    {
    }

    // Reused for every event: the service writes the parameters out before the call returns.
    private readonly List<KeyValuePair<string, object>> typed = [];

    private void Send(string eventName, OrderedDictionary<string, object> parameters)
    {
        typed.Clear();
        foreach (var (name, value) in parameters)
        {
            var v = Typed(value);
            typed.Add(new(name, v));
            Log.Info(EventText.LogLine(nameof(FirebaseAnalytics), eventName, name, Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""));
        }
        try
        {
            ServicePlatform.Analytics?.LogEvent(eventName, typed);
        }
        finally
        {
            typed.Clear();
        }
    }

    /// <summary>Text stays text; reals and integers stay numbers; anything else (enumerations, flags) becomes text.</summary>
    public static object Typed(object? value) => value switch
    {
        null => "",
        string or double or long => value,
        float f => (double)f,
        decimal m => (double)m,
        int i => (long)i,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
