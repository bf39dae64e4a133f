using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Points the main camera at the level: the whole map when it fits the portrait view, otherwise the
/// full width, following the player up and down inside the map's bounds.
/// </summary>
public sealed class LevelCamera : Component
{
    /// <summary>World units kept free around the map.</summary>
    public const float Margin = 0.25f;

    /// <summary>The map's drawn bounds: lower-left corner and size.</summary>
    public Vector2 Min { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>Camera size that shows the whole width.</summary>
    public static float SizeForWidth(float width) => (width / 2f + Margin) * IRenderer.ViewHeight / IRenderer.ViewWidth;

    public bool FitsWhole => Size.Y / 2f + Margin <= SizeForWidth(Size.X);

    protected override void Awake() => Frame();

    protected override void LateUpdate()
    {
        if (!FitsWhole)
            Frame();
    }

    public void Frame()
    {
        var cam = OrthographicCamera.Main;
        var widthSize = SizeForWidth(Size.X);
        var heightSize = Size.Y / 2f + Margin;
        var center = Min + Size / 2f;
        if (heightSize <= widthSize)
        {
            // The whole map fits; any spare height goes above it, under the top bar of the screen.
            cam.Size = widthSize;
            cam.Position = new Vector2(center.X, Min.Y - Margin + widthSize);
            return;
        }
        cam.Size = widthSize;
        var y = CharControl.Instance is { } p && IsAlive(p) ? p.Transform.Position.Y : Min.Y;
        var low = Min.Y - Margin + widthSize;
        var high = Min.Y + Size.Y + Margin - widthSize;
        cam.Position = new Vector2(center.X, Math.Clamp(y, low, high));
    }
}
