using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// One side's view of a contact between two solid colliders: <see cref="Collider"/> is the other one,
/// <see cref="OtherCollider"/> the receiver's own. A value copied out of the step; it holds no engine contact.
/// </summary>
public readonly struct Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
{
    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; } = collider;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; } = otherCollider;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>A contact point in world units (zero when the step ended the contact).</summary>
    public Vector2 Point { get; } = point;

    /// <summary>Points from the other collider towards the receiver's.</summary>
    public Vector2 Normal { get; } = normal;

    /// <summary>The other body's velocity minus the receiver's, when the contact was seen.</summary>
    public Vector2 RelativeVelocity { get; } = relativeVelocity;
}
