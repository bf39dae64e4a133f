using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Maps world units (y up) to view units (y down). <see cref="Size"/> is half the view's height in world
/// units, as an orthographic camera's size is; the width follows the view's 9:16 aspect.
/// </summary>
public sealed class OrthographicCamera
{
    private float size = 8f;

    /// <summary>The camera drawing the world; one per world is enough for this game.</summary>
    public static OrthographicCamera Main { get; set; } = new();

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

    public Vector2 ViewToWorld(Vector2 view)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            Position.X + (view.X - IRenderer.ViewWidth / 2f) / ppu,
            Position.Y - (view.Y - IRenderer.ViewHeight / 2f) / ppu);
    }
}
