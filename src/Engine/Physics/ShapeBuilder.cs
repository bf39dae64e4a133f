/*
 * Builds the physics shapes of one collider at a time. Begin stores the collider with its scale,
 * placement and density, then the collider's BuildShapes calls the Add methods, which map points
 * into the body's frame and append to one shared list, read through Shapes. Begin has to come
 * first, because it empties that list and sets the state the Add methods use. Unusable geometry
 * ends in an ArgumentException.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// Turns a collider's shapes from its object's local units into Aether shapes in its body's frame:
/// scaled by the object's scale, then turned and shifted by where the object sits on the body.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Shape> shapes = [];
    private Vector2 scale;
    private Vector2 shift;
    private float turnDegrees;
    private float density;
    private Collider2D? collider;

    /// <summary>
    /// One per thread, so checks on different threads don't share a list; created on first use
    /// because a static initializer would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static ShapeBuilder? checker;

    /// <summary>
    /// A live view of the list, not a copy: the next Begin empties it.
    /// </summary>
    public IReadOnlyList<Shape> Shapes => shapes;

    /// <summary>Builds a collider's shapes unscaled and throws what a real build would throw.</summary>
    public static void Check(Collider2D collider)
    {
        checker ??= new ShapeBuilder();
        checker.Begin(collider, System.Numerics.Vector3.One, Vector2.Zero, 0f);
        collider.BuildShapes(checker);
        checker.shapes.Clear();
    }

    public void Begin(Collider2D owner, Vector3 lossyScale, Vector2 relativePosition, float relativeAngle)
    {
        shapes.Clear();
        collider = owner;
        scale = new Vector2(lossyScale.X, lossyScale.Y);
        shift = relativePosition;
        turnDegrees = relativeAngle;
        density = owner.Density;
    }

    /// <summary>
    /// Scales before turning, so scale acts along the object's own axes. With scale (2, 1), no turn
    /// and shift (5, 0), point (1, 0) lands on (7, 0).
    /// </summary>
    private Vector2 Map(Vector2 local) => Core.Transform.Rotate(local * scale, turnDegrees) + shift;

    public void AddCircle(Vector2 center, float radius)
    {
        // A circle can't become an ellipse, so the larger axis wins: radius 0.5 at scale (2, -3)
        // gives 1.5.
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Written as a negated comparison so that NaN is refused too.
        if (!(r > 0f) || float.IsInfinity(r))
            throw new ArgumentException($"{Describe()}: a circle needs a positive radius, not {radius}.");
        shapes.Add(new CircleShape(r, density) { Position = Map(center).ToAether() });
    }

    /// <summary>A polygon in either winding; concave or many-cornered ones are split into convex pieces.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            throw new ArgumentException($"{Describe()}: a polygon needs at least 3 points, not {points.Length}.");
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"{Describe()}: polygon point {p} is not a number.");
            vertices.Add(Map(p).ToAether());
        }
        var area = vertices.GetArea();
        if (!(area > 1e-6f))
            throw new ArgumentException($"{Describe()}: the polygon has no area (its points are in a line or on top of each other).");
        // Checked after mapping, since a negative scale on one axis mirrors the outline and flips
        // its winding.
        if (vertices.GetSignedArea() < 0f)
            vertices.Reverse();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, density));
            return;
        }
        if (!vertices.IsSimple())
            throw new ArgumentException($"{Describe()}: the polygon's edges cross each other.");
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip))
        {
            // Slivers left by the split are skipped instead of becoming shapes.
            if (piece.Count >= 3 && piece.GetArea() > 1e-7f)
                shapes.Add(new PolygonShape(piece, density));
        }
    }

    private string Describe() => collider is null ? "collider" : $"{collider.GetType().Name} on '{collider.SceneObject.Name}'";
}
