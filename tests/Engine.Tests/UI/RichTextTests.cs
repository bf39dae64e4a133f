/*
 * Checks how marked-up text is split into styled runs, by turning the runs back into one compact
 * string that a test case can spell out.
 */
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Runs are joined by a bar, bold ones start with a star, and a coloured one ends with its red
    /// channel in hex. Only red is shown, so pure green reads as 00.
    /// </summary>
    private static string Show(string text, bool markup = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, markup, runs);
        return string.Join("|", runs.Select(r => r.LineBreak ? "\\n" : (r.Bold ? "*" : "") + r.Text + (r.Color is { } c ? "@" + ((int)(c.R * 255)).ToString("X2") : "")));
    }

    /// <summary>
    /// Closing an inner colour brings back the outer one. A tag that is not understood stays in the
    /// text, though the closing colour tag after it is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |*bold| word")]
    [InlineData("<color=#FF0000>red <b>both</b></color> none", "red @FF|*both@FF| none")]
    [InlineData("<color=#00FF00>g<color=#FF0000>r</color>g</color>", "g@00|r@FF|g@00")]
    [InlineData("two\nlines", "two|\\n|lines")]
    [InlineData("a <i>kept</i> <color=nope>x</color>", "a <i>kept</i> <color=nope>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Tags_style_runs_and_unknown_tags_stay_as_text(string text, string expected) =>
        Assert.Equal(expected, Show(text));

    [Fact]
    public void Without_markup_tags_are_plain_text() =>
        Assert.Equal("<b>x</b>", Show("<b>x</b>", markup: false));

    [Fact]
    public void A_named_colour_is_known()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<color=yellow>y</color>", true, runs);
        Assert.Equal(Color.FromHex("#FFD23F"), runs[0].Color);
    }
}
