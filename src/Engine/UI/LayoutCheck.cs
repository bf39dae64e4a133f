using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Looks at what a world's canvases show, as of their last layout, the way a player at a given window
/// size sees it: labels too small to read, anything outside the view, texts drawn over each other (the
/// focus hints included). An element hidden under an opaque panel drawn after it is not looked at.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Overlaps and overhangs smaller than this (view units, about a pixel) are antialiasing, not faults.</summary>
    private const float Slack = 3f;

    /// <summary>One thing on screen: a text (its letters' block) or an element's rectangle.</summary>
    /// <param name="Scope">The screen it belongs to (its focus scope), if any.</param>
    public sealed record Item(string Path, string? Text, ViewRect Rect, float LetterSize, int Order, bool Covers, object? Scope = null, bool Solid = false)
    {
        /// <summary>The canvas it is drawn on.</summary>
        public object? Canvas { get; init; }

        /// <summary>Part of something the player presses (a button's face or label).</summary>
        public bool Pressable { get; init; }

        /// <summary>The whole element (a circle's square); <see cref="Rect"/> is what it surely covers.</summary>
        public ViewRect Outer { get; init; } = Rect;
    }

    /// <summary>Everything the canvases draw, in draw order, clipped to what shows.</summary>
    public static List<Item> Collect(World world, IRenderer measure)
    {
        var ui = UISystem.For(world);
        var canvases = ui.Canvases.Where(c => c.IsActiveAndEnabled).ToList();
        canvases.Sort(UISystem.Compare);
        var items = new List<Item>();
        var drawn = new List<DrawnGraphic>();
        var hints = new List<(ViewRect Chip, string Glyph)>();
        foreach (var canvas in canvases)
        {
            drawn.Clear();
            canvas.CollectDrawn(drawn);
            foreach (var d in drawn)
            {
                var path = PathOf(d.Graphic.SceneObject);
                var scope = ScopeOf(d.Graphic.SceneObject);
                if (d.Graphic is UIText text)
                {
                    if (text.Color.A * d.GroupAlpha < 0.05f || !text.DrawnBlock(measure, out var block, out var size))
                        continue;
                    var shown = block.Intersect(d.Clip);
                    if (shown.Width > 0f && shown.Height > 0f)
                        items.Add(new Item(path, text.Text, shown, size, items.Count, false, scope) { Pressable = PressableOf(d.Graphic.SceneObject), Canvas = canvas });
                }
                else if (d.Graphic.Color.A * d.GroupAlpha >= 0.05f)
                {
                    var r = d.Graphic.Rect.ViewRect.Intersect(d.Clip);
                    if (r.Width <= 0f || r.Height <= 0f)
                        continue;
                    var image = d.Graphic as UIImage;
                    // A plain panel nearly opaque hides what is under it; a circle hides its inner square.
                    var covers = image is { Sprite: null, FillAmount: >= 1f } && d.Graphic.Color.A * d.GroupAlpha >= 0.9f;
                    var inner = image?.Shape == ImageShape.Circle ? new ViewRect(r.X + r.Width * 0.15f, r.Y + r.Height * 0.15f, r.Width * 0.7f, r.Height * 0.7f) : r;
                    items.Add(new Item(path, null, inner, 0f, items.Count, covers, scope, d.Graphic.Color.A * d.GroupAlpha >= 0.5f) { Outer = r, Canvas = canvas, Pressable = PressableOf(d.Graphic.SceneObject) });
                }
            }
            hints.Clear();
            ui.Focus.CollectHints(canvas, measure, hints);
            foreach (var (chip, glyph) in hints)
            {
                var w = measure.MeasureText(glyph, FocusNavigator.HintSize);
                items.Add(new Item("focus hint", glyph, new ViewRect(chip.X + 14f, chip.Y + 8f, w, FocusNavigator.HintSize), FocusNavigator.HintSize, items.Count, false));
            }
        }
        return items;
    }

    /// <summary>
    /// The problems of a collected screen at a window size: one line each. <paramref name="pixelsPerUnit"/>
    /// is the window's pixels per view unit (the view letterboxed into it).
    /// </summary>
    public static List<string> Problems(IReadOnlyList<Item> items, float pixelsPerUnit, float minLetterPixels = 12f)
    {
        var problems = new List<string>();
        var visible = items.Where(i => !Hidden(items, i, i.Rect)).ToList();
        foreach (var i in visible)
        {
            if (i.Text is not null && i.LetterSize * pixelsPerUnit < minLetterPixels - 0.01f)
                problems.Add($"small: {Name(i)} is {i.LetterSize * pixelsPerUnit:0.0} px tall (at least {minLetterPixels:0} px)");
            var r = i.Outer;
            var whole = r.Width >= IRenderer.ViewWidth - Slack && r.Height >= IRenderer.ViewHeight - Slack;
            if (!whole && (r.X < -Slack || r.Y < -Slack || r.Right > IRenderer.ViewWidth + Slack || r.Bottom > IRenderer.ViewHeight + Slack))
                problems.Add($"outside: {Name(i)} at {Box(r)} leaves the window");
        }
        // A strip across the window's top or bottom edge from another canvas (a banner) over a screen's text.
        foreach (var t in items.Where(i => i.Text is not null && i.Path != "focus hint"))
        {
            foreach (var c in items)
            {
                if (c.Order <= t.Order || !c.Covers || ReferenceEquals(c.Canvas, t.Canvas) || !EdgeStrip(c.Outer))
                    continue;
                var both = c.Rect.Intersect(t.Rect);
                if (both.Width > Slack && both.Height > Slack)
                    problems.Add($"under: {Name(t)} is under {c.Path} at {Box(both)}");
            }
        }
        var texts = visible.Where(i => i.Text is not null).ToList();
        for (var a = 0; a < texts.Count; a++)
        {
            for (var b = a + 1; b < texts.Count; b++)
            {
                var both = texts[a].Rect.Intersect(texts[b].Rect);
                if (both.Width <= Slack || both.Height <= Slack || Hidden(items, texts[a], both) || Double(texts[a], texts[b]))
                    continue;
                problems.Add($"overlap: {Name(texts[b])} over {Name(texts[a])} at {Box(both)}");
            }
        }
        // A shape of the same screen drawn over part of a text (a badge over a letter), or between the text's
        // ground (the last shape it sits wholly on) and the text, under part of it (a label running into its icon).
        foreach (var t in texts)
        {
            var ground = -1;
            foreach (var g in visible)
            {
                if (g.Order < t.Order && g.Text is null && g.Solid && ReferenceEquals(g.Scope, t.Scope) && Holds(g.Outer, t.Rect))
                    ground = g.Order;
            }
            foreach (var g in visible)
            {
                if (g.Text is not null || !g.Solid || !ReferenceEquals(g.Scope, t.Scope) || g.Order < ground || Holds(g.Outer, t.Rect))
                    continue;
                var both = g.Rect.Intersect(t.Rect);
                if (both.Width <= Slack || both.Height <= Slack)
                    continue;
                problems.Add(g.Order > t.Order
                    ? $"covered: {Name(t)} is partly under {g.Path} at {Box(both)}"
                    : $"runs into: {Name(t)} runs into {g.Path} at {Box(both)}");
            }
            // A button drawn over the bar a text sits on (a hint's backing), over half the text's rows and near
            // its letters, reads as the text running under the button even where the letters stay clear. A
            // close button on a header's corner, or a bar's edge above the letters, is part of the design.
            if (visible.FirstOrDefault(v => v.Order == ground) is not { Pressable: false } bar || bar.Outer.Height > 3f * t.Rect.Height)
                continue;
            foreach (var g in visible)
            {
                if (g.Order <= bar.Order || g.Text is not null || !g.Solid || !g.Pressable || !ReferenceEquals(g.Scope, t.Scope) || Holds(bar.Outer, g.Outer))
                    continue;
                var near = new ViewRect(t.Rect.X - t.Rect.Height / 2f, t.Rect.Y, t.Rect.Width + t.Rect.Height, t.Rect.Height);
                var both = g.Rect.Intersect(bar.Rect).Intersect(near);
                if (both.Width > Slack && both.Height >= t.Rect.Height / 2f)
                    problems.Add($"covered: the bar under {Name(t)} is partly under {g.Path} at {Box(both)}");
            }
        }
        return problems;
    }

    private static bool EdgeStrip(ViewRect r) =>
        r.Width >= IRenderer.ViewWidth - Slack && r.Height < IRenderer.ViewHeight / 3f && (r.Y <= Slack || r.Bottom >= IRenderer.ViewHeight - Slack);

    private static bool Holds(ViewRect outer, ViewRect inner) =>
        outer.X <= inner.X + Slack && outer.Y <= inner.Y + Slack && outer.Right >= inner.Right - Slack && outer.Bottom >= inner.Bottom - Slack;

    private static ViewRect Inflate(ViewRect r) => new(r.X - Slack, r.Y - Slack, r.Width + 2f * Slack, r.Height + 2f * Slack);

    // The same text drawn twice at one place (a popup's copy of the counters over the menu's) reads as one.
    private static bool Double(Item a, Item b) =>
        a.Text == b.Text && MathF.Abs(a.Rect.X - b.Rect.X) <= Slack && MathF.Abs(a.Rect.Y - b.Rect.Y) <= Slack && MathF.Abs(a.Rect.Width - b.Rect.Width) <= Slack;

    /// <summary>Buttons of two collections of one screen (what a player points at) that moved between them.</summary>
    public static List<string> Moved(IReadOnlyList<Item> before, IReadOnlyList<Item> after)
    {
        var problems = new List<string>();
        var now = after.GroupBy(i => (i.Path, i.Text)).ToDictionary(g => g.Key, g => g.First());
        // One line per screen: the first text that moved and how many did.
        foreach (var screen in before.Where(i => i.Text is not null && i.Pressable).GroupBy(i => i.Scope))
        {
            var moved = screen.Where(i => now.TryGetValue((i.Path, i.Text), out var later)
                && (MathF.Abs(later.Rect.X - i.Rect.X) > Slack || MathF.Abs(later.Rect.Y - i.Rect.Y) > Slack)).ToList();
            if (moved.Count > 0)
                problems.Add($"moved: {Name(moved[0])} went from {Box(moved[0].Rect)} to {Box(now[(moved[0].Path, moved[0].Text)].Rect)}" + (moved.Count > 1 ? $", and {moved.Count - 1} more of its screen" : ""));
        }
        return problems;
    }

    // Under a covering panel drawn after it.
    private static bool Hidden(IReadOnlyList<Item> items, Item item, ViewRect area)
    {
        for (var k = item.Order + 1; k < items.Count; k++)
        {
            var c = items[k];
            if (c.Covers && c.Rect.X <= area.X + 0.5f && c.Rect.Y <= area.Y + 0.5f && c.Rect.Right >= area.Right - 0.5f && c.Rect.Bottom >= area.Bottom - 0.5f)
                return true;
        }
        return false;
    }

    private static bool PressableOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is IFocusable)
                    return true;
            }
        }
        return false;
    }

    private static object? ScopeOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<FocusScope>() is { } scope)
                return scope;
        }
        return null;
    }

    private static string Name(Item i) => i.Text is { } t ? $"\"{t.Replace("\n", " ")}\" ({i.Path})" : i.Path;

    private static string Box(ViewRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
