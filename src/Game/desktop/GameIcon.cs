using System.Numerics;
using GameTool;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Desktop;

/// <summary>
/// The game's icon, drawn from shapes like everything else: two light footprints crossing a guard's
/// warm cone on the blue of the buttons. Rendered at any size with supersampled edges.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    private static readonly Color Top = Palette.Blue;
    private static readonly Color Bottom = Palette.BlueShade;
    private static readonly Color Cone = Color.FromHex("#FFE58A");
    private static readonly Color Print = Palette.Paper;
    private static readonly Color PrintShadow = Palette.Ink.WithAlpha(0.35f);

    /// <summary>RGBA bytes, row by row, of the icon at size x size pixels.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Shade(p);
                        // Premultiplied, so transparent samples blend cleanly at the corners.
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }
                sum /= Samples * Samples;
                var i = (y * size + x) * 4;
                var a = sum.W;
                pixels[i] = Byte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = Byte(a);
            }
        }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // One sample of the icon, p in 0..1 with y down.
    private static Color Shade(Vector2 p)
    {
        if (RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.46f, 0.46f), 0.2f) > 0f)
            return Color.Clear;
        var c = Color.Lerp(Top, Bottom, p.Y);
        var apex = new Vector2(0.86f, 0.1f);
        if (InCone(p, apex, new Vector2(-0.62f, 0.78f), 0.34f))
            c = Over(c, Cone.WithAlpha(0.85f - 0.55f * Vector2.Distance(p, apex))); // the light fades with distance
        var shadow = new Vector2(0.012f, 0.018f);
        if (InPrint(p - shadow))
            c = Over(c, PrintShadow);
        if (InPrint(p))
            c = Over(c, Print);
        return c;
    }

    private static bool InPrint(Vector2 p) =>
        InFoot(p, new Vector2(0.36f, 0.66f), -0.25f) || InFoot(p, new Vector2(0.6f, 0.38f), 0.2f);

    // A shoe print: a sole and a heel, turned by an angle about its middle.
    private static bool InFoot(Vector2 p, Vector2 centre, float angle)
    {
        var (sin, cos) = MathF.SinCos(-angle);
        var d = p - centre;
        var q = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return InEllipse(q, new Vector2(0f, -0.05f), new Vector2(0.075f, 0.105f))
            || InEllipse(q, new Vector2(0f, 0.115f), new Vector2(0.058f, 0.055f));
    }

    private static bool InEllipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return d.LengthSquared() <= 1f;
    }

    private static bool InCone(Vector2 p, Vector2 apex, Vector2 direction, float halfAngle)
    {
        var d = p - apex;
        var along = Vector2.Dot(d, Vector2.Normalize(direction));
        return along > 0f && MathF.Acos(Math.Clamp(along / d.Length(), -1f, 1f)) <= halfAngle;
    }

    // Signed distance to a rounded box: negative inside.
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Color Over(Color under, Color over)
    {
        var a = over.A;
        return new Color(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a, under.A + (1f - under.A) * a);
    }
}
