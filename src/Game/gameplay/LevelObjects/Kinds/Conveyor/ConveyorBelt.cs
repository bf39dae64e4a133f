/*
 * Draws a belt as a frame, a strip, two end rollers and a row of moving chevrons, all laid out in
 * the object's local frame and then rotated and converted to view coordinates. It only draws:
 * Conveyor on the same object does the carrying, and the two agree because ConveyorKind gives both
 * the same speed.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A conveyor's moving belt: a framed strip whose chevrons run along the object's up axis at the belt's speed.</summary>
public sealed class ConveyorBelt : Drawable
{
    private static readonly Color Frame = Color.FromHex("#4B5563");
    private static readonly Color Belt = Color.FromHex("#6B7280");
    private static readonly Color Chevron = Color.FromHex("#FBBF24");
    private static readonly Color Roller = Color.FromHex("#9CA3AF");

    /// <summary>
    /// Reused by each Quad call to avoid an allocation per shape; its corners are overwritten by
    /// the next call.
    /// </summary>
    private readonly Vector2[] quad = new Vector2[4];

    /// <summary>Width across and length along the belt, in world units.</summary>
    public Vector2 Size { get; set; } = new(1f, 3f);

    /// <summary>Units per second the chevrons travel.</summary>
    public float Speed { get; set; } = 2f;

    public override void Draw(IRenderer r)
    {
        var cam = OrthographicCamera.Main;
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        var angle = Transform.Angle;
        var w = Size.X;
        var l = Size.Y;
        Quad(r, cam, c, angle, Vector2.Zero, w + 0.12f, l + 0.12f, Frame);
        Quad(r, cam, c, angle, Vector2.Zero, w * 0.86f, l, Belt);
        Quad(r, cam, c, angle, new Vector2(0f, l / 2f), w + 0.12f, 0.12f, Roller);
        Quad(r, cam, c, angle, new Vector2(0f, -l / 2f), w + 0.12f, 0.12f, Roller);
        const float spacing = 0.6f;
        // Wrapping at exactly one spacing hides the jump, since each chevron lands where its
        // neighbour was.
        var shift = Time.Now * Speed % spacing;
        // The remainder keeps the sign of a negative speed: -2 after one second gives -0.2, which
        // becomes 0.4.
        if (shift < 0f)
            shift += spacing;
        var arm = w * 0.3f;
        // Chevrons keep 0.15 clear of both ends so they do not poke past the rollers. For length
        // 3, y runs from -1.35 up to just under 1.35, and the tip reaches at most 1.47 of the 1.5
        // half length.
        for (var y = -l / 2f + shift; y < l / 2f - 0.15f; y += spacing)
        {
            if (y < -l / 2f + 0.15f)
                continue;
            var tip = c + Engine.Core.Transform.Rotate(new Vector2(0f, y + 0.12f), angle);
            var left = c + Engine.Core.Transform.Rotate(new Vector2(-arm, y - 0.08f), angle);
            var right = c + Engine.Core.Transform.Rotate(new Vector2(arm, y - 0.08f), angle);
            var thickness = 0.08f * cam.PixelsPerUnit;
            r.DrawLine(cam.WorldToView(left), cam.WorldToView(tip), thickness, Chevron);
            r.DrawLine(cam.WorldToView(tip), cam.WorldToView(right), thickness, Chevron);
        }
    }

    /// <summary>
    /// The offset is in belt coordinates and is rotated about the belt's centre, then the corners
    /// are rotated about the quad's own centre, going round in order so the polygon does not cross
    /// itself.
    /// </summary>
    private void Quad(IRenderer r, OrthographicCamera cam, Vector2 c, float angle, Vector2 offset, float w, float h, Color color)
    {
        var centre = c + Engine.Core.Transform.Rotate(offset, angle);
        quad[0] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(-w / 2f, -h / 2f), angle));
        quad[1] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(w / 2f, -h / 2f), angle));
        quad[2] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(w / 2f, h / 2f), angle));
        quad[3] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(-w / 2f, h / 2f), angle));
        r.FillPolygon(quad, color);
    }
}
