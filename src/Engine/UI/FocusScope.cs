using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A screen for the focus: the focusable elements under it move the focus among themselves, and the
/// top-most scope that holds any is the one the keyboard and the gamepad speak to.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>
    /// The elements to focus when the scope comes to the top, its main action first: the first of them
    /// on screen and usable takes it (a screen shows one of several buttons); the first element if none.
    /// </summary>
    public IFocusable[] Defaults { get; set; } = [];

    /// <summary>Sets the main actions in order of preference.</summary>
    public void SetDefaults(params IFocusable?[] items) => Defaults = [.. items.OfType<IFocusable>()];

    /// <summary>The element the back press fires, shown with the back key's hint.</summary>
    public IFocusable? Back { get; set; }

    /// <summary>
    /// Whether the arrows, WASD, the directional pad and the stick move the focus (and are kept from
    /// whatever is under the screen). Off for a screen shown over play, where they move the player:
    /// its focus then moves with Tab and the shoulder buttons only, and it shows none until asked.
    /// </summary>
    public bool TakesDirections { get; set; } = true;

    /// <summary>While set the scope takes the keys but does nothing with them (a rebinding screen waiting for a press).</summary>
    public bool Paused { get; set; }

    /// <summary>What had the focus when the scope was last on top, so a popup closing over it gives it back.</summary>
    internal IFocusable? Remembered { get; set; }
}
