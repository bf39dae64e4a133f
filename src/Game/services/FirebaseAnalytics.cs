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
        Log.Info("FirebaseAnalytics: " + eventName);
    }

    /// <summary>Held until the platform's app object exists, then sent with each value typed.</summary>
    public void TrackEvent(string eventName, OrderedDictionary<string, object> parameters)
    {
        if (FirebaseInstance.HasInstance)
            Send(eventName, parameters);
        else
            FirebaseInstance.CheckAndTryInit(() => Send(eventName, parameters));
    }

    public void ApplicationOnPause(bool paused)
    {
    }

    private static void Send(string eventName, OrderedDictionary<string, object> parameters)
    {
        var typed = new List<KeyValuePair<string, object>>(parameters.Count);
        foreach (var (name, value) in parameters)
        {
            var v = Typed(value);
            typed.Add(new(name, v));
            Log.Info("FirebaseAnalytics: " + eventName + "- Parameters: " + name + "--" + Convert.ToString(v, CultureInfo.InvariantCulture));
        }
        ServicePlatform.Analytics?.LogEvent(eventName, typed);
    }

    /// <summary>Text stays text; reals and integers stay numbers; anything else (enumerations, flags) becomes text.</summary>
    public static object Typed(object? value) => value switch
    {
        null => "",
        string s => s,
        float f => (double)f,
        double d => d,
        decimal m => (double)m,
        int i => (long)i,
        long l => l,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
