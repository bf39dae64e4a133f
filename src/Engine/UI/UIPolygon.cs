using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A filled outline in a UI rectangle, its points given in 0..1 of the rectangle (0,0 top left). Drawn
/// as a fan around the first point, so any shape that first point can see whole (a star from its centre) fills.
/// </summary>
public sealed class UIPolygon : Graphic
{
    private Vector2[] points = [];
    private Vector2[] scratch = [];

    public UIPolygon() => RaycastTarget = false;

    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? [];
            if (scratch.Length < points.Length)
                scratch = new Vector2[points.Length];
        }
    }

    public override void Draw(IRenderer renderer, float groupAlpha)
    {
        if (points.Length < 3)
            return;
        var rect = Rect;
        var r = rect.ViewRect;
        var pivot = rect.ViewPivot;
        // Screen y points down, so a counter-clockwise turn is a negative angle here.
        var angle = -rect.ViewAngle;
        for (var i = 0; i < points.Length; i++)
        {
            var p = new Vector2(r.X + points[i].X * r.Width, r.Y + points[i].Y * r.Height);
            scratch[i] = angle == 0f ? p : pivot + Core.Transform.Rotate(p - pivot, angle);
        }
        renderer.FillPolygon(scratch.AsSpan(0, points.Length), Color.WithAlpha(Color.A * groupAlpha));
    }

    /// <summary>A star of <paramref name="tips"/> points, its centre first, inner radius as a share of the outer.</summary>
    public static Vector2[] Star(int tips = 5, float inner = 0.45f)
    {
        var pts = new Vector2[tips * 2 + 2];
        pts[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i <= tips * 2; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / tips;
            var rad = (i % 2 == 0 ? 0.5f : 0.5f * inner);
            pts[i + 1] = new Vector2(0.5f + MathF.Cos(a) * rad, 0.5f + MathF.Sin(a) * rad);
        }
        return pts;
    }
}
