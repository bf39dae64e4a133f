using System.Diagnostics;
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Raylib_cs;

namespace Lightfoot.Engine.Input;

/// <summary>The window's keyboard, mouse (as the touch pointer) and first gamepad, through raylib.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    // raylib reads device events once per drawn frame, and a host may run two world frames (or none)
    // in one drawn frame. A tap (a press and release within one read, as a touchpad's tap-to-click
    // gives) must be reported once: world frames that follow each other this closely share a read.
    private static readonly long SameReadTicks = Stopwatch.Frequency / 250;
    private long lastPoll = long.MinValue / 2;

    private readonly System.Text.StringBuilder text = new();

    /// <summary>The characters raylib queued since the last read, in order.</summary>
    private string ReadText()
    {
        text.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 0x110000 and not (>= 0xD800 and <= 0xDFFF))
                text.Append(char.ConvertFromUtf32(c));
        }
        return text.Length == 0 ? "" : text.ToString();
    }

    public void Poll(InputFrame frame)
    {
        var now = Stopwatch.GetTimestamp();
        var freshRead = now - lastPoll > SameReadTicks;
        lastPoll = now;
        foreach (var key in Keys)
        {
            var k = (KeyboardKey)(int)key;
            frame.SetHeld(key, Raylib.IsKeyDown(k));
        }
        // raylib queues every key press, even one released within the same poll, whose state it never shows.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (freshRead && code is > 0 and < InputFrame.KeySlots && Enum.IsDefined((Key)code) && !frame.IsHeld((Key)code))
                frame.SetTapped((Key)code);
        }
        frame.PointerPosition = Screen.PixelsToView(Raylib.GetMousePosition());
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerTapped = freshRead && !frame.PointerHeld && Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Wheel = freshRead ? Raylib.GetMouseWheelMove() : 0f;
        frame.Text = ReadText();
        if (Raylib.IsGamepadAvailable(0))
        {
            // raylib's y axis points down; ours points up.
            frame.Stick = new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Every button, the directional pad's included, goes through the bindings.
            for (var b = PadButton.LeftFaceUp; b <= PadButton.RightThumb; b++)
                frame.SetHeld(b, Raylib.IsGamepadButtonDown(0, (GamepadButton)(int)b));
        }
    }

    public void Rumble(float low, float high, float seconds)
    {
        if (Raylib.IsGamepadAvailable(0))
            Raylib.SetGamepadVibration(0, low, high, seconds);
    }
}
