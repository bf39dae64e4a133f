/*
 * Supplies the cell block's nine props, each a row of size, colours and stand with a method that
 * paints it. The rows are gathered by PropCatalog, and painting happens later through the painter
 * handed to the method. Coordinates are measured from the prop's middle, so mirrored parts share a
 * number with opposite signs. Solid props lay down a shadow before anything else, while the hung
 * and flat ones have none. Fixed colours are static and shared; only shapes using the painter's
 * main colour change with the variant.
 */
using Lightfoot.Engine.Rendering;
using static Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props.PropPainter;
using static Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props.PropStand;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>The cell block's furniture: steel, concrete and a blanket's colour.</summary>
public static class PrisonProps
{
    private const int Theme = 0;
    private static readonly Color Steel = Color.FromHex("#A3AEC2");
    private static readonly Color Porcelain = Color.FromHex("#EEF2F6");
    private static readonly Color Pillow = Color.FromHex("#F4F1E8");

        private static readonly Color Water = Color.FromHex("#9CCBE0");
    private static readonly Color Basin = Color.FromHex("#BCD3E2");
    private static readonly Color Suds = Color.FromHex("#7FA7BD");
    private static readonly Color MopHandle = Color.FromHex("#B7794A");
    private static readonly Color MopHead = Color.FromHex("#E9E4D4");
    private static readonly Color Pin = Color.FromHex("#E2574C");
    /// <summary>
    /// NoticeBoard pins up one sheet per entry, but its spacing is centred for exactly four. A
    /// fifth sheet would be centred at 0.525 of the width, beyond the board's edge.
    /// </summary>
    private static readonly Color[] Papers = [.. new[] { "#FFFFFF", "#FFF4A8", "#CDE8FF", "#FFD6D1" }.Select(Color.FromHex)];

    /// <summary>
    /// The order within the table is the order PropGallery fills its cells, three to a row.
    /// </summary>
    public static IReadOnlyList<PropLook> Looks { get; } =
    [
        PropLook.Of("bunk", Theme, Solid, 1f, 2f, ["#6E8FC6", "#C98A5B", "#7BAE8C"], Bunk),
        PropLook.Of("toilet", Theme, Solid, 0.6f, 0.7f, ["#EEF2F6"], Toilet),
        PropLook.Of("sink", Theme, Solid, 0.7f, 0.5f, ["#EEF2F6"], Sink),
        PropLook.Of("bench", Theme, Solid, 1.8f, 0.5f, ["#8C9BB5", "#B7794A"], Bench),
        PropLook.Of("mopBucket", Theme, Solid, 0.55f, 0.55f, ["#F2C230", "#5FA8D3"], MopBucket),
        PropLook.Of("locker", Theme, Solid, 0.8f, 0.6f, ["#7C93B8", "#9A8F72"], Locker),
        PropLook.Of("barredWindow", Theme, Hung, 1.2f, 0.45f, ["#8FD3F4"], BarredWindow),
        PropLook.Of("noticeBoard", Theme, Hung, 1.2f, 0.45f, ["#C9A06B"], NoticeBoard),
        PropLook.Of("floorStripes", Theme, Flat, 2f, 0.4f, ["#F2C230", "#E8E8E8"], FloorStripes),
    ];

