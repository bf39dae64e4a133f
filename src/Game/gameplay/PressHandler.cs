using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.Gameplay;

/// <summary>
/// Turns a touch-down on its area into <see cref="OnPress"/>. It watches the pointer itself rather than
/// taking it from the UI, so the stick under the same area still gets the press; presses that land on
/// a button or a popup are left to them.
/// </summary>
public class PressHandler : Component
{
    public event Action? OnPress;

    /// <summary>The area in view units; the whole view by default.</summary>
    public Engine.Input.ViewRect Area { get; set; } = Engine.Input.ViewRect.WholeView;

    protected override void Update()
    {
        if (!Input.PointerDown)
            return;
        var p = Input.PointerPosition;
        if (Area.Contains(p) && !OverUI(World.Current, p))
            OnPointerDown(p);
    }

    public virtual void OnPointerDown(Vector2 position) => OnPress?.Invoke();

    /// <summary>Whether a point of the view lies on a UI element that takes the pointer.</summary>
    public static bool OverUI(World world, Vector2 point)
    {
        UISystem.For(world).HandlerAt(point, out var over);
        return over;
    }
}
