using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// The goal drawn as the way out: a doorway in the theme's frame with its door swung open, stairs going
/// down into green light, a soft green glow, an arrow and the word EXIT. Once reached the door stands
/// wide open and the light brightens.
/// </summary>
public static class GoalLook
{
    private static readonly Color Glow = Color.FromHex("#7CF29A");
    private static readonly Color Deep = Color.FromHex("#1F6B46");
    private static readonly Color Step = Color.FromHex("#3FAF74");
    private static readonly Color Sign = Color.FromHex("#1E8F55");
    private static readonly Color Ink = Color.FromHex("#2B2838");

    /// <summary>Frame and door colours of each theme: prison steel, mansion wood, laboratory white.</summary>
    private static readonly (Color Frame, Color Door)[] Themes =
    [
        (Color.FromHex("#7D8AA8"), Color.FromHex("#A3AEC2")),
        (Color.FromHex("#8A5433"), Color.FromHex("#C98A5B")),
        (Color.FromHex("#5E8593"), Color.FromHex("#E9F0F4")),
    ];

    public static void Build(SceneObject goal, Vector2 size, int theme, out SceneObject open, out SceneObject close)
    {
        var (frame, door) = Themes[Math.Clamp(theme, 0, Themes.Length - 1)];
        close = Part(goal, "Close", size, (in ArtCanvas a) => Draw(a, frame, door, opened: false));
        open = Part(goal, "Open", size, (in ArtCanvas a) => Draw(a, frame, door, opened: true));
        open.SetActive(false);
    }

    private static SceneObject Part(SceneObject goal, string name, Vector2 size, ArtLook look)
    {
        var o = new SceneObject(name, goal);
        var art = LevelObjectFactories.Art(o, look, size, 0);
        art.SortingLayer = LevelSortingLayers.FloorItems;
        return o;
    }

    private static void Draw(in ArtCanvas a, Color frame, Color door, bool opened)
    {
        var c = a.Centre;
        var s = a.Size;
        var pulse = 0.5f + 0.5f * MathF.Sin(a.Time * 2.4f);
        var halo = opened ? 0.5f : 0.28f + 0.1f * pulse;
        for (var i = 3; i >= 1; i--)
        {
            var grow = 0.12f * i;
            a.Rounded(c, s.X + grow * 2f, s.Y + grow * 2f, 0.2f + grow, Glow.WithAlpha(halo / i));
        }

        // The opening: a frame around stairs that go down into the light.
        a.Rounded(c, s.X + 0.07f, s.Y + 0.07f, 0.14f, Ink.WithAlpha(0.8f));
        a.Rounded(c, s.X, s.Y, 0.12f, frame);
        var inner = s - new Vector2(0.24f, 0.24f);
        a.Rounded(c, inner.X, inner.Y, 0.06f, Deep);
        const int steps = 4;
        for (var i = 0; i < steps; i++)
        {
            var f = (i + 0.5f) / steps;
            var y = c.Y - inner.Y / 2f + f * inner.Y;
            var w = inner.X * (0.96f - 0.12f * f);
            a.Rounded(new Vector2(c.X, y), w, inner.Y / steps * 0.62f, 0.03f, Color.Lerp(Step, Glow, (1f - f) * (opened ? 0.9f : 0.5f + 0.2f * pulse)));
        }

        // The door swung back against the right of the frame: ajar while waiting, flat open once reached.
        var leaf = opened ? 0.14f : 0.34f;
        var hinge = new Vector2(c.X + s.X / 2f - 0.06f, c.Y);
        a.Rounded(hinge - new Vector2(leaf / 2f, 0f), leaf + 0.05f, s.Y * 0.86f + 0.05f, 0.05f, Ink.WithAlpha(0.8f));
        a.Rounded(hinge - new Vector2(leaf / 2f, 0f), leaf, s.Y * 0.86f, 0.04f, door);
        a.Circle(hinge - new Vector2(leaf * 0.75f, 0f), 0.045f, Color.FromHex("#FFC83D"));

        // The arrow up the stairs and the sign above the doorway.
        var tip = new Vector2(c.X - 0.1f, c.Y + inner.Y * 0.32f);
        a.Line(new Vector2(tip.X, c.Y - inner.Y * 0.32f), tip - new Vector2(0f, 0.05f), 0.12f, Color.White.WithAlpha(0.9f));
        a.Line(tip, tip + new Vector2(-0.2f, -0.2f), 0.1f, Color.White.WithAlpha(0.9f));
        a.Line(tip, tip + new Vector2(0.2f, -0.2f), 0.1f, Color.White.WithAlpha(0.9f));
        var sign = new Vector2(c.X, c.Y + s.Y / 2f + 0.05f);
        a.Rounded(sign, 0.98f, 0.38f, 0.08f, Ink);
        a.Rounded(sign, 0.9f, 0.3f, 0.06f, opened ? Glow : Sign);
        a.Text("EXIT", sign, 0.24f, opened ? Sign : Color.White);
    }
}
