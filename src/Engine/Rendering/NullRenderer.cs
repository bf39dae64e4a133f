using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Draws nothing; used headless and in tests. Text is measured as a fixed width per character, or with
/// a font's own widths when given one (to lay text out as the window would).
/// </summary>
public sealed class NullRenderer(FontMetrics? metrics = null) : IRenderer
{
    public int DrawCalls { get; private set; }

    public void FillRect(float x, float y, float width, float height, Color color) => DrawCalls++;

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) => DrawCalls++;

    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => DrawCalls++;

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => DrawCalls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;

    public void DrawText(string text, Vector2 position, float size, Color color) => DrawCalls++;

    public void DrawImage(ImageSource image, float x, float y, float width, float height, Color tint) => DrawCalls++;

    public void DrawImageTiled(ImageSource image, float x, float y, float width, float height, float tileWidth, float tileHeight, Color tint) => DrawCalls++;

    public int ClipDepth { get; private set; }

    public void PushClip(float x, float y, float width, float height) => ClipDepth++;

    public void PopClip() => ClipDepth--;

    public float MeasureText(string text, float size) => metrics?.Measure(text, size) ?? text.Length * size * 0.5f;

    public void ResetCounters() => DrawCalls = 0;
}
