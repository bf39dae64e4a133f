namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>How the player died.</summary>
public enum TypeDie
{
    Normal = 0,
    Laser = 1,
}
