using System.Numerics;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>What kind of value a member of a map entry holds; the editor shows and the writer writes it by this.</summary>
public enum MapValueKind
{
    /// <summary>A point [x, y] (a <see cref="Vector2"/>).</summary>
    Point,

    /// <summary>A point or the name of a waypoint (a <see cref="MapPlace"/>).</summary>
    Place,

    /// <summary>A rectangle [x, y, width, height] (a <see cref="MapRect"/>).</summary>
    Rect,

    Bool,

    /// <summary>A number (a float) from <see cref="MapMember.Min"/> to <see cref="MapMember.Max"/>.</summary>
    Number,

    /// <summary>A whole number (an int).</summary>
    Whole,

    /// <summary>A text; null when the member may be left out.</summary>
    Text,

    /// <summary>The name of a waypoint (a text).</summary>
    Waypoint,

    /// <summary>One of <see cref="MapMember.Choices"/> (a text).</summary>
    Choice,

    /// <summary>A patrol script (a list of <see cref="MapAction"/>).</summary>
    Script,

    /// <summary>A width and depth [w, h] (a <see cref="Vector2"/>): written as a point, but no place on the map.</summary>
    Size,
}

/// <summary>A position given either as a point or as a waypoint's name (the point is then the waypoint's).</summary>
public readonly record struct MapPlace(Vector2 Point, string? Waypoint);

/// <summary>
/// One member of a map entry as the file writes it: its name, its kind of value, how it is read from a
/// record and put into a copy, and when it is written (members at their default are often left out).
/// Records are boxed as objects here so the editor and the writer can walk every kind alike.
/// </summary>
public sealed record MapMember(string Name, MapValueKind Kind, Func<object, object?> Get, Func<object, object?, object> Set)
{
    public Func<object, bool> Written { get; init; } = static _ => true;

    public float Min { get; init; } = -LevelMapReader.MaxDegrees;

    public float Max { get; init; } = LevelMapReader.MaxDegrees;

    /// <summary>How far one press of the editor's +/- moves a number.</summary>
    public float Step { get; init; } = 1f;

    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>A member of records of type <typeparamref name="T"/>.</summary>
    public static MapMember Of<T, TValue>(string name, MapValueKind kind, Func<T, TValue> get, Func<T, TValue, T> set, Func<T, bool>? written = null) =>
        new(name, kind, r => get((T)r), (r, v) => set((T)r, (TValue)v!)!)
        {
            Written = written is null ? static _ => true : r => written((T)r),
        };
}
