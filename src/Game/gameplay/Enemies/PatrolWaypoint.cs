using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Pause settings a level designer may leave on a waypoint; the patrol scripts do not read them.</summary>
public sealed class PatrolWaypoint : Component
{
    public float StopProbability = 0.5f;
    public float StopDuration = 3f;
    public float StopDurationVariation = 2f;
}
