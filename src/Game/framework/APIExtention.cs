using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>List and text helpers for downloaded data.</summary>
public static class APIExtention
{
    /// <summary>Shuffles in place so that every element leaves its place (a single cycle).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = Rand.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Drops every carriage return; a missing or empty text gives an empty one.</summary>
    public static string CorrectString(string? input) =>
        string.IsNullOrEmpty(input) ? string.Empty : input.Replace("\r", "", StringComparison.Ordinal);
}
