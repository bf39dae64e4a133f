namespace Lightfoot.Engine.Input;

/// <summary>Which axes a joystick reports; the other one reads zero.</summary>
public enum JoystickAxes
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
