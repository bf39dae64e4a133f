using Lightfoot.Engine.Scenes;

namespace Lightfoot.Engine.Core;

/// <summary>
/// Everything that lives and runs: scenes, objects, components, the clock, routines and the systems.
/// A host makes one world and steps it; static helpers such as <see cref="Time"/> read the current one,
/// and what lives for one run sits in its <see cref="Context"/>.
/// </summary>
public sealed class World : IDisposable
{
    // The current world belongs to the flow of control, not to the process: a value that follows
    // awaits onto other threads (a test that awaits, a background fetch that logs) and never leaks
    // into a neighbour's flow, so tests run in parallel, each seeing its own world. A thread-static
    // alone would lose the world at the first await that resumes elsewhere and would stay behind on a
    // pooled thread after its test. The flow's value is mirrored into a thread-static whenever it
    // changes on a thread (the runtime reports every switch), so the fronts read it at the cost of a
    // field; setting the same world again is free, so stepping every frame costs nothing.
    private static readonly AsyncLocal<World?> current = new(static change => onThread = change.CurrentValue);

    [ThreadStatic]
    private static World? onThread;

    private readonly List<IWorldSystem> systems = [];

    public World(int seed = 0)
    {
        Clock = new Clock();
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Clock);
        Lifecycle = new Lifecycle(this);
        current.Value = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The world the running host steps. Throws when none is running.</summary>
    public static World Current => onThread ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => onThread is not null;

    /// <summary>The current world, or null when none is running.</summary>
    public static World? CurrentOrNull => onThread;

    /// <summary>Raised when a component hook of this world throws; the hook's failure is logged either way.</summary>
    public event Action<Exception>? HookFailed;

    internal static void ReportHookFailure(Exception e) => onThread?.HookFailed?.Invoke(e);

    /// <summary>What lives for this run behind the static fronts: singletons, services, settings, templates.</summary>
    public WorldContext Context { get; } = new();

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Physics steps one frame may take at most; the rest is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 16;

    public int ComponentCount => Lifecycle.ComponentCount;

    public bool IsFrameRunning { get; private set; }

    /// <summary>Makes this the world of the calling flow (its thread and whatever it awaits).</summary>
    public void MakeCurrent() => current.Value = this;

    public T AddSystem<T>(T system)
        where T : IWorldSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>()
        where T : class
    {
        foreach (var s in systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    public IReadOnlyList<IWorldSystem> Systems => systems;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "A frame cannot last a negative time.");
        current.Value = this;
        IsFrameRunning = true;
        Clock.BeginFrame(realDelta);
        for (var i = 0; i < systems.Count; i++)
            systems[i].BeginFrame();
        Lifecycle.RunStarts();
        var steps = 0;
        while (Clock.TryTakeFixedStep())
        {
            if (steps++ >= MaxFixedStepsPerFrame)
                continue;
            Clock.InFixedStep = true;
            Lifecycle.FixedUpdate();
            for (var i = 0; i < systems.Count; i++)
                systems[i].FixedStep(Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
            Lifecycle.RunStarts();
        }
        Lifecycle.RunStarts();
        Lifecycle.Update();
        Routines.TickRoutines();
        Routines.TickCalls();
        for (var i = 0; i < systems.Count; i++)
            systems[i].Update();
        Lifecycle.LateUpdate();
        for (var i = 0; i < systems.Count; i++)
            systems[i].LateUpdate();
        EndFrame();
        IsFrameRunning = false;
    }

    private void EndFrame()
    {
        Lifecycle.ProcessDestroys();
        Scenes.EndFrame();
        Lifecycle.ProcessDestroys();
        Lifecycle.Compact();
        for (var i = 0; i < systems.Count; i++)
            systems[i].EndFrame();
    }

    /// <summary>Defers Awake and OnEnable of objects made inside the scope until the scope ends.</summary>
    public ConstructionScope Construct()
    {
        Lifecycle.BeginConstruction();
        return new ConstructionScope(this);
    }

    public readonly struct ConstructionScope(World world) : IDisposable
    {
        public void Dispose() => world.Lifecycle.EndConstruction();
    }

    /// <summary>The first live component of type T, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = Lifecycle.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return [.. results];
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        var list = Lifecycle.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                results.Add(t);
        }
    }

    /// <summary>An active object by name in any loaded scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var c in obj.Children)
        {
            var found = FindActive(c, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void SendApplicationPause(bool paused) => Lifecycle.SendApplicationPause(paused);

    public void SendApplicationFocus(bool focused) => Lifecycle.SendApplicationFocus(focused);

    /// <summary>Number of live scene objects in every loaded scene, the persistent one included.</summary>
    public int CountLiveObjects()
    {
        var n = 0;
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                n += CountTree(root);
        }
        return n;
    }

    private static int CountTree(SceneObject o)
    {
        var n = 1;
        foreach (var c in o.Children)
            n += CountTree(c);
        return n;
    }

    /// <summary>Destroys every object (hooks run), stops the systems, empties the context and stops being current.</summary>
    public void Dispose()
    {
        current.Value = this;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
                Lifecycle.DestroyNow(root);
        }
        foreach (var s in systems)
        {
            if (s is IDisposable d)
                d.Dispose();
        }
        systems.Clear();
        Context.Dispose();
        if (current.Value == this)
            current.Value = null;
    }
}
