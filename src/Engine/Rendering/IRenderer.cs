using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Draws into the letterboxed view. Coordinates are view units: the view is <see cref="ViewWidth"/> by
/// <see cref="ViewHeight"/> units whatever the window's size, origin at the top left, y pointing down.
/// World-space drawing goes through an <see cref="OrthographicCamera"/> first.
/// </summary>
public interface IRenderer
{
    const float ViewWidth = 1080f;
    const float ViewHeight = 1920f;

    void FillRect(float x, float y, float width, float height, Color color);

    void FillRoundedRect(float x, float y, float width, float height, float radius, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A convex polygon (or a fan around its first point), in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>
    /// Fills the whole view with a colour, over whatever is there: a renderer may clear the view's pixels
    /// rather than blend a quad over them, which under software GL costs a small part of a full fill.
    /// </summary>
    void FillView(Color color) => FillRect(0f, 0f, ViewWidth, ViewHeight, color);

    /// <summary>Width of a line of text at a size, in view units.</summary>
    float MeasureText(string text, float size);

    /// <summary>Draws a run-time image stretched over a rectangle, tinted.</summary>
    void DrawImage(ImageSource image, float x, float y, float width, float height, Color tint) { }

    /// <summary>Repeats an image over a rectangle, one copy every tile width and height.</summary>
    void DrawImageTiled(ImageSource image, float x, float y, float width, float height, float tileWidth, float tileHeight, Color tint) =>
        DrawImage(image, x, y, width, height, tint);

    /// <summary>Limits drawing to a rectangle (inside any outer one) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(float x, float y, float width, float height) { }

    void PopClip() { }

    /// <summary>
    /// Draws <paramref name="drawables"/>[start..end), all static: a renderer that keeps textures draws
    /// them once per <paramref name="key"/> and shows the texture after; this one draws them each time.
    /// </summary>
    /// <summary>
    /// Gets the texture of a static run ready without showing it, for a run hidden under a drawable that
    /// covers the view; true when that took drawing. A renderer that keeps no textures has nothing to do.
    /// </summary>
    bool PrepareStaticRun(ulong key, IReadOnlyList<Drawable> drawables, int start, int end) => false;

    void DrawStaticRun(ulong key, IReadOnlyList<Drawable> drawables, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (drawables[i].IsActiveAndEnabled)
                drawables[i].Draw(this);
        }
    }
}
