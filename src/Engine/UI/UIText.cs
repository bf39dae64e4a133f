using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Text in a UI rectangle: lines split at '\n', aligned, shrunk to fit the width when it would overflow.
/// With <see cref="RichText"/> on, bold and colour tags style parts of it. The text is split into runs
/// only when it changes, so a steady label allocates nothing to draw.
/// </summary>
public sealed class UIText : Graphic
{
    // Room for a one-run label from the start: its first layout, perhaps in play, then grows nothing.
    private readonly List<TextRun> parsed = new(1);
    private readonly List<TextRun> wrapped = [];
    private List<TextRun> runs;
    private float wrappedWidth = -1f;
    private float wrappedSize = -1f;
    private string text = "";
    private bool rich;
    private bool dirty = true;
    private bool dirtyFit = true;

    public UIText()
    {
        RaycastTarget = false;
        runs = parsed;
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text)
                return;
            text = value;
            dirty = true;
        }
    }

    public bool RichText
    {
        get => rich;
        set
        {
            if (rich == value)
                return;
            rich = value;
            dirty = true;
        }
    }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws all text bold (a second pass a hair to the side).</summary>
    public bool Bold { get; set; }

    /// <summary>Breaks lines between words to fit the width; off, long lines shrink instead.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set
        {
            dirtyFit |= wordWrap != value;
            wordWrap = value;
        }
    }

    private bool wordWrap;

    /// <summary>Distance between line tops, as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            dirtyFit |= lineSpacing != value;
            lineSpacing = value;
        }
    }

    private float lineSpacing = 1.15f;

    /// <summary>A soft darker copy under the text, for legibility on bright panels; 0 draws none.</summary>
    public float ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>The styled runs of the text (before any wrapping).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Refresh();
            return parsed;
        }
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        dirty = false;
        global::Lightfoot.Engine.UI.RichText.Parse(text, rich, parsed);
        wrappedWidth = -1f;
        dirtyFit = true;
    }

    /// <summary>
    /// How far a label that does not fit shrinks before it wraps: to this share of <see cref="FontSize"/>.
    /// Past it the text breaks between words at that size; only a word or a block that still does not
    /// fit shrinks further, so a text never runs out of its box.
    /// </summary>
    public const float MinimumShrink = 0.7f;

    // The fit of the text in its box, kept until the text, the box or the size changes.
    private IRenderer? fitFor;
    private float fitWidth = -1f;
    private float fitHeight = -1f;
    private float fitSize = -1f;
    private float fittedSize;
    private int fittedLines;
    private float fittedWidest;

    /// <summary>The size the text is drawn at in its box (view units), its lines and its widest line, as drawn last.</summary>
    public (float Size, int Lines, float Widest) Fitted(IRenderer renderer)
    {
        Refresh();
        if (parsed.Count == 0 || !Fit(renderer, out _, out _))
            return (0f, 0, 0f);
        return (fittedSize, fittedLines, fittedWidest);
    }

    /// <summary>
    /// Where the text lands in view units as of the last layout, and the height of its letters (after any
    /// shrinking to fit): for checking a screen's layout. Empty text gives false.
    /// </summary>
    public bool DrawnBlock(IRenderer renderer, out ViewRect block, out float size)
    {
        Refresh();
        block = default;
        if (parsed.Count == 0 || !Fit(renderer, out size, out var lines) || fittedWidest <= 0f)
        {
            size = 0f;
            return false;
        }
        var r = Rect.ViewRect;
        var widest = fittedWidest;
        var x = ((int)Align % 3) switch
        {
            0 => r.X,
            1 => r.X + (r.Width - widest) / 2f,
            _ => r.Right - widest,
        };
        block = new ViewRect(x, BlockTop(r, size, lines), widest, size + size * LineSpacing * (lines - 1));
        return true;
    }

    // The drawn size and the number of lines of the text in its box.
    private bool Fit(IRenderer renderer, out float size, out int lines)
    {
        var r = Rect.ViewRect;
        var scale = MathF.Min(Rect.ViewScale.X, Rect.ViewScale.Y);
        size = FontSize * scale;
        lines = 1;
        if (size <= 0.5f)
            return false;
        FitBox(renderer, r.Width, r.Height, size);
        size = fittedSize;
        lines = fittedLines;
        return true;
    }

    private float BlockTop(ViewRect r, float size, int lines)
    {
        var blockHeight = size + size * LineSpacing * (lines - 1);
        return ((int)Align / 3) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) / 2f,
            _ => r.Bottom - blockHeight,
        };
    }

    private void FitBox(IRenderer renderer, float width, float height, float size)
    {
        if (!dirtyFit && ReferenceEquals(fitFor, renderer) && width == fitWidth && height == fitHeight && size == fitSize)
            return;
        dirtyFit = false;
        fitFor = renderer;
        fitWidth = width;
        fitHeight = height;
        fitSize = size;
        if (WordWrap)
        {
            runs = Wrap(renderer, width, size);
            Settle(renderer, width, size);
            return;
        }
        runs = parsed;
        var (lines, widest) = Measure(renderer, parsed, size);
        if (widest <= width || widest <= 0f)
        {
            (fittedSize, fittedLines, fittedWidest) = (size, lines, widest);
            return;
        }
        if (widest * MinimumShrink <= width)
        {
            (fittedSize, fittedLines, fittedWidest) = (size * width / widest, lines, width);
            return;
        }
        // Too long even at the smallest size: break it between words there.
        var least = size * MinimumShrink;
        runs = Wrap(renderer, width, least);
        Settle(renderer, width, least);
        var block = fittedSize * (1f + LineSpacing * (fittedLines - 1));
        if (fittedLines > lines && height > 0f && block > height)
        {
            var k = height / block;
            fittedSize *= k;
            fittedWidest *= k;
        }
    }

    // The wrapped runs at a size; a word wider than the box shrinks the whole text to fit it.
    private void Settle(IRenderer renderer, float width, float size)
    {
        var (lines, widest) = Measure(renderer, runs, size);
        if (widest > width && widest > 0f)
            (fittedSize, fittedLines, fittedWidest) = (size * width / widest, lines, width);
        else
            (fittedSize, fittedLines, fittedWidest) = (size, lines, widest);
    }

    // Measured only when the fit changes; the spaces a wrapped line ends with take no room.
    private static (int Lines, float Widest) Measure(IRenderer renderer, List<TextRun> runs, float size)
    {
        var widest = 0f;
        var lines = 1;
        var w = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs[i].LineBreak)
            {
                widest = MathF.Max(widest, w - Trailing(renderer, runs, i - 1, size));
                w = 0f;
                lines++;
                continue;
            }
            w += renderer.MeasureText(runs[i].Text, size);
        }
        return (lines, MathF.Max(widest, w - Trailing(renderer, runs, runs.Count - 1, size)));
    }

    private static float Trailing(IRenderer renderer, List<TextRun> runs, int last, float size)
    {
        if (last < 0 || runs[last].LineBreak || !runs[last].Text.EndsWith(' '))
            return 0f;
        var t = runs[last].Text;
        return renderer.MeasureText(t, size) - renderer.MeasureText(t.TrimEnd(' '), size);
    }

    public override void Draw(IRenderer renderer, float groupAlpha)
    {
        Refresh();
        if (parsed.Count == 0 || !Fit(renderer, out var size, out var lines))
            return;
        var r = Rect.ViewRect;
        var lineHeight = size * LineSpacing;
        var horizontal = (int)Align % 3;
        var y = BlockTop(r, size, lines);
        var start = 0;
        while (start < runs.Count)
        {
            var end = start;
            var lineWidth = 0f;
            while (end < runs.Count && !runs[end].LineBreak)
                lineWidth += renderer.MeasureText(runs[end++].Text, size);
            var x = horizontal switch
            {
                0 => r.X,
                1 => r.X + (r.Width - lineWidth) / 2f,
                _ => r.Right - lineWidth,
            };
            for (var i = start; i < end; i++)
            {
                var run = runs[i];
                var color = run.Color is { } own ? own.WithAlpha(own.A * Color.A * groupAlpha) : Color.WithAlpha(Color.A * groupAlpha);
                DrawRun(renderer, run.Text, new Vector2(x, y), size, color, run.Bold || Bold, groupAlpha);
                x += renderer.MeasureText(run.Text, size);
            }
            y += lineHeight;
            start = end + 1;
        }
    }

    /// <summary>The runs broken into lines that fit; rebuilt only when the text, the width or the size changes.</summary>
    private List<TextRun> Wrap(IRenderer renderer, float width, float size)
    {
        if (width == wrappedWidth && size == wrappedSize)
            return wrapped;
        wrappedWidth = width;
        wrappedSize = size;
        wrapped.Clear();
        var lineWidth = 0f;
        foreach (var run in parsed)
        {
            if (run.LineBreak)
            {
                wrapped.Add(run);
                lineWidth = 0f;
                continue;
            }
            var start = 0;
            while (start < run.Text.Length)
            {
                // One word and the spaces after it.
                var end = run.Text.IndexOf(' ', start);
                end = end < 0 ? run.Text.Length : end + 1;
                while (end < run.Text.Length && run.Text[end] == ' ')
                    end++;
                var word = run.Text[start..end];
                var w = renderer.MeasureText(word.TrimEnd(), size);
                if (lineWidth > 0f && lineWidth + w > width)
                {
                    wrapped.Add(new TextRun("", null, false, LineBreak: true));
                    lineWidth = 0f;
                }
                wrapped.Add(run with { Text = word });
                lineWidth += renderer.MeasureText(word, size);
                start = end;
            }
        }
        return wrapped;
    }

    private void DrawRun(IRenderer renderer, string s, Vector2 at, float size, Color color, bool bold, float groupAlpha)
    {
        if (color.A <= 0f)
            return;
        if (ShadowOffset != 0f)
        {
            var shadow = ShadowColor.WithAlpha(ShadowColor.A * groupAlpha * Color.A);
            renderer.DrawText(s, at + new Vector2(0f, ShadowOffset * size / FontSize), size, shadow);
        }
        renderer.DrawText(s, at, size, color);
        if (bold)
            renderer.DrawText(s, at + new Vector2(MathF.Max(1f, size * 0.035f), 0f), size, color);
    }
}
