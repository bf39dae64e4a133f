/*
 * Checks that a key or pad button belongs to one action at a time, and that InputSystem reads its
 * axes and back press through these bindings. The first test works on InputBindings alone; the
 * second scripts input and steps a headless host so that the system polls it.
 */
using Lightfoot.Engine.Input;

namespace Lightfoot.Engine.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void Binding_a_key_or_button_takes_it_off_every_other_action()
    {
        var b = new InputBindings();
        b.BindKey(InputBindings.MoveLeft, 1, Key.D); // D was MoveRight's
        Assert.Equal([Key.Left, Key.D], b.KeysOf(InputBindings.MoveLeft).ToArray());
        // The losing action keeps its slot, now empty, and its other key stays where it was.
        Assert.Equal([Key.Right, Key.None], b.KeysOf(InputBindings.MoveRight).ToArray());
        b.BindButton(InputBindings.Pause, PadButton.RightFaceRight); // B was back's
        Assert.Equal(PadButton.None, b.ButtonOf(InputBindings.Back));
        b.Reset();
        Assert.Equal([Key.Right, Key.D], b.KeysOf(InputBindings.MoveRight).ToArray());
        var e = Assert.Throws<ArgumentException>(() => b.KeysOf("Jump"));
        Assert.Contains("No input action is named 'Jump'", e.Message);
    }

    [Fact]
    public void The_axes_and_the_back_key_follow_the_bindings_and_the_pad_buttons()
    {
        using var host = new Hosting.HeadlessHost();
        var input = InputSystem.For(host.World);
        var keys = new ScriptedInputSource();
        input.Source = keys;
        // Slot 0 held Escape until now, so the Escape tap below must no longer count as back.
        input.Bindings.BindKey(InputBindings.Back, 0, Key.Backspace);
        keys.Tap(Key.Escape);
        host.Step();
        Assert.False(input.BackPressed);
        keys.Tap(Key.Backspace);
        host.Step();
        Assert.True(input.BackPressed);
        keys.Hold(PadButton.LeftFaceLeft);
        host.Step();
        Assert.Equal(-1f, input.GetAxisRaw(InputSystem.Horizontal));
        // A press that comes from the pad is reported with no key beside it.
        Assert.Equal((Key.None, PadButton.LeftFaceLeft), input.FirstPressed());
    }
}
