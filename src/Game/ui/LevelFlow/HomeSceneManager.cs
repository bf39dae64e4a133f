using GameTool;

namespace Lightfoot.Game.UI;

/// <summary>Opens the home menu when the home scene starts.</summary>
public sealed class HomeSceneManager : SingletonComponent<HomeSceneManager>
{
    protected override void Start()
    {
        if (CanvasManager.IsInstanceValid())
            CanvasManager.Instance!.Push(eUIName.HomeMenu);
    }
}
