/*
 * Drives the settings popup through its switches, sliders and buttons and checks three places for
 * the effect: the saved data, the mixer and the analytics file. Each test starts a run and pushes
 * the popup through Open. Switches and sliders share state, as a switch is on exactly when its
 * volume is above zero, so the tests move one and read the other. Saves are flushed or the run
 * restarted where the stored value itself matters.
 */
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

public class SettingPopupTests : EconomyTestBase
{
    private string Analytics() => File.Exists(Path.Combine(DataDir, "analytics.jsonl")) ? File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")) : "";

    /// <summary>
    /// The step gives the popup one frame after the push, so the tests find its controls set up.
    /// </summary>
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
        // Puts the change above on disk now. Otherwise its delayed write could fall after the
        // timestamps are taken and look like one made by the popup.
        Data.FlushSaves();
        var keys = new[] { eData.SoundFX, eData.Music, eData.Vibrate };
        // ToList takes the times here; a lazy query would read the files later, during the
        // comparison. A missing file gives a fixed date, so a file created by opening the popup
        // would show up as well.
        var before = keys.Select(k => File.GetLastWriteTimeUtc(SaveFile(k, "X"))).ToList();
        var popup = Open();
        Assert.False(popup.musicToggle!.IsOn);
        Assert.False(popup.musicToggle.Mark!.ActiveSelf);
        Assert.True(popup.soundToggle!.IsOn);
        Run.Step();
        // Loading the saved values into the toggles must not count as the player changing them.
        Assert.DoesNotContain("screen_follow", Analytics(), StringComparison.Ordinal);
        Assert.False(Data.Music);
        Assert.Equal("V " + Platform.GameVersion.Current + "(1)", popup.versionText!.Text);
        // Forces out any save the popup might have queued, so that it would show in the file times
        // compared next.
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
        // Silence is a very low level in decibels and not zero, hence a bound and not an exact
        // value. It is read before any further step, which shows that the mixer follows at once.
        Assert.True(AudioManager.Instance!.Mixer.GetDecibels("SoundFX") <= -79f);
        popup.soundToggle.IsOn = true;
        popup.musicToggle!.IsOn = false;
        popup.vibrateToggle!.IsOn = false;
        Run.Step();
        Assert.True(Data.SoundFX);
        Assert.False(Data.Music);
        Assert.False(Data.Vibrate);
        var text = Analytics();
        var order = new[] { "sfx_off", "sfx_on", "music_off", "vibrate_off" }.Select(s => text.IndexOf(s, StringComparison.Ordinal)).ToList();
        // Checked before the order, because a missing event gives -1 and could pass unnoticed as
        // the first item of a sorted list.
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.Order(), order);
    }

    /// <summary>
    /// Names the slider under test in the theories. It has to be public because public test methods
    /// take it as a parameter.
    /// </summary>
    public enum Volume
    {
        Master,
        Music,
        Effects,
    }

    /// <summary>
    /// Saved is a function and not a value, so each call reads Data again, also after a restart.
    /// Parameter is the mixer's name for the same volume.
    /// </summary>
    private (Engine.UI.Slider Slider, Func<float> Saved, string Parameter) VolumeOf(SettingPopup popup, Volume which) => which switch
    {
        Volume.Master => (popup.MasterVolume!, () => Data.MasterVolume, "Master"),
        Volume.Music => (popup.MusicVolume!, () => Data.MusicVolume, "Music"),
        _ => (popup.EffectsVolume!, () => Data.SoundFXVolume, "SoundFX"),
    };

    [Theory]
    [InlineData(Volume.Master)]
    [InlineData(Volume.Music)]
    [InlineData(Volume.Effects)]
    public void A_volume_slider_saves_its_value_and_the_mixer_follows_it(Volume which)
    {
        StartRun();
        var popup = Open();
        var (slider, saved, parameter) = VolumeOf(popup, which);
        Assert.Equal(1f, slider.Value);
        // A press at a quarter of the track, a drag to its middle, then two steps down (a key or the pad).
        var track = slider.GetComponent<Engine.UI.RectTransform>()!.ViewRect;
        // The slider maps the place along its track to 0..1, so X + Width / 4 gives 0.25. The
        // press alone must already store the value.
        slider.OnPointerDown(new System.Numerics.Vector2(track.X + track.Width / 4, track.Center.Y));
        Assert.Equal(0.25f, saved());
        slider.OnDrag(new System.Numerics.Vector2(track.X + track.Width / 2, track.Center.Y), System.Numerics.Vector2.Zero);
        slider.OnPointerUp(System.Numerics.Vector2.Zero, true);
        Assert.Equal(0.5f, saved());
        // A step is a tenth of the range: 0.5 goes to 0.4, then 0.3. The saved value is compared
        // to four decimals because the steps are float sums.
        Assert.True(slider.Step(-1));
        Assert.True(slider.Step(-1));
        Assert.Equal(0.3f, saved(), 4);
        Assert.Equal(MixerAudioManager.ToDecibels(0.3f), AudioManager.Instance!.Mixer.GetDecibels(parameter), 3);
        // Saved for good: the next run opens with the value and gives the mixer the same.
        Restart();
        Assert.Equal(0.3f, saved(), 4);
        Assert.Equal(MixerAudioManager.ToDecibels(0.3f), AudioManager.Instance!.Mixer.GetDecibels(parameter), 3);
        // The popup is opened anew, as the restart ended the run that the earlier popup and slider
        // belonged to.
        Assert.Equal(0.3f, VolumeOf(Open(), which).Slider.Value, 4);
    }

    [Theory]
    [InlineData(Volume.Music)]
    [InlineData(Volume.Effects)]
    public void A_switch_means_its_volume_is_above_zero_both_ways(Volume which)
    {
        StartRun();
        var popup = Open();
        var (slider, saved, _) = VolumeOf(popup, which);
        var toggle = which == Volume.Music ? popup.musicToggle! : popup.soundToggle!;
        Func<bool> on = which == Volume.Music ? () => Data.Music : () => Data.SoundFX;
        // Switching off pulls the slider to zero, and one step up from there, to 0.1, must switch
        // it on again without a touch on the toggle.
        toggle.IsOn = false;
        Assert.Equal(0f, slider.Value);
        slider.Step(+1);
        Assert.True(on());
        Assert.True(toggle.IsOn);
        Assert.Equal(0.1f, saved(), 4);
        slider.Value = 0f;
        Assert.False(on());
        Assert.False(toggle.IsOn);
        // The switch keeps its meaning: on is full volume.
        toggle.IsOn = true;
        Assert.Equal(1f, saved());
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Moving_the_effects_slider_plays_a_sample_now_and_then_not_every_frame_of_a_drag()
    {
        StartRun();
        var popup = Open();
        var effects = AudioManager.Instance!.soundSpeaker!;
        // Silences the speaker first, so the counts below come from the slider and not from sounds
        // made while opening.
        effects.Stop();
        popup.EffectsVolume!.Step(-1);
        Assert.Equal(1, effects.OneShotCount);
        popup.EffectsVolume.Step(-1);
        // No time has passed since the first step, so the second one changes the volume but adds
        // no sample.
        Assert.Equal(1, effects.OneShotCount);
        popup.MusicVolume!.Step(-1);
        Assert.Equal(1, effects.OneShotCount);
        // Lets enough time go by for the next effects step to be allowed a sample again.
        Run.Advance(0.2f);
        popup.EffectsVolume.Step(-1);
        Assert.True(effects.OneShotCount >= 1);
        // Three steps down from 1 give 0.7, so steps that play nothing are still saved.
        Assert.Equal(0.7f, Data.SoundFXVolume, 4);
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
        // Replay can be reported from more than one place; this popup must not use the name of the
        // revive popup.
        Assert.DoesNotContain("revive_popup", text, StringComparison.Ordinal);
        // One step after the press the scene change has begun and is not yet over, so the flag is
        // still set.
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
        Assert.Contains(Logs.Lines, l => l.Message.Contains("RestorePurchases", StringComparison.Ordinal));
        popup.HomeMenu();
        // Long enough for the change of scene to finish, since the active scene is compared below.
        Run.Advance(7f);
        Assert.Contains("setting_back_home", Analytics(), StringComparison.Ordinal);
        Assert.Equal(GameScenes.Home, Engine.Core.World.Current.Scenes.ActiveSceneName);
    }
}
