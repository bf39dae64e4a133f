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
