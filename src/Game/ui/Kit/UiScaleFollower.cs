using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.UI;

/// <summary>Keeps its canvas at the interface size the player chose in the settings.</summary>
public sealed class UiScaleFollower : Component
{
    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (canvas is null || World.Current.GetSystem<DesktopSettingsStore>() is not { } store)
            return;
        var scale = store.Settings.UiScaleOnOffer();
        if (canvas.UserScale != scale)
            canvas.UserScale = scale;
    }
}
