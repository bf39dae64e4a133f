/*
 * Drives a ControlCharacter with scripted input and checks what it asks of its character, which
 * records the calls it receives as text instead of moving. The constructor wires the input source,
 * stick, control and character in the test's own world. A test then sets options or input, steps
 * the host so that a frame reads them, and usually compares the last recorded call. Input set
 * after the last step therefore has no effect on a check.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Tests.Gameplay;

public class ControlCharacterTests : GameTestBase
{
    private readonly ScriptedInputSource input = new();
    private readonly Driven character;
    private readonly ControlCharacter control;
    private readonly FloatingJoystick stick;

    public ControlCharacterTests()
    {
        InputSystem.For(World).Source = input;
        character = new SceneObject("Character").AddComponent<Driven>();
        var controls = new SceneObject("Controls");
        var sticks = new SceneObject("Sticks", controls);
        stick = new SceneObject("Stick", sticks).AddComponent<FloatingJoystick>();
        stick.Radius = 100f;
        control = controls.AddComponent<ControlCharacter>();
        // The stick's parent is the object handed over here, and the stick itself goes in as the
        // floating variant, the only one these tests supply.
        control.joystickControlObject = sticks;
        control.floatingJoyStick = stick;
        control.SetCharacterControl(character);
    }

    /// <summary>
    /// The overrides do not call the base class, so the recorded calls are the only effect. Two
    /// decimals are kept, which turns a diagonal of 0.7071 into 0.71.
    /// </summary>
    private sealed class Driven : CharacterBase
    {
        public readonly List<string> Calls = [];

        public override void Move(Vector2 direction) => Calls.Add($"Move({direction.X + 0f:0.##},{direction.Y + 0f:0.##})"); // + 0 turns -0 into 0

        public override void MoveHorizontal(float h) => Calls.Add($"H({h})");

        public override void MoveVertical(float v) => Calls.Add($"V({v})");

        public override void Jump() => Calls.Add("Jump");

        public override void JumpRelease() => Calls.Add("JumpRelease");
    }

    /// <summary>
    /// Presses at a fixed point, lets one frame see the press, then moves the pointer; the caller
    /// must step again before the move counts. The factor 100 equals the stick's Radius, so (0.5,
    /// 0) moves the pointer 50 to the right and reads as half a stick. Y is negated because pointer
    /// coordinates grow downwards while the stick's up is positive.
    /// </summary>
    private void Drag(Vector2 stickVector)
    {
        input.PointerDown(new Vector2(500f, 1000f));
        Host.Step();
        input.PointerMove(new Vector2(500f, 1000f) + new Vector2(stickVector.X, -stickVector.Y) * 100f);
    }

    [Fact]
    public void The_stick_drives_the_character_every_frame_and_releasing_it_sends_zero()
    {
        Host.Step();
        Drag(new Vector2(0.5f, 0f));
        Host.Step();
        Assert.Equal("Move(0.5,0)", character.Calls[^1]);
        input.PointerUp();
        Host.Step();
        Assert.Equal("Move(0,0)", character.Calls[^1]);
    }

    [Fact]
    public void A_held_arrow_key_wins_over_the_dragged_stick()
    {
        Host.Step();
        Drag(new Vector2(0f, 1f));
        input.Hold(Key.Left);
        Host.Step();
        // The full upward drag leaves no trace: a blend of the two would have given a diagonal.
        Assert.Equal("Move(-1,0)", character.Calls[^1]);
        Assert.True(control.keyboardAxisPress);
    }

    // Two keys point the diagonal at full stick speed, never past it; a half-way stick stays half speed.
    [Theory]
    [InlineData(new[] { Key.Up }, 0f, "Move(0,1)")]
    [InlineData(new[] { Key.Up, Key.Right }, 0f, "Move(0.71,0.71)")]
    [InlineData(new[] { Key.S, Key.A }, 0f, "Move(-0.71,-0.71)")]
    [InlineData(new[] { Key.Up, Key.Down, Key.Left }, 0f, "Move(-1,0)")]
    [InlineData(new Key[0], 0.5f, "Move(0.5,0)")]
    public void Keys_and_the_stick_never_move_faster_than_a_full_stick(Key[] held, float stickX, string expected)
    {
        Host.Step();
        foreach (var k in held)
            input.Hold(k);
        // A drag of zero would still press the pointer, so the rows with keys only skip it. Up and
        // Right add up to (1, 1), which is scaled to length 1 as 0.71 each; Up and Down cancel out
        // and leave Left.
        if (stickX != 0f)
            Drag(new Vector2(stickX, 0f));
        Host.Step();
        Assert.Equal(expected, character.Calls[^1]);
    }

    [Fact]
    public void The_gamepad_stick_counts_while_keys_and_the_on_screen_stick_are_idle()
    {
        Host.Step();
        input.Stick = new Vector2(0f, 1f);
        Host.Step();
        Assert.Equal("Move(0,1)", character.Calls[^1]);
    }

    [Theory]
    [InlineData(ControlCharacter.ControlType.None, true, true, "Jump,JumpRelease")]
    [InlineData(ControlCharacter.ControlType.None, false, true, "")]
    [InlineData(ControlCharacter.ControlType.Joystick, true, false, "")]
    public void The_jump_key_is_read_only_when_control_and_jump_are_on(ControlCharacter.ControlType type, bool canControl, bool useJump, string expected)
    {
        control.controlType = type;
        control.canControl = canControl;
        control.useJump = useJump;
        Host.Step();
        input.Tap(Key.Space);
        Host.Step();
        // One tap followed by one step yields both the press and the release, in that order.
        Assert.Equal(expected, string.Join(",", character.Calls.Where(c => c.StartsWith("Jump", StringComparison.Ordinal))));
        // The joystick row is left out because a stick in control may send Move even with jumping
        // off.
        if (type == ControlCharacter.ControlType.None || !canControl)
            Assert.DoesNotContain(character.Calls, c => c.StartsWith("Move", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_joystick_variant_none_is_chosen_and_all_are_hidden()
    {
        // Set before the first step, and it wins although the constructor assigned a floating
        // stick.
        control.joystickType = ControlCharacter.JoystickType.None;
        Host.Step();
        Assert.Null(control.joystick);
        Assert.False(stick.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ControlCharacter.ButtonControlType.TwoWaysHorizontal, "H(1)")]
    [InlineData(ControlCharacter.ButtonControlType.TwoWaysVertical, "V(-1)")]
    [InlineData(ControlCharacter.ButtonControlType.FourWays, "Move(1,-1)")]
    public void Arrow_buttons_feed_the_layout_s_axes(ControlCharacter.ButtonControlType layout, string expected)
    {
        control.controlType = ControlCharacter.ControlType.ArrowButton;
        control.buttonControlType = layout;
        // Only the sign of an axis reaches the character: 0.6 becomes 1 and -0.3 becomes -1. The
        // four-way layout passes (1, -1) on as it is, without scaling the diagonal down to length
        // 1.
        InputSystem.For(World).SetVirtualAxis(InputSystem.Horizontal, 0.6f);
        InputSystem.For(World).SetVirtualAxis(InputSystem.Vertical, -0.3f);
        Host.Step();
        Assert.Equal(expected, character.Calls[^1]);
    }
}
