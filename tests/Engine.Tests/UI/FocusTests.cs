/*
 * Plays scripted keys, pad buttons and taps into a small UI and checks by object name where the
 * focus landed, which buttons clicked and which hint glyphs are offered. A test lays out its boxes
 * and a scope, runs frames so the starting focus is in place, then injects input, which has no
 * effect until the host steps again. The buttons append their names to one shared list, so its
 * order is the order of clicks. xUnit makes a new instance for each test case, so that list starts
 * empty.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

/// <summary>The keyboard's and gamepad's focus: a grid of buttons, a popup over it, a slider's steps.</summary>
public class FocusTests : UITestBase
{
    private readonly ScriptedInputSource keys = new();
    private readonly List<string> clicks = [];

    public FocusTests() => InputSystem.For(World).Source = keys;

    private FocusNavigator Focus => UISystem.For(World).Focus;

    /// <summary>
    /// Falls back to "-" when nothing is focused or the focused item is no Component, so a wrong
    /// focus fails as a name mismatch instead of a null error.
    /// </summary>
    private string Focused => (Focus.Focused as Component)?.SceneObject.Name ?? "-";

    // A B C in the top row, D E under them (E spans B and C), like a menu's rows.
    private FocusScope Grid(SceneObject parent, string main = "A")
    {
        var scope = parent.AddComponent<FocusScope>();
        Button Add(string name, float x, float y, float w)
        {
            var b = Box(parent, name, x, y, w, 150f).SceneObject.AddComponent<Button>();
            b.OnClick += () => clicks.Add(name);
            return b;
        }
        // B covers x 400 to 650 and C 700 to 950, so Down from either has E directly below. The
        // array's order is also the order of adding, which the Tab cases follow.
        var buttons = new[] { Add("A", 100f, 300f, 250f), Add("B", 400f, 300f, 250f), Add("C", 700f, 300f, 250f), Add("D", 100f, 600f, 250f), Add("E", 400f, 600f, 550f) };
        scope.SetDefaults(buttons.First(b => b.SceneObject.Name == main));
        return scope;
    }

    private void Press(Key key)
    {
        keys.Tap(key);
        Host.Step();
    }

    /// <summary>
    /// A pad button is held for one frame and let go for another, so that two calls in a row with
    /// the same button count as two presses and not one long hold.
    /// </summary>
    private void Press(PadButton button)
    {
        keys.Hold(button);
        Host.Step();
        keys.Release(button);
        Host.Step();
    }

    /// <summary>
    /// The presses are Key names split at spaces, so the empty string presses nothing and checks
    /// the starting focus. "Down Left Up" runs from B to E, D and A; four Tabs from B run to C, D,
    /// E and then round to A.
    /// </summary>
    [Theory]
    [InlineData("", "B")]
    [InlineData("Right", "C")]
    [InlineData("Right Right Right", "C")] // no wrap at the edge
    [InlineData("Down", "E")]
    [InlineData("Left Down", "D")]
    [InlineData("Down Left Up", "A")]
    [InlineData("D S", "E")] // WASD as well
    [InlineData("Tab Tab Tab Tab", "A")] // Tab goes in order and wraps
    public void Arrows_move_to_the_nearest_button_that_way_from_the_main_action(string presses, string expected)
    {
        Grid(Canvas, main: "B");
        Host.Step(2);
        foreach (var p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Press(Enum.Parse<Key>(p));
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void The_pad_moves_and_presses_and_a_held_direction_repeats()
    {
        Grid(Canvas);
        Host.Step(2);
        Press(PadButton.LeftFaceRight);
        Press(PadButton.RightFaceDown);
        Assert.Equal(["B"], clicks);
        keys.Stick = new(0f, -1f); // down
        Host.Step();
        Assert.Equal("E", Focused);
        keys.Stick = default;
        Host.Step();
        keys.Hold(Key.Right);
        Host.Step(60); // a second: the first step, then repeats after 0.4 s
        keys.Release(Key.Right);
        Assert.Equal("E", Focused); // nothing right of E: C is up there, not that way
        Press(Key.Up);
        Press(Key.Left);
        // Up and Left have brought the focus to A. The first step reaches B and only a repeat gets
        // to C: 40 frames at 60 a second are about 0.67 s, past the 0.4 s delay.
        keys.Hold(Key.Right);
        Host.Step(40);
        Assert.Equal("C", Focused);
        Assert.Equal(InputDevice.Keyboard, InputSystem.For(World).LastDevice);
    }

    [Fact]
    public void Only_the_top_scope_hears_the_keys_and_it_keeps_them_from_what_is_under_it()
    {
        Grid(Canvas);
        var popup = new SceneObject("Popup", Canvas);
        popup.AddComponent<RectTransform>().Stretch();
        var ok = Box(popup, "OK", 300f, 1200f, 400f, 150f).SceneObject.AddComponent<Button>();
        ok.OnClick += () => clicks.Add("OK");
        popup.AddComponent<FocusScope>();
        popup.SetActive(false);
        Host.Step(2);
        Press(Key.Right);
        Assert.Equal("B", Focused);

        popup.SetActive(true);
        Host.Step(2);
        // The popup's scope was given no defaults, yet its one button has the focus once the popup
        // shows.
        Assert.Equal("OK", Focused);
        keys.Hold(Key.Left);
        Host.Step();
        Assert.Equal(0f, InputSystem.For(World).GetAxisRaw(InputSystem.Horizontal)); // the popup took the arrows
        keys.Release(Key.Left);
        Press(Key.Enter);
        Press(Key.Space);
        Assert.Equal(["OK", "OK"], clicks);

        // B, not the main action A, is what must return: the grid keeps its own place while the
        // popup is over it.
        popup.SetActive(false);
        Host.Step(2);
        Assert.Equal("B", Focused); // the grid's focus comes back
        Press(Key.Enter);
        Assert.Equal(["OK", "OK", "B"], clicks);
    }

    [Fact]
    public void Buttons_under_a_focus_exempt_object_are_passed_over_by_tab_and_arrows_but_still_click()
    {
        Grid(Canvas);
        var bar = new SceneObject("Bar", Canvas);
        bar.AddComponent<RectTransform>().Stretch();
        bar.AddComponent<FocusExempt>();
        // Plus stands just right of C in the same row, at x 1000 to 1080, so an arrow that did not
        // skip it would find it next.
        var plus = Box(bar, "Plus", 1000f, 300f, 80f, 150f).SceneObject.AddComponent<Button>();
        plus.OnClick += () => clicks.Add("Plus");
        Host.Step(2);
        var seen = new HashSet<string>();
        // Six Tabs are one more than the grid's five buttons, so Plus would turn up if it were in
        // the order.
        for (var i = 0; i < 6; i++)
        {
            Press(Key.Tab);
            seen.Add(Focused);
        }
        Press(Key.Up);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Right);
        seen.Add(Focused);
        Assert.DoesNotContain("Plus", seen);
        Tap(new(1040f, 375f));
        Assert.Equal(["Plus"], clicks);
    }

    [Fact]
    public void A_scope_that_leaves_the_directions_to_play_moves_only_by_tab_and_shoulder_buttons()
    {
        var scope = Grid(Canvas);
        scope.TakesDirections = false;
        Host.Step(2);
        keys.Hold(Key.Right);
        Host.Step();
        // The axis still reads 1, so play gets the direction that the popup test sees swallowed as
        // 0.
        Assert.Equal(1f, InputSystem.For(World).GetAxisRaw(InputSystem.Horizontal));
        keys.Release(Key.Right);
        Host.Step();
        Assert.Equal("A", Focused);
        Press(PadButton.RightTrigger1);
        Assert.Equal("B", Focused);
        Press(PadButton.LeftTrigger1);
        Press(PadButton.LeftTrigger1);
        Assert.Equal("E", Focused);
    }

    /// <summary>
    /// Claims left and right through Steps, and Step adds the direction to Value, so Value is the
    /// net count of steps. Inside this class the name hides the engine's own Slider.
    /// </summary>
    private sealed class Slider : Component, IFocusable
    {
        public int Value;

        public bool CanFocus => true;

        public bool Steps => true;

        public void Submit()
        {
        }

        public bool Step(int direction)
        {
            Value += direction;
            return true;
        }
    }

    /// <summary>
    /// Fails unless exactly one hint is collected, so callers can compare its glyph alone.
    /// </summary>
    private string Hint()
    {
        var hints = new List<(Lightfoot.Engine.UI.ViewRect Chip, string Glyph)>();
        Focus.CollectHints(Canvas.GetComponent<Canvas>()!, new NullRenderer(), hints);
        return Assert.Single(hints).Glyph;
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_while_up_and_down_leave_it()
    {
        var scope = Grid(Canvas);
        var track = Box(Canvas, "Slider", 100f, 900f, 800f, 100f).SceneObject;
        var slider = track.AddComponent<Slider>();
        scope.SetDefaults(slider);
        Host.Step(2);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        Assert.Equal(("Slider", 1), (Focused, slider.Value));
        Assert.Equal("< >", Hint()); // left and right move it, not confirm
        // The track's centre is at x 500, nearer to E's at 675 than to D's at 225.
        Press(Key.Up);
        Assert.Equal("E", Focused);
    }

    [Fact]
    public void Where_the_arrows_are_not_the_menu_s_the_hint_names_what_moves_the_focus_for_the_device_in_use()
    {
        var scope = Grid(Canvas);
        scope.TakesDirections = false;
        Host.Step(2);
        Assert.Equal("ENTER | TAB", Hint());
        // The shoulder button also makes the pad the device in use. The "A" expected below is the
        // pad's button, not the grid's, as the focus is now on B.
        Press(PadButton.RightTrigger1);
        Assert.Equal("A | LB/RB", Hint());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Right")]
    [InlineData("Down")]
    public void A_hint_keeps_off_the_buttons_beside_the_focused_one(string presses)
    {
        Grid(Canvas);
        Host.Step(2);
        foreach (var p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Press(Enum.Parse<Key>(p));
        var hints = new List<(Lightfoot.Engine.UI.ViewRect Chip, string Glyph)>();
        Focus.CollectHints(Canvas.GetComponent<Canvas>()!, new NullRenderer(), hints);
        var chip = Assert.Single(hints).Chip;
        foreach (var other in Canvas.GetComponentsInChildren<Button>())
        {
            if (other.SceneObject.Name == Focused)
                continue;
            // An overlap counts only when it is over 2 units both ways, so edges that touch or
            // graze pass.
            var both = other.GetComponent<RectTransform>()!.ViewRect.Intersect(chip);
            Assert.False(both.Width > 2f && both.Height > 2f, $"{Focused}'s hint over {other.SceneObject.Name}");
        }
    }

    [Theory]
    [InlineData(false, true)] // a label of the screen under the popup lies under the popup's card
    [InlineData(true, false)] // the popup's own label moves the hint off the button's right edge
    public void Only_texts_not_hidden_under_a_card_move_a_hint_off_the_right_edge(bool labelInPopup, bool astrideRight)
    {
        var under = new SceneObject("Under", Canvas);
        under.AddComponent<RectTransform>().Stretch();
        var popup = new SceneObject("Popup", Canvas);
        popup.AddComponent<RectTransform>().Stretch();
        popup.AddComponent<FocusScope>();
        // The under object was added to the canvas first, so this card is drawn over it. In both
        // cases the label spans x 650 to 950 and y 1230 to 1320, across the middle of OK's right
        // edge.
        Box(popup, "Card", 200f, 1100f, 800f, 400f).Color = Color.White;
        Box(popup, "OK", 300f, 1200f, 400f, 150f).SceneObject.AddComponent<Button>();
        var label = new SceneObject("Label", labelInPopup ? popup : under).AddComponent<UIText>();
        label.Rect.Place(Vector2.Zero, new Vector2(650f, 1230f), new Vector2(300f, 90f), Vector2.Zero);
        label.FontSize = 40f;
        label.Text = "WORDS";
        Host.Step(2);
        var chip = Assert.Single(HintsNow()).Chip;
        // OK runs from x 300 to 700 and y 1200 to 1350, so (700, 1275) is the middle of its right
        // edge; a chip centred there sits astride it.
        Assert.Equal(astrideRight, MathF.Abs(chip.Center.X - 700f) < 1f && MathF.Abs(chip.Center.Y - 1275f) < 1f);
    }

    private List<(Lightfoot.Engine.UI.ViewRect Chip, string Glyph)> HintsNow()
    {
        var hints = new List<(Lightfoot.Engine.UI.ViewRect Chip, string Glyph)>();
        Focus.CollectHints(Canvas.GetComponent<Canvas>()!, new NullRenderer(), hints);
        return hints;
    }

    [Fact]
    public void A_focused_button_that_takes_no_presses_yet_wears_no_ring_until_it_does()
    {
        var scope = Canvas.AddComponent<FocusScope>();
        var later = Box(Canvas, "Continue", 300f, 1200f, 400f, 150f).SceneObject.AddComponent<Button>();
        // The button can hold the focus while it cannot be pressed: only the ring waits for
        // Interactable.
        later.Interactable = false;
        scope.SetDefaults(later);
        Host.Step(2);
        Assert.Equal("Continue", Focused);
        Assert.False(Focus.RingShown);
        later.Interactable = true;
        Host.Step();
        Assert.True(Focus.RingShown);
    }

    [Fact]
    public void A_click_moves_the_focus_and_the_pointer_hides_the_ring_until_a_key()
    {
        Grid(Canvas);
        Host.Step(2);
        Assert.True(Focus.RingShown);
        Tap(new(500f, 650f)); // E
        Assert.Equal("E", Focused);
        Assert.False(Focus.RingShown);
        Press(Key.Up);
        Assert.True(Focus.RingShown);
        Assert.Equal("B", Focused);
        Assert.Equal("ENTER", Focus.ConfirmGlyph);
        Press(PadButton.RightFaceLeft);
        Assert.Equal(("A", "B"), (Focus.ConfirmGlyph, Focus.BackGlyph));
    }
}
