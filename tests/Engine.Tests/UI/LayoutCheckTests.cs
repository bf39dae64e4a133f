/*
 * Feeds LayoutCheck hand-made lists of rectangles and compares the start of the messages it
 * returns, then checks the collector that makes such lists from a real canvas, and the font
 * metrics that give text widths. Rectangles are in units of a view 1080 wide and 1920 high, with y
 * growing downwards, and the scale turns them into pixels. The order number follows the drawing,
 * so a later item lies over an earlier one.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Item = Lightfoot.Engine.UI.LayoutCheck.Item;

namespace Lightfoot.Engine.Tests.UI;

public class LayoutCheckTests : UITestBase
{
    // A 1280 x 800 window shows the view at 800 / 1920 pixels a unit.
    private const float Handheld = 800f / 1920f;

    /// <summary>
    /// Bare objects serve as keys: what counts is only whether two items hold the same one.
    /// </summary>
    private static readonly object ScreenA = new();
    private static readonly object Banner = new();

    /// <summary>
    /// The box's height doubles as the letter size, so a height of 24 means letters of 24 units.
    /// The name "t" plus the order is what an overlap message shows in brackets.
    /// </summary>
    private static Item Text(int order, string text, float x, float y, float w, float h, object? scope = null) =>
        new("t" + order, text, new ViewRect(x, y, w, h), h, order, false, scope ?? ScreenA) { Canvas = ScreenA };

    private static Item Shape(int order, float x, float y, float w, float h, bool covers = true, object? canvas = null, object? scope = null) =>
        new("s" + order, null, new ViewRect(x, y, w, h), 0f, order, covers, scope ?? ScreenA, Solid: true) { Canvas = canvas ?? ScreenA };

    /// <summary>
    /// Each row has a title, its items in drawing order and the start of the one message expected,
    /// or null for none. SPIN ends at x 220 and ENTER starts at 180, so they share 40 units. The X
    /// ends at 1108, past the view's 1080. In the two hint bar rows the square from 40 to 200 cuts
    /// into the bar, which starts at 100, but stays left of the letters, and only the pressable
    /// square is reported.
    /// </summary>
    public static TheoryData<string, Item[], string?> Cases => new()
    {
        { "a label 40 units tall is 16.7 px", [Text(0, "OK", 100, 100, 200, 40)], null },
        { "a label 24 units tall is 10 px", [Text(0, "tiny", 100, 100, 200, 24)], "small: \"tiny\"" },
        { "off the right edge", [Text(0, "X", 1060, 100, 48, 40)], "outside: \"X\"" },
        { "a full-view backdrop is not outside", [Shape(0, -2, -2, 1084, 1924, covers: false)], null },
        { "two captions crossing", [Text(0, "SPIN", 100, 100, 120, 40), Text(1, "ENTER", 180, 110, 120, 40)], "overlap: \"ENTER\" (t1) over \"SPIN\"" },
        { "a caption under a panel drawn over it", [Text(0, "MOVE", 100, 100, 120, 40), Shape(1, 0, 0, 600, 600, scope: Banner), Text(2, "ON TOP", 150, 110, 120, 40, Banner)], null },
        { "the same counter drawn twice at one place", [Text(0, "0", 100, 100, 30, 40), Text(1, "0", 100, 100, 30, 40, Banner)], null },
        { "a badge over part of a name", [Text(0, "Day 1", 100, 100, 120, 40), Shape(1, 200, 80, 110, 50)], "covered: \"Day 1\"" },
        { "a label on its button", [Shape(0, 80, 80, 300, 100), Text(1, "CLAIM", 100, 100, 120, 40)], null },
        { "a label running into its icon", [Shape(0, 80, 80, 400, 100), Shape(1, 90, 90, 60, 60), Text(2, "UNLOCK 0/3", 130, 100, 200, 40)], "runs into: \"UNLOCK 0/3\"" },
        { "a button over a hint's bar, clear of its letters", [Shape(0, 100, 500, 760, 120), Text(1, "MOVE TO START", 210, 540, 500, 40), Shape(2, 40, 560, 160, 160) with { Pressable = true }], "covered: the bar under \"MOVE TO START\"" },
        { "a plain shape over a hint's bar", [Shape(0, 100, 500, 760, 120), Text(1, "MOVE TO START", 230, 540, 500, 40), Shape(2, 40, 560, 160, 160)], null },
        { "a button on a tall panel beside its title", [Shape(0, 100, 100, 760, 900), Text(1, "SETTINGS", 230, 140, 500, 40), Shape(2, 300, 600, 300, 100) with { Pressable = true }], null },
        { "a label under the banner strip", [Text(0, "No thanks", 400, 1800, 200, 40), Shape(1, 0, 1750, 1080, 170, canvas: Banner, scope: Banner)], "under: \"No thanks\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_screen_s_problems_are_found_and_its_sound_layout_passes(string what, Item[] items, string? expected)
    {
        var problems = LayoutCheck.Problems(items, Handheld);
        // Exactly one message is allowed, so a second, unexpected finding fails the row too.
        if (expected is null)
            Assert.True(problems.Count == 0, what + ": " + string.Join("; ", problems));
        else
            Assert.True(problems.Count == 1 && problems[0].StartsWith(expected, StringComparison.Ordinal), what + ": " + string.Join("; ", problems));
    }

    [Fact]
    public void A_button_that_moved_between_two_looks_is_named_once_for_its_screen()
    {
        Item Button(float y) => Text(0, "NEXT", 400, y, 120, 40) with { Pressable = true };
        Item Title(float y) => Text(1, "TITLE", 400, y, 120, 40);
        // Only the title shifts here, by 20 units, and nothing is reported; below, the pressable
        // item shifts by 85 and is.
        Assert.Empty(LayoutCheck.Moved([Button(1200), Title(300)], [Button(1200), Title(280)]));
        var moved = Assert.Single(LayoutCheck.Moved([Button(1200)], [Button(1115)]));
        Assert.StartsWith("moved: \"NEXT\"", moved);
    }

    [Fact]
    public void A_laid_out_screen_is_collected_in_draw_order_with_its_text_as_drawn()
    {
        var panel = Box(Canvas, "Panel", 100, 100, 600, 300);
        panel.Color = Color.White;
        var label = new SceneObject("Label", panel.SceneObject).AddComponent<UIText>();
        label.Rect.Place(Vector2.Zero, new Vector2(50f, 50f), new Vector2(200f, 100f), Vector2.Zero);
        label.Align = TextAlign.TopLeft;
        label.FontSize = 40f;
        label.Text = "ABCDEFGHIJKLMNOPQRST"; // 20 letters of 20 units: shrunk by half to fit its 200 units
        Host.Step();
        var items = LayoutCheck.Collect(World, new NullRenderer());
        Assert.Equal(["Canvas/Panel", "Canvas/Panel/Label"], items.Select(i => i.Path));
        Assert.True(items[0].Covers);
        // The corner is the panel's 100 plus the label's own 50. At size 20 the text is 200 wide
        // and 20 high, so the item holds the rectangle of the drawn text and not the label's 200
        // by 100 box.
        Assert.Equal(new ViewRect(150f, 150f, 200f, 20f), items[1].Rect);
        Assert.Equal(20f, items[1].LetterSize);
    }

    [Fact]
    public void A_font_file_measures_its_letters_and_a_file_that_is_none_is_named()
    {
        // A random name keeps runs at the same time from sharing the file.
        var bad = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllText(bad, "hello");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Read(bad));
            Assert.StartsWith(bad, e.Message);
        }
        finally
        {
            File.Delete(bad);
        }
        if (FontLocator.FindBoldSans() is not { } path)
            return; // a machine without fonts draws with raylib's own, measured otherwise
        var font = FontMetrics.Read(path);
        Assert.True(font.Measure("WWWW", 40f) > font.Measure("iiii", 40f));
        // Widths add up letter by letter and grow in proportion to the size, here to three
        // decimals.
        Assert.Equal(font.Measure("AB", 40f), font.Measure("A", 40f) + font.Measure("B", 40f), 3);
        Assert.Equal(2f * font.Measure("SPIN", 20f), font.Measure("SPIN", 40f), 3);
    }
}
