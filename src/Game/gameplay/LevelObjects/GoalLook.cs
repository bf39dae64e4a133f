using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>The goal's pictures: an exit mat with a padlocked gate while closed, a glowing open gate after.</summary>
public static class GoalLook
{
    private static readonly Color Mat = Color.FromHex("#FFE08A");
    private static readonly Color MatRim = Color.FromHex("#F2B441");
    private static readonly Color Stripe = Color.FromHex("#F7C95C");
    private static readonly Color Lock = Color.FromHex("#E2574C");
    private static readonly Color LockShade = Color.FromHex("#A8362F");
    private static readonly Color Glow = Color.FromHex("#7CF29A");

    public static void Build(SceneObject goal, Vector2 size, out SceneObject open, out SceneObject close)
    {
        Shape(goal, "Rim", ShapeKind.RoundedRectangle, size, Vector2.Zero, MatRim, 0.25f);
        Shape(goal, "Mat", ShapeKind.RoundedRectangle, size - new Vector2(0.16f, 0.16f), Vector2.Zero, Mat, 0.2f);
        for (var i = -1; i <= 1; i++)
            Shape(goal, "Stripe" + (i + 1), ShapeKind.RoundedRectangle, new Vector2(size.X * 0.7f, 0.1f), new Vector2(0f, i * size.Y * 0.22f), Stripe, 0.05f);

        close = new SceneObject("Close", goal);
        var r = MathF.Min(size.X, size.Y) * 0.22f;
        Shape(close, "Shackle", ShapeKind.Circle, new Vector2(r * 1.5f, r * 1.5f), new Vector2(0f, r * 0.7f), LockShade, 0f);
        Shape(close, "ShackleHole", ShapeKind.Circle, new Vector2(r * 0.9f, r * 0.9f), new Vector2(0f, r * 0.7f), Mat, 0f);
        Shape(close, "Body", ShapeKind.RoundedRectangle, new Vector2(r * 2f, r * 1.5f), new Vector2(0f, -r * 0.2f), Lock, r * 0.3f);
        Shape(close, "Keyhole", ShapeKind.Circle, new Vector2(r * 0.45f, r * 0.45f), new Vector2(0f, -r * 0.15f), LockShade, 0f);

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
        Shape(open, "Glow", ShapeKind.RoundedRectangle, size + new Vector2(0.2f, 0.2f), Vector2.Zero, Glow.WithAlpha(0.45f), 0.3f);
        Shape(open, "Inner", ShapeKind.RoundedRectangle, size - new Vector2(0.3f, 0.3f), Vector2.Zero, Glow, 0.15f);
        open.SetActive(false);
    }

    private static void Shape(SceneObject parent, string name, ShapeKind kind, Vector2 size, Vector2 at, Color color, float radius)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.CornerRadius = radius;
        s.SortingLayer = LevelSortingLayers.FloorItems;
    }
}
