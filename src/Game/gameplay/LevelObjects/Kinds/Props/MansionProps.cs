/*
 * Holds the mansion's nine props: a table of names, footprints and colour variants, each row tied
 * to the method that draws it. PropCatalog collects the table, and a drawing later runs with a
 * painter that supplies the size and the chosen colour. Sizes given as shares of the width and
 * height stretch with the prop, while plain numbers such as fringe lengths and chair sizes stay
 * fixed. Nothing here reads the time, so the pictures stand still. Rugs and the painting cast no
 * shadow; the solid pieces begin with one.
 */
using Lightfoot.Engine.Rendering;
using static Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props.PropPainter;
using static Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props.PropStand;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>The mansion's furniture: warm wood, velvet and rugs.</summary>
public static class MansionProps
{
    private const int Theme = 1;
    private static readonly Color Wood = Color.FromHex("#A8693F");
    private static readonly Color WoodDark = Color.FromHex("#7A4A2B");
    private static readonly Color Gold = Color.FromHex("#E6B54A");
    private static readonly Color Leaf = Color.FromHex("#4FA36B");

        private static readonly Color Chair = Color.FromHex("#C98A5B");
    private static readonly Color Runner = Color.FromHex("#F4EDE1");
    private static readonly Color China = Color.FromHex("#FFFFFF");
    private static readonly Color Ivory = Color.FromHex("#FAFAF5");
    private static readonly Color KeyGap = Color.FromHex("#B8B8B0");
    private static readonly Color Ebony = Color.FromHex("#1E1B22");
    private static readonly Color Sun = Color.FromHex("#FFF2B3");
    /// <summary>
    /// Bookcase steps through these five at a time, which reaches all six colours before repeating
    /// because 5 and 6 share no factor. With five colours here, every book would get the first one.
    /// </summary>
    private static readonly Color[] Spines = [.. new[] { "#B5454B", "#3F6FA8", "#E6B54A", "#4F8A5B", "#8E5A9C", "#D98C5F" }.Select(Color.FromHex)];

    /// <summary>
    /// The two numbers in a row are the prop's own width and height. PropGallery scales them down
    /// to fit its cells, so a drawing must work from the painter's size and not from these.
    /// </summary>
    public static IReadOnlyList<PropLook> Looks { get; } =
    [
        PropLook.Of("rug", Theme, Flat, 3f, 2f, ["#B5454B", "#3F6FA8", "#4F8A5B"], Rug),
        PropLook.Of("roundRug", Theme, Flat, 2f, 2f, ["#C9A14A", "#8E5A9C"], RoundRug),
        PropLook.Of("sofa", Theme, Solid, 2f, 0.9f, ["#3F6FA8", "#B5454B", "#5E8F62"], Sofa),
        PropLook.Of("armchair", Theme, Solid, 0.9f, 0.9f, ["#B5454B", "#3F6FA8", "#C9A14A"], Armchair),
        PropLook.Of("diningTable", Theme, Solid, 2.2f, 1.6f, ["#A8693F", "#6B4430"], DiningTable),
        PropLook.Of("piano", Theme, Solid, 1.6f, 1.1f, ["#2E2A33", "#F2EEE6"], Piano),
        PropLook.Of("bookcase", Theme, Solid, 1.6f, 0.5f, ["#8A5433", "#5E3B25"], Bookcase),
        PropLook.Of("pottedPlant", Theme, Solid, 0.6f, 0.6f, ["#C7743F", "#5E7FA8"], PottedPlant),
        PropLook.Of("painting", Theme, Hung, 1f, 0.42f, ["#6FA3C8", "#D98C5F", "#7FB47A"], Painting),
    ];

