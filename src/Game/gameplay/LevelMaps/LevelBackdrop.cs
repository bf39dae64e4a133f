using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>The colour of the space around the rooms, under everything else of the level.</summary>
public sealed class LevelBackdrop : Drawable
{
    public LevelBackdrop() => SortingLayer = LevelSortingLayers.Backdrop;

    public Color Color { get; set; } = Color.Black;

    public override void Draw(IRenderer renderer) => renderer.FillRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight, Color);
}
