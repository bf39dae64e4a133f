namespace Lightfoot.Engine.Input;

/// <summary>
/// Where a joystick's base sits: fixed in place (grabbed on its base), floating (appears where the
/// touch lands and stays there), or dynamic (appears where the touch lands and is dragged along when
/// the finger goes past its edge).
/// </summary>
public enum JoystickMode
{
    Fixed = 0,
    Floating = 1,
    Dynamic = 2,
}
