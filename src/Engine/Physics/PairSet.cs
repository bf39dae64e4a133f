using System.Numerics;
using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// Collider pairs seen in one step, keyed by the two colliders' ids (one entry however many shape
/// pieces or contacts the pair has). Reused step after step, so it allocates nothing once grown.
/// </summary>
internal sealed class PairSet
{
    internal struct Entry
    {
        public Collider2D A;
        public Collider2D B;
        public long Key;
        public bool AnnouncedA;
        public bool AnnouncedB;
        public Vector2 Point;
        public Vector2 Normal;
        public Vector2 RelativeVelocity;

        /// <summary>At least one side has heard the enter.</summary>
        public readonly bool Announced => AnnouncedA || AnnouncedB;
    }

    // Sized for a busy level from the start, so pairs first made mid-level do not grow them.
    private const int Prepared = 64;
    private readonly List<Entry> entries = new(Prepared);
    private readonly Dictionary<long, int> index = new(Prepared);

    public int Count => entries.Count;

    public ref Entry this[int i] => ref CollectionsMarshal.AsSpan(entries)[i];

    public static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Adds the pair (smaller id first) unless present; returns its index and whether it is new.</summary>
    public int Add(Collider2D a, Collider2D b, out bool added)
    {
        var key = KeyOf(a, b);
        if (index.TryGetValue(key, out var i))
        {
            added = false;
            return i;
        }
        if (a.Id > b.Id)
            (a, b) = (b, a);
        entries.Add(new Entry { A = a, B = b, Key = key });
        i = entries.Count - 1;
        index[key] = i;
        added = true;
        return i;
    }

    public int IndexOf(long key) => index.TryGetValue(key, out var i) ? i : -1;

    public void RemoveAt(int i)
    {
        var last = entries.Count - 1;
        index.Remove(entries[i].Key);
        if (i != last)
        {
            entries[i] = entries[last];
            index[entries[i].Key] = i;
        }
        entries.RemoveAt(last);
    }

    public void Clear()
    {
        entries.Clear();
        index.Clear();
    }
}
