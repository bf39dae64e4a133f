using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// The goal's pictures: the way out, an open exit door in the theme's frame with a soft green glow and
/// an arrow pointing through it; once reached, the glow brightens.
/// </summary>
public static class GoalLook
{
    private static readonly Color Glow = Color.FromHex("#7CF29A");
    private static readonly Color Daylight = Color.FromHex("#B8F7C8");
    private static readonly Color Doorway = Color.FromHex("#2E4A3A");
    private static readonly Color Arrow = Color.FromHex("#3DDC6E");
    private static readonly Color ArrowRim = Color.FromHex("#1F8F45");

    /// <summary>The frame and the open door leaf of each theme: prison steel, mansion wood, laboratory white.</summary>
    public static (Color Frame, Color Leaf) ThemeColors(int theme) => theme switch
    {
        1 => (Color.FromHex("#8C5E45"), Color.FromHex("#B07A52")),
        2 => (Color.FromHex("#E9F3F6"), Color.FromHex("#7FC8D8")),
        _ => (Color.FromHex("#6B7694"), Color.FromHex("#A3AECB")),
    };

    public static void Build(SceneObject goal, Vector2 size, out SceneObject open, out SceneObject close, int theme = 0)
    {
        var (frame, leaf) = ThemeColors(theme);
        Shape(goal, "Glow", ShapeKind.RoundedRectangle, size + new Vector2(0.3f, 0.3f), Vector2.Zero, Glow.WithAlpha(0.3f), 0.35f);
        Shape(goal, "Frame", ShapeKind.RoundedRectangle, size, Vector2.Zero, frame, 0.12f);
        var inner = size - new Vector2(0.24f, 0.24f);
        Shape(goal, "Doorway", ShapeKind.RoundedRectangle, inner, Vector2.Zero, Doorway, 0.08f);
        // Daylight beyond the door, brightest at its far side.
        Shape(goal, "Daylight", ShapeKind.RoundedRectangle, new Vector2(inner.X, inner.Y * 0.45f), new Vector2(0f, inner.Y * 0.275f), Daylight.WithAlpha(0.55f), 0.08f);
        // The door leaf swung open against the left jamb.
        var hx = -inner.X / 2f;
        Poly(goal, "Leaf", leaf, new Vector2(hx, -inner.Y / 2f), new Vector2(hx + (inner.X * 0.22f), (-inner.Y / 2f) + 0.12f), new Vector2(hx + (inner.X * 0.22f), (inner.Y / 2f) - 0.12f), new Vector2(hx, inner.Y / 2f));
        ArrowUp(goal, "Arrow", MathF.Min(inner.X, inner.Y) * 0.62f, new Vector2(inner.X * 0.08f, -inner.Y * 0.05f));

        close = new SceneObject("Close", goal);
        // The safe look's checker band, dark and light squares across the mat: the goal by pattern, not colour.
        var checker = new SceneObject("SafeChecker", goal);
        const int columns = 6;
        var cell = size.X * 0.8f / columns;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var at = new Vector2((col - (columns - 1) / 2f) * cell, (row - 0.5f) * cell - size.Y * 0.3f);
                Shape(checker, $"Check{row}{col}", ShapeKind.Rectangle, new Vector2(cell, cell), at, (row + col) % 2 == 0 ? ColourSafeLook.DashDark : ColourSafeLook.DashLight, 0f);
            }
        }
        checker.SetActive(false);
        goal.AddComponent<ColourSafeLook>().safeOnly = checker;

        open = new SceneObject("Open", goal);
        Shape(open, "Reached", ShapeKind.RoundedRectangle, size + new Vector2(0.45f, 0.45f), Vector2.Zero, Glow.WithAlpha(0.55f), 0.4f);
        Shape(open, "Light", ShapeKind.RoundedRectangle, inner, Vector2.Zero, Glow.WithAlpha(0.7f), 0.08f);
        open.SetActive(false);
    }

    /// <summary>An arrow pointing up (out through the door), <paramref name="length"/> tall, with a darker rim.</summary>
    private static void ArrowUp(SceneObject parent, string name, float length, Vector2 at)
    {
        var w = length * 0.7f;
        Vector2[] head = [new(-w / 2f, 0.05f * length), new(w / 2f, 0.05f * length), new(0f, length / 2f)];
        const float rim = 0.05f;
        Poly(parent, name + "HeadRim", ArrowRim, [.. head.Select(p => at + (p * 1.18f) + new Vector2(0f, -rim))]);
        Shape(parent, name + "ShaftRim", ShapeKind.Rectangle, new Vector2((w * 0.38f) + (2f * rim), (length * 0.5f) + rim), at + new Vector2(0f, -length * 0.2f), ArrowRim, 0f);
        Shape(parent, name + "Shaft", ShapeKind.Rectangle, new Vector2(w * 0.38f, length * 0.5f), at + new Vector2(0f, -length * 0.2f), Arrow, 0f);
        Poly(parent, name + "Head", Arrow, [.. head.Select(p => at + p)]);
    }

    private static void Poly(SceneObject parent, string name, Color color, params Vector2[] points)
    {
        var s = Shape(parent, name, ShapeKind.Polygon, Vector2.One, Vector2.Zero, color, 0f);
        s.Points = points;
    }

    private static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 size, Vector2 at, Color color, float radius)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.CornerRadius = radius;
        s.SortingLayer = LevelSortingLayers.FloorItems;
        return s;
    }
}
