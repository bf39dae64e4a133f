namespace Lightfoot.Engine.Scenes;

/// <summary>A background load or unload, spread over a few frames, with its progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, SceneLoadKind kind, int frames)
    {
        SceneName = sceneName;
        Kind = kind;
        FramesLeft = frames;
        TotalFrames = Math.Max(1, frames);
    }

    public string SceneName { get; }

    public SceneLoadKind Kind { get; }

    /// <summary>0 at the request, 0.9 while the last work waits, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, at the frame boundary where the operation finished.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft { get; set; }

    internal int TotalFrames { get; }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

public enum SceneLoadKind
{
    /// <summary>Replaces every loaded scene except the persistent one.</summary>
    Single,

    /// <summary>Loads beside the loaded scenes.</summary>
    Additive,

    Unload,
}
