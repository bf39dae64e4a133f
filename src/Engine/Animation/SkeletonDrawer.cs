/*
 * Turns each visible slot's attachment into fill and line calls, in slot order, so later slots
 * cover earlier ones. Draw folds the view and the slot's bone into one 2D matrix, then maps the
 * points of each shape through it. It reads the bones' world values as they stand, so
 * UpdateWorldTransform must have run since the last change of pose. Polygon points pass through
 * one scratch array per thread, which Buffer grows when needed.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>Draws a posed skeleton's attachments, back to front, through an <see cref="IRenderer"/>.</summary>
public static class SkeletonDrawer
{
    private const int CircleSegments = 20;

    /// <summary>
    /// One array per thread, so threads drawing at the same time do not overwrite each other's
    /// points.
    /// </summary>
    [ThreadStatic]
    private static Vector2[]? buffer;

    public static void Draw(IRenderer renderer, Skeleton skeleton, SkeletonView view)
    {
        var skeletonColor = skeleton.Color;
        if (skeletonColor.A <= 0f)
            return;
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not { } attachment)
                continue;
            var tint = skeletonColor * slot.Color;
            if (tint.A <= 0f)
                continue;
            var bone = slot.Bone;
            // Bone space straight to view units.
            var a = view.M11 * bone.A + view.M12 * bone.C;
            var b = view.M11 * bone.B + view.M12 * bone.D;
            var c = view.M21 * bone.A + view.M22 * bone.C;
            var d = view.M21 * bone.B + view.M22 * bone.D;
            var o = view.Map(new Vector2(bone.WorldX, bone.WorldY));
            // Square root of the area scale, used for radii and line widths. Scales of 2 and 0.5
            // give 1, and mirroring cannot make it negative.
            var linear = MathF.Sqrt(MathF.Abs(a * d - b * c));
            // True when circles stay round: the matrix columns have equal length and a right
            // angle, within a relative 0.001. Scales 2 and 2 pass (4 against 4); 2 and 1 fail (4
            // against 1).
            var conformal = MathF.Abs(a * a + c * c - (b * b + d * d)) < 1e-3f * (a * a + c * c + 1e-6f) && MathF.Abs(a * b + c * d) < 1e-3f * (a * a + c * c + 1e-6f);
            var shapes = attachment.Shapes;
            for (var n = 0; n < shapes.Length; n++)
            {
                var shape = shapes[n];
                var color = tint * shape.Color;
                if (color.A <= 0f)
                    continue;
                switch (shape.Kind)
                {
                    case ShapeKind.Polygon:
                    {
                        var pts = Buffer(shape.Points.Length);
                        for (var k = 0; k < shape.Points.Length; k++)
                        {
                            var p = shape.Points[k];
                            pts[k] = new Vector2(o.X + a * p.X + b * p.Y, o.Y + c * p.X + d * p.Y);
                        }
                        // The buffer can be longer than this shape, so only the filled part is
                        // passed on.
                        renderer.FillPolygon(pts.AsSpan(0, shape.Points.Length), color);
                        break;
                    }
                    case ShapeKind.Circle:
                    {
                        var p = shape.Points[0];
                        var centre = new Vector2(o.X + a * p.X + b * p.Y, o.Y + c * p.X + d * p.Y);
                        if (conformal)
                        {
                            renderer.FillCircle(centre, shape.Size * linear, color);
                            break;
                        }
                        // Under skew or uneven scale the circle becomes an ellipse, so its rim is
                        // sampled in bone space and each point mapped.
                        var pts = Buffer(CircleSegments);
                        for (var k = 0; k < CircleSegments; k++)
                        {
                            var t = k * MathF.Tau / CircleSegments;
                            var q = p + new Vector2(MathF.Cos(t), MathF.Sin(t)) * shape.Size;
                            pts[k] = new Vector2(o.X + a * q.X + b * q.Y, o.Y + c * q.X + d * q.Y);
                        }
                        renderer.FillPolygon(pts.AsSpan(0, CircleSegments), color);
                        break;
                    }
                    default:
                    {
                        var p = shape.Points[0];
                        var q = shape.Points[1];
                        renderer.DrawLine(
                            new Vector2(o.X + a * p.X + b * p.Y, o.Y + c * p.X + d * p.Y),
                            new Vector2(o.X + a * q.X + b * q.Y, o.Y + c * q.X + d * q.Y),
                            shape.Size * linear,
                            color);
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Old contents are left in, and the next call on this thread may return the same array.
    /// </summary>
    private static Vector2[] Buffer(int size)
    {
        if (buffer is null || buffer.Length < size)
            buffer = new Vector2[Math.Max(size, 64)];
        return buffer;
    }
}
