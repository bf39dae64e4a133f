using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// The look of a level object, drawn from shapes in the game's bright top-down style (a lighter top face,
/// a darker front, a soft shadow); pick-ups bob and shine.
/// </summary>
public sealed class LevelObjectArt : Drawable
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDark = Color.FromHex("#D9962B");
    private static readonly Color Wood = Color.FromHex("#B7794A");
    private static readonly Color WoodDark = Color.FromHex("#8A5433");
    private static readonly Color WoodLight = Color.FromHex("#D9A06B");
    private static readonly Color Steel = Color.FromHex("#8E9AAF");
    private static readonly Color SteelDark = Color.FromHex("#5B6475");
    private static readonly Color White = Color.White;

    private readonly Vector2[] poly = new Vector2[8];

    public ArtKind Kind { get; set; }

    /// <summary>Size in world units (walls, leaves and cabinets use it; pick-ups scale by its x).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Drawn greyed out (a switched-off camera).</summary>
    public bool Dimmed { get; set; }

    /// <summary>A per-object shift of the bobbing, so pick-ups do not move in step.</summary>
    public float Phase { get; set; }

    public override void Draw(IRenderer r)
    {
        var cam = OrthographicCamera.Main;
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        var s = Size.X;
        var t = Time.Now + Phase;
        var bob = MathF.Sin(t * 3f) * 0.06f;
        switch (Kind)
        {
            case ArtKind.Key:
                Ellipse(r, cam, c + new Vector2(0f, -0.28f * s), 0.26f * s, Shadow);
                c.Y += bob;
                Circle(r, cam, c, 0.34f * s, Gold.WithAlpha(0.22f));
                Box(r, cam, c + new Vector2(0.1f * s, 0f), 0.36f * s, 0.08f * s, GoldDark);
                Box(r, cam, c + new Vector2(0.22f * s, -0.06f * s), 0.05f * s, 0.1f * s, GoldDark);
                Box(r, cam, c + new Vector2(0.12f * s, -0.06f * s), 0.05f * s, 0.08f * s, GoldDark);
                Circle(r, cam, c + new Vector2(-0.12f * s, 0f), 0.13f * s, Gold);
                Circle(r, cam, c + new Vector2(-0.12f * s, 0f), 0.055f * s, GoldDark);
                Circle(r, cam, c + new Vector2(-0.16f * s, 0.05f * s), 0.03f * s, White.WithAlpha(0.8f));
                break;
            case ArtKind.Hammer:
                Ellipse(r, cam, c + new Vector2(0f, -0.3f * s), 0.26f * s, Shadow);
                c.Y += bob;
                Circle(r, cam, c, 0.36f * s, Color.FromHex("#FFE08A").WithAlpha(0.25f));
                Box(r, cam, c + new Vector2(0f, -0.06f * s), 0.08f * s, 0.42f * s, Wood);
                Rounded(r, cam, c + new Vector2(0f, 0.16f * s), 0.36f * s, 0.16f * s, 0.04f * s, Steel);
                Box(r, cam, c + new Vector2(0f, 0.21f * s), 0.36f * s, 0.05f * s, Color.FromHex("#C5CEDB"));
                break;
            case ArtKind.Coin:
            {
                Ellipse(r, cam, c + new Vector2(0f, -0.22f * s), 0.18f * s, Shadow);
                c.Y += bob;
                var squash = 0.35f + 0.65f * MathF.Abs(MathF.Cos(t * 2.2f));
                Oval(r, cam, c, 0.17f * s * squash, 0.17f * s, GoldDark);
                Oval(r, cam, c, 0.13f * s * squash, 0.13f * s, Gold);
                Oval(r, cam, c + new Vector2(-0.04f * s * squash, 0.04f * s), 0.035f * s * squash, 0.035f * s, White.WithAlpha(0.85f));
                break;
            }
            case ArtKind.Chest:
                Block(r, cam, c, Size, 0.25f, WoodLight, Wood, 0.06f);
                Box(r, cam, c + new Vector2(0f, Size.Y * 0.05f), Size.X, Size.Y * 0.08f, WoodDark);
                Rounded(r, cam, c + new Vector2(0f, -Size.Y * 0.02f), Size.X * 0.16f, Size.Y * 0.2f, 0.03f, Gold);
                break;
            case ArtKind.GlassChest:
                Ellipse(r, cam, c + new Vector2(0f, -Size.Y * 0.45f), Size.X * 0.5f, Shadow);
                Rounded(r, cam, c + new Vector2(0f, -Size.Y * 0.3f), Size.X, Size.Y * 0.3f, 0.05f, SteelDark);
                Circle(r, cam, c + new Vector2(0f, bob), Size.X * 0.16f, Color.FromHex("#FF5FA2"));
                Circle(r, cam, c + new Vector2(-Size.X * 0.05f, Size.Y * 0.05f + bob), Size.X * 0.05f, White.WithAlpha(0.8f));
                Rounded(r, cam, c + new Vector2(0f, Size.Y * 0.08f), Size.X * 0.92f, Size.Y * 0.72f, 0.06f, Color.FromHex("#9BE7FF").WithAlpha(0.42f));
                Line(r, cam, c + new Vector2(-Size.X * 0.3f, -Size.Y * 0.1f), c + new Vector2(-Size.X * 0.1f, Size.Y * 0.3f), 0.04f, White.WithAlpha(0.7f));
                Line(r, cam, c + new Vector2(-Size.X * 0.15f, -Size.Y * 0.15f), c + new Vector2(0f, Size.Y * 0.1f), 0.025f, White.WithAlpha(0.55f));
                break;
            case ArtKind.Cabinet:
                Block(r, cam, c, Size, 0.2f, WoodLight, Wood, 0.08f);
                Line(r, cam, c + new Vector2(0f, -Size.Y * 0.38f), c + new Vector2(0f, Size.Y * 0.25f), 0.04f, WoodDark);
                Circle(r, cam, c + new Vector2(-Size.X * 0.1f, -Size.Y * 0.05f), 0.05f, Gold);
                Circle(r, cam, c + new Vector2(Size.X * 0.1f, -Size.Y * 0.05f), 0.05f, Gold);
                for (var i = 0; i < 3; i++)
                {
                    var y = c.Y + Size.Y * (0.18f - i * 0.07f);
                    Line(r, cam, new Vector2(c.X - Size.X * 0.38f, y), new Vector2(c.X - Size.X * 0.16f, y), 0.025f, WoodDark);
                    Line(r, cam, new Vector2(c.X + Size.X * 0.16f, y), new Vector2(c.X + Size.X * 0.38f, y), 0.025f, WoodDark);
                }
                break;
            case ArtKind.PadClosed:
            case ArtKind.PadOpen:
            {
                var open = Kind == ArtKind.PadOpen;
                Oval(r, cam, c, 0.5f * s, 0.36f * s, Color.FromHex("#5B3FA8"));
                Oval(r, cam, c + new Vector2(0f, 0.03f * s), 0.44f * s, 0.3f * s, Color.FromHex("#8B5CF6"));
                Oval(r, cam, c + new Vector2(0f, 0.03f * s), 0.32f * s, 0.21f * s, open ? Color.FromHex("#E9D5FF") : Color.FromHex("#2E1F5E"));
                for (var i = 0; i < 3; i++)
                {
                    var a = t * (open ? 6f : 1.5f) + i * MathF.Tau / 3f;
                    var q = c + new Vector2(0f, 0.03f * s) + new Vector2(MathF.Cos(a) * 0.22f * s, MathF.Sin(a) * 0.14f * s);
                    Circle(r, cam, q, 0.05f * s, open ? White : Color.FromHex("#C4B5FD").WithAlpha(0.8f));
                }
                break;
            }
            case ArtKind.SwitchOn:
            case ArtKind.SwitchOff:
            {
                var on = Kind == ArtKind.SwitchOn;
                Rounded(r, cam, c + new Vector2(0f, -0.05f * s), 0.7f * s, 0.5f * s, 0.12f * s, SteelDark);
                Rounded(r, cam, c, 0.7f * s, 0.5f * s, 0.12f * s, Steel);
                var knob = on ? Color.FromHex("#34D399") : Color.FromHex("#F87171");
                var dx = on ? 0.12f * s : -0.12f * s;
                Rounded(r, cam, c + new Vector2(0f, 0f), 0.5f * s, 0.18f * s, 0.09f * s, SteelDark);
                Circle(r, cam, c + new Vector2(dx, 0.03f * s), 0.13f * s, knob);
                Circle(r, cam, c + new Vector2(dx - 0.04f * s, 0.07f * s), 0.04f * s, White.WithAlpha(0.7f));
                break;
            }
            case ArtKind.BreakableWall:
            {
                Block(r, cam, c, Size, 0.18f, Color.FromHex("#F2B880"), Color.FromHex("#C98250"), 0.02f);
                var rows = Math.Max(1, (int)(Size.Y / 0.25f));
                var bottom = c.Y - Size.Y / 2f;
                for (var i = 1; i < rows; i++)
                {
                    var y = bottom + i * Size.Y / rows;
                    Line(r, cam, new Vector2(c.X - Size.X / 2f, y), new Vector2(c.X + Size.X / 2f, y), 0.025f, Color.FromHex("#A8683E"));
                }
                Line(r, cam, c + new Vector2(-0.1f, Size.Y * 0.3f), c + new Vector2(0.05f, 0f), 0.035f, Color.FromHex("#6B3F22"));
                Line(r, cam, c + new Vector2(0.05f, 0f), c + new Vector2(-0.05f, -Size.Y * 0.3f), 0.035f, Color.FromHex("#6B3F22"));
                break;
            }
            case ArtKind.CameraBody:
            {
                var angle = Transform.Angle;
                var body = Dimmed ? Color.FromHex("#7A7F8A") : Color.FromHex("#3B4252");
                Circle(r, cam, c, 0.28f * s, Color.FromHex("#2E3440"));
                Quad(r, cam, c, angle, new Vector2(0f, 0.12f * s), 0.36f * s, 0.42f * s, body);
                Quad(r, cam, c, angle, new Vector2(0f, 0.36f * s), 0.24f * s, 0.1f * s, Color.FromHex("#1F2430"));
                var lens = c + Engine.Core.Transform.Rotate(new Vector2(0f, 0.36f * s), angle);
                var blink = !Dimmed && MathF.Sin(t * 5f) > 0f;
                Circle(r, cam, lens, 0.07f * s, blink ? Color.FromHex("#FF4D4D") : Color.FromHex("#7F1D1D"));
                break;
            }
            case ArtKind.LaserPort:
                Rounded(r, cam, c + new Vector2(0f, -0.04f), 0.42f * s, 0.42f * s, 0.1f * s, Color.FromHex("#2B303B"));
                Rounded(r, cam, c, 0.42f * s, 0.42f * s, 0.1f * s, Color.FromHex("#4C566A"));
                Circle(r, cam, c, 0.1f * s, Color.FromHex("#7F1D1D"));
                break;
            case ArtKind.LaserGlow:
                Circle(r, cam, c, (0.22f + 0.03f * MathF.Sin(t * 20f)) * s, Color.FromHex("#FF3B5C").WithAlpha(0.45f));
                Circle(r, cam, c, 0.1f * s, Color.FromHex("#FFD1DA"));
                break;
            case ArtKind.Padlock:
                Line(r, cam, c + new Vector2(-0.1f * s, 0.05f * s), c + new Vector2(-0.1f * s, 0.2f * s), 0.05f * s, SteelDark);
                Line(r, cam, c + new Vector2(0.1f * s, 0.05f * s), c + new Vector2(0.1f * s, 0.2f * s), 0.05f * s, SteelDark);
                Line(r, cam, c + new Vector2(-0.1f * s, 0.2f * s), c + new Vector2(0.1f * s, 0.2f * s), 0.05f * s, SteelDark);
                Rounded(r, cam, c, 0.32f * s, 0.24f * s, 0.05f * s, Gold);
                Circle(r, cam, c + new Vector2(0f, 0.01f * s), 0.04f * s, Color.FromHex("#5C3B12"));
                break;
            case ArtKind.DoorLeaf:
                Block(r, cam, c, Size, 0.3f, Color.FromHex("#7DD3C0"), Color.FromHex("#3E9C8A"), 0.03f);
                break;
            case ArtKind.SwitchWall:
            {
                Block(r, cam, c, Size, 0.22f, Color.FromHex("#FDE68A"), Color.FromHex("#D4A72C"), 0.02f);
                var n = Math.Max(1, (int)(MathF.Max(Size.X, Size.Y) / 0.5f));
                var horizontal = Size.X >= Size.Y;
                for (var i = 0; i < n; i++)
                {
                    var f = (i + 0.5f) / n - 0.5f;
                    var q = horizontal ? c + new Vector2(f * Size.X, 0f) : c + new Vector2(0f, f * Size.Y);
                    Box(r, cam, q, horizontal ? 0.16f : Size.X * 0.8f, horizontal ? Size.Y * 0.8f : 0.16f, Color.FromHex("#3F3F46").WithAlpha(0.75f));
                }
                break;
            }
        }
    }

    // A block seen slightly from the front: a darker front strip under a lighter top face.
    private static void Block(IRenderer r, OrthographicCamera cam, Vector2 c, Vector2 size, float front, Color top, Color side, float radius)
    {
        var f = MathF.Min(front, size.Y * 0.45f);
        Rounded(r, cam, c + new Vector2(0.04f, -0.07f), size.X, size.Y, radius, Shadow);
        Rounded(r, cam, c, size.X, size.Y, radius, side);
        Rounded(r, cam, c + new Vector2(0f, f / 2f), size.X, size.Y - f, radius, top);
    }

    private static void Box(IRenderer r, OrthographicCamera cam, Vector2 c, float w, float h, Color color)
    {
        var v = cam.WorldToView(c);
        var ppu = cam.PixelsPerUnit;
        r.FillRect(v.X - w * ppu / 2f, v.Y - h * ppu / 2f, w * ppu, h * ppu, color);
    }

    private static void Rounded(IRenderer r, OrthographicCamera cam, Vector2 c, float w, float h, float radius, Color color)
    {
        var v = cam.WorldToView(c);
        var ppu = cam.PixelsPerUnit;
        r.FillRoundedRect(v.X - w * ppu / 2f, v.Y - h * ppu / 2f, w * ppu, h * ppu, radius * ppu, color);
    }

    private static void Circle(IRenderer r, OrthographicCamera cam, Vector2 c, float radius, Color color) =>
        r.FillCircle(cam.WorldToView(c), radius * cam.PixelsPerUnit, color);

    private static void Ellipse(IRenderer r, OrthographicCamera cam, Vector2 c, float rx, Color color) => Oval(r, cam, c, rx, rx * 0.32f, color);

    private static void Oval(IRenderer r, OrthographicCamera cam, Vector2 c, float rx, float ry, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[16];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            pts[i] = cam.WorldToView(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
        r.FillPolygon(pts, color);
    }

    private static void Line(IRenderer r, OrthographicCamera cam, Vector2 a, Vector2 b, float width, Color color) =>
        r.DrawLine(cam.WorldToView(a), cam.WorldToView(b), width * cam.PixelsPerUnit, color);

    private void Quad(IRenderer r, OrthographicCamera cam, Vector2 c, float angle, Vector2 offset, float w, float h, Color color)
    {
        var centre = c + Engine.Core.Transform.Rotate(offset, angle);
        poly[0] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(-w / 2f, -h / 2f), angle));
        poly[1] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(w / 2f, -h / 2f), angle));
        poly[2] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(w / 2f, h / 2f), angle));
        poly[3] = cam.WorldToView(centre + Engine.Core.Transform.Rotate(new Vector2(-w / 2f, h / 2f), angle));
        r.FillPolygon(poly.AsSpan(0, 4), color);
    }
}
