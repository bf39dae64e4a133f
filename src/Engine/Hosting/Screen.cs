using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Where the view sits in the window this frame, for mapping pointer pixels to view units. The window
/// host of the current world sets it; a world without a window (or no world at all) sees the whole
/// reference view.
/// </summary>
public static class Screen
{
    private static readonly Shape NoWindow = new();

    private static Shape Current => World.CurrentOrNull?.Context.Find<Shape>() ?? NoWindow;

    private static Shape Writable => World.Current.Context.Get<Shape>();

    /// <summary>The view's rectangle in window pixels (the whole reference view when there is no window).</summary>
    public static Letterbox View
    {
        get => Current.View;
        internal set => Writable.View = value;
    }

    public static int WindowWidth
    {
        get => Current.WindowWidth;
        internal set => Writable.WindowWidth = value;
    }

    public static int WindowHeight
    {
        get => Current.WindowHeight;
        internal set => Writable.WindowHeight = value;
    }

    public static bool HasWindow
    {
        get => Current.HasWindow;
        internal set => Writable.HasWindow = value;
    }

    /// <summary>
    /// Set by a scene that lays itself out to any window (a tool rather than the game): the view is then not
    /// letterboxed but starts at the window's top left, one view unit <see cref="FillScale"/> pixels, and the
    /// whole window (<see cref="Extent"/> view units) is drawn. The game's own scenes keep the 9:16 view.
    /// </summary>
    public static bool FillWindow
    {
        get => Current.FillWindow;
        set => Writable.FillWindow = value;
    }

    /// <summary>Pixels per view unit of a filled window: text and buttons keep a readable size on small and large windows alike.</summary>
    public static float FillScale(int windowWidth, int windowHeight) => MathF.Max(0.5f, MathF.Min(windowWidth, windowHeight) / IRenderer.ViewWidth);

    /// <summary>The size of the window in view units: the reference view when letterboxed, the whole window when filled.</summary>
    public static Vector2 Extent => Current.FillWindow && Current.HasWindow
        ? new Vector2(Current.WindowWidth, Current.WindowHeight) * IRenderer.ViewWidth / Current.View.Width
        : new Vector2(IRenderer.ViewWidth, IRenderer.ViewHeight);

    public static Vector2 PixelsToView(Vector2 pixels) =>
        new((pixels.X - View.X) * IRenderer.ViewWidth / View.Width, (pixels.Y - View.Y) * IRenderer.ViewHeight / View.Height);

    public static Vector2 ViewToPixels(Vector2 view) =>
        new(View.X + view.X * View.Width / IRenderer.ViewWidth, View.Y + view.Y * View.Height / IRenderer.ViewHeight);

    private sealed class Shape
    {
        public Letterbox View { get; set; } = new(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight);

        public int WindowWidth { get; set; } = (int)IRenderer.ViewWidth;

        public int WindowHeight { get; set; } = (int)IRenderer.ViewHeight;

        public bool HasWindow { get; set; }

        public bool FillWindow { get; set; }
    }
}
