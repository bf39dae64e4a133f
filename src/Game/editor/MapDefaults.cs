using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Editor;

/// <summary>What a new map starts as.</summary>
public static class MapDefaults
{
    public static readonly Vector2 Size = new(9f, 16f);

    public const string FloorColor = "#CFE3EE";

    /// <summary>One room the size of the portrait view, closed by half-unit walls, the goal at the far end.</summary>
    public static LevelMap Room() => new()
    {
        Name = "New level",
        Theme = 0,
        Size = Size,
        Floors = [new MapFloor(new MapRect(0.5f, 0.5f, 8f, 15f), Color.FromHex(FloorColor))],
        Walls =
        [
            new MapWall(new MapRect(0f, 0f, 9f, 0.5f)),
            new MapWall(new MapRect(0f, 15.5f, 9f, 0.5f)),
            new MapWall(new MapRect(0f, 0.5f, 0.5f, 15f)),
            new MapWall(new MapRect(8.5f, 0.5f, 0.5f, 15f)),
        ],
        PlayerStart = new Vector2(4.5f, 2f),
        Goal = new MapRect(3.5f, 13.2f, 2f, 1.6f),
    };
}
