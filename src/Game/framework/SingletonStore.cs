using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>The stored live instance of one singleton type, shared by both singleton bases; one per world.</summary>
internal static class SingletonStore<T>
    where T : Component
{
    public static T? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            var slot = world?.Context.Get<Slot>();
            if (slot is not null && (slot.Instance is null || slot.Instance.IsDestroyed))
                slot.Instance = world!.FindObjectOfType<T>(includeInactive: true);
            var instance = slot?.Instance;
            if (instance is null)
                Log.Error(typeof(T).Name + "is Null");
            return instance;
        }
    }

    public static bool IsInstanceValid() =>
        World.CurrentOrNull?.Context.Find<Slot>()?.Instance is { IsDestroyed: false };

    /// <summary>The creation step: the first live instance wins; a newcomer destroys its own object.</summary>
    public static bool Claim(T candidate)
    {
        var slot = World.Current.Context.Get<Slot>();
        if (slot.Instance is not null && !slot.Instance.IsDestroyed && slot.Instance != candidate)
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        slot.Instance = candidate;
        return true;
    }

    private sealed class Slot
    {
        public T? Instance { get; set; }
    }
}
