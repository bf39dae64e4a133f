using System.Collections;
using System.Globalization;
using System.Reflection;
using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The values a number field of a content or remote record may hold, declared beside its type. On a list
/// or an array it holds for every element.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InRangeAttribute(double min, double max) : Attribute
{
    public double Min => min;

    public double Max => max;

    /// <summary>The minimum itself is refused: the value must be above it.</summary>
    public bool AboveMin { get; init; }

    public bool Holds(double value) => (AboveMin ? value > min : value >= min) && value <= max;

    public string Describe() =>
        (AboveMin ? "above " + Text(min) : "at least " + Text(min)) + (max >= int.MaxValue ? "" : " and at most " + Text(max));

    private static string Text(double d) => d.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Walks a record just read from content (or a remote record) and refuses any number that is not finite (a
/// JSON number too large for its field, like 1e39 for a float, reads as infinity) or lies outside the range
/// its field declares, naming the file and the field.
/// </summary>
public static class ContentNumbers
{
    public static void CheckFinite(object root, string shown)
    {
        if (FirstProblem(root) is { } problem)
            throw new StartupException($"{shown}: field {problem.Field}: {problem.What}");
    }

    /// <summary>The first number that is not finite or not in its field's range, with the field's path from "$"; null when none is.</summary>
    /// <remarks>With <paramref name="refuseNull"/> a member or element that is null (a record left out, a list sent as null) is a problem too.</remarks>
    public static (string Field, string What)? FirstProblem(object root, bool refuseNull = false)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        return Walk(root, "$", null, seen, depth: 0, refuseNull);
    }

    private static (string, string)? Walk(object? value, string path, InRangeAttribute? range, HashSet<object> seen, int depth, bool refuseNull)
    {
        switch (value)
        {
            case null when refuseNull:
                return (path, "missing (null)");
            case null or string or bool or Enum:
                return null;
            case int i:
                return InRange(i, path, range, i.ToString(CultureInfo.InvariantCulture));
            case long l:
                return InRange(l, path, range, l.ToString(CultureInfo.InvariantCulture));
            case float f when !float.IsFinite(f):
                return (path, f.ToString(CultureInfo.InvariantCulture) + " is not a finite number");
            case double d when !double.IsFinite(d):
                return (path, d.ToString(CultureInfo.InvariantCulture) + " is not a finite number");
            case float f:
                return InRange(f, path, range, f.ToString(CultureInfo.InvariantCulture));
            case double d:
                return InRange(d, path, range, d.ToString(CultureInfo.InvariantCulture));
        }
        var type = value.GetType();
        if (type.IsPrimitive || depth > 32 || !seen.Add(value))
            return null;
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (Walk(list[i], $"{path}[{i}]", range, seen, depth + 1, refuseNull) is { } problem)
                    return problem;
            }
            return null;
        }
        // Only the game's own records are walked; anything else read from content is not a table of numbers.
        if (type.Assembly != typeof(ContentNumbers).Assembly)
            return null;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // What is not read from the file (filled in afterwards) is not checked here.
            if (field.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute)))
                continue;
            var problem = Walk(field.GetValue(value), $"{path}.{field.Name}", field.GetCustomAttribute<InRangeAttribute>(), seen, depth + 1, refuseNull);
            if (problem is not null)
                return problem;
        }
        return null;
    }

    private static (string, string)? InRange(double value, string path, InRangeAttribute? range, string text) =>
        range is null || range.Holds(value) ? null : (path, $"{text} is not {range.Describe()}");
}
