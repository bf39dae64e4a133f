using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Keeps the elements under this object out of the keyboard's and gamepad's focus: they still take the
/// pointer. For a bar drawn over a popup but not part of it, so the focus stays inside the popup.
/// </summary>
public sealed class FocusExempt : Component
{
}
