using System.Globalization;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests;

public class CoverageMaskTests
{
    // A run's texture for a 540 x 960 view (a margin of 480 above and below), the view cut from rows 480 to 1440.
    private const int Width = 540;
    private const int Height = 1920;

    [Theory]
    // marks (x0 y0 x1 y1, pixels), the pieces shown (x0 x1 y0 y1)
    [InlineData("", "")]
    [InlineData("0 0 540 1920", "0 540 480 1440")]                          // a floor: one quad, the whole cut
    [InlineData("100 600 140 610", "96 160 576 640")]                        // a small piece: its tiles, one pixel wider
    [InlineData("10 600 20 610|300 600 310 610", "0 32 576 640|288 320 576 640")] // two apart in one band: two quads
    [InlineData("0 0 540 100", "")]                                          // drawn in the margin above, out of sight
    [InlineData("530 1430 600 1500", "512 540 1408 1440")]                   // past the right and lower edges: cut at the view
    [InlineData("140 610 100 600", "96 160 576 640")]                        // flipped bounds mark the same tiles
    [InlineData("NaN 0 10 10", "0 540 480 1440")]                            // bounds that are not numbers: anywhere
    [InlineData("0 500 540 520|0 700 540 720", "0 540 480 544|0 540 672 736")] // bands alike in what they hold merge
    public void A_run_is_shown_only_where_something_was_drawn(string marks, string expected)
    {
        var mask = new CoverageMask();
        mask.Reset(Width, Height);
        foreach (var m in Split(marks))
            mask.Mark(m[0], m[1], m[2], m[3]);
        var pieces = new CoverageMask.Pieces(mask, 480f, 1440f, Width);
        var shown = new List<float[]>();
        while (pieces.Next(out var x0, out var x1, out var y0, out var y1))
            shown.Add([x0, x1, y0, y1]);
        Assert.Equal(Split(expected).Select(Text), shown.Select(Text));
    }

    [Theory]
    // marks, the rows from the first tile row marked to the last (none: nothing marked)
    [InlineData("", "none")]
    [InlineData("100 600 140 610", "576 640")]                   // one small piece: its tile rows, one pixel wider
    [InlineData("0 40 10 50|0 1000 10 1010", "32 1024")]          // two bands apart: all between is kept
    [InlineData("0 1900 540 1950", "1888 1920")]                 // past the bottom: cut at the texture's last row
    [InlineData("0 -50 540 -10", "none")]                        // wholly above the texture
    public void The_marked_rows_span_the_first_tile_row_that_holds_something_to_the_last(string marks, string expected)
    {
        var mask = new CoverageMask();
        mask.Reset(Width, Height);
        foreach (var m in Split(marks))
            mask.Mark(m[0], m[1], m[2], m[3]);
        var any = mask.MarkedRows(out var top, out var bottom);
        Assert.Equal(expected, any ? $"{top} {bottom}" : "none");
    }

    [Fact]
    public void Reset_forgets_what_was_marked()
    {
        var mask = new CoverageMask();
        mask.Reset(Width, Height);
        mask.MarkAll();
        mask.Reset(Width, Height);
        var pieces = new CoverageMask.Pieces(mask, 0f, Height, Width);
        Assert.False(pieces.Next(out _, out _, out _, out _));
    }

    private static IEnumerable<float[]> Split(string list) =>
        list.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray());

    private static string Text(float[] r) => string.Join(" ", r.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
