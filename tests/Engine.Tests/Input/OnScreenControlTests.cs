/*
 * Checks the on-screen joysticks and the arrow pad by playing a scripted pointer against them.
 * Press, Drag and Lift change the script and step one frame, after which a test reads the
 * control's state or the virtual axes it feeds. Positions are in view units with y pointing down,
 * while directions have y pointing up. Drawing is checked by giving the host a renderer that
 * counts calls.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests.Input;

public class OnScreenControlTests : InputTestBase
{
    private static readonly Vector2 Rest = new(540, 1500);

    /// <summary>
    /// Makes a stick on its own object with a radius of 100, so a drag of 50 units from the centre
    /// should read as 0.5.
    /// </summary>
    private T Stick<T>()
        where T : Joystick, new()
    {
        var j = new SceneObject("Stick").AddComponent<T>();
        j.RestPosition = Rest;
        j.Radius = 100;
        return j;
    }

    /// <summary>
    /// The step is part of the press: the control learns of the pointer when a frame polls the
    /// script.
    /// </summary>
    private void Press(Vector2 at)
    {
        Script.PointerDown(at);
        Host.Step(1);
    }

    private void Drag(Vector2 to)
    {
        Script.PointerMove(to);
        Host.Step(1);
    }

    private void Lift()
    {
        Script.PointerUp();
        Host.Step(1);
    }

    /// <summary>
    /// Compares to three decimals, since directions come out of float arithmetic.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void A_floating_stick_is_grabbed_anywhere_and_centres_on_the_touch()
    {
        var j = Stick<FloatingJoystick>();
        Press(new Vector2(200, 300));
        Assert.True(j.IsHeld);
        Assert.Equal(new Vector2(200, 300), j.BaseCenter);
        Assert.Equal(Vector2.Zero, j.Direction);

        Drag(new Vector2(250, 300));
        Near(new Vector2(0.5f, 0), j.Direction); // half the radius to the right: half speed
        Drag(new Vector2(200, 100));
        Near(new Vector2(0, 1), j.Direction); // view y points down, the stick's y up; clamped to 1
        // The finger is 200 above the centre but the knob stops at the radius: 300 - 100 = 200.
        Near(new Vector2(200, 200), j.KnobPosition);
        Assert.Equal(new Vector2(200, 300), j.BaseCenter);

        Lift();
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.Equal(Rest, j.BaseCenter);
    }

    [Fact]
    public void A_fixed_stick_is_grabbed_only_on_its_base_and_never_moves()
    {
        var j = Stick<FixedJoystick>();
        // This is far from the base at rest, so a fixed stick must ignore it, where a floating one
        // would move there.
        Press(new Vector2(200, 300));
        Assert.False(j.IsHeld);
        Lift();
        Press(Rest + new Vector2(30, 0));
        Assert.True(j.IsHeld);
        Near(new Vector2(0.3f, 0), j.Direction);
        // Four radii to the left is clamped to -1, and the base must stay at rest instead of
        // following.
        Drag(Rest + new Vector2(-400, 0));
        Near(new Vector2(-1, 0), j.Direction);
        Assert.Equal(Rest, j.BaseCenter);
    }

    [Fact]
    public void A_dynamic_stick_drags_its_base_along_past_the_edge()
    {
        var j = Stick<DynamicJoystick>();
        Press(new Vector2(500, 500));
        Drag(new Vector2(500, 800)); // 3 radii down
        Near(new Vector2(0, -1), j.Direction);
        // The base trails the finger by one radius: 800 - 100 = 700.
        Near(new Vector2(500, 700), j.BaseCenter);
        Drag(new Vector2(500, 700)); // back to the new centre
        Near(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void A_variable_stick_floats_until_switched_to_another_mode()
    {
        var j = Stick<VariableJoystick>();
        Assert.Equal(JoystickMode.Floating, j.Mode);
        Assert.False(j.ShowWhenIdle);
        j.SetMode(JoystickMode.Fixed);
        Press(new Vector2(100, 100));
        Assert.False(j.IsHeld);
        // The ignored press has to end first, so that the next one starts a new touch under the
        // new mode.
        Lift();
        j.SetMode(JoystickMode.Dynamic);
        Press(new Vector2(100, 100));
        Drag(new Vector2(400, 100));
        // The finger at x = 400 pulls the base to 400 - 100 = 300, which shows that the dynamic
        // mode is in force.
        Near(new Vector2(300, 100), j.BaseCenter);
    }

    /// <summary>
    /// Values past the dead zone of 0.1 are passed on unscaled, so 0.6 stays 0.6. Snapping turns an
    /// axis into -1, 0 or 1: beside an x of 0.6, a y of 0.1 becomes 0, while -0.4 and 0.4 become
    /// full deflection.
    /// </summary>
    [Theory]
    [InlineData(JoystickAxes.Both, false, false, 0.05f, 0.05f, 0f, 0f)] // inside the dead zone
    [InlineData(JoystickAxes.Both, false, false, 0.6f, 0.3f, 0.6f, 0.3f)]
    [InlineData(JoystickAxes.Horizontal, false, false, 0.6f, 0.3f, 0.6f, 0f)]
    [InlineData(JoystickAxes.Vertical, false, false, 0.6f, 0.3f, 0f, 0.3f)]
    [InlineData(JoystickAxes.Both, true, true, 0.6f, 0.1f, 1f, 0f)]
    [InlineData(JoystickAxes.Both, true, true, -0.4f, 0.4f, -1f, 1f)]
    public void Dead_zone_axes_and_snapping_shape_the_direction(JoystickAxes axes, bool snapX, bool snapY, float x, float y, float ex, float ey)
    {
        var j = Stick<FloatingJoystick>();
        j.DeadZone = 0.1f;
        j.Axes = axes;
        j.SnapX = snapX;
        j.SnapY = snapY;
        Press(new Vector2(500, 500));
        // The y offset is subtracted because view y points down: for (0.6, 0.3) the finger goes to
        // (560, 470).
        Drag(new Vector2(500 + x * 100, 500 - y * 100));
        Near(new Vector2(ex, ey), j.Direction);
    }

    [Fact]
    public void A_press_outside_the_touch_area_or_on_something_drawn_above_is_not_grabbed()
    {
        var j = Stick<FloatingJoystick>();
        // The area covers y from 960 to 1920, so the press at y = 200 misses it.
        j.TouchArea = new ViewRect(0, 960, 1080, 960);
        Press(new Vector2(500, 200));
        Assert.False(j.IsHeld);
        Lift();
        // The next press lies inside the touch area, so the blocker, which claims x below 100, is
        // the reason it is refused.
        Input.PointerBlocker = p => p.X < 100;
        Press(new Vector2(50, 1500));
        Assert.False(j.IsHeld);
        Lift();
        Press(new Vector2(500, 1500));
        Assert.True(j.IsHeld);
    }

    [Fact]
    public void The_direction_is_ready_in_the_same_frame_the_pointer_moved()
    {
        var j = Stick<FloatingJoystick>();
        // The reader stores the direction during Update. If the stick were worked out later in the
        // frame, it would still hold the zero left by the press.
        var reader = j.SceneObject.AddComponent<DirectionReader>();
        Press(new Vector2(500, 500));
        Drag(new Vector2(600, 500));
        Assert.Equal(new Vector2(1, 0), reader.Last);
    }

    [Fact]
    public void Disabling_a_held_stick_releases_it()
    {
        var j = Stick<FloatingJoystick>();
        Press(new Vector2(500, 500));
        Drag(new Vector2(600, 500));
        // No frame is stepped after this, so the release must happen at once, even though the
        // script's pointer is still down.
        j.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.False(j.IsHeld);
    }

    [Fact]
    public void A_stick_draws_a_translucent_base_ring_and_knob_only_when_it_should_show()
    {
        var j = Stick<FloatingJoystick>();
        var r = new CountingRenderer();
        Host.Renderer = r;
        Host.Step(1);
        // The stick is idle and ShowWhenIdle is off, so nothing may be drawn yet.
        Assert.Equal(0, r.Circles);
        Press(new Vector2(500, 500));
        Assert.Equal(3, r.Circles);
        Assert.True(r.Lines >= 32);
        Assert.All(r.Colors, c => Assert.InRange(c.A, 0.05f, 0.95f));
        Lift();
        // The count still holds the circles of the pressed frame and must be cleared before the
        // idle drawing is counted.
        r.Circles = 0;
        j.ShowWhenIdle = true;
        Host.Step(1);
        Assert.Equal(3, r.Circles);
    }

    [Fact]
    public void Four_way_arrows_feed_the_virtual_axes_while_held_and_slide_between_buttons()
    {
        var pad = new SceneObject("Arrows").AddComponent<ArrowButtonPad>();
        pad.Center = new Vector2(540, 1500);
        Press(pad.RightButton.Center);
        Assert.Equal(1f, Input.GetVirtualAxisRaw("Horizontal"));
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Vertical"));
        // The pointer slides over without lifting, so the right button has to let go as the up
        // button takes over.
        Drag(pad.UpButton.Center);
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Horizontal"));
        Assert.Equal(1f, Input.GetVirtualAxisRaw("Vertical"));
        Drag(pad.Center + new Vector2(0, 600)); // off the pad: still captured, nothing held
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Vertical"));
        Drag(pad.DownButton.Center);
        Assert.Equal(-1f, Input.GetVirtualAxisRaw("Vertical"));
        Lift();
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Vertical"));
    }

    [Fact]
    public void A_two_way_pad_ignores_the_other_axis_and_a_press_that_starts_off_it()
    {
        var pad = new SceneObject("Arrows").AddComponent<ArrowButtonPad>();
        pad.Layout = ArrowLayout.TwoWaysHorizontal;
        // The up button is not part of this layout, so the press captures nothing and sliding onto
        // the left button later has no effect.
        Press(pad.UpButton.Center);
        Drag(pad.LeftButton.Center);
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Horizontal")); // the press began on no button of this pad
        Lift();
        Press(pad.LeftButton.Center);
        Assert.Equal(-1f, Input.GetVirtualAxisRaw("Horizontal"));
        Drag(pad.DownButton.Center);
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Vertical"));
        pad.Enabled = false;
        Assert.Equal(0f, Input.GetVirtualAxisRaw("Horizontal"));
    }

    private sealed class DirectionReader : Component
    {
        public Vector2 Last { get; private set; }

        protected internal override void Update() => Last = GetComponent<Joystick>()!.Direction;
    }

    /// <summary>
    /// Records circles, lines and their colours. The other drawing calls do nothing, and text
    /// measures as zero width.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Circles { get; set; }

        public int Lines { get; set; }

        /// <summary>
        /// Holds the colours of both circles and lines, so the alpha check covers the two together.
        /// </summary>
        public List<Color> Colors { get; } = [];

        public void FillCircle(Vector2 center, float radius, Color color)
        {
            Circles++;
            Colors.Add(color);
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        {
            Lines++;
            Colors.Add(color);
        }

        public void FillRect(float x, float y, float width, float height, Color color) { }

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) { }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }

        public void DrawText(string text, Vector2 position, float size, Color color) { }

        public float MeasureText(string text, float size) => 0f;
    }
}
