using System.Numerics;

namespace Lightfoot.Engine.Rendering;

/// <summary>Draws nothing; used headless and in tests. Text is measured as a fixed width per character.</summary>
public sealed class NullRenderer : IRenderer
{
    public int DrawCalls { get; private set; }

    public void FillRect(float x, float y, float width, float height, Color color) => DrawCalls++;

    public void DrawText(string text, Vector2 position, float size, Color color) => DrawCalls++;

    public float MeasureText(string text, float size) => text.Length * size * 0.5f;

    public void ResetCounters() => DrawCalls = 0;
}
