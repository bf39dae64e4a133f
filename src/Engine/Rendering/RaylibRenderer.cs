using System.Numerics;
using Raylib_cs;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Draws through raylib into the letterboxed view rectangle of the window. Only valid between the
/// window's creation and its close.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // Glyphs are rasterised large once and scaled down, so text stays sharp at every window size.
    private const int FontBaseSize = 96;

    private Font font;
    private bool ownsFont;
    private float scale = 1f;
    private Vector2 origin;

    public RaylibRenderer()
    {
        var path = FontLocator.FindBoldSans();
        if (path is not null)
        {
            font = Raylib.LoadFontEx(path, FontBaseSize, null, 0);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FontName = ownsFont ? Path.GetFileName(path!) : "raylib default";
    }

    public string FontName { get; }

    /// <summary>Pixels per view unit.</summary>
    public float Scale => scale;

    /// <summary>Top-left pixel of the view inside the window.</summary>
    public Vector2 Origin => origin;

    /// <summary>Places the view in the window: a rectangle of pixels that keeps the view's aspect.</summary>
    public void SetViewport(float x, float y, float width)
    {
        origin = new Vector2(x, y);
        scale = width / IRenderer.ViewWidth;
    }

    public Vector2 ToPixels(Vector2 view) => origin + view * scale;

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(origin.X + x * scale, origin.Y + y * scale, width * scale, height * scale), ToRaylib(color));

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var rect = new Rectangle(origin.X + x * scale, origin.Y + y * scale, width * scale, height * scale);
        var shortest = MathF.Min(rect.Width, rect.Height);
        var roundness = shortest <= 0f ? 0f : Math.Clamp(2f * radius * scale / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 12, ToRaylib(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Raylib.DrawCircleV(ToPixels(center), radius * scale, ToRaylib(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var pa = ToPixels(a);
        var pb = ToPixels(b);
        var pc = ToPixels(c);
        // raylib fills counter-clockwise triangles only (in its y-down screen space).
        if (Cross(pb - pa, pc - pa) > 0f)
            (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, ToRaylib(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        for (var i = 1; i < points.Length - 1; i++)
            FillTriangle(points[0], points[i], points[i + 1], color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(ToPixels(from), ToPixels(to), MathF.Max(1f, thickness * scale), ToRaylib(color));

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(font, text, ToPixels(position), size * scale, Spacing(size) * scale, ToRaylib(color));

    public float MeasureText(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size)).X;

    private float Spacing(float size) => ownsFont ? 0f : size / 10f;

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        if (ownsFont)
            Raylib.UnloadFont(font);
        ownsFont = false;
    }
}
