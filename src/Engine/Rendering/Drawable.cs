using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// A component that draws itself. Drawables are drawn by sorting layer, then order in layer, then
/// creation order; only enabled ones on active objects are drawn.
/// </summary>
public abstract class Drawable : Component
{
    private static long nextSerial;

    // Only the order within one world matters; the counter is atomic so worlds on other threads keep it rising.
    internal long serial = Interlocked.Increment(ref nextSerial);

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// A promise that this drawable never moves nor changes its look while enabled (floors, walls), so a
    /// renderer may draw a run of such drawables once into a texture and show that texture afterwards.
    /// Enabling or disabling one, and moving the camera, redraw its run.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Set while this drawable fills the whole view with nothing showing through (a loading curtain):
    /// what sorts under it is not drawn, though its static runs still get their textures ready.
    /// </summary>
    public bool CoversView { get; set; }

    protected internal override void OnEnable() => DrawSystem.For(World.Current).Add(this);

    protected internal override void OnDisable() => DrawSystem.For(World.Current).Remove(this);

    public abstract void Draw(IRenderer renderer);
}
