using System.Runtime.CompilerServices;

namespace Lightfoot.Engine.Core;

/// <summary>
/// What lives for one run of a world behind a static front (a singleton's instance, the event bus, the
/// settings, the main camera, the templates ...): one slot per type, so two worlds in one process share
/// nothing. The engine and the game each register their own types; a slot is an array index, so a
/// front costs no dictionary lookup. Values that are <see cref="IDisposable"/> go with the world.
/// </summary>
public sealed class WorldContext : IDisposable
{
    private static int slotCount;

    private readonly List<IDisposable> owned = [];
    private object?[] slots = new object?[64];

    /// <summary>The value of type T, made with its parameterless constructor the first time it is asked for.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var i = Slot<T>.Index;
        // A slot only ever holds its own type (only Set<T> writes it), so no cast check is needed.
        if (i < slots.Length && slots[i] is { } value)
            return Unsafe.As<T>(value);
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>The value of type T, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        if (Find<T>() is { } value)
            return value;
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>The value of type T if one was set or made, else null.</summary>
    public T? Find<T>()
        where T : class
    {
        var i = Slot<T>.Index;
        return i < slots.Length ? Unsafe.As<T>(slots[i]) : null;
    }

    /// <summary>Puts a value in T's slot (null empties it); a disposable value is disposed with the world.</summary>
    public void Set<T>(T? value)
        where T : class
    {
        var i = Slot<T>.Index;
        if (i >= slots.Length)
            Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
        if (value is IDisposable d && !owned.Contains(d))
            owned.Add(d);
    }

    /// <summary>Disposes the disposable values, last made first, and empties every slot.</summary>
    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
            owned[i].Dispose();
        owned.Clear();
        Array.Clear(slots);
    }

    // One index per type for the whole process: a type's slot number never changes, only the values differ per world.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
