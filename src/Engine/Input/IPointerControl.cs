namespace Lightfoot.Engine.Input;

/// <summary>An on-screen control that reads the pointer right after the frame's input is read.</summary>
internal interface IPointerControl
{
    void ReadPointer(InputSystem input);
}
