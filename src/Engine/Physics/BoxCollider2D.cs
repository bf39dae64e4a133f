/*
 * Describes a rectangle by its size and hands its four corners to the shape builder whenever the
 * fixtures are built; a valid new size triggers a rebuild through ShapeChanged.
 */
using System.Numerics;

namespace Lightfoot.Engine.Physics;

/// <summary>A rectangle centred on the object's origin plus the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            // NaN fails every comparison, so the negated tests reject it along with zero and
            // negatives.
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size must be positive.");
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        // Size (2, 1) with offset (0.5, 0) gives corners from (-0.5, -0.5) to (1.5, 0.5).
        var h = size / 2f;
        var o = Offset;
        ReadOnlySpan<Vector2> corners =
        [
            new(o.X - h.X, o.Y - h.Y),
            new(o.X + h.X, o.Y - h.Y),
            new(o.X + h.X, o.Y + h.Y),
            new(o.X - h.X, o.Y + h.Y),
        ];
        builder.AddPolygon(corners);
    }
}
