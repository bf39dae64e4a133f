using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Quarlo.FirebaseService;

/// <summary>The platform's app object, shared by analytics and remote configuration: made once per world, on demand.</summary>
public static class FirebaseInstance
{
    private static App State => World.Current.Context.Get<App>();

    /// <summary>Whether the platform's app object exists.</summary>
    public static bool HasInstance => World.CurrentOrNull?.Context.Find<App>()?.Ready ?? false;

    /// <summary>Runs the callback once the app object is ready (at once if it is); a failed check still runs it.</summary>
    public static void CheckAndTryInit(Action onSuccess)
    {
        var app = State;
        if (app.Ready)
        {
            onSuccess();
            return;
        }
        app.Waiting.Add(onSuccess);
        if (app.Initializing)
            return;
        app.Initializing = true;
        string status;
        try
        {
            status = ServicePlatform.CheckDependencies();
        }
        catch (Exception e)
        {
            status = "Error: " + e.Message;
        }
        // The local check answers at once, on the calling (main) thread.
        if (status != ServicePlatform.DependencyAvailable)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
        }
        else
        {
            app.Ready = true;
            Log.Info("Firebase dependencies are available");
        }
        var callbacks = app.Waiting.ToArray();
        app.Waiting.Clear();
        app.Initializing = false;
        foreach (var callback in callbacks)
            callback();
    }

    private sealed class App
    {
        public List<Action> Waiting { get; } = [];

        public bool Initializing { get; set; }

        public bool Ready { get; set; }
    }
}
