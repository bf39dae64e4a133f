using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Marks a waypoint of a level: its object's position is the point that patrols and camera routes walk to.</summary>
public sealed class EnemyMoveNode : Component
{
}
