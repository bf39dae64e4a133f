using System.Numerics;
using Raylib_cs;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Textures of runs of static drawables for the raylib renderer: a run is drawn once into a texture the
/// width of the view and half a view taller above and below, and then shown as one quad cut from it where
/// the camera stands, which under software GL costs a small part of filling every floor and wall again. A
/// camera scrolling up or down a tall level moves the cut, not the drawing: the run is drawn again only
/// once the camera has gone past the margin. The texture holds premultiplied colour, so translucent
/// pieces blend as they would drawn straight. A few runs are kept, the least recently shown one going first.
/// Each texture holds only the rows its run reaches (a row of walls is a band, not a view and a half),
/// found by marking the run before drawing it.
/// </summary>
internal sealed class StaticRunCache : IDisposable
{
    private const int Capacity = 8;

    // The margin above and below the view, as a share of the view's height.
    internal const float MarginShare = 0.5f;

    // GL blend factors and equation, for drawing into the texture with premultiplied alpha.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly ulong[] keys = new ulong[Capacity];
    private readonly RenderTexture2D[] textures = new RenderTexture2D[Capacity];
    private readonly long[] lastShown = new long[Capacity];
    private readonly long[] lastShownAt = new long[Capacity];

    // A run's texture not shown for this long is given back.
    private const long IdleMilliseconds = 3000;
    private readonly float[] anchorY = new float[Capacity];
    // The rows of the tall drawing each texture holds: its first row, and how many (0: the run drew nothing).
    private readonly int[] bandTop = new int[Capacity];
    private readonly int[] bandRows = new int[Capacity];
    private readonly CoverageMask[] masks = [new(), new(), new(), new(), new(), new(), new(), new()];
    private int width;
    private int height;
    private int margin;
    private long shows;

    /// <summary>Draws the run into its texture unless it is there already, then shows the texture at <paramref name="origin"/>.</summary>
    public void Show(RaylibRenderer renderer, ulong key, IReadOnlyList<Drawable> drawables, int start, int end)
    {
        var slot = Ready(renderer, key, drawables, start, end, out _);
        if (slot < 0 || bandRows[slot] == 0)
            return;
        var texture = textures[slot].Texture;
        var origin = renderer.Origin;
        var top = CutTop(anchorY[slot], OrthographicCamera.Main, renderer.Scale, margin);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        ShowCut(texture, masks[slot], top, origin, bandTop[slot]);
        Raylib.EndBlendMode();
    }

    /// <summary>Shows the view's cut of a run's texture, rows [top, top + height), one quad for each piece that holds something.</summary>
    private void ShowCut(Texture2D texture, CoverageMask mask, float top, Vector2 origin, int band)
    {
        var bottom = top + height;
        var pieces = new CoverageMask.Pieces(mask, top, bottom, width);
        while (pieces.Next(out var x0, out var x1, out var y0, out var y1))
        {
            // The last piece ends on the view's edge exactly, as the single quad did.
            var dy1 = y1 >= bottom ? origin.Y + height : origin.Y + (y1 - top);
            ShowPiece(texture, band, x0, x1, y0, y1, origin.X, origin.Y + (y0 - top), dy1);
        }
    }

