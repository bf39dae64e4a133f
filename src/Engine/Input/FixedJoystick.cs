namespace Lightfoot.Engine.Input;

/// <summary>A stick fixed in place, grabbed on its base.</summary>
public sealed class FixedJoystick() : Joystick(JoystickMode.Fixed);
