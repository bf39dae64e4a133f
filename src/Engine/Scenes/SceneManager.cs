/*
 * Keeps a list of registered builders, the loaded scenes and a queue of pending operations. Load
 * and unload requests join the queue, and EndFrame works through it oldest first, handing each due
 * operation to Apply, which unloads and builds scenes. While a builder runs, new objects belong to
 * the scene being built; otherwise they go to the active one. LoadImmediately skips the queue and
 * applies its load on the spot.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Scenes;

/// <summary>
/// Scenes registered by name (build index = registration order), each a builder that makes its objects.
/// Loads and unloads are applied at frame boundaries; a background load spreads over a few frames.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action Build)> registered = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> queue = [];
    /// <summary>
    /// Kept out of loaded, so a Single load does not destroy its objects and GetLoadedScene does
    /// not find it.
    /// </summary>
    private readonly Scene persistent;
    private Scene active;
    /// <summary>
    /// Set only while a builder runs. An additive scene needs it, since its objects would otherwise
    /// land in the active scene.
    /// </summary>
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        persistent = new Scene("DontDestroyOnLoad", -1);
        // An empty scene stands in before the first load, so active is not null and new objects
        // have a home.
        active = new Scene("Untitled", -1);
        loaded.Add(active);
    }

    /// <summary>Frames a background load takes before the new scene replaces the old one.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public Scene ActiveScene => active;

    public string ActiveSceneName => active.Name;

    public Scene PersistentScene => persistent;

    /// <summary>Loaded scenes, the persistent one last.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            // Walks the live list lazily, so a scene loaded or unloaded in the middle of a
            // caller's loop makes the enumeration throw.
            foreach (var s in loaded)
                yield return s;
            yield return persistent;
        }
    }

    public int SceneCountInBuild => registered.Count;

    /// <summary>Raised after a scene was built and became active (or was added).</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? active;

    /// <summary>
    /// Returns the build index, which stays valid because registrations are not removed. Names are
    /// compared exactly, including case.
    /// </summary>
    public int Register(string name, Action build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        registered.Add((name, build));
        return registered.Count - 1;
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public string GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < registered.Count
            ? registered[index].Name
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build index {index}.");

    public int GetBuildIndex(string name) => IndexOf(name);

    public Scene? GetLoadedScene(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Replaces the loaded scenes with this one at the end of the current frame.</summary>
    public SceneLoadOperation LoadScene(string name) => Enqueue(name, SceneLoadKind.Single, 0);

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(GetSceneNameByBuildIndex(buildIndex));

    public SceneLoadOperation LoadSceneAsync(string name, bool additive = false) =>
        Enqueue(name, additive ? SceneLoadKind.Additive : SceneLoadKind.Single, BackgroundLoadFrames);

    public SceneLoadOperation UnloadSceneAsync(string name)
    {
        // The name is not checked here: if no such scene is loaded when the operation is applied,
        // Apply logs a warning and the operation still finishes.
        var op = new SceneLoadOperation(name, SceneLoadKind.Unload, BackgroundLoadFrames);
        queue.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside any frame: for hosts and tests setting up the first scene.</summary>
    public void LoadImmediately(string name)
    {
        // Operations already queued stay there and are applied by later EndFrame calls.
        var op = new SceneLoadOperation(name, SceneLoadKind.Single, 0);
        Apply(op);
        op.Finish();
    }

    private SceneLoadOperation Enqueue(string name, SceneLoadKind kind, int frames)
    {
        // Throws at the request, where the caller can see the wrong name, rather than at the end
        // of a frame.
        if (IndexOf(name) < 0)
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneLoadOperation(name, kind, frames);
        queue.Add(op);
        return op;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == persistent)
            return;
        // Must come before AddRoot, which changes root.Scene and would lose track of the list to
        // remove it from.
        root.Scene.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    /// <summary>Advances the oldest queued operation; applies it once its frames have passed.</summary>
    internal void EndFrame()
    {
        while (queue.Count > 0)
        {
            var op = queue[0];
            // An operation still waiting ends the pass, so those behind it wait too. With three
            // frames, progress goes 0.3, 0.6, 0.9, and the fourth EndFrame applies it; zero frames
            // means this one.
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / (float)op.TotalFrames);
                return;
            }
            // Removed before it is applied, so an operation whose builder throws is not repeated
            // next frame, and loads requested by the builder line up behind those waiting.
            queue.RemoveAt(0);
            Apply(op);
            op.Finish();
        }
    }

    private void Apply(SceneLoadOperation op)
    {
        switch (op.Kind)
        {
            case SceneLoadKind.Unload:
                var scene = GetLoadedScene(op.SceneName);
                if (scene is null)
                {
                    Log.Warning($"Scene {op.SceneName} is not loaded; nothing to unload.");
                    return;
                }
                Unload(scene);
                // The longest-loaded remaining scene takes over, or a new empty one, so there is
                // still an active scene.
                if (active == scene)
                    active = loaded.Count > 0 ? loaded[0] : AddEmpty();
                return;
            case SceneLoadKind.Single:
                // Loops over a copy because Unload removes from loaded.
                foreach (var s in loaded.ToArray())
                    Unload(s);
                Build(op.SceneName, makeActive: true);
                return;
            case SceneLoadKind.Additive:
                Build(op.SceneName, makeActive: false);
                return;
        }
    }

    private Scene AddEmpty()
    {
        var s = new Scene("Untitled", -1);
        loaded.Add(s);
        return s;
    }

    private void Unload(Scene scene)
    {
        // The copy lets roots leave the scene's list while they are being destroyed.
        foreach (var root in scene.RootObjects.ToArray())
            world.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
    }

    private void Build(string name, bool makeActive)
    {
        var index = IndexOf(name);
        var scene = new Scene(name, index);
        loaded.Add(scene);
        // Set before the builder runs, so code in it already sees the new scene as ActiveScene.
        if (makeActive)
            active = scene;
        // Saved and restored rather than cleared, so a build started inside another hands new
        // objects back to the outer scene.
        var previous = building;
        building = scene;
        try
        {
            using (world.Construct())
                registered[index].Build();
        }
        finally
        {
            building = previous;
        }
        // Raised after the construction scope has closed and before the operation's Completed
        // event; a builder that throws skips both.
        SceneLoaded?.Invoke(scene);
    }

    private int IndexOf(string name) => registered.FindIndex(r => r.Name == name);
}
