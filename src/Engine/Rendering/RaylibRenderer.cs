using System.Numerics;
using Raylib_cs;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Draws through raylib into the letterboxed view rectangle of the window. Only valid between the
/// window's creation and its close.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // The atlas that first loads, one of the steps (so it is drawn from, not kept for nothing) and among
    // the smaller ones; others come at the sizes text is drawn at.
    private const int FontBaseSize = 42;

    private readonly Utf8Scratch utf8 = new();
    private readonly Dictionary<ImageSource, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Rectangle[] clips = new Rectangle[32];
    private readonly StaticRunCache staticRuns = new();
    private int clipDepth;
    private Font font;
    private bool ownsFont;
    private readonly string? fontPath;
    // The font file's name as the library reads it, so loading an atlas at a new size allocates nothing.
    private readonly byte[]? fontPathUtf8;

    // One atlas per pixel size step: text is drawn from glyphs rasterised at (just above) its drawn
    // size, never scaled up, so it stays sharp when the window grows or goes fullscreen.
    // Room for every step and the base size, so a text at a new size does not grow the table.
    private readonly Dictionary<int, Font> atlases = new(FontSteps.Sizes.Count + 1);
    private float scale = 1f;
    private Vector2 origin;

    // ASCII and the extra characters asked for, each once, in order.
    private readonly int[] codepoints;

    /// <summary>While a static run is drawn into its texture, the tiles its pieces touch.</summary>
    internal CoverageMask? Marking { get; set; }

    /// <summary>Set while a static run is only marked (to learn which rows it needs), not drawn.</summary>
    internal bool Measuring { get; set; }

    public RaylibRenderer(IReadOnlyList<int>? extraCodepoints = null)
    {
        codepoints = AtlasCodepoints(extraCodepoints ?? []);
        var path = FontLocator.FindBoldSans();
        if (path is not null)
        {
            font = Load(path, FontBaseSize);
            ownsFont = font.Texture.Id != 0;
            if (ownsFont)
            {
                fontPath = path;
                fontPathUtf8 = [.. System.Text.Encoding.UTF8.GetBytes(path!), 0];
                atlases[FontBaseSize] = font;
            }
        }
        if (!ownsFont)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FontName = ownsFont ? Path.GetFileName(path!) : "raylib default";
    }

    public string FontName { get; }

    /// <summary>
    /// Printable ASCII and <paramref name="extra"/>, each once, in order: what the atlases are baked with.
    /// raylib bakes the 95 ASCII characters unless given a list, and draws '?' for any other.
    /// </summary>
    public static int[] AtlasCodepoints(IEnumerable<int> extra) =>
        [.. Enumerable.Range(32, 95).Concat(extra.Where(c => c > 126)).Distinct().Order()];

    /// <summary>Pixels per view unit.</summary>
    public float Scale => scale;

    /// <summary>Top-left pixel of the view inside the window.</summary>
    public Vector2 Origin => origin;

    /// <summary>Places the view in the window: a rectangle of pixels that keeps the view's aspect.</summary>
    public void SetViewport(float x, float y, float width)
    {
        origin = new Vector2(x, y);
        // The width alone sets the scale for both axes, so the caller picks a width whose matching
        // height fits the window.
        scale = width / IRenderer.ViewWidth;
    }

    /// <summary>
    /// With origin (100, 50) and scale 2, view point (10, 5) lands on pixel (120, 60).
    /// </summary>
    public Vector2 ToPixels(Vector2 view) => origin + view * scale;

    public void DrawStaticRun(ulong key, IReadOnlyList<Drawable> drawables, int start, int end) =>
        staticRuns.Show(this, key, drawables, start, end);

    public bool PrepareStaticRun(ulong key, IReadOnlyList<Drawable> drawables, int start, int end) =>
        staticRuns.Prepare(this, key, drawables, start, end);

    /// <summary>Puts the view's top left at pixel <paramref name="at"/>, for drawing into a texture of the view; answers where it was.</summary>
    internal Vector2 MoveOrigin(Vector2 at)
    {
        var saved = origin;
        origin = at;
        return saved;
    }

    public void FillRect(float x, float y, float width, float height, Color color)
    {
        var rect = new Rectangle(origin.X + x * scale, origin.Y + y * scale, width * scale, height * scale);
        Marking?.Mark(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        if (Measuring)
            return;
        Raylib.DrawRectangleRec(rect, ToRaylib(color));
    }

    public void FillView(Color color)
    {
        // A clear is not blended, so it stands for the quad only when the colour is opaque; and inside a
        // static run's texture, or under a clip, the quad keeps what it would cover exactly.
        if (color.A < 1f || Marking is not null || clipDepth > 0)
        {
            FillRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight, color);
            return;
        }
        // What is batched so far is drawn first; the window's scissor box keeps the clear to the view.
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToRaylib(color));
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var rect = new Rectangle(origin.X + x * scale, origin.Y + y * scale, width * scale, height * scale);
        var shortest = MathF.Min(rect.Width, rect.Height);
        var roundness = shortest <= 0f ? 0f : Math.Clamp(2f * radius * scale / shortest, 0f, 1f);
        Marking?.Mark(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        if (Measuring)
            return;
        Raylib.DrawRectangleRounded(rect, roundness, 12, ToRaylib(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = ToPixels(center);
        var r = radius * scale;
        Marking?.Mark(c.X - r, c.Y - r, c.X + r, c.Y + r);
        if (Measuring)
            return;
        Raylib.DrawCircleV(c, r, ToRaylib(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var pa = ToPixels(a);
        var pb = ToPixels(b);
        var pc = ToPixels(c);
        Marking?.Mark(MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)), MathF.Max(pa.X, MathF.Max(pb.X, pc.X)), MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)));
        if (Measuring)
            return;
        // raylib fills counter-clockwise triangles only (in its y-down screen space).
        if (Cross(pb - pa, pc - pa) > 0f)
            (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, ToRaylib(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        // A fan around the first point, which suits convex outlines: four points give triangles
        // 0-1-2 and 0-2-3.
        for (var i = 1; i < points.Length - 1; i++)
            FillTriangle(points[0], points[i], points[i + 1], color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var a = ToPixels(from);
        var b = ToPixels(to);
        var w = MathF.Max(1f, thickness * scale);
        Marking?.Mark(MathF.Min(a.X, b.X) - w, MathF.Min(a.Y, b.Y) - w, MathF.Max(a.X, b.X) + w, MathF.Max(a.Y, b.Y) + w);
        if (Measuring)
            return;
        Raylib.DrawLineEx(a, b, w, ToRaylib(color));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // The string overloads of raylib-cs allocate a UTF-8 copy on every call; the scratch copy keeps drawing free of garbage.
    public unsafe void DrawText(string text, Vector2 position, float size, Color color)
    {
        var at = ToPixels(position);
        fixed (byte* p = utf8.Get(text))
        {
            if (Marking is { } marking)
            {
                var extent = Raylib.MeasureTextEx(FontFor(size * scale), (sbyte*)p, size * scale, Spacing(size) * scale);
                // Glyphs may reach a little past the measured box.
                marking.Mark(at.X - size * scale, at.Y - size * scale, at.X + extent.X + size * scale, at.Y + extent.Y + size * scale);
                if (Measuring)
                    return;
            }
            Raylib.DrawTextEx(FontFor(size * scale), (sbyte*)p, at, size * scale, Spacing(size) * scale, ToRaylib(color));
        }
    }

    /// <summary>
    /// At scale 2, size 10 is measured at 20 pixels, and a result of 50 pixels returns as 25 view
    /// units. The 0.01 floor keeps the division finite when the scale is zero.
    /// </summary>
    public unsafe float MeasureText(string text, float size)
    {
        // Measured in pixels with the atlas the text is drawn from, then back in view units.
        var px = size * MathF.Max(scale, 0.01f);
        fixed (byte* p = utf8.Get(text))
            return Raylib.MeasureTextEx(FontFor(px), (sbyte*)p, px, Spacing(size) * scale).X / MathF.Max(scale, 0.01f);
    }

    private unsafe Font FontFor(float pixelSize)
    {
        if (fontPath is null)
            return font;
        var step = FontSteps.AtLeast(pixelSize);
        if (atlases.TryGetValue(step, out var f))
            return f;
        NativeHeap.Changed();
        fixed (byte* name = fontPathUtf8)
        fixed (int* wanted = codepoints)
            f = Raylib.LoadFontEx((sbyte*)name, step, wanted, codepoints.Length);
        if (f.Texture.Id == 0)
            return font;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        atlases[step] = f;
        return f;
    }

    private Font Load(string path, int size) => Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);

    public void DrawImage(ImageSource image, float x, float y, float width, float height, Color tint)
    {
        var tex = TextureOf(image);
        var rect = PixelRect(x, y, width, height);
        Marking?.Mark(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        if (Measuring)
            return;
        Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, tex.Height), rect, Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawImageTiled(ImageSource image, float x, float y, float width, float height, float tileWidth, float tileHeight, Color tint)
    {
        if (tileWidth <= 0f || tileHeight <= 0f)
            return;
        var tex = TextureOf(image);
        var source = new Rectangle(0f, 0f, tex.Width * width / tileWidth, tex.Height * height / tileHeight);
        var rect = PixelRect(x, y, width, height);
        Marking?.Mark(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        if (Measuring)
            return;
        Raylib.DrawTexturePro(tex, source, rect, Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void PushClip(float x, float y, float width, float height)
    {
        var r = PixelRect(x, y, width, height);
        var outer = clipDepth > 0 ? clips[Math.Min(clipDepth, clips.Length) - 1] : PixelRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight);
        var x0 = MathF.Max(r.X, outer.X);
        var y0 = MathF.Max(r.Y, outer.Y);
        var x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width);
        var y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
        var clip = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        if (clipDepth < clips.Length)
            clips[clipDepth] = clip;
        clipDepth++;
        if (!Measuring)
            Scissor(clip);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
            return;
        clipDepth--;
        if (!Measuring)
            Scissor(clipDepth > 0 ? clips[Math.Min(clipDepth, clips.Length) - 1] : PixelRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight));
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private Rectangle PixelRect(float x, float y, float width, float height) =>
        new(origin.X + x * scale, origin.Y + y * scale, width * scale, height * scale);

    private unsafe Texture2D TextureOf(ImageSource image)
    {
        if (textures.TryGetValue(image, out var known) && known.Version == image.Version)
            return known.Texture;
        fixed (byte* p = image.Pixels)
        {
            if (known.Texture.Id != 0)
            {
                Raylib.UpdateTexture(known.Texture, p);
                textures[image] = (known.Texture, image.Version);
                return known.Texture;
            }
            NativeHeap.Changed();
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            textures[image] = (tex, image.Version);
            return tex;
        }
    }

    /// <summary>
    /// The default font needs a gap between glyphs, 2 units at size 20; loaded fonts carry their
    /// spacing in their glyph advances.
    /// </summary>
    private float Spacing(float size) => ownsFont ? 0f : size / 10f;

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        staticRuns.Dispose();
        foreach (var (tex, _) in textures.Values)
            Raylib.UnloadTexture(tex);
        textures.Clear();
        // The base font is also in atlases, so this loop frees it once; raylib frees its default
        // font itself. Clearing the flag and dictionaries makes a second Dispose harmless.
        if (ownsFont)
        {
            foreach (var f in atlases.Values)
                Raylib.UnloadFont(f);
        }
        atlases.Clear();
        ownsFont = false;
    }
}
