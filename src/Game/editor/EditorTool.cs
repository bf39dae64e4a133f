using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Editor;

/// <summary>A tool of the editor: what a click or a drag on the map does. <see cref="Field"/> is the list it adds to.</summary>
public sealed record EditorTool(string Name, string? Field)
{
    public const string Select = "Select";

    /// <summary>Selecting, the map's own parts, then one tool per kind of the registry (a new kind gets its tool here).</summary>
    public static IReadOnlyList<EditorTool> All { get; } =
    [
        new(Select, null),
        new("Wall", "walls"),
        new("Floor", "floors"),
        new("Waypoint", "waypoints"),
        new("Start", "player"),
        new("Goal", "goal"),
        .. LevelObjectKinds.All.Select(k => new EditorTool(k.Title, k.Field)),
    ];

    /// <summary>The tool's name as the tool bar shows it, in the language in use.</summary>
    public string Caption => Texts.Get(TextKeys.Tool(Field ?? "select"));

    /// <summary>Tools that draw a rectangle by dragging.</summary>
    public bool Drags => Field is "walls" or "floors" or "goal";
}
