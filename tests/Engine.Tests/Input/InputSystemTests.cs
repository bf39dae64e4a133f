/*
 * Checks how InputSystem turns keys, gamepad, stick and pointer into axes, edges and touch state.
 * A test changes the script first and then steps the host, since the script is polled as a frame
 * runs and the results hold for that frame. Edges such as GetKeyDown therefore last one frame,
 * while held state stays until the script releases it. Virtual axes are the exception: they are
 * set directly and read back without a step.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;

namespace Lightfoot.Engine.Tests.Input;

public class InputSystemTests : InputTestBase
{
    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same direction still give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.W }, -1f, 1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.Right, Key.D, Key.Down, Key.S }, 1f, -1f)]
    [InlineData(new[] { Key.Up, Key.S }, 0f, 0f)]
    public void Keyboard_axes_read_arrows_and_wasd_as_raw_values(Key[] held, float h, float v)
    {
        foreach (var k in held)
            Script.Hold(k);
        Host.Step(1);
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(v, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_gamepad_pad_feeds_the_axes_when_no_key_is_held()
    {
        Script.DPad = new Vector2(-1, 1);
        Host.Step(1);
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        // The pad still points left, yet the axis becomes 1 and not 0: a held key replaces the
        // pad's value instead of being added to it.
        Script.Hold(Key.D);
        Host.Step(1);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void An_unknown_axis_is_an_error_that_names_it()
    {
        var e = Assert.Throws<ArgumentException>(() => Input.GetAxisRaw("Jump"));
        Assert.Contains("'Jump'", e.Message);
    }

    [Fact]
    public void A_held_key_goes_down_once_stays_held_and_comes_up_once()
    {
        var seen = new List<string>();
        // Steps one frame and notes down, held and up in that order, so four calls give the whole
        // life of a key press.
        void Frame()
        {
            Host.Step(1);
            seen.Add($"{Input.GetKeyDown(Key.Space)}/{Input.GetKey(Key.Space)}/{Input.GetKeyUp(Key.Space)}");
        }
        Script.Hold(Key.Space);
        Frame();
        Frame();
        Script.Release(Key.Space);
        Frame();
        Frame();
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void A_tap_between_frames_keeps_both_edges_for_one_frame()
    {
        // The key goes down and up again before the next poll, so the frame must report both edges
        // although the key is not held when it runs.
        Script.Tap(Key.Escape);
        Host.Step(1);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Assert.True(Input.BackPressed);
        Host.Step(1);
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void The_gamepad_back_button_is_a_back_press_on_its_first_frame()
    {
        Script.GamepadBack = true;
        Host.Step(1);
        Assert.True(Input.BackPressed);
        // The test does not clear the button, so this second frame checks that back is reported on
        // the press and not for as long as it lasts.
        Host.Step(1);
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void Edges_are_read_at_the_start_of_the_frame_and_seen_by_every_hook_of_it()
    {
        var o = new SceneObject("Reader");
        var reader = o.AddComponent<EdgeReader>();
        Host.Step(1);
        // The first frame lets the component start; its readings are dropped so that the list
        // holds just the frames after Enter is pressed.
        reader.Seen.Clear();
        Script.Hold(Key.Enter);
        Host.Step(1);
        // One entry comes from Update and one from LateUpdate, so both hooks must have seen the
        // same edge.
        Assert.Equal([true, true], reader.Seen);
        Host.Step(1);
        Assert.Equal([true, true, false, false], reader.Seen);
    }

    [Fact]
    public void The_pointer_plays_as_a_touch_in_view_units()
    {
        Script.PointerDown(new Vector2(100, 200));
        Host.Step(1);
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);
        Script.PointerMove(new Vector2(150, 250));
        Host.Step(1);
        Assert.False(Input.PointerDown);
        Assert.Equal(new Vector2(150, 250), Input.PointerPosition);
        Script.PointerUp();
        Host.Step(1);
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);
        // A tap starts and ends between two polls, so down and up fall in one frame and the
        // pointer does not count as held.
        Script.PointerTap(new Vector2(5, 5));
        Host.Step(1);
        Assert.True(Input.PointerDown && Input.PointerUp && !Input.PointerHeld);
    }

    /// <summary>
    /// The dead zone is 0.2 and includes its edge. Past it the length is rescaled, so 0.6 becomes
    /// (0.6 - 0.2) / 0.8 = 0.5. The corner (1, 1) has length 1.414 and is limited to length 1,
    /// which gives 0.7071 on both axes.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    public void The_stick_has_a_dead_zone_and_is_rescaled_past_it(float x, float y, float ex, float ey)
    {
        Script.Stick = new Vector2(x, y);
        Host.Step(1);
        Assert.Equal(ex, Input.Stick.X, 4);
        Assert.Equal(ey, Input.Stick.Y, 4);
        Assert.Equal(new Vector2(x, y), Input.RawStick);
    }

    [Fact]
    public void Without_a_window_or_a_script_nothing_is_pressed()
    {
        Script.Hold(Key.Right);
        // With the source removed the key held in the script has no effect, and the poll count of
        // 0 shows that the script was not even asked.
        Input.Source = null;
        Host.Step(2);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.False(Input.PointerHeld);
        Assert.Equal(0, Script.FramesPolled);
    }

    [Fact]
    public void Virtual_axes_read_zero_until_set_and_raw_reads_the_sign()
    {
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Horizontal"));
        Input.SetVirtualAxis("Horizontal", 0.4f);
        Assert.Equal(1f, Input.GetVirtualAxisRaw("Horizontal"));
        Assert.Equal(0.4f, Input.GetVirtualAxis("Horizontal"));
        // Values are clamped to the range -1 to 1, so -3 reads back as -1.
        Input.SetVirtualAxis("Horizontal", -3f);
        Assert.Equal(-1f, Input.GetVirtualAxis("Horizontal"));
    }

    private sealed class EdgeReader : Component
    {
        public List<bool> Seen { get; } = [];

        /// <summary>
        /// The full name is needed to reach the static Input class, because the bare name would
        /// find the enclosing test's Input property.
        /// </summary>
        protected internal override void Update() => Seen.Add(Lightfoot.Engine.Input.Input.GetKeyDown(Key.Enter));

        protected internal override void LateUpdate() => Seen.Add(Lightfoot.Engine.Input.Input.GetKeyDown(Key.Enter));
    }
}
