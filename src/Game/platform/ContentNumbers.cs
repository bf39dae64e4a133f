using System.Collections;
using System.Reflection;

namespace Lightfoot.Game.Platform;

/// <summary>
/// Walks a record just read from content and refuses any number that is not finite (a JSON number too large
/// for its field, like 1e39 for a float, reads as infinity), naming the file and the field.
/// </summary>
public static class ContentNumbers
{
    public static void CheckFinite(object root, string shown)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Walk(root, "$", shown, seen, depth: 0);
    }

    private static void Walk(object? value, string path, string shown, HashSet<object> seen, int depth)
    {
        switch (value)
        {
            case null or string or bool or int or long or Enum:
                return;
            case float f when !float.IsFinite(f):
                throw Fail(shown, path, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
            case double d when !double.IsFinite(d):
                throw Fail(shown, path, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            case float or double:
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || depth > 32 || !seen.Add(value))
            return;
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
                Walk(list[i], $"{path}[{i}]", shown, seen, depth + 1);
            return;
        }
        // Only the game's own records are walked; anything else read from content is not a table of numbers.
        if (type.Assembly != typeof(ContentNumbers).Assembly)
            return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            Walk(field.GetValue(value), $"{path}.{field.Name}", shown, seen, depth + 1);
    }

    private static StartupException Fail(string shown, string path, string text) =>
        new($"{shown}: field {path}: {text} is not a finite number");
}
