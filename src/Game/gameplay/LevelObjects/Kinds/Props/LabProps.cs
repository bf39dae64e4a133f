/*
 * Defines nine laboratory props as rows of data, each paired with a static drawing method.
 * PropCatalog joins these rows with those of the other themes, and the row carries the method
 * along to be called with a painter whenever the prop is drawn. Drawings keep no state: they take
 * size, main colour and time from the painter and lay shapes from back to front, so the order of
 * calls decides what covers what. Solid props cast a shadow; the Flat ones draw none.
 */
using Lightfoot.Engine.Rendering;
using static Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props.PropPainter;
using static Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props.PropStand;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>The laboratory's furniture: white benches, glass, screens that glow.</summary>
public static class LabProps
{
    /// <summary>
    /// Sorts these props third in PropGallery, where the number is also the index into its theme
    /// names, so the two must stay in step.
    /// </summary>
    private const int Theme = 2;
    private static readonly Color Bench = Color.FromHex("#E9F0F4");
    private static readonly Color Metal = Color.FromHex("#7D8C9E");
    private static readonly Color Screen = Color.FromHex("#1E2A36");
    private static readonly Color Cyan = Color.FromHex("#5CE1E6");

        /// <summary>
        /// Serves both as a flask on the work bench and as the lit lamp of the server rack, where
        /// LampOff is its dark partner.
        /// </summary>
        private static readonly Color GreenLiquid = Color.FromHex("#7CF29A");
    private static readonly Color VioletLiquid = Color.FromHex("#D68CFF");
    private static readonly Color Paper = Color.FromHex("#FFFFFF");
    private static readonly Color LampOff = Color.FromHex("#2F5E3E");
    private static readonly Color ColdTap = Color.FromHex("#5CC8FF");
    private static readonly Color HotTap = Color.FromHex("#E2574C");
    private static readonly Color Tarmac = Color.FromHex("#2B2838");

    /// <summary>
    /// Names must be unique across all themes and each row needs at least one colour, or
    /// PropCatalog throws when it is first used. A colour's place in its row is the variant number
    /// PropGallery passes on, so a new colour belongs at the end. Animated is set on exactly the
    /// three rows whose drawings read the painter's time.
    /// </summary>
    public static IReadOnlyList<PropLook> Looks { get; } =
    [
        PropLook.Of("workBench", Theme, Solid, 2f, 0.8f, ["#E9F0F4", "#D6E2EA"], WorkBench),
        PropLook.Of("monitorDesk", Theme, Solid, 1.6f, 0.7f, ["#5CE1E6", "#7CF29A", "#FFB86B"], MonitorDesk) with { Animated = true },
        PropLook.Of("glassTank", Theme, Solid, 0.8f, 0.8f, ["#7CF29A", "#5CC8FF", "#D68CFF"], GlassTank) with { Animated = true },
        PropLook.Of("serverRack", Theme, Solid, 0.8f, 0.6f, ["#3A4654", "#4B5A3A"], ServerRack) with { Animated = true },
        PropLook.Of("crate", Theme, Solid, 0.8f, 0.8f, ["#C9A06B", "#7D8C9E"], Crate),
        PropLook.Of("waterCooler", Theme, Solid, 0.5f, 0.5f, ["#8FD3F4"], WaterCooler),
        PropLook.Of("barrel", Theme, Solid, 0.6f, 0.6f, ["#F2C230", "#E2574C"], Barrel),
        PropLook.Of("hazardStripes", Theme, Flat, 2f, 0.4f, ["#F2C230", "#E2574C"], HazardStripes),
        PropLook.Of("floorMark", Theme, Flat, 1f, 1f, ["#5CE1E6", "#F2C230"], FloorMark),
    ];

