/*
 * Runs the gameplay scene headless in a temporary data folder and follows the pause button through
 * waiting, playing and paused. A scripted pointer taps the button where it is laid out, so the
 * click passes through the UI system and is not a direct call to pause.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class PauseButtonTests
{
    [Fact]
    public void The_pause_button_shows_while_the_level_is_played_and_a_click_pauses_it()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-pause-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true }, GameScenes.GamePlay, prepare: Log.KeepToWorld);
            var pointer = new Engine.UI.ScriptedPointer();
            Engine.UI.UISystem.For(app.World).Pointer = pointer;
            var host = new HeadlessHost(app.World);
            host.Advance(0.5f);
            // Stops with a clear message if the singleton is absent or is another kind of menu.
            var button = GameplayMenu.Instance is GamePlayMenu menu ? menu.PauseButton! : throw new InvalidOperationException("no gameplay menu");
            Assert.False(button.SceneObject.ActiveInHierarchy); // before the first move the settings button has the corner
            GameManagerControl.Instance!.Click();
            host.Step(2);
            Assert.True(button.SceneObject.ActiveInHierarchy);
            // The centre is read only after play has started and the button is active.
            pointer.Tap(button.GetComponent<Engine.UI.RectTransform>()!.ViewRect.Center);
            host.Step(3);
            Assert.Equal(GameplayStatus.Pause, GameManagerControl.Instance!.gameplayStatus);
            Assert.True(CanvasManager.Instance!.IsShowing(eUIName.PauseMenu));
            // The button is up only during play, so pausing hides it again.
            Assert.False(button.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
