namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>Drawing order of level objects within the default sorting layer: floor pieces, light, solid things, characters.</summary>
public static class LevelDrawOrder
{
    public const int FloorObject = 10;
    public const int Light = 20;
    public const int Item = 30;
    public const int Solid = 35;
    public const int Character = 40;
    public const int Overlay = 45;
}
