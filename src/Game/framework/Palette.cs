/*
 * Holds fixed colours, each parsed once from its hex text when the type is initialised and then
 * shared read-only, so a changed value reaches every reader.
 */
using Lightfoot.Engine.Rendering;

namespace GameTool;

/// <summary>The game's colours, one home for the screens' kit and the drawn icon of the player builds.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#23304A");
    public static readonly Color Paper = Color.FromHex("#FFFFFF");
    /// <summary>
    /// A Shade is its base colour darkened in all three channels, here FF, FF, FF down to E3, EA,
    /// F5; retune both together.
    /// </summary>
    public static readonly Color PaperShade = Color.FromHex("#E3EAF5");
    public static readonly Color Green = Color.FromHex("#4CD964");
    public static readonly Color GreenShade = Color.FromHex("#2E9E47");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color OrangeShade = Color.FromHex("#C9740A");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color BlueShade = Color.FromHex("#2560C4");
    /// <summary>
    /// Like Ink, it has no Shade partner.
    /// </summary>
    public static readonly Color Red = Color.FromHex("#FF5A5F");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldShade = Color.FromHex("#E0A800");
}
