/*
 * Plays recorded input files through ReplayRunner and judges each by the state it leaves behind.
 * Cases gives the file, a phrase for what must have happened and the expected outcome; the theory
 * counts pause and revive events while the replay runs, then turns the phrase into a check on the
 * saved data and the gameplay singletons. The phrase is both the key of that switch and the text
 * of the failure message.
 */
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.UI;

/// <summary>The shipped replays that play the screens with keys or a gamepad only, and what each must have done.</summary>
public class KeyAndPadReplayTests
{
    /// <summary>
    /// The second string must match a switch arm of the theory letter for letter: a phrase with no
    /// arm falls to the default, gives false and fails the case.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        { "keys-wheel.json", "coins won and the free spin used", "unfinished" },
        { "pad-shop.json", "ads removed", "unfinished" },
        { "keys-daily.json", "coins won", "unfinished" },
        { "pad-setting.json", "sound off", "unfinished" },
        { "pad-setting-volume.json", "effects at 70", "unfinished" },
        { "keys-level01-next.json", "level 2 on", "unfinished" },
        { "keys-level01-pause.json", "paused once", "victory" },
        { "pad-level03-revive.json", "revived", "victory" },
        { "keys-levelmap.json", "level 2 again, the saved level at 3", "unfinished" },
        { "pad-levelmap.json", "level 2 again, the saved level at 3", "unfinished" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_replay_of_keys_or_buttons_only_does_what_a_player_would(string file, string done, string outcome)
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", file));
        // Checked before anything is played, so a step of another kind is reported with its time
        // and cannot help the replay reach its goal.
        Assert.All(replay.Steps, s => Assert.True(s.IsButtonStep, $"{file}: a step at {s.At} s is not a key or a pad button"));
        var paused = 0;
        var revived = 0;
        var did = false;
        var result = ReplayRunner.Play(replay, prepare: _ =>
        {
            // Registered in the prepare callback, so the counts are kept from the run itself; the
            // atEnd check needs exactly one, and a second pause or revive fails too.
            GameTool.EventDispatcher.RegisterListener(GameTool.EventID.PauseGame, (_, _) => paused++);
            GameTool.EventDispatcher.RegisterListener(GameTool.EventID.PlayerRevive, (_, _) => revived++);
        }, atEnd: w =>
        {
            var data = GameData.Instance!;
            // Level numbers count from zero here: "level 2" is currentLevel 1 and "the saved level
            // at 3" is CurrentLevel 2. The volume is a float, so 70 is accepted within 0.0001 of
            // 0.7.
            did = done switch
            {
                "coins won and the free spin used" => data.Coin > 0 && !data.CanSpin,
                "ads removed" => data.RemoveAds,
                "coins won" => data.Coin > 0,
                "sound off" => !data.SoundFX,
                "effects at 70" => Math.Abs(data.SoundFXVolume - 0.7f) < 1e-4f && data.SoundFX && data.MusicVolume == 1f,
                "level 2 on" => Lightfoot.Game.Gameplay.GameManager.Instance!.currentLevel == 1 && Lightfoot.Game.Gameplay.GameManagerControl.Instance!.IsGameWaiting,
                "paused once" => paused == 1,
                "revived" => revived == 1,
                "level 2 again, the saved level at 3" => Lightfoot.Game.Gameplay.GameManager.Instance!.currentLevel == 1 && data.CurrentLevel == 2
                    && Lightfoot.Game.Gameplay.GameManagerControl.Instance!.IsGameWaiting,
                _ => false,
            };
        });
        Assert.Equal(outcome, result.Outcome);
        Assert.True(did, $"{file}: not {done}");
    }
}