    private static void Rug(in PropPainter p)
    {
        p.Plain(0f, 0f, p.W, p.H, Shade(p.Main, 0.25f), 0.06f);
        // The borders are fixed amounts, 0.08 and then 0.21 in from each edge, so they keep their
        // width on a rug of any size; only the middle pattern scales.
        p.Plain(0f, 0f, p.W - 0.16f, p.H - 0.16f, p.Main, 0.05f);
        p.Plain(0f, 0f, p.W - 0.42f, p.H - 0.42f, Light(p.Main, 0.18f), 0.04f);
        p.Plain(0f, 0f, p.W * 0.3f, p.H * 0.3f, Gold.WithAlpha(0.8f), 0.2f);
        p.Plain(0f, 0f, p.W * 0.18f, p.H * 0.18f, p.Main, 0.12f);
        for (var i = 0; i < 8; i++)
        {
            // Eight threads, each centred in an eighth of the width: on a 3-wide rug x runs from
            // -1.3125 in steps of 0.375. They reach 0.07 past the rug's own height at both ends.
            var x = (i + 0.5f) / 8f * p.W - p.W / 2f;
            p.Line(x, -p.H / 2f, x, -p.H / 2f - 0.07f, 0.025f, Light(p.Main, 0.5f));
            p.Line(x, p.H / 2f, x, p.H / 2f + 0.07f, 0.025f, Light(p.Main, 0.5f));
        }
    }

    private static void RoundRug(in PropPainter p)
    {
        // Width and height are used separately, so an oblong prop gives an oval rug, unlike the
        // lab's floor mark.
        p.Oval(0f, 0f, p.W / 2f, p.H / 2f, Shade(p.Main, 0.2f), outline: false);
        p.Oval(0f, 0f, p.W / 2f - 0.1f, p.H / 2f - 0.1f, p.Main, outline: false);
        p.Oval(0f, 0f, p.W * 0.3f, p.H * 0.3f, Light(p.Main, 0.25f), outline: false);
        p.Oval(0f, 0f, p.W * 0.12f, p.H * 0.12f, Shade(p.Main, 0.15f), outline: false);
    }

    private static void Sofa(in PropPainter p)
    {
        p.Shadow();
        // The back comes first, then the arms over its ends, then the cushions over its front
        // edge. Across the width the pieces just fit: each arm covers 0.38 to 0.5 of the width
        // from the middle and each cushion 0.01 to 0.37, leaving thin seams.
        p.Block(0f, p.H * 0.3f, p.W, p.H * 0.4f, Shade(p.Main, 0.1f), 0.1f);
        p.Block(-p.W * 0.44f, -p.H * 0.05f, p.W * 0.12f, p.H * 0.8f, Shade(p.Main, 0.1f), 0.1f);
        p.Block(p.W * 0.44f, -p.H * 0.05f, p.W * 0.12f, p.H * 0.8f, Shade(p.Main, 0.1f), 0.1f);
        p.Part(-p.W * 0.19f, -p.H * 0.12f, p.W * 0.36f, p.H * 0.55f, p.Main, 0.08f);
        p.Part(p.W * 0.19f, -p.H * 0.12f, p.W * 0.36f, p.H * 0.55f, p.Main, 0.08f);
    }

