using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// A filled shape in the world, centred on its object and following its position, rotation and scale.
/// Sizes are world units; polygons and lines are points in the object's own frame.
/// </summary>
public sealed class ShapeRenderer : Drawable
{
    // One scratch for every shape drawn on a thread: a shape's points are only needed while it draws.
    [ThreadStatic]
    private static Vector2[]? scratch;

    public ShapeKind Kind { get; set; } = ShapeKind.Rectangle;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Corner radius of a rounded rectangle, in world units (drawn upright: rounded boxes do not turn).</summary>
    public float CornerRadius { get; set; } = 0.1f;

    public Vector2[] Points { get; set; } = [];

    /// <summary>Line thickness in world units.</summary>
    public float LineWidth { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Offset of the shape's centre from the object, in the object's frame.</summary>
    public Vector2 Offset { get; set; }

    public override void Draw(IRenderer renderer)
    {
        if (Color.A <= 0f)
            return;
        var cam = OrthographicCamera.Main;
        var ppu = cam.PixelsPerUnit;
        var t = Transform;
        var scale = t.LossyScale;
        var s = new Vector2(scale.X, scale.Y);
        var angle = t.Angle;
        var pos = t.Position;
        var center = new Vector2(pos.X, pos.Y) + Core.Transform.Rotate(Offset * s, angle);
        switch (Kind)
        {
            case ShapeKind.Circle:
                renderer.FillCircle(cam.WorldToView(center), Size.X / 2f * MathF.Abs(s.X) * ppu, Color);
                break;
            case ShapeKind.RoundedRectangle:
            {
                var size = Size * Vector2.Abs(s) * ppu;
                var c = cam.WorldToView(center);
                renderer.FillRoundedRect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y, CornerRadius * MathF.Abs(s.X) * ppu, Color);
                break;
            }
            case ShapeKind.Rectangle:
            {
                var half = Size * s / 2f;
                if (angle == 0f)
                {
                    var c = cam.WorldToView(center);
                    var size = Vector2.Abs(half) * 2f * ppu;
                    renderer.FillRect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y, Color);
                    break;
                }
                var buf = Buffer(4);
                buf[0] = cam.WorldToView(center + Core.Transform.Rotate(new Vector2(-half.X, -half.Y), angle));
                buf[1] = cam.WorldToView(center + Core.Transform.Rotate(new Vector2(half.X, -half.Y), angle));
                buf[2] = cam.WorldToView(center + Core.Transform.Rotate(new Vector2(half.X, half.Y), angle));
                buf[3] = cam.WorldToView(center + Core.Transform.Rotate(new Vector2(-half.X, half.Y), angle));
                renderer.FillPolygon(buf.AsSpan(0, 4), Color);
                break;
            }
            case ShapeKind.Polygon:
            {
                var pts = Points;
                if (pts.Length < 3)
                    break;
                var buf = Buffer(pts.Length);
                for (var i = 0; i < pts.Length; i++)
                    buf[i] = cam.WorldToView(center + Core.Transform.Rotate(pts[i] * s, angle));
                renderer.FillPolygon(buf.AsSpan(0, pts.Length), Color);
                break;
            }
            case ShapeKind.Line:
            {
                var pts = Points;
                for (var i = 0; i + 1 < pts.Length; i++)
                {
                    var a = cam.WorldToView(center + Core.Transform.Rotate(pts[i] * s, angle));
                    var b = cam.WorldToView(center + Core.Transform.Rotate(pts[i + 1] * s, angle));
                    renderer.DrawLine(a, b, LineWidth * ppu, Color);
                }
                break;
            }
        }
    }

    private static Vector2[] Buffer(int n)
    {
        if (scratch is null || scratch.Length < n)
            scratch = new Vector2[Math.Max(64, n * 2)];
        return scratch;
    }
}
