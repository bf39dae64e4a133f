/*
 * Dims the window and draws a centred box with a title and its lines. Both Draw overloads end in
 * the list one, which compares the lines and the box width with those of the last wrap and wraps
 * again only when either differs. The row count sets the box height, so wrapping comes before
 * drawing.
 */
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Editor;

/// <summary>
/// A question or a result over the whole window: the title and its lines, wrapped to the box. The wrapping
/// is kept until a line or the window changes, so a dialog left open draws without making garbage.
/// </summary>
public sealed class EditorDialog
{
    private readonly List<string> given = [];
    private readonly List<string> wrapped = [];
    private string title = "";
    /// <summary>
    /// Below the box width of any window over 60 units wide, so the first draw wraps.
    /// </summary>
    private float wrappedFor = -1f;

    private readonly List<string> asked = [];

    public void Draw(IRenderer r, string title, params ReadOnlySpan<string> lines)
    {
        asked.Clear();
        foreach (var l in lines)
            asked.Add(l);
        Draw(r, title, asked);
    }

    public void Draw(IRenderer r, string title, IReadOnlyList<string> lines)
    {
        var extent = Screen.Extent;
        var width = MathF.Min(extent.X - 60f, 1000f);
        if (width != wrappedFor || !Same(lines))
        {
            // The strings are kept rather than the caller's list, since a list refilled in place,
            // as asked is, would always equal itself.
            given.Clear();
            wrapped.Clear();
            foreach (var l in lines)
            {
                given.Add(l);
                // The limit is in characters, at 15 units each between 40-unit margins: a
                // 1000-unit box takes (1000 - 80) / 15 = 61.
                if (l.Length == 0)
                    wrapped.Add("");
                else
                    EditorView.Wrap(l, (int)((width - 80f) / 15f), wrapped);
            }
            wrappedFor = width;
        }
        this.title = title;
        var x = (extent.X - width) / 2f;
        // Three rows give 90 + 3 * 46 = 228.
        var h = 90 + wrapped.Count * 46;
        var y = extent.Y / 2 - h / 2;
        r.FillRect(0, 0, extent.X, extent.Y, new Color(0, 0, 0, 0.45f));
        r.FillRoundedRect(x, y, width, h, 24, Back);
        r.DrawText(this.title, new Vector2(x + 40, y + 24), 38, Color.White);
        for (var i = 0; i < wrapped.Count; i++)
            r.DrawText(wrapped[i], new Vector2(x + 40, y + 80 + i * 46), 30, EditorView.TextColor);
    }

    private static readonly Color Back = Color.FromHex("#1F2937");

    private bool Same(IReadOnlyList<string> lines)
    {
        if (lines.Count != given.Count)
            return false;
        for (var i = 0; i < lines.Count; i++)
        {
            if (!string.Equals(lines[i], given[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }
}