    private static void Bunk(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, Steel, 0.12f);
        // Only the blanket takes the variant's colour. Its upper edge is at 0.33 of the height and
        // the pillow, drawn later, starts at 0.29, so the pillow lies over it.
        p.Part(0f, -p.H * 0.06f, p.W * 0.84f, p.H * 0.78f, p.Main, 0.1f);
        p.Line(-p.W * 0.3f, -p.H * 0.12f, p.W * 0.3f, -p.H * 0.12f, 0.04f, Shade(p.Main, 0.25f));
        p.Part(0f, p.H * 0.36f, p.W * 0.7f, p.H * 0.14f, Pillow, 0.07f);
    }

    private static void Toilet(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, p.H * 0.32f, p.W * 0.8f, p.H * 0.3f, Porcelain, 0.08f);
        // Ovals take half-widths, so the bowl reaches 0.26 of the height and overlaps the tank,
        // which starts at 0.17. Drawn after the tank, it sits in front.
        p.Oval(0f, -p.H * 0.1f, p.W * 0.42f, p.H * 0.36f, p.Main);
        p.Oval(0f, -p.H * 0.12f, p.W * 0.26f, p.H * 0.22f, Water, outline: false);
    }

    private static void Sink(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, p.Main, 0.1f);
        p.Oval(0f, -p.H * 0.05f, p.W * 0.3f, p.H * 0.26f, Basin, outline: false);
        p.Dot(0f, p.H * 0.3f, 0.06f, Steel);
        // The spout ends at 0.12 of the height, inside the basin, whose upper edge is at 0.21.
        p.Line(0f, p.H * 0.3f, 0f, p.H * 0.12f, 0.04f, Shade(Steel, 0.3f));
    }

    private static void Bench(in PropPainter p)
    {
        p.Shadow();
        // The legs go under the seat. At height 0.5 they reach down to -0.2 and the seat only to
        // -0.155, so the feet stay visible.
        p.Part(-p.W * 0.4f, 0f, 0.1f, p.H * 0.8f, Shade(Steel, 0.35f), 0.03f);
        p.Part(p.W * 0.4f, 0f, 0.1f, p.H * 0.8f, Shade(Steel, 0.35f), 0.03f);
        p.Block(0f, 0.02f, p.W, p.H * 0.7f, p.Main, 0.1f, 0.06f);
        p.Line(-p.W * 0.46f, 0.05f, p.W * 0.46f, 0.05f, 0.025f, Shade(p.Main, 0.3f));
    }

    private static void MopBucket(in PropPainter p)
    {
        p.Shadow(round: true);
        var r = MathF.Min(p.W, p.H) * 0.42f;
        p.Disc(0f, 0f, r, p.Main);
        p.Dot(0f, 0f, r * 0.7f, Suds);
        // The handle leans out well past the rim, to 1.1r across and 1.3r up. The mop head is
        // drawn after it to cover its lower end.
        p.Line(r * 0.1f, -r * 0.1f, r * 1.1f, r * 1.3f, 0.06f, MopHandle);
        p.Disc(r * 0.15f, -r * 0.05f, r * 0.28f, MopHead);
    }

    private static void Locker(in PropPainter p)
    {
        p.Shadow();
        p.Block(0f, 0f, p.W, p.H, p.Main, 0.2f, 0.05f);
        p.Line(0f, -p.H * 0.5f, 0f, p.H * 0.05f, 0.03f, Shade(p.Main, 0.45f));
        for (var i = 0; i < 3; i++)
        {
            // The vent slots keep a fixed 0.06 spacing whatever the locker's height: at 0.6 they
            // fall at -0.012, -0.072 and -0.132. Each is drawn once per door, on either side of
            // the seam.
            var y = -p.H * 0.02f - i * 0.06f;
            p.Line(-p.W * 0.36f, y, -p.W * 0.12f, y, 0.02f, Shade(p.Main, 0.35f));
            p.Line(p.W * 0.12f, y, p.W * 0.36f, y, 0.02f, Shade(p.Main, 0.35f));
        }
    }

    private static void BarredWindow(in PropPainter p)
    {
        p.Part(0f, 0f, p.W, p.H, Shade(Steel, 0.3f), 0.04f);
        p.Plain(0f, 0f, p.W * 0.86f, p.H * 0.7f, p.Main, 0.02f);
        p.Plain(-p.W * 0.12f, p.H * 0.1f, p.W * 0.3f, p.H * 0.14f, Light(p.Main, 0.5f));
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the five bars, from -0.34 to 0.34 of the width. They run to
            // 0.36 of the height, just past the pane's 0.35, so they meet the frame with no gap.
            var x = (i - 2) * p.W * 0.17f;
            p.Line(x, -p.H * 0.36f, x, p.H * 0.36f, 0.045f, Shade(Steel, 0.55f));
        }
    }

    private static void NoticeBoard(in PropPainter p)
    {
        p.Part(0f, 0f, p.W, p.H, Shade(p.Main, 0.2f), 0.04f);
        p.Plain(0f, 0f, p.W * 0.9f, p.H * 0.76f, p.Main);
        for (var i = 0; i < Papers.Length; i++)
        {
            // Puts the four sheets at -0.315, -0.105, 0.105 and 0.315 of the width; each is 0.16
            // wide, which leaves 0.05 between them.
            var x = (i - 1.5f) * p.W * 0.21f;
            // Alternates the sheets 0.08 of the height up and down. Their ends then reach 0.33,
            // still within the board's inner face at 0.38.
            var y = (i % 2 == 0 ? 0.04f : -0.04f) * p.H * 2f;
            p.Plain(x, y, p.W * 0.16f, p.H * 0.5f, Papers[i], 0.01f);
            p.Line(x - p.W * 0.05f, y + p.H * 0.05f, x + p.W * 0.05f, y + p.H * 0.05f, 0.02f, Shade(Color.White, 0.4f));
            p.Dot(x, y + p.H * 0.2f, 0.03f, Pin);
        }
    }

    private static void FloorStripes(in PropPainter p)
    {
        // At least two stripes, otherwise one per full 0.35 of width: width 2 gives 5, centred at
        // -0.8, -0.4, 0, 0.4 and 0.8. No backing is painted, so the floor shows between them.
        var n = Math.Max(2, (int)(p.W / 0.35f));
        for (var i = 0; i < n; i++)
        {
            var x = (i + 0.5f) / n * p.W - p.W / 2f;
            p.Line(x - 0.1f, -p.H * 0.4f, x + 0.1f, p.H * 0.4f, 0.11f, p.Main.WithAlpha(0.75f));
        }
    }
}