    private static void Armchair(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, p.H * 0.3f, p.W, p.H * 0.4f, Shade(p.Main, 0.1f), 0.1f);
        // The arms take twice the sofa's share of the width because the chair is less than half as
        // wide: 0.216 here against 0.24 at the listed sizes. The seat ends at 0.25 of the width,
        // just short of the arm at 0.26.
        p.Block(-p.W * 0.38f, -p.H * 0.05f, p.W * 0.24f, p.H * 0.8f, Shade(p.Main, 0.1f), 0.1f);
        p.Block(p.W * 0.38f, -p.H * 0.05f, p.W * 0.24f, p.H * 0.8f, Shade(p.Main, 0.1f), 0.1f);
        p.Part(0f, -p.H * 0.12f, p.W * 0.5f, p.H * 0.55f, p.Main, 0.08f);
    }

    private static void DiningTable(in PropPainter p)
    {
        p.Shadow();
        var chair = Chair;
        // Three chairs on each long side, drawn before the table. They keep a fixed size: at
        // height 1.6 their inner edge is at 0.49 and the table's at 0.44, but on a table less than
        // 1.2 high they slide under the top.
        for (var i = -1; i <= 1; i++)
        {
            var x = i * p.W * 0.28f;
            p.Block(x, p.H * 0.4f, 0.42f, 0.3f, chair, 0.08f);
            p.Block(x, -p.H * 0.4f, 0.42f, 0.3f, chair, 0.08f);
        }
        p.Block(0f, 0f, p.W * 0.9f, p.H * 0.55f, p.Main, 0.14f);
        p.Plain(0f, 0.04f, p.W * 0.55f, p.H * 0.12f, Runner, 0.03f);
        p.Disc(-p.W * 0.2f, 0.04f, 0.09f, China);
        p.Disc(p.W * 0.2f, 0.04f, 0.09f, China);
        p.Dot(0f, 0.06f, 0.06f, Gold);
    }

    private static void Piano(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, p.H * 0.1f, p.W, p.H * 0.8f, p.Main, 0.18f, 0.12f);
        p.Plain(0f, -p.H * 0.22f, p.W * 0.86f, p.H * 0.16f, Ivory, 0.02f);
        for (var i = 0; i < 10; i++)
        {
            // Spreads ten key gaps evenly over the keyboard, which is 0.86 of the width, from
            // -0.387 to 0.387 of it.
            var x = (i + 0.5f) / 10f * p.W * 0.86f - p.W * 0.43f;
            p.Line(x, -p.H * 0.3f, x, -p.H * 0.15f, 0.02f, KeyGap);
            // Skipping every third gap puts the black keys in pairs, with a single one at the end:
            // seven in all, at 0, 1, 3, 4, 6, 7 and 9.
            if (i % 3 != 2)
                p.Plain(x + p.W * 0.04f, -p.H * 0.18f, 0.05f, p.H * 0.09f, Ebony, 0.01f);
        }
        p.Block(0f, -p.H * 0.44f, p.W * 0.45f, p.H * 0.14f, WoodDark, 0.06f, 0.04f);
    }

    private static void Bookcase(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, p.Main, 0.3f, 0.05f);
        // One book per full 0.13 of width, 12 at width 1.6. A case narrower than that gets none,
        // and the loop, with its division by n, does not run.
        var n = (int)(p.W / 0.13f);
        for (var i = 0; i < n; i++)
        {
            var x = (i + 0.5f) / n * p.W * 0.9f - p.W * 0.45f;
            // Heights cycle through 0.16, 0.19, 0.22, 0.175 and 0.205, so the row looks uneven yet
            // is the same at every draw. Adding half of this to the centre below keeps all the
            // books standing on one line.
            var tall = 0.16f + (i * 7 % 5) * 0.015f;
            p.Plain(x, -p.H * 0.5f + 0.05f + tall / 2f, p.W * 0.9f / n * 0.8f, tall, Spines[i * 5 % Spines.Length], 0.01f);
        }
    }

    private static void PottedPlant(in PropPainter p)
    {
        p.Shadow(round: true);
        var r = MathF.Min(p.W, p.H) * 0.3f;
        p.Disc(0f, -r * 0.2f, r, p.Main);
        for (var i = 0; i < 6; i++)
        {
            // Six leaves 60 degrees apart, turned by 0.3 radians so that none points straight
            // along an axis. The even count lets the two greens alternate all the way round, and
            // the disc after the loop hides where the leaves meet.
            var a = i * MathF.Tau / 6f + 0.3f;
            p.Disc(MathF.Cos(a) * r * 0.8f, MathF.Sin(a) * r * 0.7f + r * 0.3f, r * 0.55f, i % 2 == 0 ? Leaf : Light(Leaf, 0.15f));
        }
        p.Disc(0f, r * 0.35f, r * 0.5f, Light(Leaf, 0.25f));
    }

    private static void Painting(in PropPainter p)
    {
        p.Part(0f, 0f, p.W, p.H, Gold, 0.03f);
        p.Plain(0f, 0f, p.W * 0.84f, p.H * 0.7f, p.Main, 0.02f);
        // The ground spans -0.33 to -0.03 of the height, inside the canvas edge at -0.35, so it
        // never spills onto the frame.
        p.Plain(0f, -p.H * 0.18f, p.W * 0.84f, p.H * 0.3f, Shade(Leaf, 0.1f), 0.01f);
        p.Dot(p.W * 0.22f, p.H * 0.12f, p.H * 0.1f, Sun);
        p.Line(-p.W * 0.3f, -p.H * 0.05f, -p.W * 0.08f, p.H * 0.2f, 0.04f, Shade(Leaf, 0.35f));
    }
}
