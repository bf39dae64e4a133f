namespace Lightfoot.Engine.Input;

/// <summary>A kind of device the player acts with; hints on screen follow the one used last.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Pointer,
}