    private static void WorkBench(in PropPainter p)
    {
        // The flasks have fixed radii while their places scale with the bench, so a wider bench
        // spreads them without making them bigger. The two metal lines stay on the paper: at width
        // 2 it spans x 0.1 to 0.7, and the longer line runs from 0.2 to 0.56.
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, p.Main, 0.16f, 0.05f);
        p.Disc(-p.W * 0.3f, p.H * 0.05f, 0.1f, GreenLiquid.WithAlpha(0.85f));
        p.Disc(-p.W * 0.18f, p.H * 0.1f, 0.07f, VioletLiquid.WithAlpha(0.85f));
        p.Part(p.W * 0.2f, p.H * 0.05f, p.W * 0.3f, p.H * 0.4f, Paper, 0.02f);
        p.Line(p.W * 0.1f, p.H * 0.1f, p.W * 0.28f, p.H * 0.1f, 0.02f, Metal);
        p.Line(p.W * 0.1f, 0f, p.W * 0.24f, 0f, 0.02f, Metal);
        p.Part(-p.W * 0.02f, p.H * 0.15f, 0.1f, 0.22f, Metal, 0.02f);
    }

    private static void MonitorDesk(in PropPainter p)
    {
        // The glows come before the shadow and the desk, so the furniture covers their middles and
        // only the spill around it shows. Their alpha swings between 0.4 and 0.6, and the 1.3
        // offset keeps the two screens from pulsing together.
        p.Glow(-p.W * 0.22f, p.H * 0.12f, p.W * 0.3f, p.Main.WithAlpha(0.5f + 0.1f * MathF.Sin(p.Time * 2f)));
        p.Glow(p.W * 0.22f, p.H * 0.12f, p.W * 0.3f, p.Main.WithAlpha(0.5f + 0.1f * MathF.Sin(p.Time * 2f + 1.3f)));
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, Bench, 0.14f, 0.05f);
        for (var i = -1; i <= 1; i += 2)
        {
            // The loop runs for -1 and 1 only, giving mirrored monitors. At width 1.6 they sit at
            // x -0.352 and 0.352, each 0.576 wide, which leaves 0.128 between them.
            var x = i * p.W * 0.22f;
            p.Part(x, p.H * 0.18f, p.W * 0.36f, p.H * 0.42f, Screen, 0.03f);
            p.Plain(x, p.H * 0.2f, p.W * 0.3f, p.H * 0.3f, p.Main.WithAlpha(0.9f));
            p.Line(x - p.W * 0.1f, p.H * 0.25f, x + p.W * 0.06f, p.H * 0.25f, 0.025f, Light(p.Main, 0.6f));
            p.Line(x - p.W * 0.1f, p.H * 0.16f, x, p.H * 0.16f, 0.025f, Light(p.Main, 0.6f));
        }
        p.Plain(0f, -p.H * 0.22f, p.W * 0.34f, p.H * 0.12f, Metal, 0.02f);
    }

    private static void GlassTank(in PropPainter p)
    {
        p.Shadow(round: true);
        var r = MathF.Min(p.W, p.H) * 0.44f;
        p.Disc(0f, 0f, r, Metal);
        p.Dot(0f, 0f, r * 0.82f, p.Main.WithAlpha(0.75f));
        // Runs from 0 up to 1 and starts over every 2.5 units of time. The first bubble climbs
        // from -0.5r to 0.5r with it; the second is half a cycle ahead and climbs from -0.2r to
        // 0.4r, so they never restart together.
        var rise = (p.Time * 0.4f) % 1f;
        p.Dot(-r * 0.25f, -r * 0.5f + rise * r, r * 0.1f, Light(p.Main, 0.7f));
        p.Dot(r * 0.2f, -r * 0.2f + (rise + 0.5f) % 1f * r * 0.6f, r * 0.08f, Light(p.Main, 0.7f));
        p.Oval(-r * 0.3f, r * 0.35f, r * 0.22f, r * 0.12f, Color.White.WithAlpha(0.6f), outline: false);
        // Drawn last so that the cap lies over the liquid and the bubbles passing beneath it.
        p.Disc(0f, 0f, r * 0.18f, Shade(Metal, 0.2f));
    }

    private static void ServerRack(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, p.Main, 0.26f, 0.05f);
        for (var i = 0; i < 4; i++)
        {
            // Units step down by 0.14 of the height and are 0.09 high, so a strip of the cabinet
            // shows between them.
            var y = p.H * 0.3f - i * p.H * 0.14f;
            p.Plain(0f, y, p.W * 0.8f, p.H * 0.09f, Shade(p.Main, 0.4f), 0.01f);
            // The step count rises three times per unit of time, and each lamp is dark for one
            // step in three. At step 0 rows 0 and 3 are dark, at step 1 row 2, at step 2 row 1, so
            // the dark lamp appears to walk along the rack.
            var on = ((int)(p.Time * 3f) + i) % 3 != 0;
            p.Dot(p.W * 0.3f, y, 0.03f, on ? GreenLiquid : LampOff);
            p.Dot(p.W * 0.22f, y, 0.03f, Cyan);
        }
    }

    private static void Crate(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, p.Main, 0.18f, 0.04f);
        var dark = Shade(p.Main, 0.4f);
        // The brace ends at the heights of the two rails below, -0.3 and 0.4 of the height; move a
        // rail and the brace must follow.
        p.Line(-p.W * 0.4f, -p.H * 0.3f, p.W * 0.4f, p.H * 0.4f, 0.05f, dark);
        p.Line(-p.W * 0.45f, p.H * 0.4f, p.W * 0.45f, p.H * 0.4f, 0.05f, dark);
        p.Line(-p.W * 0.45f, -p.H * 0.3f, p.W * 0.45f, -p.H * 0.3f, 0.05f, dark);
    }

    private static void WaterCooler(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, -p.H * 0.1f, p.W, p.H * 0.8f, Bench, 0.12f, 0.06f);
        var r = MathF.Min(p.W, p.H) * 0.34f;
        p.Disc(0f, p.H * 0.12f, r, p.Main.WithAlpha(0.9f));
        // Placed relative to the bottle's own centre and radius, so the highlight stays on the
        // bottle at any size.
        p.Oval(-r * 0.3f, p.H * 0.12f + r * 0.35f, r * 0.3f, r * 0.15f, Color.White.WithAlpha(0.7f), outline: false);
        p.Dot(-p.W * 0.15f, -p.H * 0.35f, 0.04f, ColdTap);
        p.Dot(p.W * 0.15f, -p.H * 0.35f, 0.04f, HotTap);
    }

    private static void Barrel(in PropPainter p)
    {
        p.Shadow(round: true);
        var r = MathF.Min(p.W, p.H) * 0.45f;
        p.Disc(0f, 0f, r, p.Main);
        // A darker disc with a smaller one in the main colour on top leaves a ring from 0.6r to
        // 0.72r.
        p.Dot(0f, 0f, r * 0.72f, Shade(p.Main, 0.15f));
        p.Dot(0f, 0f, r * 0.6f, p.Main);
        var ink = Shade(p.Main, 0.75f);
        p.Dot(0f, 0f, r * 0.16f, ink);
        for (var i = 0; i < 3; i++)
        {
            // Three blades a third of a turn apart, at 90, 210 and 330 degrees. They end at 0.5r,
            // inside the ring.
            var a = i * MathF.Tau / 3f + MathF.PI / 2f;
            p.Line(MathF.Cos(a) * r * 0.22f, MathF.Sin(a) * r * 0.22f, MathF.Cos(a) * r * 0.5f, MathF.Sin(a) * r * 0.5f, r * 0.22f, ink);
        }
    }

    private static void HazardStripes(in PropPainter p)
    {
        p.Plain(0f, 0f, p.W, p.H, Tarmac.WithAlpha(0.55f), 0.02f);
        // One stripe per full 0.3 of width, but at least two, so a short strip still reads as
        // striped: width 2 gives 6, width 0.5 gives 2 instead of 1.
        var n = Math.Max(2, (int)(p.W / 0.3f));
        for (var i = 0; i < n; i++)
        {
            // Centres each stripe in its equal share of the width: with 6 stripes over 2 units, x
            // runs from -0.833 to 0.833 in steps of 0.333.
            var x = (i + 0.5f) / n * p.W - p.W / 2f;
            p.Line(x - 0.08f, -p.H * 0.42f, x + 0.08f, p.H * 0.42f, 0.1f, p.Main.WithAlpha(0.9f));
        }
    }

    private static void FloorMark(in PropPainter p)
    {
        // The smaller side sets the radius, so the mark stays round on an oblong prop. The layers
        // are translucent, so the white disc keeps a tint of the main colour beneath it, and the
        // rim beyond 0.8r shows that colour alone.
        var r = MathF.Min(p.W, p.H) / 2f;
        p.Oval(0f, 0f, r, r, p.Main.WithAlpha(0.55f), outline: false);
        p.Oval(0f, 0f, r * 0.8f, r * 0.8f, Color.White.WithAlpha(0.5f), outline: false);
        p.Line(-r * 0.5f, 0f, r * 0.5f, 0f, r * 0.14f, p.Main.WithAlpha(0.8f));
        p.Line(0f, -r * 0.5f, 0f, r * 0.5f, r * 0.14f, p.Main.WithAlpha(0.8f));
    }
}
