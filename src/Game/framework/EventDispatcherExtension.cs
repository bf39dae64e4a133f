using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>Bus operations callable on any component; posts carry the component as the sender.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID id, Action<Component?, object?> callback) =>
        EventDispatcher.RegisterListener(id, callback);

    public static void RemoveListener(this Component listener, EventID id, Action<Component?, object?> callback) =>
        EventDispatcher.RemoveListener(id, callback);

    public static void RemoveListener(this Component listener, EventID id) => EventDispatcher.RemoveListener(id);

    public static void PostEvent(this Component sender, EventID id, object? param) => EventDispatcher.PostEvent(id, sender, param);

    public static void PostEvent(this Component sender, EventID id) => EventDispatcher.PostEvent(id, sender);

    /// <summary>Posts a yes or no; the two boxes are made once, so a post in play allocates nothing.</summary>
    public static void PostEvent(this Component sender, EventID id, bool param) =>
        EventDispatcher.PostEvent(id, sender, param ? BoxedTrue : BoxedFalse);

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    /// <summary>Posts only when someone listens: an announcement that no screen waits for is not worth a warning.</summary>
    public static void Announce(this Component sender, EventID id)
    {
        if (EventDispatcher.HasListeners(id))
            EventDispatcher.PostEvent(id, sender);
    }

    /// <summary>As <see cref="Announce(Component, EventID)"/>, with what it is about.</summary>
    public static void Announce(this Component sender, EventID id, object param)
    {
        if (EventDispatcher.HasListeners(id))
            EventDispatcher.PostEvent(id, sender, param);
    }
}
