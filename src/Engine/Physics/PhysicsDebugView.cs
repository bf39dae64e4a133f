/*
 * Reads the physics system's collider list on each draw, carries every fixture's shape from body
 * space to world space and then through the camera, and strokes it as line segments. The pose
 * comes from the physics body, not the scene transform, so an interpolated object can appear
 * slightly off its outline. Nothing is kept between draws.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// Outlines every simulated collider through the main camera, for building levels: solid shapes in
/// green, triggers in amber. Add it to any object.
/// </summary>
public sealed class PhysicsDebugView : Drawable
{
    private const int CircleSegments = 24;

    public PhysicsDebugView() => SortingLayer = 90;

    public Color SolidColor { get; set; } = new(0.2f, 0.85f, 0.35f, 0.85f);

    public Color TriggerColor { get; set; } = new(1f, 0.72f, 0.15f, 0.85f);

    public float LineWidth { get; set; } = 3f;

    public override void Draw(IRenderer renderer)
    {
        // GetSystem, unlike PhysicsSystem.For, does not add a physics system to a world that has
        // none.
        if (World.GetSystem<PhysicsSystem>() is not { } physics)
            return;
        var camera = OrthographicCamera.Main;
        // Allocated once outside the loops, since stack memory is released only when the method
        // returns.
        Span<Vector2> corners = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
        foreach (var c in physics.Colliders)
        {
            // The list also holds enabled colliders whose body is disabled; those have no Body to
            // take a pose from.
            if (!c.IsSimulated || c.Body is null)
                continue;
            c.Body.GetTransform(out var xf);
            var color = c.IsTrigger ? TriggerColor : SolidColor;
            foreach (var f in c.Fixtures)
            {
                switch (f.Shape)
                {
                    case PolygonShape polygon:
                        var n = polygon.Vertices.Count;
                        for (var i = 0; i < n; i++)
                            corners[i] = camera.WorldToView(ATransform.Multiply(polygon.Vertices[i], ref xf).ToNumerics());
                        // A second pass, because each edge needs its next corner already
                        // converted. The modulo closes the outline: with n = 4, i = 3 joins corner
                        // 3 to corner 0.
                        for (var i = 0; i < n; i++)
                            renderer.DrawLine(corners[i], corners[(i + 1) % n], LineWidth, color);
                        break;
                    case CircleShape circle:
                        var center = ATransform.Multiply(circle.Position, ref xf).ToNumerics();
                        var r = circle.Radius;
                        // The radius is added in world units before conversion, so the camera
                        // scales the circle too.
                        var from = camera.WorldToView(center + new Vector2(r, 0f));
                        for (var i = 1; i <= CircleSegments; i++)
                        {
                            // Steps of 15 degrees; i = 24 gives a full turn, which brings the last
                            // segment back to the starting point.
                            var a = i * MathF.Tau / CircleSegments;
                            var to = camera.WorldToView(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
                            renderer.DrawLine(from, to, LineWidth, color);
                            from = to;
                        }
                        break;
                }
            }
        }
    }
}
