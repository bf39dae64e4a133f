namespace Lightfoot.Engine.UI;

/// <summary>Where text sits in its rectangle, across and down.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
