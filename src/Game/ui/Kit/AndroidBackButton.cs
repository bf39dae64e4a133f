using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.UI;

/// <summary>The back key (Escape) fires the button on this object, exactly as a tap on it would.</summary>
public sealed class AndroidBackButton : Component
{
    public Button? button;

    private BaseUI? screen;
    private FocusScope? scope;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        screen = GetComponentInParent<BaseUI>();
    }

    /// <summary>The back action this frame: the world's input (Escape, the gamepad's B, or their rebinding) or the back key's own source.</summary>
    internal static bool BackWasPressed() =>
        (World.HasCurrent && Engine.Input.InputSystem.For(World.Current).BackPressed) || BackKey.Source.WasPressedThisFrame;

    /// <summary>Back speaks to the top screen only: a popup over another must not close both.</summary>
    internal static bool IsBackFor(BaseUI? screen) =>
        screen is null || !CanvasManager.IsInstanceValid() || CanvasManager.Instance!.IsOnTop(screen);

    protected override void Update()
    {
        // The screen's focus shows the back key's hint on this button (its scope may come after it).
        if (scope is null && button is not null && GetComponentInParent<FocusScope>() is { } s)
        {
            scope = s;
            s.Back ??= button;
        }
        // A tap does nothing on a button that is switched off, so neither does the key.
        if (button is { Interactable: true } b && Component.IsAlive(b) && BackWasPressed() && IsBackFor(screen))
        {
            // One press, one thing: the screen under this one must not go back as well.
            Engine.Input.InputSystem.For(World.Current).UseBack();
            b.Click();
        }
    }
}
