using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Draws into the letterboxed view. Coordinates are view units: the view is <see cref="ViewWidth"/> by
/// <see cref="ViewHeight"/> units whatever the window's size, origin at the top left, y pointing down.
/// </summary>
public interface IRenderer
{
    const float ViewWidth = 1080f;
    const float ViewHeight = 1920f;

    void FillRect(float x, float y, float width, float height, Color color);

    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width of a line of text at a size, in view units.</summary>
    float MeasureText(string text, float size);
}