    // Render textures come out upside down: read them from the bottom, with a negative height. Rows of the
    // tall drawing are rows of the band the texture holds, counted from its top row.
    private static void ShowPiece(Texture2D texture, int band, float x0, float x1, float y0, float y1, float originX, float dy0, float dy1)
    {
        Raylib.DrawTexturePro(texture, new Rectangle(x0, texture.Height - (y1 - band), x1 - x0, -(y1 - y0)), new Rectangle(originX + x0, dy0, x1 - x0, dy1 - dy0), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Draws the run into its texture unless it is there already; true when it had to be drawn.</summary>
    public bool Prepare(RaylibRenderer renderer, ulong key, IReadOnlyList<Drawable> drawables, int start, int end)
    {
        Ready(renderer, key, drawables, start, end, out var drawn);
        return drawn;
    }

    private int Ready(RaylibRenderer renderer, ulong key, IReadOnlyList<Drawable> drawables, int start, int end, out bool drawn)
    {
        drawn = false;
        var w = (int)MathF.Ceiling(IRenderer.ViewWidth * renderer.Scale);
        var h = (int)MathF.Ceiling(IRenderer.ViewHeight * renderer.Scale);
        if (w <= 0 || h <= 0)
            return -1;
        if (w != width || h != height)
        {
            Clear();
            width = w;
            height = h;
            margin = (int)MathF.Ceiling(h * MarginShare);
            // Every slot's mask sized now, so a run first shown later (a popup's) allocates nothing.
            for (var i = 0; i < Capacity; i++)
                masks[i].Reset(w, h + 2 * margin);
        }
        var camera = OrthographicCamera.Main;
        var slot = Find(key);
        if (slot >= 0 && !Fits(CutTop(anchorY[slot], camera, renderer.Scale, margin), margin))
            slot = -slot - 1; // the camera went past the margin: draw the run again where it stands
        else if (slot < 0)
            slot = -Oldest() - 1;
        if (slot < 0)
        {
            slot = -slot - 1;
            keys[slot] = key;
            anchorY[slot] = camera.Position.Y;
            var mask = masks[slot];
            mask.Reset(w, h + 2 * margin);
            Mark(renderer, mask, margin, drawables, start, end);
            if (mask.MarkedRows(out var top, out var bottom))
            {
                var rows = BandRows(bottom - top, h + 2 * margin);
                // A texture that holds the band without being twice its size is drawn over (a camera zooming
                // in redraws every frame); any other goes back for one that fits.
                if (textures[slot].Id != 0 && !Reusable(textures[slot].Texture.Height, rows))
                {
                    Raylib.UnloadRenderTexture(textures[slot]);
                    NativeHeap.Changed();
                    textures[slot] = default;
                }
                if (textures[slot].Id == 0)
                    textures[slot] = LoadTarget(w, rows);
                rows = textures[slot].Texture.Height;
                bandTop[slot] = Math.Min(top, h + 2 * margin - rows);
                bandRows[slot] = rows;
                Capture(renderer, textures[slot], margin - bandTop[slot], drawables, start, end);
            }
            else
            {
                // Nothing to show: the slot keeps its key, so the run is not marked again every frame.
                if (textures[slot].Id == 0)
                    textures[slot] = LoadTarget(w, TileRows);
                bandTop[slot] = 0;
                bandRows[slot] = 0;
            }
            drawn = true;
        }
        lastShown[slot] = ++shows;
        lastShownAt[slot] = Environment.TickCount64;
        ReleaseOneIdle();
        return slot;
    }

    /// <summary>
    /// Gives back the texture of one run not shown for a while (a level left, a popup closed): each is
    /// a view and a half of pixels, and a few kept for nothing are a good part of the game's memory.
    /// </summary>
    private void ReleaseOneIdle()
    {
        var i = (int)(shows % Capacity);
        if (textures[i].Id == 0 || Environment.TickCount64 - lastShownAt[i] < IdleMilliseconds)
            return;
        Raylib.UnloadRenderTexture(textures[i]);
        NativeHeap.Changed();
        textures[i] = default;
        lastShown[i] = 0;
    }

    // Bands are whole steps of this many rows, so a run redrawn a little taller or shorter keeps its texture.
    private const int TileRows = 4 * CoverageMask.TileHeight;

    /// <summary>The rows of texture for a band of <paramref name="rows"/>: rounded up to a step, at most the whole drawing.</summary>
    internal static int BandRows(int rows, int full) => Math.Min(full, (rows + TileRows - 1) / TileRows * TileRows);

    /// <summary>Whether a texture of <paramref name="height"/> rows may hold a band of <paramref name="rows"/>.</summary>
    internal static bool Reusable(int height, int rows) => height >= rows && height <= 2 * rows;

    /// <summary>A render target of colour only: 2D drawing never tests depth, and a depth buffer would double what a run holds.</summary>
    private static unsafe RenderTexture2D LoadTarget(int w, int h)
    {
        NativeHeap.Changed();
        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
            return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(id);
        var colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(colour);
            return Raylib.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// The texture row (from its top) at which the view's top edge falls now: the margin when the camera
    /// stands where the run was drawn, less as it has gone up since (what was above comes into view).
    /// </summary>
    internal static float CutTop(float anchorY, OrthographicCamera camera, float scale, int margin) =>
        margin - (camera.Position.Y - anchorY) * camera.PixelsPerUnit * scale;

    /// <summary>Whether a cut from <paramref name="top"/> lies inside the drawn texture.</summary>
    internal static bool Fits(float top, int margin) => top >= 0f && top <= 2f * margin;

    /// <summary>Marks the tiles of the tall drawing the run reaches, drawing nothing.</summary>
    private static void Mark(RaylibRenderer renderer, CoverageMask mask, int margin, IReadOnlyList<Drawable> drawables, int start, int end)
    {
        renderer.Marking = mask;
        renderer.Measuring = true;
        var saved = renderer.MoveOrigin(new Vector2(0f, margin));
        try
        {
            for (var i = start; i < end; i++)
            {
                if (drawables[i].IsActiveAndEnabled)
                    drawables[i].Draw(renderer);
            }
        }
        finally
        {
            renderer.MoveOrigin(saved);
            renderer.Measuring = false;
            renderer.Marking = null;
        }
    }

    /// <summary>Draws the run into its texture, the view's top <paramref name="viewTop"/> rows down from the texture's top.</summary>
    private static void Capture(RaylibRenderer renderer, RenderTexture2D target, int viewTop, IReadOnlyList<Drawable> drawables, int start, int end)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        // The window's scissor box is in window pixels; the texture has its own.
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Moved by hand rather than through a callback, so a capture allocates nothing.
        var saved = renderer.MoveOrigin(new Vector2(0f, viewTop));
        try
        {
            for (var i = start; i < end; i++)
            {
                if (drawables[i].IsActiveAndEnabled)
                    drawables[i].Draw(renderer);
            }
        }
        finally
        {
            renderer.MoveOrigin(saved);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableScissorTest();
    }

    private int Find(ulong key)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (textures[i].Id != 0 && keys[i] == key)
                return i;
        }
        return -1;
    }

    private int Oldest()
    {
        var best = 0;
        for (var i = 1; i < Capacity; i++)
        {
            if (lastShown[i] < lastShown[best])
                best = i;
        }
        return best;
    }

    private void Clear()
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (textures[i].Id != 0)
                Raylib.UnloadRenderTexture(textures[i]);
            textures[i] = default;
            lastShown[i] = 0;
        }
    }

    public void Dispose() => Clear();
}
