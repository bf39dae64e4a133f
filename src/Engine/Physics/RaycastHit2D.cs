using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit2D
{
    public Collider2D Collider { get; internal set; }

    public Vector2 Point { get; internal set; }

    public Vector2 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin in world units.</summary>
    public float Distance { get; internal set; }

    /// <summary>Distance as a share of the cast's length.</summary>
    public float Fraction { get; internal set; }

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform Transform => Collider.Transform;
}
