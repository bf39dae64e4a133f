using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Editor;

/// <summary>A tool of the editor: what a click or a drag on the map does. <see cref="Field"/> is the list it adds to.</summary>
public sealed record EditorTool(string Name, string? Field)
{
    public const string Select = "select";

    /// <summary>Selecting, the map's own parts, then one tool per kind of the registry (a new kind gets its tool here).</summary>
    public static IReadOnlyList<EditorTool> All { get; } =
    [
        new(Select, null),
        new("wall", "walls"),
        new("floor", "floors"),
        new("waypoint", "waypoints"),
        new("start", "player"),
        new("goal", "goal"),
        .. LevelObjectKinds.All.Select(k => new EditorTool(k.Field, k.Field)),
    ];

    /// <summary>Tools that draw a rectangle by dragging.</summary>
    public bool Drags => Field is "walls" or "floors" or "goal";
}
