/*
 * Checks that the settings popup shows the saved switches without changing them, and that a
 * switch, a replay or a return home takes effect and is reported. Open pushes the popup and runs
 * one step; the tests then flip toggles or call the popup's methods. Results are read back from
 * Data, the audio mixer, the save files, the log and the analytics file.
 */
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

public class SettingPopupTests : EconomyTestBase
{
    private string Analytics() => File.Exists(Path.Combine(DataDir, "analytics.jsonl")) ? File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")) : "";

    private SettingPopup Open()
    {
        var popup = (SettingPopup)Screens.Push(eUIName.SettingPopup, true);
        Run.Step();
        return popup;
    }

    [Fact]
    public void Opening_shows_the_saved_switches_and_writes_and_reports_nothing()
    {
        StartRun();
        Data.Music = false;
        // Writes the change to Music out now, so that this save cannot alter the file times noted
        // below.
        Data.FlushSaves();
        var keys = new[] { eData.SoundFX, eData.Music, eData.Vibrate };
        var before = keys.Select(k => File.GetLastWriteTimeUtc(SaveFile(k, "X"))).ToList();
        var popup = Open();
        Assert.False(popup.musicToggle!.IsOn);
        Assert.False(popup.musicToggle.Mark!.ActiveSelf);
        Assert.True(popup.soundToggle!.IsOn);
        Run.Step();
        // Setting a toggle to its saved value must not count as a change made by the player.
        Assert.DoesNotContain("screen_follow", Analytics(), StringComparison.Ordinal);
        Assert.False(Data.Music);
        Assert.Equal("V " + Platform.GameVersion.Current + "(1)", popup.versionText!.Text);
        // Forces out any save that opening the popup might have queued; without this flush,
        // unchanged file times would prove nothing.
        Data.FlushSaves();
        Assert.Equal(before, keys.Select(k => File.GetLastWriteTimeUtc(SaveFile(k, "X"))));
    }

    [Fact]
    public void The_switches_act_on_the_mixer_at_once_save_and_report_each_change()
    {
        StartRun();
        var popup = Open();
        popup.soundToggle!.IsOn = false;
        Assert.False(Data.SoundFX);
        // Read before any step is run, so the mixer has to follow the switch in the same call.
        Assert.True(AudioManager.Instance!.Mixer.GetDecibels("SoundFX") <= -79f);
        popup.soundToggle.IsOn = true;
        popup.musicToggle!.IsOn = false;
        popup.vibrateToggle!.IsOn = false;
        Run.Step();
        Assert.True(Data.SoundFX);
        Assert.False(Data.Music);
        Assert.False(Data.Vibrate);
        var text = Analytics();
        // Takes each event's position in the file. A missing one gives -1 and fails the first
        // check, and positions already in rising order show that events are written in the order
        // of the changes.
        var order = new[] { "sfx_off", "sfx_on", "music_off", "vibrate_off" }.Select(s => text.IndexOf(s, StringComparison.Ordinal)).ToList();
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void Replay_reports_its_own_place_and_the_level_then_reloads()
    {
        StartRun("--level", "5");
        var popup = Open();
        popup.Replay();
        Run.Step();
        var text = Analytics();
        Assert.Contains("Lv_Play_5", text, StringComparison.Ordinal);
        Assert.Contains("setting_replay", text, StringComparison.Ordinal);
        // A replay from this popup must not be reported under the revive popup's name.
        Assert.DoesNotContain("revive_popup", text, StringComparison.Ordinal);
        Assert.True(SceneLoadManager.Instance!.isLoading);
    }

    [Fact]
    public void Home_reports_its_own_place_and_the_restore_button_asks_the_store()
    {
        StartRun();
        Run.Advance(6f);
        var popup = Open();
        popup.restoreIAPBtn!.Click();
        Run.Advance(1f);
        // The request to the store is observed through its log line.
        Assert.Contains(Logs.Lines, l => l.Message.Contains("RestorePurchases", StringComparison.Ordinal));
        popup.HomeMenu();
        Run.Advance(7f);
        Assert.Contains("setting_back_home", Analytics(), StringComparison.Ordinal);
        Assert.Equal(GameScenes.Home, Engine.Core.World.Current.Scenes.ActiveSceneName);
    }
}
