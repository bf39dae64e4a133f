namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Drawing layers of a level, bottom to top. Walls and characters share <see cref="Objects"/> and sort by
/// depth there (<see cref="DepthSort"/>), so whoever stands further down the screen is drawn in front.
/// </summary>
public static class LevelSortingLayers
{
    public const int Backdrop = -10;
    public const int Floor = 0;

    /// <summary>Things lying on the floor: pads, switches, the goal.</summary>
    public const int FloorItems = 5;

    public const int Objects = 10;

    /// <summary>Above every object: emojis, effects.</summary>
    public const int Overlay = 50;
}
