/*
 * Checks where rectangles land in the view after layout, and in what order and shape they reach
 * the renderer. Each test builds a small tree under the shared canvas, sets anchors, scale or
 * angle, and steps the host so that the layout is worked out before it is read. Tests about
 * drawing first put a recording renderer into the host, which then receives the frame's calls.
 * Expected numbers assume a view of 1080 by 1920 with y growing downwards.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

public class LayoutTests : UITestBase
{
    /// <summary>
    /// Size delta is added to the span between the anchors. In the second case the anchors meet at
    /// the parent's centre, (540, 1060), and the centred pivot takes off half of 100 x 50, giving
    /// (490, 1035). In the fourth they span the whole parent, so 1000 - 20 = 980 wide and 2000 - 40
    /// = 1960 high, centred at the same point.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, ViewRect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta -> rectangle in a 1000 x 2000 parent at (40, 60)
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(10f, 20f), new(100f, 50f), new(50f, 80f, 100f, 50f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new(490f, 1035f, 100f, 50f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(100f, 50f), new(930f, 2000f, 100f, 50f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(-20f, -40f), new(50f, 80f, 980f, 1960f) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0f, 5f), new(0f, 30f), new(40f, 1065f, 1000f, 30f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_offsets_and_size_place_a_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 delta, ViewRect expected)
    {
        var parent = new SceneObject("Parent", Canvas).AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(40f, 60f), new Vector2(1000f, 2000f), Vector2.Zero);
        var child = new SceneObject("Child", parent.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = delta;
        Host.Step();
        Assert.Equal(expected, child.ViewRect);
    }

    [Theory]
    [InlineData(1f, 200f)]
    [InlineData(1.1f, 220f)]
    [InlineData(0.9f, 180f)]
    [InlineData(9f, 400f)] // held to twice the fitted size
    public void The_players_interface_size_scales_what_a_canvas_draws_and_it_still_fills_the_view(float userScale, float drawnWidth)
    {
        var canvas = Canvas.GetComponent<Canvas>()!;
        canvas.UserScale = userScale;
        var box = Box(Canvas, "Box", 0f, 0f, 200f, 100f);
        var full = new SceneObject("Full", Canvas).AddComponent<RectTransform>().Stretch();
        Host.Step();
        Assert.Equal(drawnWidth, box.Rect.ViewRect.Width, 2);
        // The stretched rectangle stays 1080 wide at each scale, so the canvas must lay out in a
        // smaller space as its drawing scale grows.
        Assert.Equal(1080f, full.ViewRect.Width, 2);
    }

    [Fact]
    public void Scale_shrinks_a_subtree_about_its_pivot_and_canvas_scale_follows_the_reference()
    {
        var panel = new SceneObject("Panel", Canvas).AddComponent<RectTransform>().Place(new(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var inner = new SceneObject("Inner", panel.SceneObject).AddComponent<RectTransform>().Stretch(10f, 10f, 10f, 10f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Canvas.GetComponent<Canvas>()!.ReferenceSize = new Vector2(540f, 960f); // drawn twice as large
        Host.Step();
        // The canvas scale of 2 and the panel's 0.5 cancel out, so the panel is drawn 400 x 200
        // about the view's centre, (540, 960). The inner margins of 10 go through the same two
        // scales and stay 10.
        Assert.Equal(new ViewRect(340f, 860f, 400f, 200f), panel.ViewRect);
        Assert.Equal(new ViewRect(350f, 870f, 380f, 180f), inner.ViewRect);
    }

    [Fact]
    public void Later_siblings_draw_over_earlier_ones_and_hidden_subtrees_do_not_draw()
    {
        var a = Box(Canvas, "A", 0f, 0f, 10f, 10f);
        var b = Box(Canvas, "B", 0f, 0f, 10f, 10f);
        var hidden = Box(Canvas, "Hidden", 0f, 0f, 10f, 10f);
        hidden.SceneObject.SetActive(false);
        var order = new RecordingRenderer();
        Host.Renderer = order;
        a.Color = new Rendering.Color(1f, 0f, 0f);
        b.Color = new Rendering.Color(0f, 1f, 0f);
        Host.Step();
        // The colours identify the boxes, and exact equality also proves that the hidden third box
        // added no fill.
        Assert.Equal([a.Color, b.Color], order.Fills);
        order.Fills.Clear();
        a.Transform.SetAsLastSibling();
        Host.Step(2);
        // Two frames may record the pair twice, so only the first two fills are compared; they
        // must already show the new order.
        Assert.Equal([b.Color, a.Color], order.Fills.Take(2));
    }

    [Fact]
    public void An_anchored_position_can_be_found_that_lands_the_pivot_on_a_view_point()
    {
        var panel = new SceneObject("Panel", Canvas).AddComponent<RectTransform>().Place(new(0.5f, 0.5f), new Vector2(30f, -20f), new Vector2(400f, 600f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var icon = new SceneObject("Icon", panel.SceneObject).AddComponent<RectTransform>().Place(new(1f, 0f), Vector2.Zero, new Vector2(50f, 50f), new(0.5f, 0.5f));
        Host.Step();
        // The step before this settles the panel's layout, which the conversion builds on. The
        // panel is centred at (570, 940) and drawn 800 x 1200, so the icon's anchor, its top right
        // corner, is at (970, 340). The target is (-870, 1360) away, which the panel's scale of 2
        // turns into an anchored position of (-435, 680).
        icon.AnchoredPosition = icon.AnchoredPositionAt(new Vector2(100f, 1700f));
        Host.Step();
        Assert.True(Vector2.Distance(new Vector2(100f, 1700f), icon.ViewPivot) < 1e-3f);
    }

    [Fact]
    public void Turns_add_up_the_hierarchy_and_polygons_turn_about_their_pivot()
    {
        var wheel = new SceneObject("Wheel", Canvas).AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        wheel.Transform.LocalAngle = 90f;
        var wedge = new SceneObject("Wedge", wheel.SceneObject).AddComponent<UIPolygon>();
        wedge.Rect.Stretch();
        wedge.Rect.Transform.LocalAngle = 90f;
        // Points are fractions of the rectangle, so (1, 0.5) is the middle of the right edge
        // whatever the size.
        wedge.Points = [new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 0f)];
        var poly = new PolygonRecorder();
        Host.Renderer = poly;
        Host.Step();
        // The wheel's 90 and the wedge's own 90 add up. The points expected below stay within 0 to
        // 100, so the wheel's turn about its corner changes the wedge's angle but does not carry
        // its rectangle round.
        Assert.Equal(180f, wedge.Rect.ViewAngle);
        // Half a turn about the centre (50, 50): the right edge's middle lands on the left edge's.
        Assert.True(Vector2.Distance(new Vector2(0f, 50f), poly.Last![1]) < 1e-3f);
        // The corner (100, 0) goes through the same half turn to the opposite corner, (0, 100).
        Assert.True(Vector2.Distance(new Vector2(0f, 100f), poly.Last[2]) < 1e-3f);
    }

    private sealed class PolygonRecorder : Rendering.IRenderer
    {
        public Vector2[]? Last { get; private set; }

        public void FillRect(float x, float y, float width, float height, Rendering.Color color) { }

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Rendering.Color color) { }

        public void FillCircle(Vector2 center, float radius, Rendering.Color color) { }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rendering.Color color) { }

        /// <summary>
        /// The span cannot be kept beyond the call, so the points are copied; a later polygon
        /// replaces them.
        /// </summary>
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rendering.Color color) => Last = points.ToArray();

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rendering.Color color) { }

        public void DrawText(string text, Vector2 position, float size, Rendering.Color color) { }

        public float MeasureText(string text, float size) => 0f;
    }

    /// <summary>
    /// Adds one colour for each draw call, whatever the shape, so the list gives the drawing order
    /// without depending on how an element is drawn.
    /// </summary>
    private sealed class RecordingRenderer : Rendering.IRenderer
    {
        public List<Rendering.Color> Fills { get; } = [];

        public void FillRect(float x, float y, float width, float height, Rendering.Color color) => Fills.Add(color);

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Rendering.Color color) => Fills.Add(color);

        public void FillCircle(Vector2 center, float radius, Rendering.Color color) => Fills.Add(color);

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rendering.Color color) => Fills.Add(color);

        public void FillPolygon(ReadOnlySpan<Vector2> points, Rendering.Color color) => Fills.Add(color);

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rendering.Color color) => Fills.Add(color);

        public void DrawText(string text, Vector2 position, float size, Rendering.Color color) => Fills.Add(color);

        public float MeasureText(string text, float size) => text.Length * size / 2f;
    }
}
