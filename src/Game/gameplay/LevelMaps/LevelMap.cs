using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>An axis-aligned rectangle in world units: its lower-left corner and its size.</summary>
public readonly record struct MapRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public Vector2 Size => new(Width, Height);
}

/// <summary>One level as its JSON file describes it; built into scene objects by the level builder.</summary>
public sealed record LevelMap
{
    public required string Name { get; init; }

    /// <summary>Saved by the editor before it could be won: kept for editing, refused by play and by <c>validate</c>.</summary>
    public bool Draft { get; init; }

    /// <summary>Visual theme: 0 prison block, 1 mansion, 2 laboratory.</summary>
    public int Theme { get; init; }

    /// <summary>The level takes the remote configuration's theme (walls, floors, decoration sets) instead of its own.</summary>
    public bool ThemeFromRemote { get; init; }

    /// <summary>Width and height of the map in world units; the lower-left corner is the origin.</summary>
    public required Vector2 Size { get; init; }

    public IReadOnlyList<MapFloor> Floors { get; init; } = [];

    public IReadOnlyList<MapWall> Walls { get; init; } = [];

    public IReadOnlyDictionary<string, Vector2> Waypoints { get; init; } = new Dictionary<string, Vector2>();

    public required Vector2 PlayerStart { get; init; }

    public required MapRect Goal { get; init; }

    /// <summary>The other objects, one list per kind, keyed by the kind's record type (see <see cref="Of{T}"/>).</summary>
    public IReadOnlyDictionary<Type, object> Objects { get; init; } = new Dictionary<Type, object>();

    /// <summary>The map's entries of the kind whose record is <typeparamref name="T"/>; empty when it has none.</summary>
    public IReadOnlyList<T> Of<T>() => Objects.TryGetValue(typeof(T), out var list) ? (IReadOnlyList<T>)list : [];
}

public sealed record MapFloor(MapRect Rect, Color Color);

public sealed record MapWall(MapRect Rect);

/// <summary>One step of a patrol script; waypoint names are resolved against the map's waypoints.</summary>
public sealed record MapAction(string Action, float Delay, float Speed, bool Immediate, int Next, string? To, float Angle, float LookAngle, string? LookAt)
{
    /// <summary>The ways a LookAt may turn, as the map writes them; the first is the default.</summary>
    public static readonly string[] Turns = ["shortest", "cw", "ccw"];

    /// <summary>LookAt: "shortest" (a half turn goes clockwise), "cw" or "ccw".</summary>
    public string Turn { get; init; } = "shortest";
}

