namespace Lightfoot.Engine.Input;

/// <summary>A stick whose mode can be changed while the game runs (for a settings choice); floating to begin with.</summary>
public sealed class VariableJoystick() : Joystick(JoystickMode.Floating)
{
    public void SetMode(JoystickMode mode)
    {
        Mode = mode;
        ShowWhenIdle = mode == JoystickMode.Fixed;
    }
}
