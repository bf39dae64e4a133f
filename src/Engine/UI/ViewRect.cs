/*
 * Edges and centre are computed from position and size on each read, so a copy changed with a with
 * expression stays consistent.
 */
using System.Numerics;

namespace Lightfoot.Engine.UI;

/// <summary>An axis-aligned rectangle in view units (origin top left, y down).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Everything = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public ViewRect Intersect(ViewRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Spans 0..10 and 20..30 give x = 20 and r = 10, so the width clamps to 0, not -10.
        return new ViewRect(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }
}
