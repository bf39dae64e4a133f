using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Marks a named point of a level that patrols and camera routes walk to.</summary>
public sealed class EnemyMoveNode : Component
{
}
