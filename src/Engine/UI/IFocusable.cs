namespace Lightfoot.Engine.UI;

/// <summary>
/// An element the keyboard and the gamepad can reach: the focus moves onto it, a confirm press submits
/// it, and left or right may step it (a slider) instead of moving the focus away.
/// </summary>
public interface IFocusable
{
    /// <summary>Whether it takes the focus now (a switched-off button is passed over).</summary>
    bool CanFocus { get; }

    /// <summary>The confirm press (Enter, Space, the pad's A) on it.</summary>
    void Submit();

    /// <summary>Left (-1) or right (+1) while focused; true when it used the step (a slider), false to let the focus move.</summary>
    bool Step(int direction) => false;

    /// <summary>Whether left and right move it rather than the focus, so its hint names them, not confirm.</summary>
    bool Steps => false;
}
