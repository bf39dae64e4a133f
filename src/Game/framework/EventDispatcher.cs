/*
 * Passes events to callbacks held in a table that belongs to the current world, one list per
 * event. Posting walks a list by position, so a removal during a post only marks its entry, and
 * DropIfEmpty compacts the list once the outermost post on it has finished. An event whose list
 * becomes empty leaves the table, which is what HasListeners and the missing-listener warnings go
 * by.
 */
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// The event bus of the current world: callbacks per event in registration order. A listener that fails
/// during a post is logged and dropped for good; the rest of the post goes on.
/// </summary>
public static class EventDispatcher
{
    /// <summary>
    /// Looked up from the current world on each access, so the methods below take it once into a
    /// local and stay on one table for the whole call.
    /// </summary>
    private static Dictionary<EventID, ListenerList> Table => World.Current.Context.Get<Bus>().Table;

    /// <summary>Number of registered callbacks over all events (removed ones excluded).</summary>
    public static int ListenerCount
    {
        get
        {
            var n = 0;
            foreach (var list in Table.Values)
                n += list.LiveCount;
            return n;
        }
    }

    /// <summary>
    /// Tests only for a list: during a post it can still be true when every entry is already marked
    /// as removed.
    /// </summary>
    public static bool HasListeners(EventID id) => Table.ContainsKey(id);

    public static void RegisterListener(EventID id, Action<Component?, object?> callback)
    {
        var table = Table;
        if (!table.TryGetValue(id, out var list))
        {
            list = new ListenerList();
            table.Add(id, list);
        }
        // Duplicates are kept: a callback registered twice runs twice per post and needs two
        // removals.
        list.Entries.Add(new Entry(callback));
    }

    public static void RemoveListener(EventID id, Action<Component?, object?> callback)
    {
        var table = Table;
        if (!table.TryGetValue(id, out var list))
        {
            Log.Warning($"RemoveListener, event : {id}, no listener found");
            return;
        }
        var entries = list.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Delegates compare by target and method, so passing the same method of the same
            // object again finds the entry registered earlier.
            if (e.Removed || !Equals(e.Callback, callback))
                continue;
            if (list.PostDepth > 0)
            {
                // A post is walking this list: leave the slot in place so its positions hold.
                e.Removed = true;
                list.Dirty = true;
            }
            else
            {
                entries.RemoveAt(i);
            }
            // One call takes out one registration, the earliest live match.
            break;
        }
        DropIfEmpty(table, id, list);
    }

    public static void RemoveListener(EventID id)
    {
        var table = Table;
        if (!table.TryGetValue(id, out var list))
        {
            Log.Warning($"RemoveListener, event : {id}, no listener found");
            return;
        }
        // Marking comes before the list is detached, so a post still walking it skips the
        // remaining entries. A callback registered afterwards gets a new list, which that post
        // does not see.
        foreach (var e in list.Entries)
            e.Removed = true;
        list.Dirty = true;
        table.Remove(id);
    }

    public static void PostEvent(EventID id, Component? sender, object? param = null)
    {
        var table = Table;
        if (!table.TryGetValue(id, out var list))
        {
            Log.Warning($"PostEvent, event : {id}, no listener for this event");
            return;
        }
        var entries = list.Entries;
        // Callbacks appended during the post sit past n and wait for the next post.
        var n = entries.Count;
        // A depth, not a flag, because a callback may post the same event again: the inner post
        // goes from 1 to 2 and back to 1, which leaves compaction to the outer one.
        list.PostDepth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var e = entries[i];
                if (e.Removed)
                    continue;
                try
                {
                    Invoke(e.Callback, sender, param);
                }
                catch (Exception ex)
                {
                    Log.Warning($"Error when PostEvent : {id}, message : {ex.Message}");
                    e.Removed = true;
                    list.Dirty = true;
                }
            }
        }
        finally
        {
            // Must come before DropIfEmpty, which does nothing while the depth is above zero.
            list.PostDepth--;
        }
        DropIfEmpty(table, id, list);
    }

    private static void Invoke(Action<Component?, object?>? callback, Component? sender, object? param)
    {
        if (callback is null)
            throw new NullReferenceException("The stored callback is empty.");
        // A listener whose object is gone fails here, as calling into a destroyed object would.
        if (callback.Target is Component { IsDestroyed: true } target)
            throw new ObjectDestroyedException($"component {target.GetType().Name}");
        callback(sender, param);
    }

    /// <summary>Drops callbacks that are empty or whose object has been destroyed.</summary>
    public static void RemoveRedundancies()
    {
        var table = Table;
        // The keys are copied because DropIfEmpty may take events out of the table during the
        // walk.
        foreach (var id in table.Keys.ToArray())
        {
            var list = table[id];
            var entries = list.Entries;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (!e.Removed && e.Callback is not null && e.Callback.Target is not Component { IsDestroyed: true })
                    continue;
                if (list.PostDepth > 0)
                {
                    e.Removed = true;
                    list.Dirty = true;
                }
                else
                {
                    entries.RemoveAt(i);
                }
            }
            DropIfEmpty(table, id, list);
        }
    }

    public static void ClearAllListener()
    {
        var table = Table;
        foreach (var list in table.Values)
        {
            // The lists leave the table below, but a post in progress still holds its own; the
            // marks make it skip what is left.
            foreach (var e in list.Entries)
                e.Removed = true;
        }
        table.Clear();
    }

    /// <summary>
    /// Finishes every removal path that keeps the list in the table: inside a post it waits,
    /// otherwise it purges marked entries and then drops an empty list.
    /// </summary>
    private static void DropIfEmpty(Dictionary<EventID, ListenerList> table, EventID id, ListenerList list)
    {
        if (list.PostDepth > 0)
            return;
        if (list.Dirty)
        {
            list.Entries.RemoveAll(static e => e.Removed);
            list.Dirty = false;
        }
        // A callback may have removed the whole event and registered anew during the post; the
        // identity test keeps the old list from taking the new one out of the table.
        if (list.Entries.Count == 0 && table.TryGetValue(id, out var current) && current == list)
            table.Remove(id);
    }

    private sealed class Bus
    {
        public Dictionary<EventID, ListenerList> Table { get; } = [];
    }

    private sealed class Entry(Action<Component?, object?>? callback)
    {
        public Action<Component?, object?>? Callback { get; } = callback;

        public bool Removed { get; set; }
    }

    private sealed class ListenerList
    {
        public List<Entry> Entries { get; } = [];

        public int PostDepth { get; set; }

        /// <summary>
        /// Set when an entry is marked, so that lists without marks skip the purge.
        /// </summary>
        public bool Dirty { get; set; }

        public int LiveCount => Entries.Count(e => !e.Removed);
    }
}
