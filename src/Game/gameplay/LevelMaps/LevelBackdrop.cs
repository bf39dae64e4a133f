using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>The colour of the space around the rooms, under everything else of the level.</summary>
public sealed class LevelBackdrop : Drawable
{
    public LevelBackdrop() => SortingLayer = LevelSortingLayers.Backdrop;

    public Color Color { get; set; } = Color.Black;

    // Drawn every frame rather than kept in a static run: clearing the view costs less than showing a
    // texture of it, and it covers the view wherever the camera has scrolled.
    public override void Draw(IRenderer renderer) => renderer.FillView(Color);
}
