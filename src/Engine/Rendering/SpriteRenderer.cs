using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// A run-time image in the world, centred on its object and scaled with it (upright). With a tile size
/// the image repeats over <see cref="Size"/> instead of stretching, for floors and long walls.
/// </summary>
public sealed class SpriteRenderer : Drawable
{
    public ImageSource? Image { get; set; }

    /// <summary>World units covered.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>World units of one repeat; zero stretches the image over the whole size.</summary>
    public Vector2 TileSize { get; set; }

    public Color Color { get; set; } = Color.White;

    public override void Draw(IRenderer renderer)
    {
        if (Image is null || Color.A <= 0f)
            return;
        var cam = OrthographicCamera.Main;
        var ppu = cam.PixelsPerUnit;
        var scale = Transform.LossyScale;
        var size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        var p = Transform.Position;
        var c = cam.WorldToView(new Vector2(p.X, p.Y));
        if (TileSize.X > 0f && TileSize.Y > 0f)
            renderer.DrawImageTiled(Image, c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y, TileSize.X * ppu * MathF.Abs(scale.X), TileSize.Y * ppu * MathF.Abs(scale.Y), Color);
        else
            renderer.DrawImage(Image, c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y, Color);
    }
}
