/*
 * Describes a circle by its radius and the inherited offset, rebuilding live fixtures through
 * ShapeChanged when the radius is set.
 */
namespace Lightfoot.Engine.Physics;

/// <summary>A circle around the object's origin plus the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // Written as a negated test so NaN, which fails every comparison, is rejected too.
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle collider's radius must be positive.");
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddCircle(Offset, radius);
}
