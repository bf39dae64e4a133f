/*
 * Counts the one-shot sounds the speaker plays when the result popups are pushed in the gameplay
 * scene. The count only grows, so each check builds on the one before it.
 */
using Lightfoot.Game.Audio;
using Lightfoot.Game.Tests.Audio;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class ResultPopupTests : AudioTestBase
{
    [Fact]
    public void The_victory_popup_cheers_every_time_it_is_shown_and_the_lose_popup_stays_quiet()
    {
        var audio = StartAudio();
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        var screens = CanvasManager.Instance!;
        var speaker = audio.soundSpeaker!;

        var lose = screens.Push(eUIName.LosePopup);
        Assert.Equal(0, speaker.OneShotCount);
        lose.Pop();

        var victory = screens.Push(eUIName.VictoryPopup);
        Assert.Equal(1, speaker.OneShotCount);
        victory.Pop();
        // This push shows the popup that was just hidden, so the cheer must be tied to showing it
        // and not to building it.
        screens.Push(eUIName.VictoryPopup);
        Assert.Equal(2, speaker.OneShotCount);
    }
}
