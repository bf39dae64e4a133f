namespace Lightfoot.Engine.Input;

/// <summary>A stick that appears where the touch lands and is dragged along when the finger goes past its edge.</summary>
public sealed class DynamicJoystick() : Joystick(JoystickMode.Dynamic);
