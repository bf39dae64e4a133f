using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>How one look of a level object draws itself; each kind keeps its looks beside its builder.</summary>
public delegate void ArtLook(in ArtCanvas canvas);

/// <summary>
/// What a look draws with: the object's centre, size and angle in world units, its clock, and the shapes
/// of the game's bright top-down style (a block with a lighter top face, rounded boxes, soft shadows).
/// </summary>
public readonly struct ArtCanvas(IRenderer renderer, OrthographicCamera camera, Vector2 centre, Vector2 size, float angle, float time, bool dimmed)
{
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#D9962B");
    public static readonly Color Wood = Color.FromHex("#B7794A");
    public static readonly Color WoodDark = Color.FromHex("#8A5433");
    public static readonly Color WoodLight = Color.FromHex("#D9A06B");
    public static readonly Color Steel = Color.FromHex("#8E9AAF");
    public static readonly Color SteelDark = Color.FromHex("#5B6475");
    public static readonly Color White = Color.White;

    public Vector2 Centre { get; } = centre;

    /// <summary>Size in world units (walls, leaves and cabinets use it; pick-ups scale by its x).</summary>
    public Vector2 Size { get; } = size;

    /// <summary>The object's turn in degrees.</summary>
    public float Angle { get; } = angle;

    /// <summary>Seconds, shifted per object so that pick-ups do not bob in step.</summary>
    public float Time { get; } = time;

    /// <summary>Drawn greyed out (a switched-off camera).</summary>
    public bool Dimmed { get; } = dimmed;

    /// <summary>The pick-ups' bob, in world units.</summary>
    public float Bob => MathF.Sin(Time * 3f) * 0.06f;

    /// <summary>A block seen slightly from the front: a darker front strip under a lighter top face.</summary>
    public void Block(Vector2 c, Vector2 size, float front, Color top, Color side, float radius)
    {
        var f = MathF.Min(front, size.Y * 0.45f);
        Rounded(c + new Vector2(0.04f, -0.07f), size.X, size.Y, radius, Shadow);
        Rounded(c, size.X, size.Y, radius, side);
        Rounded(c + new Vector2(0f, f / 2f), size.X, size.Y - f, radius, top);
    }

    public void Box(Vector2 c, float w, float h, Color color)
    {
        var v = camera.WorldToView(c);
        var ppu = camera.PixelsPerUnit;
        renderer.FillRect(v.X - w * ppu / 2f, v.Y - h * ppu / 2f, w * ppu, h * ppu, color);
    }

    public void Rounded(Vector2 c, float w, float h, float radius, Color color)
    {
        var v = camera.WorldToView(c);
        var ppu = camera.PixelsPerUnit;
        renderer.FillRoundedRect(v.X - w * ppu / 2f, v.Y - h * ppu / 2f, w * ppu, h * ppu, radius * ppu, color);
    }

    public void Circle(Vector2 c, float radius, Color color) => renderer.FillCircle(camera.WorldToView(c), radius * camera.PixelsPerUnit, color);

    /// <summary>A flat shadow under something of half-width <paramref name="rx"/>.</summary>
    public void Ellipse(Vector2 c, float rx, Color color) => Oval(c, rx, rx * 0.32f, color);

    public void Oval(Vector2 c, float rx, float ry, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[16];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            pts[i] = camera.WorldToView(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
        renderer.FillPolygon(pts, color);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color) =>
        renderer.DrawLine(camera.WorldToView(a), camera.WorldToView(b), width * camera.PixelsPerUnit, color);

    /// <summary>A box of <paramref name="w"/> by <paramref name="h"/> at <paramref name="offset"/> from <paramref name="c"/>, all turned by <paramref name="angle"/>.</summary>
    public void Quad(Vector2 c, float angle, Vector2 offset, float w, float h, Color color)
    {
        Span<Vector2> poly = stackalloc Vector2[4];
        var centre = c + Engine.Core.Transform.Rotate(offset, angle);
        poly[0] = camera.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(-w / 2f, -h / 2f), angle));
        poly[1] = camera.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(w / 2f, -h / 2f), angle));
        poly[2] = camera.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(w / 2f, h / 2f), angle));
        poly[3] = camera.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(-w / 2f, h / 2f), angle));
        renderer.FillPolygon(poly, color);
    }
}
