namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>What one step of a patrol script does.</summary>
public enum ActionType
{
    Move = 0,
    Rotate = 1,
    LookAt = 2,
}
