using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>One segment of a laser's electric beam between two points of its object; each frame is a different crackle.</summary>
public sealed class LaserBeam : Drawable
{
    private const int Kinks = 7;

    private static readonly Color Glow = new(1f, 0.23f, 0.36f, 0.28f);
    private static readonly Color Core = new(1f, 0.35f, 0.45f, 0.95f);
    private static readonly Color Hot = new(1f, 0.9f, 0.93f, 1f);

    /// <summary>Ends of the beam in the object's frame.</summary>
    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>Which crackle shows; the laser picks it every 0.05 s.</summary>
    public int Frame { get; set; }

    public override void Draw(IRenderer r)
    {
        var cam = OrthographicCamera.Main;
        var p = Transform.Position;
        var o = new Vector2(p.X, p.Y);
        var a = o + From;
        var b = o + To;
        var ppu = cam.PixelsPerUnit;
        r.DrawLine(cam.WorldToView(a), cam.WorldToView(b), 0.34f * ppu, Glow);
        r.DrawLine(cam.WorldToView(a), cam.WorldToView(b), 0.16f * ppu, Glow);
        var d = b - a;
        var len = d.Length();
        if (len <= 0f)
            return;
        var n = new Vector2(-d.Y, d.X) / len;
        var prev = a;
        var seed = (uint)(Frame * 7919 + 17);
        for (var i = 1; i <= Kinks; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            var jitter = i == Kinks ? 0f : ((seed >> 8) / 16777216f - 0.5f) * 0.18f;
            var q = a + d * (i / (float)Kinks) + n * jitter;
            r.DrawLine(cam.WorldToView(prev), cam.WorldToView(q), 0.07f * ppu, Core);
            prev = q;
        }
        r.DrawLine(cam.WorldToView(a), cam.WorldToView(b), 0.025f * ppu, Hot);
        if (ColourSafeLook.IsOn)
            DrawHazardDashes(r, cam, a, d, len);
    }

    // Black and white dashes along the beam: a laser reads as a hazard by brightness and pattern, whatever the hue.
    private static void DrawHazardDashes(IRenderer r, OrthographicCamera cam, Vector2 a, Vector2 d, float len)
    {
        const float dash = 0.25f;
        var ppu = cam.PixelsPerUnit;
        var steps = Math.Max(1, (int)(len / dash));
        for (var i = 0; i < steps; i++)
        {
            var p0 = a + d * (i / (float)steps);
            var p1 = a + d * ((i + 1) / (float)steps);
            r.DrawLine(cam.WorldToView(p0), cam.WorldToView(p1), 0.13f * ppu, i % 2 == 0 ? ColourSafeLook.DashDark : ColourSafeLook.DashLight);
        }
    }
}
