using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// The look of a level object, drawn from shapes by its kind's <see cref="ArtLook"/> in the game's bright
/// top-down style; pick-ups bob and shine.
/// </summary>
public sealed class LevelObjectArt : Drawable
{
    /// <summary>What this object looks like; nothing is drawn without one.</summary>
    public ArtLook? Look { get; set; }

    /// <summary>Size in world units (walls, leaves and cabinets use it; pick-ups scale by its x).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Drawn greyed out (a switched-off camera).</summary>
    public bool Dimmed { get; set; }

    /// <summary>A per-object shift of the bobbing, so pick-ups do not move in step.</summary>
    public float Phase { get; set; }

    public override void Draw(IRenderer r)
    {
        if (Look is null)
            return;
        var p = Transform.Position;
        Look(new ArtCanvas(r, OrthographicCamera.Main, new Vector2(p.X, p.Y), Size, Transform.Angle, Time.Now + Phase, Dimmed));
    }
}
