using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.UI;

/// <summary>A filled shape or a run-time image in a UI rectangle: colour, rounded corners, fill amount, drop shadow.</summary>
public sealed class UIImage : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in reference units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>A picture drawn over the rectangle, tinted by the colour; null draws the plain shape.</summary>
    public ImageSource? Sprite { get; set; }

    /// <summary>A darker copy drawn this far below the shape, as the casual-game "thick" look; 0 draws none.</summary>
    public float ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    public override void Draw(IRenderer renderer, float groupAlpha)
    {
        if (fillAmount <= 0f)
            return;
        var r = Rect.ViewRect;
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        var scale = MathF.Min(Rect.ViewScale.X, Rect.ViewScale.Y);
        if (fillAmount < 1f)
        {
            r = FillMethod == FillMethod.Horizontal
                ? r with { Width = r.Width * fillAmount }
                : new ViewRect(r.X, r.Bottom - r.Height * fillAmount, r.Width, r.Height * fillAmount);
        }
        var color = Color.WithAlpha(Color.A * groupAlpha);
        if (color.A <= 0f)
            return;
        if (ShadowOffset != 0f)
            DrawShape(renderer, r with { Y = r.Y + ShadowOffset * scale }, CornerRadius * scale, ShadowColor.WithAlpha(ShadowColor.A * groupAlpha));
        if (Sprite is not null)
            renderer.DrawImage(Sprite, r.X, r.Y, r.Width, r.Height, color);
        else
            DrawShape(renderer, r, CornerRadius * scale, color);
    }

    private void DrawShape(IRenderer renderer, ViewRect r, float radius, Color color)
    {
        if (Shape == ImageShape.Circle)
            renderer.FillCircle(r.Center, MathF.Min(r.Width, r.Height) / 2f, color);
        else if (radius > 0f)
            renderer.FillRoundedRect(r.X, r.Y, r.Width, r.Height, radius, color);
        else
            renderer.FillRect(r.X, r.Y, r.Width, r.Height, color);
    }

    public override bool HitTest(Vector2 point)
    {
        var r = Rect.ViewRect;
        if (Shape != ImageShape.Circle)
            return r.Contains(point);
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        return Vector2.DistanceSquared(point, r.Center) <= radius * radius;
    }
}
