/*
 * Builds the splash picture entirely in code and animates it as a function of elapsed time. Build
 * creates the object tree, stores the moving parts in the component's fields and poses them once
 * for time zero. Start then records the game time, and each Update hands the seconds since then to
 * Apply. Apply works out every scale, angle, alpha and position from that one number, adding
 * nothing up between frames, so a long frame only skips ahead. StepPlace serves both the prints
 * and the hero, which keeps the walk on its trail.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The splash picture: a night-blue tiled floor, a guard sweeping a warm light cone, the game's name
/// springing in, a line of footprints sneaking past under it, and a bar that fills while the splash waits.
/// </summary>
public sealed class SplashScreen : Component
{
    /// <summary>
    /// Nine prints make eight strides, so a 3 second wait gives 0.375 s to each. It must stay above
    /// 1, because StepPlace divides by StepCount - 1.
    /// </summary>
    public const int StepCount = 9;

    private static readonly Color Floor = Color.FromHex("#24345F");
    private static readonly Color Tile = Color.FromHex("#2A3C6C");
    private static readonly Color Cone = Color.FromHex("#FFC94D").WithAlpha(0.26f);
    private static readonly Color Guard = Color.FromHex("#FF5A5F");
    private static readonly Color GuardShade = Color.FromHex("#C43B40");
    private static readonly Color Hero = Color.FromHex("#5EE6C8");
    private static readonly Color HeroShade = Color.FromHex("#2FAE93");

    /// <summary>
    /// Build fills these in; Apply tests each one, so a component added without Build runs but
    /// moves nothing.
    /// </summary>
    private RectTransform? title;
    private CanvasGroup? titleFade;
    private CanvasGroup? taglineFade;
    private RectTransform? cone;
    private RectTransform? hero;
    private UIImage[] steps = [];
    private UIImage? fill;
    private float startedAt;

    /// <summary>How long the bar takes to fill: the splash's wait.</summary>
    public float Duration { get; set; } = 3f;

    public static SceneObject Build()
    {
        var root = new SceneObject("Splash");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var view = root.AddComponent<SplashScreen>();

        UIKit.Image(root, "Floor", Floor).Rect.Stretch();
        // Eleven rows of six 180-unit cells span 1080 by 1980. Only cells with an odd x + y get a
        // tile, three per row, and the floor colour shows as the other squares.
        for (var y = 0; y < 11; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                if ((x + y) % 2 == 0)
                    continue;
                var tile = UIKit.Image(root, "Tile", Tile, 18f);
                tile.RaycastTarget = false;
                tile.Rect.Place(Vector2.Zero, new Vector2(x * 180f + 6f, y * 180f + 6f), new Vector2(168f, 168f), Vector2.Zero);
            }
        }

        // The cone hangs from the guard and turns about its tip.
        var coneRect = UIKit.Node("Cone", root);
        // The pivot is the tip of the cone and sits on the same point as the guard's centre, (860,
        // 330), so the two must be moved together.
        coneRect.Place(Vector2.Zero, new Vector2(860f, 330f), new Vector2(820f, 900f), new Vector2(0.5f, 0f));
        var coneShape = coneRect.SceneObject.AddComponent<UIPolygon>();
        coneShape.Points = ConeOutline(0.5f, 14);
        coneShape.Color = Cone;
        var coneCore = UIKit.Node("Core", coneRect.SceneObject).Stretch(170f, 0f, 170f, 220f);
        // It turns about the same tip as the outer cone.
        coneCore.Pivot = new Vector2(0.5f, 0f);
        coneCore.AnchoredPosition = Vector2.Zero;
        var core = coneCore.SceneObject.AddComponent<UIPolygon>();
        core.Points = ConeOutline(0.5f, 10);
        // The same translucent colour lies over the outer cone, so the middle of the beam looks
        // stronger than its edges.
        core.Color = Cone;
        view.cone = coneRect;
        Body(root, "Guard", new Vector2(860f, 330f), 130f, Guard, GuardShade);

        view.steps = new UIImage[StepCount];
        for (var i = 0; i < StepCount; i++)
        {
            var step = UIKit.Image(root, "Step" + i, Color.White.WithAlpha(0f), 18f);
            step.RaycastTarget = false;
            // The trail runs from (150, 1380) through (550, 1270) at print 4 to (950, 1380) at
            // print 8; odd prints sit 36 lower to part left foot from right.
            var at = StepPlace(i);
            step.Rect.Place(Vector2.Zero, at, new Vector2(36f, 54f), new Vector2(0.5f, 0.5f));
            step.Transform.LocalAngle = -12f;
            view.steps[i] = step;
        }
        view.hero = Body(root, "Hero", StepPlace(0), 110f, Hero, HeroShade).Rect;

        var titleNode = UIKit.Node("Title", root);
        titleNode.Place(new Vector2(0.5f, 0f), new Vector2(0f, 860f), new Vector2(1040f, 420f), new Vector2(0.5f, 0.5f));
        view.titleFade = titleNode.SceneObject.AddComponent<CanvasGroup>();
        view.title = titleNode;
        var name = UIKit.Label(titleNode.SceneObject, "Name", "LIGHTFOOT", 176f, UIKit.Paper);
        name.Bold = true;
        name.ShadowOffset = 16f;
        name.ShadowColor = UIKit.Orange;
        name.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1040f, 220f), new Vector2(0.5f, 0.5f));
        var tagline = UIKit.Label(titleNode.SceneObject, "Tagline", TextKeys.SplashTagline, 60f, UIKit.Gold);
        tagline.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1000f, 90f), new Vector2(0.5f, 0.5f));
        // A group of its own lets the tagline fade in later than the name, while as a child of the
        // title it still grows with it.
        view.taglineFade = tagline.SceneObject.AddComponent<CanvasGroup>();

        var track = UIKit.Image(root, "Track", Color.FromHex("#14203D"), 24f);
        track.RaycastTarget = false;
        track.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(620f, 48f), new Vector2(0.5f, 0.5f));
        view.fill = UIKit.Image(track.SceneObject, "Fill", UIKit.Gold, 18f);
        view.fill.RaycastTarget = false;
        view.fill.Rect.Stretch(7f, 7f, 7f, 7f);
        view.fill.FillAmount = 0f;
        var maker = UIKit.Label(root, "Maker", TextKeys.SplashMaker, 42f, UIKit.PaperShade.WithAlpha(0.7f));
        maker.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 60f), new Vector2(0.5f, 0.5f));
        // Sets the opening pose before the first Update, otherwise the title would start at full
        // size and opacity.
        view.Apply(0f);
        return root;
    }

    protected override void Start() => startedAt = Time.Now;

    protected override void Update() => Apply(Time.Now - startedAt);

    /// <summary>Poses every part for <paramref name="t"/> seconds after the splash started.</summary>
    private void Apply(float t)
    {
        if (title is not null && titleFade is not null)
        {
            // The title springs in from 0.15 s to 0.7 s, growing from 0.55 to 1 with a brief
            // overshoot from OutBack. Its fade runs at double speed, so it is opaque by 0.425 s.
            var k = Math.Clamp((t - 0.15f) / 0.55f, 0f, 1f);
            var s = 0.55f + 0.45f * Easing.Evaluate(Ease.OutBack, k);
            title.Transform.LocalScale = new Vector3(s, s, 1f);
            titleFade.Alpha = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, k * 2f));
        }
        // Starts at 0.7 s, just as the title settles, and is complete at 1.1 s.
        if (taglineFade is not null)
            taglineFade.Alpha = Easing.Evaluate(Ease.OutQuad, Math.Clamp((t - 0.7f) / 0.4f, 0f, 1f));
        // Swings between -12 and -40 degrees around -26, one full sweep taking about 3.7 s.
        if (cone is not null)
            cone.Transform.LocalAngle = -(26f + 14f * MathF.Sin(t * 1.7f));

        // The hero walks the line of steps; each print shows as a foot lands and fades behind.
        var walk = Math.Clamp(t / Duration, 0f, 1f) * (StepCount - 1);
        for (var i = 0; i < steps.Length; i++)
        {
            var since = walk - i;
            // A print not yet reached is invisible. One just reached shows at 0.75 and loses 0.12
            // per stride down to 0.18, so at the end of the walk print 5 is at 0.39 and print 0
            // rests at 0.18.
            var a = since < 0f ? 0f : MathF.Max(0.18f, 0.75f - since * 0.12f);
            steps[i].Color = Color.White.WithAlpha(a);
        }
        if (hero is not null)
        {
            var i = (int)MathF.Floor(walk);
            // At the end walk is 8, so the next index is held at 8 and the hero stands on the last
            // print instead of heading past it.
            var next = Math.Min(i + 1, StepCount - 1);
            var f = Easing.Evaluate(Ease.InOutQuad, walk - i);
            var at = Vector2.Lerp(StepPlace(i), StepPlace(next), f);
            // Negative y is up: the body rides 70 above its print and hops 14 more in mid-stride,
            // so 84 at walk 2.5 and 70 at walk 3.
            hero.AnchoredPosition = at + new Vector2(0f, -70f - 14f * MathF.Abs(MathF.Sin(walk * MathF.PI)));
        }
        // Shares Duration with the walk, so bar and hero finish together and then hold. The easing
        // makes a quarter of the time fill only an eighth of the bar.
        if (fill is not null)
            fill.FillAmount = Easing.Evaluate(Ease.InOutQuad, Math.Clamp(t / Duration, 0f, 1f));
    }

    /// <summary>Steps zig-zag across the lower floor, left foot and right foot.</summary>
    private static Vector2 StepPlace(int i) =>
        new(150f + i * 100f, 1380f + (i % 2 == 0 ? 0f : 36f) - 110f * MathF.Sin(i / (float)(StepCount - 1) * MathF.PI));

    /// <summary>A round body seen from above: a darker rim under a bright top, two eyes looking ahead.</summary>
    private static UIImage Body(SceneObject parent, string name, Vector2 at, float size, Color face, Color shade)
    {
        // The rim is the root and everything else hangs below it, so moving the returned image
        // moves the whole figure.
        var body = UIKit.Image(parent, name, shade);
        body.Shape = ImageShape.Circle;
        body.RaycastTarget = false;
        body.ShadowOffset = size * 0.12f;
        body.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        body.Rect.Place(Vector2.Zero, at, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var top = UIKit.Image(body.SceneObject, "Top", face);
        top.Shape = ImageShape.Circle;
        top.RaycastTarget = false;
        // Uneven insets leave the rim thicker on one side, which gives the disc its depth.
        top.Rect.Stretch(size * 0.06f, size * 0.02f, size * 0.06f, size * 0.1f);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = UIKit.Image(top.SceneObject, "Eye", UIKit.Paper);
            eye.Shape = ImageShape.Circle;
            eye.RaycastTarget = false;
            // All measures scale with size: for the 130-unit guard the eyes are 33.8 across and
            // sit 22.1 to either side of the middle.
            eye.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(side * size * 0.17f, -size * 0.06f), new Vector2(size * 0.26f, size * 0.26f), new Vector2(0.5f, 0.5f));
            var pupil = UIKit.Image(eye.SceneObject, "Pupil", UIKit.Ink);
            pupil.Shape = ImageShape.Circle;
            pupil.RaycastTarget = false;
            pupil.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.03f), new Vector2(size * 0.13f, size * 0.13f), new Vector2(0.5f, 0.5f));
        }
        return body;
    }

    /// <summary>A cone from its tip (top middle) opening to a rounded far edge, tip first for the fan.</summary>
    private static Vector2[] ConeOutline(float halfWidth, int arcSteps)
    {
        // One tip plus arcSteps + 1 edge points, as both ends of the arc count: 14 steps give 16
        // points.
        var pts = new Vector2[arcSteps + 2];
        pts[0] = new Vector2(0.5f, 0f);
        for (var i = 0; i <= arcSteps; i++)
        {
            var u = i / (float)arcSteps;
            var x = 0.5f - halfWidth + 2f * halfWidth * u;
            // Points are fractions of the rectangle. The far edge is at 0.88 in the corners and
            // bulges to exactly 1 in the middle, so the outline stays inside.
            var sag = 0.12f * MathF.Sin(u * MathF.PI);
            pts[i + 1] = new Vector2(x, 0.88f + sag);
        }
        return pts;
    }
}
