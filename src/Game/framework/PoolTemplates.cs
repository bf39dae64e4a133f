/*
 * Builds the effects as trees of coloured shapes or as particle bursts, and registers each pooled
 * one's build function under a pool name. A builder makes a root, hangs shapes under it through
 * Disc, Star, Cross and Shape or gives it a burst, and adds a pooling component before returning
 * it. The shapes share one sorting layer, so their order numbers decide what covers what.
 * CoinSprite stands apart: it is not registered and gets no pooling component.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace GameTool;

/// <summary>
/// The code-built templates of the pooled effects, drawn from shapes: coins for the reward flights through the level,
/// wall debris, a pick-up sparkle, the win and lose faces and the little reaction bubbles.
/// </summary>
public static class PoolTemplates
{
    /// <summary>Effects draw over the level and its guards.</summary>
    public const int EffectLayer = 500;

    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color GoldDark = Color.FromHex("#E0A800");
    private static readonly Color GoldLight = Color.FromHex("#FFE98A");
    private static readonly Color Face = Color.FromHex("#FFCF3D");
    private static readonly Color FaceShade = Color.FromHex("#F0A81C");
    private static readonly Color Ink = Color.FromHex("#3A2A1A");
    private static readonly Color White = Color.White;

    public static void Register()
    {
        Add("Pool/WallDebris", WallDebris);
        Add("Pool/CollectFlash", CollectFlash);
        Add("Pool/WinEmoji", WinEmoji);
        Add("Pool/LoseEmoji", LoseEmoji);
        Add("Pool/Heart", Heart);
        Add("Pool/Exclamation", Exclamation);
        Add("Pool/Question", Question);
        Add("Pool/Surprised", Surprised);
    }

    /// <summary>
    /// Passes the build function on uncalled; each call of it makes a new tree, so no two copies
    /// share nodes.
    /// </summary>
    private static void Add(string name, Func<SceneObject> build) => TemplateLibrary.Register(new Template(name, build));

    /// <summary>A coin in the world, for rewards that fly from the level; the reward screens add what moves it.</summary>
    public static SceneObject CoinSprite()
    {
        var root = new SceneObject("FlyingCoin");
        Disc(root, Vector2.Zero, 0.5f, GoldDark, 0);
        // The gold disc is smaller and sits 0.02 higher, so the dark rim shows 0.03 at the top
        // (0.25 - 0.22) and 0.07 at the bottom (0.25 - 0.18).
        Disc(root, new Vector2(0f, 0.02f), 0.4f, Gold, 1);
        Disc(root, new Vector2(-0.06f, 0.08f), 0.14f, GoldLight, 2);
        return root;
    }

    private static SceneObject WallDebris()
    {
        var root = new SceneObject("WallDebris");
        var burst = root.AddComponent<ParticleBurst>();
        burst.SortingLayer = EffectLayer;
        burst.Shape = ParticleShape.Square;
        burst.Count = 18;
        burst.SpeedMin = 2.5f;
        burst.SpeedMax = 6f;
        burst.SizeMin = 0.12f;
        burst.SizeMax = 0.3f;
        burst.EndSize = 0.6f;
        burst.LifetimeMin = 0.5f;
        burst.LifetimeMax = 0.9f;
        burst.Gravity = new Vector2(0f, -9f);
        burst.Colors = [Color.FromHex("#B8A48C"), Color.FromHex("#8E7B66"), Color.FromHex("#D8CBB8"), Color.FromHex("#6F6052")];
        // ParticlePooling calls Play in its OnEnable, so the burst is told not to start by itself
        // as well.
        burst.PlayOnEnable = false;
        // Added after the burst, because ParticlePooling looks for a ParticleBurst when it awakes
        // and is left with null if none is there yet.
        root.AddComponent<ParticlePooling>();
        return root;
    }

    private static SceneObject CollectFlash()
    {
        var root = new SceneObject("CollectFlash");
        var burst = root.AddComponent<ParticleBurst>();
        burst.SortingLayer = EffectLayer;
        burst.Count = 14;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 3.5f;
        burst.SizeMin = 0.1f;
        burst.SizeMax = 0.22f;
        burst.LifetimeMin = 0.35f;
        burst.LifetimeMax = 0.6f;
        burst.Gravity = Vector2.Zero;
        burst.Drag = 0.9f;
        burst.Colors = [Gold, GoldLight, White];
        burst.PlayOnEnable = false;
        root.AddComponent<ParticlePooling>();
        return root;
    }

    private static SceneObject WinEmoji()
    {
        var root = FaceBase("WinEmoji", Face, FaceShade);
        // Star eyes and a wide open smile.
        Star(root, new Vector2(-0.17f, 0.1f), 0.2f, Color.FromHex("#FF6B3D"));
        Star(root, new Vector2(0.17f, 0.1f), 0.2f, Color.FromHex("#FF6B3D"));
        // flipY turns the half ellipse downwards: its straight edge lies at y -0.08 and its lowest
        // point at -0.08 - 0.16 = -0.24.
        Shape(root, ShapeKind.Polygon, Vector2.Zero, Vector2.One, Ink, 3, Arc(new Vector2(0f, -0.08f), 0.22f, 0.16f, 0f, 180f, flipY: true));
        // The tongue's lowest point is also -0.19 - 0.05 = -0.24, so it rests on the bottom of the
        // mouth; move the two together.
        Shape(root, ShapeKind.Polygon, Vector2.Zero, Vector2.One, Color.FromHex("#FF7A8A"), 4, Arc(new Vector2(0f, -0.19f), 0.1f, 0.05f, 0f, 180f, flipY: true));
        return Pop(root);
    }

    private static SceneObject LoseEmoji()
    {
        var root = FaceBase("LoseEmoji", Color.FromHex("#9FC3FF"), Color.FromHex("#6F97D9"));
        // Crossed-out eyes and a wobbly frown.
        Cross(root, new Vector2(-0.17f, 0.1f));
        Cross(root, new Vector2(0.17f, 0.1f));
        Shape(root, ShapeKind.Polygon, Vector2.Zero, Vector2.One, Ink, 3, Arc(new Vector2(0f, -0.26f), 0.18f, 0.11f, 0f, 180f, flipY: false));
        Disc(root, new Vector2(0.3f, 0.2f), 0.1f, Color.FromHex("#5FB8FF"), 4);
        return Pop(root);
    }

    private static SceneObject Heart()
    {
        var root = new SceneObject("Heart");
        var red = Color.FromHex("#FF4D6D");
        Disc(root, new Vector2(-0.14f, 0.06f), 0.34f, red, 0);
        Disc(root, new Vector2(0.14f, 0.06f), 0.34f, red, 0);
        // The triangle overlaps both discs and draws the heart to its point at y -0.36. All three
        // parts have the same opaque red and order, so the overlaps do not show.
        Shape(root, ShapeKind.Polygon, Vector2.Zero, Vector2.One, red, 0, [new(-0.3f, -0.02f), new(0.3f, -0.02f), new(0f, -0.36f)]);
        Disc(root, new Vector2(-0.18f, 0.13f), 0.09f, Color.FromHex("#FFB3C1"), 1);
        return Pop(root);
    }

    private static SceneObject Exclamation() => Bubble("Exclamation", Color.FromHex("#FF4D4D"), question: false);

    private static SceneObject Question() => Bubble("Question", Color.FromHex("#3D8BFF"), question: true);

    private static SceneObject Surprised()
    {
        var root = FaceBase("Surprised", Face, FaceShade);
        Disc(root, new Vector2(-0.15f, 0.1f), 0.16f, White, 3);
        Disc(root, new Vector2(0.15f, 0.1f), 0.16f, White, 3);
        Disc(root, new Vector2(-0.15f, 0.1f), 0.08f, Ink, 4);
        Disc(root, new Vector2(0.15f, 0.1f), 0.08f, Ink, 4);
        Disc(root, new Vector2(0f, -0.17f), 0.14f, Ink, 3);
        return Pop(root);
    }

    /// <summary>A white speech bubble with a bold mark in it.</summary>
    private static SceneObject Bubble(string name, Color mark, bool question)
    {
        var root = new SceneObject(name);
        Shape(root, ShapeKind.RoundedRectangle, new Vector2(0f, 0.02f), new Vector2(0.62f, 0.62f), new Color(0f, 0f, 0f, 0.2f), 0, null, radius: 0.2f);
        // The body spans y -0.25 to 0.35 and the shadow -0.29 to 0.33, so a 0.04 strip of shadow
        // shows below it.
        Shape(root, ShapeKind.RoundedRectangle, new Vector2(0f, 0.05f), new Vector2(0.6f, 0.6f), White, 1, null, radius: 0.2f);
        Shape(root, ShapeKind.Polygon, Vector2.Zero, Vector2.One, White, 1, [new(-0.12f, -0.2f), new(0.04f, -0.2f), new(-0.14f, -0.38f)]);
        if (question)
        {
            // The hook as a string of overlapping dots: round ends and a smooth curve at any size.
            var hook = Arc(new Vector2(0f, 0.17f), 0.11f, 0.1f, -80f, 200f, flipY: false);
            // Index 0 is the arc's centre, which would put a stray dot inside the hook. The other
            // 15 points lie under 0.04 apart, less than the 0.085 dot width, so they merge into
            // one stroke.
            for (var i = 1; i < hook.Length; i++)
                Disc(root, hook[i], 0.085f, mark, 2);
            // The stem's top, at y 0.08, overlaps the hook's first point, which -80 degrees puts
            // at about (0.02, 0.07).
            Shape(root, ShapeKind.RoundedRectangle, new Vector2(0.02f, 0.02f), new Vector2(0.085f, 0.12f), mark, 2, null, radius: 0.035f);
        }
        else
        {
            Shape(root, ShapeKind.RoundedRectangle, new Vector2(0f, 0.12f), new Vector2(0.1f, 0.28f), mark, 2, null, radius: 0.05f);
        }
        Disc(root, new Vector2(question ? 0.02f : 0f, -0.09f), 0.1f, mark, 2);
        return Pop(root);
    }

    private static SceneObject FaceBase(string name, Color face, Color shade)
    {
        var root = new SceneObject(name);
        // Orders 0 to 2 are taken here, so the features drawn on a face start at 3.
        Disc(root, new Vector2(0f, -0.03f), 0.8f, new Color(0f, 0f, 0f, 0.18f), 0);
        Disc(root, Vector2.Zero, 0.8f, shade, 1);
        // Face and shade both have their top at y 0.4, but the face ends at -0.34 and the shade at
        // -0.4, leaving a 0.06 crescent at the bottom.
        Disc(root, new Vector2(0f, 0.03f), 0.74f, face, 2);
        return root;
    }

    private static SceneObject Pop(SceneObject root)
    {
        root.AddComponent<PopPooling>();
        return root;
    }

    private static void Disc(SceneObject parent, Vector2 at, float diameter, Color color, int order) =>
        Shape(parent, ShapeKind.Circle, at, new Vector2(diameter, diameter), color, order, null);

    private static void Star(SceneObject parent, Vector2 at, float size, Color color)
    {
        var pts = new Vector2[11];
        pts[0] = Vector2.Zero;
        for (var i = 0; i < 10; i++)
        {
            // Ten rim points stand 36 degrees apart, starting straight up. Even ones are tips and
            // odd ones notches: at size 0.2 their radii are 0.1 and 0.044.
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = (i % 2 == 0 ? 0.5f : 0.22f) * size;
            pts[i + 1] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var full = new Vector2[12];
        pts.CopyTo(full, 0);
        // Repeats the first tip to close the rim. Without it the outline would run from the last
        // notch back to the centre and lose the wedge between that notch and the top tip.
        full[11] = pts[1];
        Shape(parent, ShapeKind.Polygon, at, Vector2.One, color, 3, full);
    }

    private static void Cross(SceneObject parent, Vector2 at)
    {
        // Each stroke gets a node and renderer of its own. Shape is bypassed because it has no
        // parameter for the line width.
        var o = new SceneObject("Cross", parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var line = o.AddComponent<ShapeRenderer>();
        line.Kind = ShapeKind.Line;
        line.LineWidth = 0.05f;
        line.Color = Ink;
        line.SortingLayer = EffectLayer;
        line.SortingOrder = 3;
        line.Points = [new(-0.07f, 0.07f), new(0.07f, -0.07f)];
        var o2 = new SceneObject("Cross2", parent);
        o2.Transform.LocalPosition = new Vector3(at, 0f);
        var l2 = o2.AddComponent<ShapeRenderer>();
        l2.Kind = ShapeKind.Line;
        l2.LineWidth = 0.05f;
        l2.Color = Ink;
        l2.SortingLayer = EffectLayer;
        l2.SortingOrder = 3;
        l2.Points = [new(-0.07f, -0.07f), new(0.07f, 0.07f)];
    }

    /// <summary>An elliptic arc with its centre first: a filled wedge as a polygon, the bare arc from index 1 as a line.</summary>
    private static Vector2[] Arc(Vector2 center, float rx, float ry, float from, float to, bool flipY)
    {
        const int steps = 14;
        var sign = flipY ? -1f : 1f;
        // 14 steps have 15 ends, and the centre makes 16 points.
        var pts = new Vector2[steps + 2];
        pts[0] = center;
        for (var i = 0; i <= steps; i++)
        {
            // The span is a float, so dividing by steps does not truncate: from 0 to 180, i = 7
            // gives 90 degrees, the point ry above the centre, or below it with flipY.
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts[i + 1] = center + new Vector2(MathF.Cos(a) * rx, sign * MathF.Sin(a) * ry);
        }
        return pts;
    }

    private static void Shape(SceneObject parent, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order, Vector2[]? points, float radius = 0.1f)
    {
        var o = new SceneObject(kind.ToString(), parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.CornerRadius = radius;
        s.SortingLayer = EffectLayer;
        s.SortingOrder = order;
        // Circles and rectangles pass null, which leaves the renderer's Points as they were
        // created.
        if (points is not null)
            s.Points = points;
    }
}
