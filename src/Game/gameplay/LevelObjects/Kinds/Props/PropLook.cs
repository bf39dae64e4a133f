using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>How a prop draws itself, in its own unturned frame (see <see cref="PropPainter"/>).</summary>
public delegate void PropPaint(in PropPainter p);

/// <summary>How a prop meets the level.</summary>
public enum PropStand
{
    /// <summary>Furniture in the way: blocks walking and sight and cuts the lights, as a wall does.</summary>
    Solid,

    /// <summary>Lies on the floor (rugs, markings): blocks nothing, drawn under everything.</summary>
    Flat,

    /// <summary>Hangs on a wall's face (pictures, windows): blocks nothing, drawn over the wall behind it.</summary>
    Hung,
}

/// <summary>
/// One row of the prop table: the name maps use, the theme whose rooms it furnishes, its size when the
/// map gives none, how it stands, its colour variants (the first is the default) and its drawing.
/// </summary>
public sealed record PropLook(string Name, int Theme, Vector2 Size, PropStand Stand, Color[] Variants, PropPaint Paint)
{
    /// <summary>Its drawing changes with time (a screen's glow, bubbles), so it is redrawn every frame.</summary>
    public bool Animated { get; init; }

    public static PropLook Of(string name, int theme, PropStand stand, float w, float h, string[] variants, PropPaint paint) =>
        new(name, theme, new Vector2(w, h), stand, [.. variants.Select(Color.FromHex)], paint);
}
