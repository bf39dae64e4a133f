namespace Lightfoot.Game.Editor;

/// <summary>What the editor's window is doing.</summary>
public enum EditorMode
{
    Editing,

    /// <summary>The map is being played; Escape comes back.</summary>
    Playing,

    /// <summary>The played run won: it may be saved as the map's winning replay.</summary>
    Won,

    /// <summary>Unsaved changes and a request to quit: save, drop them, or keep editing.</summary>
    Quitting,
}
