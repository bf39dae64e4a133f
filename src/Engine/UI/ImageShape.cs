namespace Lightfoot.Engine.UI;

/// <summary>The outline an image fills.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A circle as large as fits the rectangle, centred.</summary>
    Circle,
}
