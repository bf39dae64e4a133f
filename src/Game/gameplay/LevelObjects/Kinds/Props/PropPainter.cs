using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>
/// What a prop's drawing works with: points in the prop's own frame (centre at 0, 0; x to its right, y to
/// its back; <see cref="W"/> by <see cref="H"/> as if unturned), turned by quarter turns onto the map. Every
/// part gets the characters' look: a dark outline, a fill, a soft light on its upper half; blocks keep
/// their front face at the bottom of the screen whichever way the prop is turned.
/// </summary>
public readonly struct PropPainter(ArtCanvas canvas, int quarterTurns, Color main)
{
    public static readonly Color Ink = Color.FromHex("#2B2838");
    private const float Outline = 0.035f;

    /// <summary>The variant's colour: what the map asked this prop to be painted in.</summary>
    public Color Main { get; } = main;

    /// <summary>The prop's width and depth in its own frame.</summary>
    public float W { get; } = quarterTurns % 2 == 0 ? canvas.Size.X : canvas.Size.Y;

    public float H { get; } = quarterTurns % 2 == 0 ? canvas.Size.Y : canvas.Size.X;

    public float Time => canvas.Time;

    public static Color Shade(Color c, float amount) => Color.Lerp(c, Ink, amount) with { A = c.A };

    public static Color Light(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };

    /// <summary>The soft shadow the whole prop casts on the floor; round props cast a round one.</summary>
    public void Shadow(bool round = false)
    {
        var size = canvas.Size;
        var c = canvas.Centre + new Vector2(0.05f, -0.08f);
        if (round)
            canvas.Oval(c, size.X / 2f, size.Y / 2f, ArtCanvas.Shadow);
        else
            canvas.Rounded(c, size.X + 0.04f, size.Y + 0.02f, 0.12f, ArtCanvas.Shadow);
    }

    /// <summary>A flat part: outline, fill and a softer light over its back half.</summary>
    public void Part(float x, float y, float w, float h, Color fill, float radius = 0.06f)
    {
        var (c, s) = Map(x, y, w, h);
        canvas.Rounded(c, s.X + 2f * Outline, s.Y + 2f * Outline, radius + Outline, Shade(fill, 0.7f));
        canvas.Rounded(c, s.X, s.Y, radius, fill);
        var inset = MathF.Min(s.X, s.Y) * 0.18f;
        canvas.Rounded(c + new Vector2(0f, s.Y * 0.2f), s.X - inset, s.Y * 0.45f, radius * 0.7f, Light(fill, 0.22f).WithAlpha(fill.A * 0.7f));
    }

    /// <summary>A part without outline or light (inlays, patterns, glass).</summary>
    public void Plain(float x, float y, float w, float h, Color fill, float radius = 0.03f)
    {
        var (c, s) = Map(x, y, w, h);
        canvas.Rounded(c, s.X, s.Y, radius, fill);
    }

    /// <summary>A raised part seen a little from the front: a darker front face along the screen's bottom under a lit top.</summary>
    public void Block(float x, float y, float w, float h, Color fill, float front = 0.14f, float radius = 0.07f)
    {
        var (c, s) = Map(x, y, w, h);
        var f = MathF.Min(front, s.Y * 0.45f);
        canvas.Rounded(c, s.X + 2f * Outline, s.Y + 2f * Outline, radius + Outline, Shade(fill, 0.7f));
        canvas.Rounded(c, s.X, s.Y, radius, Shade(fill, 0.28f));
        canvas.Rounded(c + new Vector2(0f, f / 2f), s.X, s.Y - f, radius, fill);
        canvas.Rounded(c + new Vector2(0f, f / 2f + (s.Y - f) * 0.18f), s.X * 0.82f, (s.Y - f) * 0.42f, radius * 0.7f, Light(fill, 0.18f));
    }

    public void Disc(float x, float y, float r, Color fill)
    {
        var c = At(x, y);
        canvas.Circle(c, r + Outline, Shade(fill, 0.7f));
        canvas.Circle(c, r, fill);
        canvas.Circle(c + new Vector2(-r * 0.25f, r * 0.3f), r * 0.45f, Light(fill, 0.3f).WithAlpha(fill.A * 0.8f));
    }

    public void Dot(float x, float y, float r, Color fill) => canvas.Circle(At(x, y), r, fill);

    public void Oval(float x, float y, float rx, float ry, Color fill, bool outline = true)
    {
        var c = At(x, y);
        var (ex, ey) = quarterTurns % 2 == 0 ? (rx, ry) : (ry, rx);
        if (outline)
            canvas.Oval(c, ex + Outline, ey + Outline, Shade(fill, 0.7f));
        canvas.Oval(c, ex, ey, fill);
    }

    public void Line(float x1, float y1, float x2, float y2, float width, Color color) => canvas.Line(At(x1, y1), At(x2, y2), width, color);

    /// <summary>A soft halo of light (a screen's glow), fading outwards.</summary>
    public void Glow(float x, float y, float r, Color color)
    {
        var c = At(x, y);
        for (var i = 4; i >= 1; i--)
            canvas.Circle(c, r * i / 4f, color.WithAlpha(color.A * 0.22f));
    }

    /// <summary>A point of the prop's frame on the map.</summary>
    private Vector2 At(float x, float y)
    {
        var p = new Vector2(x, y);
        for (var i = 0; i < quarterTurns; i++)
            p = new Vector2(-p.Y, p.X);
        return canvas.Centre + p;
    }

    private (Vector2 Centre, Vector2 Size) Map(float x, float y, float w, float h) =>
        (At(x, y), quarterTurns % 2 == 0 ? new Vector2(w, h) : new Vector2(h, w));
}
