using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>Random picks from collections, through the engine's seeded generator.</summary>
public static class Utils
{
    /// <summary>A uniformly chosen element; the type's default for a missing or empty collection.</summary>
    public static T? GetRandom<T>(IEnumerable<T>? collection)
    {
        if (collection is null)
            return default;
        if (collection is IReadOnlyList<T> list)
            return list.Count == 0 ? default : list[Rand.Range(0, list.Count)];
        var items = collection as ICollection<T> ?? collection.ToList();
        return items.Count == 0 ? default : items.ElementAt(Rand.Range(0, items.Count));
    }
}
