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

    /// <summary>Visual theme: 0 prison block, 1 mansion, 2 laboratory.</summary>
    public int Theme { get; init; }

    /// <summary>Width and height of the map in world units; the lower-left corner is the origin.</summary>
    public required Vector2 Size { get; init; }

    public IReadOnlyList<MapFloor> Floors { get; init; } = [];

    public IReadOnlyList<MapWall> Walls { get; init; } = [];

    public IReadOnlyDictionary<string, Vector2> Waypoints { get; init; } = new Dictionary<string, Vector2>();

    public required Vector2 PlayerStart { get; init; }

    public required MapRect Goal { get; init; }

    public IReadOnlyList<MapEnemy> Enemies { get; init; } = [];

    public IReadOnlyList<MapDoor> Doors { get; init; } = [];

    public IReadOnlyList<MapKey> Keys { get; init; } = [];

    public IReadOnlyList<MapSwitch> Switches { get; init; } = [];

    public IReadOnlyList<MapLaser> Lasers { get; init; } = [];

    public IReadOnlyList<MapSwitchWall> SwitchWalls { get; init; } = [];

    public IReadOnlyList<MapCamera> Cameras { get; init; } = [];

    public IReadOnlyList<Vector2> Cabinets { get; init; } = [];

    public IReadOnlyList<MapTeleport> Teleports { get; init; } = [];

    public IReadOnlyList<MapConveyor> Conveyors { get; init; } = [];

    public IReadOnlyList<Vector2> Hammers { get; init; } = [];

    public IReadOnlyList<MapRect> BreakableWalls { get; init; } = [];

    public IReadOnlyList<Vector2> GlassChests { get; init; } = [];

    public IReadOnlyList<Vector2> Chests { get; init; } = [];

    public IReadOnlyList<Vector2> Coins { get; init; } = [];
}

public sealed record MapFloor(MapRect Rect, Color Color);

public sealed record MapWall(MapRect Rect);

/// <summary>One step of a patrol script; waypoint names are resolved against the map's waypoints.</summary>
public sealed record MapAction(string Action, float Delay, float Speed, bool Immediate, int Next, string? To, float Angle, float LookAngle, string? LookAt);

public sealed record MapEnemy(string Kind, int Type, Vector2 Position, float Facing, IReadOnlyList<MapAction> Script, int IndexFound);

/// <summary>A sliding double door centred on a point, across a gap of the given width.</summary>
public sealed record MapDoor(Vector2 Position, bool Horizontal, float Width, bool Locked, string? Key);

public sealed record MapKey(Vector2 Position, string Key);

public sealed record MapSwitch(Vector2 Position, bool On, string Group);

public sealed record MapLaser(Vector2 From, Vector2 To, string? Group);

public sealed record MapSwitchWall(MapRect Rect, string Group);

public sealed record MapCamera(Vector2 Body, string Start, IReadOnlyList<MapAction> Script, string? Group);

public sealed record MapTeleport(string Id, Vector2 Position, string? To, bool Sends);

/// <summary>A conveyor belt; <see cref="Direction"/> is the way it carries, in degrees (0 = +x, counter-clockwise).</summary>
public sealed record MapConveyor(MapRect Rect, float Direction, float Speed);
