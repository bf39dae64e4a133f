/*
 * Lists the picture choices for level objects; values count up from Key at 0, so inserting one
 * renumbers those after it.
 */
namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>What a <see cref="LevelObjectArt"/> draws.</summary>
public enum ArtKind
{
    Key,
    Hammer,
    Chest,
    GlassChest,
    Coin,
    Cabinet,
    PadClosed,
    PadOpen,
    SwitchOn,
    SwitchOff,
    BreakableWall,
    CameraBody,
    LaserPort,
    LaserGlow,
    Padlock,
    DoorLeaf,
    SwitchWall,
}
