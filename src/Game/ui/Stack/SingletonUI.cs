/*
 * Claims a per-type slot in SingletonStore<T> as the screen wakes; the static members read that
 * same store.
 */
using GameTool;

namespace Lightfoot.Game.UI;

/// <summary>A screen that is also a scene singleton.</summary>
public abstract class SingletonUI<T> : BaseUI
    where T : SingletonUI<T>
{
    public static T? Instance => SingletonStore<T>.Instance;

    public static bool IsInstanceValid() => SingletonStore<T>.IsInstanceValid();

    /// <summary>
    /// A subclass that overrides this must call base.Awake(), or the claim is skipped.
    /// </summary>
    protected override void Awake()
    {
        // Claimed first, so the store knows this screen before BaseUI's own waking runs.
        SingletonStore<T>.Claim((T)this);
        base.Awake();
    }
}
