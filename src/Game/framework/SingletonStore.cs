using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>The stored live instance of one singleton type, shared by both singleton bases.</summary>
internal static class SingletonStore<T>
    where T : Component
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
                instance = World.HasCurrent ? World.Current.FindObjectOfType<T>(includeInactive: true) : null;
            if (instance is null)
                Log.Error(typeof(T).Name + "is Null");
            return instance;
        }
    }

    public static bool IsInstanceValid() => instance is not null && !instance.IsDestroyed;

    /// <summary>The creation step: the first live instance wins; a newcomer destroys its own object.</summary>
    public static bool Claim(T candidate)
    {
        if (instance is not null && !instance.IsDestroyed && instance != candidate)
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        instance = candidate;
        return true;
    }
}
