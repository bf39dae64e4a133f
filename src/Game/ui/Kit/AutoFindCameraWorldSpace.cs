using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>Gives a world-space canvas the scene's main camera when it is made.</summary>
public sealed class AutoFindCameraWorldSpace : Component
{
    public Canvas? _canvas;

    /// <summary>The camera the canvas is drawn through.</summary>
    public OrthographicCamera? worldCamera;

    protected override void Awake()
    {
        _canvas ??= GetComponent<Canvas>();
        worldCamera = OrthographicCamera.Main;
    }
}
