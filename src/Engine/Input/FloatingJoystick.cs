namespace Lightfoot.Engine.Input;

/// <summary>A stick that appears where the touch lands, anywhere in its area, and stays there until released.</summary>
public sealed class FloatingJoystick() : Joystick(JoystickMode.Floating);
