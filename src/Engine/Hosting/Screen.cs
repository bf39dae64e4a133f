using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Hosting;

/// <summary>Where the view sits in the window this frame, for mapping pointer pixels to view units.</summary>
public static class Screen
{
    /// <summary>The view's rectangle in window pixels (the whole reference view when there is no window).</summary>
    public static Letterbox View { get; internal set; } = new(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight);

    public static int WindowWidth { get; internal set; } = (int)IRenderer.ViewWidth;

    public static int WindowHeight { get; internal set; } = (int)IRenderer.ViewHeight;

    public static bool HasWindow { get; internal set; }

    public static Vector2 PixelsToView(Vector2 pixels) =>
        new((pixels.X - View.X) * IRenderer.ViewWidth / View.Width, (pixels.Y - View.Y) * IRenderer.ViewHeight / View.Height);

    public static Vector2 ViewToPixels(Vector2 view) =>
        new(View.X + view.X * View.Width / IRenderer.ViewWidth, View.Y + view.Y * View.Height / IRenderer.ViewHeight);
}
