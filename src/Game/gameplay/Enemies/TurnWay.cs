namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Which way round a guard turns to face a direction; a half turn the short way goes clockwise.</summary>
public enum TurnWay
{
    Shortest,
    Clockwise,
    CounterClockwise,
}
