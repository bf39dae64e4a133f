namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>A guard dog: a guard in every way, placed with its own type.</summary>
public sealed class Dog : EnemyControl
{
}
