using System.Numerics;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// A closed polygon through the given points (object-local, plus the offset). Concave polygons and
/// polygons of more than eight corners are split into convex pieces behind the scenes.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    /// <summary>A copy of the outline.</summary>
    public Vector2[] Points => (Vector2[])points.Clone();

    public int PointCount => points.Length;

    /// <summary>Replaces the outline; at least 3 points with an area.</summary>
    public void SetPath(ReadOnlySpan<Vector2> path)
    {
        if (path.Length < 3)
            throw new ArgumentException($"A polygon collider needs at least 3 points, not {path.Length}.", nameof(path));
        var previous = points;
        points = path.ToArray();
        try
        {
            if (IsSimulated)
                ShapeChanged();
            else
                ShapeBuilder.Check(this); // not in the world yet: still refuse a bad outline now
        }
        catch
        {
            points = previous;
            throw;
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        Span<Vector2> shifted = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            shifted[i] = points[i] + Offset;
        builder.AddPolygon(shifted);
    }
}
