using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>Pushes one screen before the first frame, after the level's own screens, or opens a service stand-in of that name.</summary>
public sealed class ScreenOnStart : Component
{
    public string screen = "";

    /// <summary>Every name a run can be started on: the screen table's screens, then the service stand-ins.</summary>
    public static IReadOnlyList<string> KnownNames(CanvasPrefTable table) =>
        [.. table.Serializers.Select(s => s.key), .. ServicePreviews.Names];

    protected override void Start()
    {
        if (screen == nameof(eUIName.PauseMenu) && Gameplay.GameManagerControl.IsInstanceValid())
        {
            // The pause menu is seen as a player sees it: over a level in play that paused.
            var game = Gameplay.GameManagerControl.Instance!;
            game.Click();
            game.Pause();
            return;
        }
        if (Enum.TryParse<eUIName>(screen, out var name) && Enum.IsDefined(name) && CanvasManager.HasScreen(name))
        {
            if (CanvasManager.IsInstanceValid())
                CanvasManager.Instance!.Push(name);
            else
                Log.Warning($"No screen manager in this scene; {screen} is not shown.");
            return;
        }
        if (ServicePreviews.Open(screen) is { } routine)
        {
            SceneObject.DontDestroyOnLoad();
            StartCoroutine(routine);
        }
        else
        {
            Log.Warning($"'{screen}' is neither a screen nor a service stand-in; nothing is shown.");
        }
    }
}
