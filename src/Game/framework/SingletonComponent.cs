using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>A scene singleton: <see cref="Instance"/> finds the one live component of type T.</summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    public static T? Instance => SingletonStore<T>.Instance;

    public static bool IsInstanceValid() => SingletonStore<T>.IsInstanceValid();

    /// <summary>Derived classes that override this run the base step first.</summary>
    protected override void Awake() => SingletonStore<T>.Claim((T)this);
}
