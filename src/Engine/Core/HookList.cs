using System.Collections.Concurrent;
using System.Reflection;

namespace Lightfoot.Engine.Core;

/// <summary>
/// The components, in registration order, whose type overrides one per-frame hook, so a frame calls
/// only the hooks that do something. A destroyed component leaves a hole until the next compaction.
/// </summary>
internal sealed class HookList(string hook)
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Overridden = new();

    private readonly List<Component?> items = [];
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    /// <summary>Whether the component's type has its own version of this list's hook.</summary>
    public bool Wants(Component c) => Overridden.GetOrAdd((c.GetType(), hook), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    /// <summary>Adds the component if it wants the hook; returns its slot, or -1.</summary>
    public int Add(Component c)
    {
        if (!Wants(c))
            return -1;
        items.Add(c);
        return items.Count - 1;
    }

    public void Remove(int slot)
    {
        if (slot < 0)
            return;
        items[slot] = null;
        holes++;
    }

    /// <summary>Closes the holes, keeping the order; <paramref name="moved"/> is told each component's new slot.</summary>
    public void Compact(Action<Component, int> moved)
    {
        if (holes == 0)
            return;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null)
                continue;
            moved(c, w);
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
