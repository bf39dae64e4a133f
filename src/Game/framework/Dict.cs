using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// A dictionary that the plain-record serialiser can store: the list of key/value pairs is what is
/// written, the hash map is what is used. Integer keys and reference keys (strings, components) both
/// work. The two serialiser hooks move the map into the list before writing and rebuild it after reading.
/// </summary>
public class Dict<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>The stored pairs; changed only by the two serialiser hooks.</summary>
    public List<_SerialKVPair> list = [];

    private readonly Dictionary<TKey, TValue> dict = [];

    public sealed class _SerialKVPair
    {
        // A pair is always written whole: one without its key would be filed under the key's zero.
        [System.Text.Json.Serialization.JsonRequired]
        public TKey key = default!;

        [System.Text.Json.Serialization.JsonRequired]
        public TValue value = default!;

        public _SerialKVPair()
        {
        }

        public _SerialKVPair(TKey key, TValue value)
        {
            this.key = key;
            this.value = value;
        }

        public _SerialKVPair Reset()
        {
            key = default!;
            return this;
        }
    }

    public int Count => dict.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys => dict.Keys;

    public ICollection<TValue> Values => dict.Values;

    /// <summary>The number of stored pairs in <see cref="list"/>.</summary>
    public int CountOfList => list.Count;

    /// <summary>Editor tooling only: empty in the game.</summary>
    public List<_SerialKVPair>? List => null;

    public TValue this[TKey key]
    {
        get => dict[key];
        set => dict[key] = value;
    }

    public void Add(TKey key, TValue value)
    {
        if (dict.ContainsKey(key))
        {
            Log.Error("The dictionary already contains the key " + KeyText(key));
            return;
        }
        dict.Add(key, value);
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => dict.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dict.TryGetValue(key, out value);

    public bool Remove(TKey key) => dict.Remove(key);

    /// <summary>Removes by the pair's key; its value is not compared.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => dict.Remove(item.Key);

    public void Clear() => dict.Clear();

    /// <summary>Whether some entry holds this value.</summary>
    public bool Contains(TValue value) => dict.ContainsValue(value);

    /// <summary>Whether this exact key/value pair is present.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        dict.TryGetValue(item.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, item.Value);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)dict).CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The value of the stored pair at a position of <see cref="list"/>.</summary>
    public TValue ElementAtList(int index) => list[index].value;

    /// <summary>A pair drawn uniformly with the engine's generator; callers never ask an empty map.</summary>
    public KeyValuePair<TKey, TValue> GetRandomElement()
    {
        var index = Rand.Range(0, dict.Count);
        foreach (var pair in dict)
        {
            if (index-- == 0)
                return pair;
        }
        throw new InvalidOperationException("The dictionary is empty.");
    }

    /// <summary>Editor tooling only: does nothing in the game.</summary>
    public bool RenameKey(TKey oldKey, TKey newKey, Func<TKey, bool>? match = null) => false;

    /// <summary>Before writing: the map's pairs overwrite the list from its start; the list is never shortened.</summary>
    public void OnBeforeSerialize()
    {
        var position = 0;
        foreach (var pair in dict)
        {
            // Pairs already in the list are filled in again, so a save allocates nothing for them.
            if (position < list.Count && list[position] is { } entry)
            {
                entry.key = pair.Key;
                entry.value = pair.Value;
            }
            else if (position < list.Count)
            {
                list[position] = new _SerialKVPair(pair.Key, pair.Value);
            }
            else
            {
                list.Add(new _SerialKVPair(pair.Key, pair.Value));
            }
            position++;
        }
    }

    /// <summary>After reading: rebuild the map from the list; the earliest of duplicate keys wins.</summary>
    public void OnAfterDeserialize()
    {
        dict.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is null || entry.key is null)
            {
                Log.Error("The element at index " + i + " of the list has no key");
                continue;
            }
            var key = entry.key;
            if (dict.ContainsKey(key))
            {
                string message;
                try
                {
                    message = "The element <color=yellow><b>INDEX OF: " + i + "</b></color> with the <color=yellow><b>KEY: "
                        + KeyText(key) + "</b></color> is already in the list!";
                }
                catch (Exception)
                {
                    message = "The dictionary contains more than one element having same key";
                }
                Log.Error(message);
            }
            else
            {
                dict.Add(key, entry.value);
                // Thin out the pairs sharing this key, removing from the end: of 3 pairs 2 stay, of 4 or 5
                // 3 stay, of 6 4 stay. Done once per key, at its first pair.
                for (var j = 2; j < CountWithKey(key); j++)
                    list.RemoveAt(LastIndexWithKey(key));
            }
        }
    }

    private int CountWithKey(TKey key)
    {
        var n = 0;
        foreach (var e in list)
        {
            if (e is not null && e.key is not null && EqualityComparer<TKey>.Default.Equals(e.key, key))
                n++;
        }
        return n;
    }

    private int LastIndexWithKey(TKey key)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e is not null && e.key is not null && EqualityComparer<TKey>.Default.Equals(e.key, key))
                return i;
        }
        return -1;
    }

    private static string KeyText(TKey key) =>
        key is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : key.ToString() ?? "";
}
