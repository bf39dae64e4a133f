using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Maps world units (y up) to view units (y down). <see cref="Size"/> is half the view's height in world
/// units, as an orthographic camera's size is; the width follows the view's 9:16 aspect.
/// </summary>
public sealed class OrthographicCamera
{
    private float size = 8f;

    /// <summary>The camera drawing the current world; each world has its own.</summary>
    public static OrthographicCamera Main
    {
        get => Core.World.Current.Context.Get<MainSlot>().Camera;
        set => Core.World.Current.Context.Get<MainSlot>().Camera = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Vector2 Position { get; set; }

    public float Size
    {
        get => size;
        set => size = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The camera size must be positive.");
    }

    /// <summary>View units per world unit.</summary>
    public float PixelsPerUnit => IRenderer.ViewHeight / (2f * size);

    public float HalfWidth => size * IRenderer.ViewWidth / IRenderer.ViewHeight;

    public Vector2 WorldToView(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            IRenderer.ViewWidth / 2f + (world.X - Position.X) * ppu,
            IRenderer.ViewHeight / 2f - (world.Y - Position.Y) * ppu);
    }

    /// <summary>A world point in window pixels, through the letterboxed view.</summary>
    public Vector2 WorldToScreen(Vector2 world) => Hosting.Screen.ViewToPixels(WorldToView(world));

    /// <summary>A window pixel (a mouse position) in world units.</summary>
    public Vector2 ScreenToWorld(Vector2 pixels) => ViewToWorld(Hosting.Screen.PixelsToView(pixels));

    /// <summary>The world rectangle the camera sees: its lower left corner and its size.</summary>
    public (Vector2 Min, Vector2 Size) VisibleWorld => (Position - new Vector2(HalfWidth, size), new Vector2(2f * HalfWidth, 2f * size));

    public Vector2 ViewToWorld(Vector2 view)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            Position.X + (view.X - IRenderer.ViewWidth / 2f) / ppu,
            Position.Y - (view.Y - IRenderer.ViewHeight / 2f) / ppu);
    }

    private sealed class MainSlot
    {
        public OrthographicCamera Camera { get; set; } = new();
    }
}
