using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Marks a waypoint: its object's position is the point.</summary>
public sealed class EnemyMoveNode : Component
{
}
