using System.Numerics;
using Lightfoot.Engine.Hosting;
using Raylib_cs;

namespace Lightfoot.Engine.Input;

/// <summary>The window's keyboard, mouse (as the touch pointer) and first gamepad, through raylib.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    public void Poll(InputFrame frame)
    {
        foreach (var key in Keys)
        {
            var k = (KeyboardKey)(int)key;
            frame.SetHeld(key, Raylib.IsKeyDown(k));
            // Pressed and released within one frame: keep the edges.
            if (Raylib.IsKeyPressed(k) && !Raylib.IsKeyDown(k))
                frame.SetTapped(key);
        }
        frame.PointerPosition = Screen.PixelsToView(Raylib.GetMousePosition());
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerTapped = Raylib.IsMouseButtonPressed(MouseButton.Left) && !frame.PointerHeld;
        if (Raylib.IsGamepadAvailable(0))
        {
            // raylib's y axis points down; ours points up.
            frame.Stick = new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.DPad = new Vector2(
                (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1 : 0) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1 : 0),
                (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1 : 0) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1 : 0));
            frame.GamepadBack = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
        }
    }
}
