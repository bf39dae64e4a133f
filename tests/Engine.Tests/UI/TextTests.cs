/*
 * Lays out labels in known boxes and checks what is drawn: the pieces of text, their places, sizes
 * and colours. A recording renderer takes the place of the host's, so stepping the host fills its
 * list; its fixed letter width makes the expected numbers easy to work out. The list grows from
 * frame to frame, so a test that changes a label clears it before the next step.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

public class TextTests : UITestBase
{
    private sealed class TextRenderer : IRenderer
    {
        public List<(string Text, Vector2 At, float Size, Color Color)> Drawn { get; } = [];

        public void FillRect(float x, float y, float width, float height, Color color) { }

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) { }

        public void FillCircle(Vector2 center, float radius, Color color) { }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

        public void DrawText(string text, Vector2 position, float size, Color color) => Drawn.Add((text, position, size, color));

        // Every character is half the size wide.
        public float MeasureText(string text, float size) => text.Length * size / 2f;
    }

    /// <summary>
    /// The box's top left corner is at (100, 100), which the expected places include.
    /// </summary>
    private (UIText Text, TextRenderer Renderer) Label(string text, float width, TextAlign align, float height = 200f)
    {
        var t = new SceneObject("Label", Canvas).AddComponent<UIText>();
        t.Rect.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(width, height), Vector2.Zero);
        t.Text = text;
        t.FontSize = 20f;
        t.LineSpacing = 1.5f;
        t.Align = align;
        var r = new TextRenderer();
        Host.Renderer = r;
        return (t, r);
    }

    [Fact]
    public void Lines_align_in_the_rectangle_and_styled_runs_follow_each_other()
    {
        var (text, r) = Label("ab<color=#FF0000>cd</color>\nxyz", 200f, TextAlign.Center);
        text.RichText = true;
        // Across, "abcd" starts at 100 + (200 - 40) / 2 = 180, "cd" 20 further on, and "xyz" at
        // 100 + (200 - 30) / 2 = 185.
        Host.Step();
        // Block of two lines: 20 + 30 high, centred in 200 -> top at 175; "abcd" is 40 wide, "xyz" 30.
        Assert.Equal([("ab", new Vector2(180f, 175f)), ("cd", new Vector2(200f, 175f)), ("xyz", new Vector2(185f, 205f))], r.Drawn.Select(d => (d.Text, d.At)));
        Assert.Equal(new Color(1f, 0f, 0f), r.Drawn[1].Color);
    }

    [Fact]
    public void A_line_too_wide_shrinks_to_fit_unless_it_wraps_between_words()
    {
        var (text, r) = Label("aaa bbb ccc", 100f, TextAlign.TopLeft);
        Host.Step();
        // Eleven characters of 10 are 110 wide in a box of 100.
        Assert.Equal(100f / 110f * 20f, r.Drawn.Single().Size, 3);
        text.WordWrap = true;
        r.Drawn.Clear();
        Host.Step();
        Assert.Equal([("aaa ", 100f), ("bbb ", 100f), ("ccc", 130f)], r.Drawn.Select(d => (d.Text, d.At.Y)));
        Assert.All(r.Drawn, d => Assert.Equal(20f, d.Size));
    }

    // Size 20 draws a character 10 wide; the least a text shrinks to before it wraps is 14 (70 %).
    [Theory]
    [InlineData("aaaa aaaa", 200f, 20f, 1)]
    [InlineData("aaaa aaaa aaa", 200f, 15.385f, 1)]
    [InlineData("aaaa aaaa aaaa aaaa", 200f, 14f, 2)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 200f, 10f, 1)]
    [InlineData("aaaa aaaa aaaa aaaa", 20f, 8f, 2)]
    public void A_text_too_long_shrinks_to_the_least_size_then_wraps_and_never_leaves_its_box(string content, float height, float size, int lines)
    {
        // Thirteen characters need 130, hence 20 * 100 / 130 = 15.385. Nineteen would need about
        // 10.5, under the least size, so they wrap at 14. Twenty letters with no space cannot wrap
        // and go down to 10. In a box 20 high two lines must fit: 8 + 8 * 1.5 = 20.
        var (text, r) = Label(content, 100f, TextAlign.TopLeft, height);
        Host.Step();
        Assert.Equal((size, lines), (MathF.Round(text.Fitted(r).Size, 3), text.Fitted(r).Lines));
        Assert.All(r.Drawn, d => Assert.Equal(size, d.Size, 3));
        Assert.True(text.Fitted(r).Widest <= 100.001f);
    }
}
