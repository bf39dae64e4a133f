namespace GameTool;

/// <summary>Typed access to a map from text to object.</summary>
public static class DictionaryExtensions
{
    /// <summary>The entry cast to T, or empty when the entry is empty; an entry of another type is a cast error.</summary>
    public static T? Get<T>(this Dictionary<string, object?> dictionary, string key) =>
        dictionary.TryGetValue(key, out var v) && v is not null ? (T)v : default;

    public static void Set(this Dictionary<string, object?> dictionary, string key, object? value) => dictionary[key] = value;
}
