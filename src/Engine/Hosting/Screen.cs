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
    }
}
