/*
 * Parse scans the text once, with start marking the first character not yet emitted. At a line
 * break, a recognised tag or the end of the text, Flush emits the pending stretch in the style
 * open so far, and a tag changes the style only after that. Read classifies what stands between
 * the angle brackets. Open colours form a stack and bold is a depth count, so the two may overlap
 * without closing in order.
 */
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Splits text into styled runs. With markup on, &lt;b&gt;…&lt;/b&gt; is bold and &lt;color=#RRGGBB&gt;…&lt;/color&gt;
/// (or a colour name) colours; tags nest; a tag it does not know stays as plain text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.FromHex("#FF4D4D"),
        ["green"] = Color.FromHex("#4CD964"),
        ["blue"] = Color.FromHex("#3D8BFF"),
        ["yellow"] = Color.FromHex("#FFD23F"),
        ["orange"] = Color.FromHex("#FF9F1C"),
    };

    private enum Tag
    {
        None,
        Bold,
        EndBold,
        Color,
        EndColor,
    }

    /// <summary>
    /// An initialiser on a thread-static field runs for one thread only, so Parse creates the list
    /// on each thread's first use.
    /// </summary>
    [ThreadStatic]
    private static List<Color>? openColors;

    public static void Parse(string text, bool markup, List<TextRun> runs)
    {
        runs.Clear();
        // One stack of open colours per thread, reused: a label laid out in play then makes nothing.
        var colors = openColors ??= new List<Color>(4);
        // The last text may have left colours open; they must not tint this one.
        colors.Clear();
        var bold = 0;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush(text, start, i, colors, bold, runs);
                // Open styles carry on past the break, since neither the stack nor the count is
                // reset.
                runs.Add(new TextRun("", null, false, LineBreak: true));
                start = ++i;
                continue;
            }
            if (markup && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var color = default(Color);
                var tag = close > i ? Read(text.AsSpan(i + 1, close - i - 1), out color) : Tag.None;
                if (tag != Tag.None)
                {
                    // In "a<b>c</b>" this emits a plain "a" at the first tag and a bold "c" at the
                    // second.
                    Flush(text, start, i, colors, bold, runs);
                    switch (tag)
                    {
                        case Tag.Bold:
                            bold++;
                            break;
                        case Tag.EndBold:
                            // A stray closing tag must not push the depth below zero, or the next
                            // opening tag would have no effect.
                            bold = Math.Max(0, bold - 1);
                            break;
                        case Tag.Color:
                            colors.Add(color);
                            break;
                        case Tag.EndColor:
                            if (colors.Count > 0)
                                colors.RemoveAt(colors.Count - 1);
                            break;
                    }
                    i = close + 1;
                    start = i;
                    continue;
                }
            }
            // An unknown tag advances by one character only, so "<<b>" keeps the first bracket as
            // text and still finds the bold tag.
            i++;
        }
        Flush(text, start, text.Length, colors, bold, runs);
    }

    private static Tag Read(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            return Tag.Bold;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            return Tag.EndBold;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return Tag.EndColor;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return Tag.None;
        // Quotes around the value are optional, and names are tried before hex.
        var value = tag[6..].Trim('"').ToString();
        if (Named.TryGetValue(value, out color))
            return Tag.Color;
        try
        {
            color = Color.FromHex(value);
            return Tag.Color;
        }
        catch (FormatException)
        {
            return Tag.None;
        }
    }

    private static void Flush(string text, int start, int end, List<Color> colors, int bold, List<TextRun> runs)
    {
        // Adjacent tags leave nothing between them and add no run.
        if (end > start)
            runs.Add(new TextRun(text[start..end], colors.Count > 0 ? colors[^1] : null, bold > 0));
    }
}
