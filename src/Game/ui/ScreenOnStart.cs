using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>Pushes one screen before the first frame, after the level's own screens.</summary>
public sealed class ScreenOnStart : Component
{
    public eUIName screen;

    protected override void Start()
    {
        if (CanvasManager.IsInstanceValid())
            CanvasManager.Instance!.Push(screen);
        else
            Log.Warning($"No screen manager in this scene; {screen} is not shown.");
    }
}
