using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>A solid wall of a level: its footprint on the floor, and the collider that blocks and casts shadows.</summary>
public sealed class LevelWall : Component
{
    public MapRect Footprint { get; set; }

    public BoxCollider2D? Collider { get; set; }

    /// <summary>Whether the lights cut their lit area with this wall.</summary>
    public bool CastsShadow { get; set; } = true;
}
