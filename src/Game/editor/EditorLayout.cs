using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Editor;

/// <summary>
/// Where the editor's parts lie in a window of any size and shape, in view units: the tool bar (along the
/// top of a portrait window, down the left of a landscape one), the side panel on the right, the status
/// line along the bottom, and the map in the area they leave, never under any of them.
/// </summary>
public readonly record struct EditorLayout(float Width, float Height, bool Landscape)
{
    public const float ToolRowHeight = 54f;
    public const float ToolWidth = 150f;
    public const float StatusHeight = 150f;
    public const float PanelWidth = 480f;

    public static EditorLayout Of(System.Numerics.Vector2 extent) => new(extent.X, extent.Y, extent.X > extent.Y);

    /// <summary>The layout of the window the editor is in now.</summary>
    public static EditorLayout Current => Of(Engine.Hosting.Screen.Extent);

    /// <summary>Tools across one row of the tool bar.</summary>
    public int ToolsPerRow => Landscape ? 2 : Math.Max(1, (int)(Width / 180f));

    public int ToolRows => (int)MathF.Ceiling(EditorTool.All.Count / (float)ToolsPerRow);

    public MapRect Toolbar => Landscape
        ? new MapRect(0f, 0f, ToolsPerRow * ToolWidth, Height - StatusHeight)
        : new MapRect(0f, 0f, Width, ToolRows * ToolRowHeight + 12f);

    public float ToolCellWidth => Toolbar.Width / ToolsPerRow;

    public MapRect Panel
    {
        get
        {
            var top = Landscape ? 0f : Toolbar.Height;
            var width = MathF.Min(PanelWidth, Width * 0.45f);
            return new MapRect(Width - width, top, width, Height - StatusHeight - top);
        }
    }

    public MapRect Status => new(0f, Height - StatusHeight, Width, StatusHeight);

    /// <summary>What the map may use: between the tool bar, the panel and the status line.</summary>
    public MapRect MapArea
    {
        get
        {
            var left = Landscape ? Toolbar.Width : 0f;
            var top = Landscape ? 0f : Toolbar.Height;
            return new MapRect(left, top, Panel.X - left, Height - StatusHeight - top);
        }
    }

    public static bool Contains(MapRect r, System.Numerics.Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
