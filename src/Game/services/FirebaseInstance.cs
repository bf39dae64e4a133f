using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Quarlo.FirebaseService;

/// <summary>The platform's app object, shared by analytics and remote configuration: made once, on demand.</summary>
public static class FirebaseInstance
{
    private static readonly List<Action> waiting = [];
    private static bool initializing;

    /// <summary>Whether the platform's app object exists.</summary>
    public static bool HasInstance { get; private set; }

    /// <summary>Runs the callback once the app object is ready (at once if it is); a failed check still runs it.</summary>
    public static void CheckAndTryInit(Action onSuccess)
    {
        if (HasInstance)
        {
            onSuccess();
            return;
        }
        waiting.Add(onSuccess);
        if (initializing)
            return;
        initializing = true;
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
            HasInstance = true;
            Log.Info("Firebase dependencies are available");
        }
        var callbacks = waiting.ToArray();
        waiting.Clear();
        initializing = false;
        foreach (var callback in callbacks)
            callback();
    }

    /// <summary>Forgets the app object: a new run (or test) starts from nothing.</summary>
    public static void Reset()
    {
        HasInstance = false;
        initializing = false;
        waiting.Clear();
    }
}
