/*
 * Puts overlapping buttons, scroll views, a toggle and a text field on a canvas and checks which
 * of them a scripted pointer reaches. Pointer changes take effect when the host steps, so a test
 * sets a press, a place or a release and then runs a frame; drags and long holds do this by hand.
 * Layout needs a frame as well, which is why the UI is stepped before the first touch.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

public class PointerRoutingTests : UITestBase
{
    /// <summary>
    /// Under covers 100 to 500 and Over 300 to 700 on both axes, so they share 300 to 500. Over is
    /// added later and so lies on top. The list takes the names in the order of the clicks.
    /// </summary>
    private (Button Under, Button Over, List<string> Clicks) TwoOverlappingButtons()
    {
        var clicks = new List<string>();
        var under = Box(Canvas, "Under", 100f, 100f, 400f, 400f).SceneObject.AddComponent<Button>();
        var over = Box(Canvas, "Over", 300f, 300f, 400f, 400f).SceneObject.AddComponent<Button>();
        under.OnClick += () => clicks.Add("under");
        over.OnClick += () => clicks.Add("over");
        Host.Step();
        return (under, over, clicks);
    }

    [Fact]
    public void A_tap_reaches_only_the_top_most_element_under_it()
    {
        var (_, _, clicks) = TwoOverlappingButtons();
        Tap(new Vector2(400f, 400f)); // both cover it
        Tap(new Vector2(150f, 150f)); // only the lower one
        Tap(new Vector2(900f, 900f)); // neither
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_the_button_under_it_once()
    {
        var (_, _, clicks) = TwoOverlappingButtons();
        Pointer.Tap(new Vector2(400f, 400f)); // down and up before the frame reads the pointer
        Host.Step();
        Assert.Equal(["over"], clicks);
        // Three more frames with no input show that the one tap is not delivered again.
        Host.Step(3);
        Assert.Equal(["over"], clicks);
        Pointer.Tap(new Vector2(900f, 900f)); // over nothing
        Host.Step();
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void A_full_screen_blocker_swallows_the_pointer_until_it_goes()
    {
        var (_, _, clicks) = TwoOverlappingButtons();
        var blocker = new SceneObject("Blocker", Canvas);
        blocker.AddComponent<RectTransform>().Stretch();
        // Fully transparent, yet it still takes the pointer: what counts is the image being there,
        // not its colour.
        blocker.AddComponent<UIImage>().Color = Rendering.Color.Clear;
        Host.Step();
        Tap(new Vector2(400f, 400f));
        Assert.Empty(clicks);
        blocker.SetActive(false);
        Host.Step();
        Tap(new Vector2(400f, 400f));
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void Elements_that_ignore_the_pointer_let_it_through_and_non_interactable_groups_block_it()
    {
        var (_, over, clicks) = TwoOverlappingButtons();
        var label = Box(Canvas, "Label", 0f, 0f, 1080f, 1920f);
        label.RaycastTarget = false;
        Host.Step();
        Tap(new Vector2(400f, 400f));
        // The group stops Over from clicking but does not open the way to Under, which lies below
        // the same point, so the second tap adds nothing.
        over.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Host.Step();
        Tap(new Vector2(400f, 400f));
        over.Interactable = true;
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        var (_, _, clicks) = TwoOverlappingButtons();
        // Only Over is at 650 and only Under at 150, so the press and the release have different
        // targets and neither button may click.
        Pointer.Press(new Vector2(650f, 650f));
        Host.Step();
        Pointer.Position = new Vector2(150f, 150f); // slid off onto the other button
        Host.Step();
        Pointer.Release();
        Host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top()
    {
        var clicks = new List<string>();
        var front = new SceneObject("Front");
        front.AddComponent<Canvas>().SortingOrder = 5;
        var back = Canvas;
        Box(front, "F", 0f, 0f, 500f, 500f).SceneObject.AddComponent<Button>().OnClick += () => clicks.Add("front");
        // This button is added last in the same place, yet loses: the canvas order outranks the
        // order of adding.
        Box(back, "B", 0f, 0f, 500f, 500f).SceneObject.AddComponent<Button>().OnClick += () => clicks.Add("back");
        Host.Step();
        Tap(new Vector2(100f, 100f));
        Assert.Equal(["front"], clicks);
    }

    [Fact]
    public void A_masked_scroll_view_hides_and_protects_what_lies_outside_it()
    {
        var view = Box(Canvas, "View", 0f, 0f, 500f, 200f);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // Anchor and pivot at the left edge make X 0 the start, and scrolling takes it negative.
        // The content is 1500 wide in a view of 500, so it can move 1000 at most.
        var content = new SceneObject("Content", view.SceneObject).AddComponent<RectTransform>().Place(new(0f, 0.5f), Vector2.Zero, new Vector2(1500f, 200f), new(0f, 0.5f));
        scroll.Content = content;
        var clicks = 0;
        Box(content.SceneObject, "Far", 1200f, 0f, 200f, 200f).SceneObject.AddComponent<Button>().OnClick += () => clicks++;
        Host.Step();
        Tap(new Vector2(1300f, 100f)); // outside the mask: not there
        Assert.Equal(0, clicks);
        // Drag the strip left by more than its length: it stops at its right end.
        Pointer.Press(new Vector2(400f, 100f));
        Host.Step();
        // The pointer ends at -1520, a drag of 1920 units, well past the 1000 there are to scroll.
        for (var x = 380f; x >= -1600f; x -= 100f)
        {
            Pointer.Position = new Vector2(x, 100f);
            Host.Step();
        }
        Pointer.Release();
        Host.Step(30);
        Assert.Equal(-1000f, content.AnchoredPosition.X);
        Assert.Equal(1f, scroll.NormalizedPosition);
        // Far began at 1200 to 1400 and, moved by 1000, is now at 200 to 400.
        Tap(new Vector2(300f, 100f)); // the far button now shows in the viewport
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_vertical_scroll_view_drags_up_and_down_and_shows_a_span_with_the_least_scroll()
    {
        var view = Box(Canvas, "View", 0f, 0f, 300f, 500f);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        var content = new SceneObject("Content", view.SceneObject).AddComponent<RectTransform>().Place(new(0.5f, 0f), Vector2.Zero, new Vector2(300f, 2000f), new(0.5f, 0f));
        scroll.Content = content;
        Host.Step();

        Pointer.Press(new Vector2(150f, 400f));
        Host.Step();
        for (var y = 380f; y >= 100f; y -= 20f)
        {
            Pointer.Position = new Vector2(150f, y);
            Host.Step();
        }
        Pointer.Release();
        Host.Step(60);
        // The drag itself covers 300 units; the range leaves room for the content to glide on
        // after the release, as far as its end at 2000 - 500 = 1500.
        Assert.InRange(content.AnchoredPosition.Y, -1500f, -300f);
        Assert.Equal(0f, content.AnchoredPosition.X);

        // Below the view: scrolled until its bottom and margin show; above: until its top does; inside: left alone.
        scroll.ShowSpan(1800f, 1900f, 50f);
        // 1900 plus the margin makes 1950, which less the view's 500 gives 1450.
        Assert.Equal(-1450f, content.AnchoredPosition.Y);
        scroll.ShowSpan(100f, 200f, 50f);
        Assert.Equal(-50f, content.AnchoredPosition.Y);
        // The view now shows 50 to 550, so this span needs no scrolling.
        scroll.ShowSpan(200f, 300f);
        Assert.Equal(-50f, content.AnchoredPosition.Y);
        // 2100 plus 100 less 500 asks for 1700, more than the 1500 there are, so it stops at the
        // end.
        scroll.ShowSpan(1990f, 2100f, 100f);
        Assert.Equal(1f, scroll.NormalizedPosition);
    }

    [Fact]
    public void A_button_shrinks_while_held_and_springs_back_in_real_time()
    {
        var (_, over, _) = TwoOverlappingButtons();
        // With game time stopped, a shrink that ran on scaled time would not move.
        Time.TimeScale = 0f;
        Pointer.Press(new Vector2(600f, 600f));
        Host.Step(10);
        Assert.Equal(0.92f, over.Transform.LocalScale.X, 3);
        Pointer.Release();
        Host.Step(3);
        var mid = over.Transform.LocalScale.X;
        // The upper bound above 1 leaves room for the spring to overshoot.
        Assert.InRange(mid, 0.92f, 1.1f);
        Host.Step(20);
        Assert.Equal(1f, over.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_toggle_flips_and_an_input_field_takes_typing_while_focused()
    {
        var toggleBox = Box(Canvas, "Toggle", 0f, 0f, 100f, 100f);
        var mark = new SceneObject("Mark", toggleBox.SceneObject);
        var toggle = toggleBox.SceneObject.AddComponent<Toggle>();
        toggle.Mark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        var fieldBox = Box(Canvas, "Field", 0f, 300f, 600f, 100f);
        var text = new SceneObject("Text", fieldBox.SceneObject).AddComponent<UIText>();
        var field = fieldBox.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = 5;
        string? ended = null;
        field.OnEndEdit += s => ended = s;
        Host.Step();
        Tap(new Vector2(50f, 50f));
        Assert.Equal([true], seen);
        Assert.True(mark.ActiveSelf);
        Pointer.Type("abc");
        Host.Step(); // not focused: ignored
        Tap(new Vector2(300f, 350f));
        Pointer.Type("hello world");
        Host.Step();
        // Cut at the limit of five, and without the "abc" typed before the field had the focus,
        // which would have taken three of the five.
        Assert.Equal("hello", field.Text);
        Pointer.Backspace();
        Host.Step();
        Assert.Equal("hell", field.Text);
        Tap(new Vector2(900f, 1500f)); // a press elsewhere ends the edit
        Assert.Equal("hell", ended);
        Assert.Equal("hell", text.Text);
    }
}
