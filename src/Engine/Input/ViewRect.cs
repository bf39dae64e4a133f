using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Input;

/// <summary>A rectangle of the view, in view units (origin top left, y down).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static ViewRect WholeView => new(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight);

    public static ViewRect Around(Vector2 center, Vector2 size) => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
