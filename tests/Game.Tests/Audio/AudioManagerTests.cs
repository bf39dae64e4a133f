/*
 * Runs the audio manager in a headless world and checks what comes out at the mixer, the speakers
 * and the rendered samples. Most tests call StartAudio, which builds the services, steps the host
 * once and hands back the manager; they then drive it by direct calls or posted events, let time
 * pass with Host.Advance, and read Decibels, MusicLevel or PeakOfNext. Settings is one in-memory
 * object shared by the test and the manager, so a volume meant as a stored one has to be set
 * before StartAudio. The readers look at the current world, which matters where a test swaps one
 * host for another.
 */
using GameTool;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.Tests.Audio;

public class AudioManagerTests : AudioTestBase
{
    /// <summary>
    /// Expected values follow 20 times log10 of the volume: 0.5 gives -6.0206 and 0.1 gives -20.
    /// Zero has no logarithm and takes the floor of -80, and volumes outside 0 to 1 are held to the
    /// nearer end, so -1 reads as silence and 2 as full volume.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(2f, 0f)]
    public void Linear_volumes_map_to_decibels_with_silence_at_minus_80(float volume, float decibels)
    {
        Assert.Equal(decibels, MixerAudioManager.ToDecibels(volume), 3);
        // The same value is sent through the manager to show that the mixer parameter gets the
        // converted decibels, not the linear volume.
        var manager = StartAudio();
        manager.ChangeSFXVolume(volume);
        Assert.Equal(decibels, Decibels("SoundFX"), 3);
    }

    [Fact]
    public void Start_up_applies_the_stored_volumes_to_the_mixer()
    {
        // The volumes go in before StartAudio because start-up is what reads them. Three different
        // values make a mix-up between the groups show.
        Settings.MasterVolume = 0.5f;
        Settings.MusicVolume = 0f;
        Settings.SoundFXVolume = 1f;
        StartAudio();
        Assert.Equal(-6.0206f, Decibels("Master"), 3);
        Assert.Equal(-80f, Decibels("Music"));
        Assert.Equal(0f, Decibels("SoundFX"));
    }

    [Fact]
    public void Mute_silences_everything_and_lifting_it_restores_full_volume()
    {
        var manager = StartAudio();
        manager.SetMasterVolume(0.5f);
        // A sound has to be running when the mute comes, or the zero peak below would prove
        // nothing.
        manager.Shot(eSoundName.Laser);
        manager.Mute(true);
        Assert.True(Settings.MuteAll);
        Assert.Equal(-80f, Decibels("Master"));
        // These 64 frames are rendered and thrown away, so the check for exact silence covers the
        // frames after the change and not those in which it takes hold.
        PeakOfNext(64);
        Assert.Equal(0f, PeakOfNext(512));

        manager.Mute(false);
        Assert.False(Settings.MuteAll);
        // Lifting the mute gives full volume, 1 or 0 dB, and not the 0.5 set before it; the stored
        // setting moves with the mixer.
        Assert.Equal((0f, 1f), (Decibels("Master"), Settings.MasterVolume));
    }

    [Fact]
    public void Music_switched_off_stays_silent_after_a_restart_and_cannot_be_faded_in()
    {
        var manager = StartAudio();
        manager.SetMusic(false);
        Assert.Equal((false, 0f), (Settings.Music, Settings.MusicVolume));

        // A restart: a new world, the same saved switches.
        Host.Dispose();
        // From here the restarted host's world is the current one, so Decibels and PeakOfNext read
        // it and no longer the disposed one.
        using var restarted = new HeadlessHost(seed: 2);
        // Handing over the same Settings object is what carries the switched-off music across the
        // restart.
        AudioSettings.Current = Settings;
        AudioServices.Build();
        restarted.Step();
        var again = AudioManager.Instance!;
        again.PlayMusic(eMusicName.BgGameplay, true);
        Assert.Equal(-80f, Decibels("Music"));
        // A fade to full volume is asked for on purpose: with music switched off it must leave the
        // mixer at -80.
        again.Fade(1f, 0.5f);
        restarted.Step(60);
        Assert.Equal(-80f, Decibels("Music"));
        // The source itself keeps playing; the silence comes from the mixer group, so both are
        // checked.
        Assert.True(again.musicSpeaker!.IsPlaying);
        Assert.Equal(0f, PeakOfNext(4096));
    }

    [Fact]
    public void A_fade_moves_the_music_volume_over_its_duration_in_real_time_then_calls_back()
    {
        var manager = StartAudio();
        var done = 0;
        // With the time scale at zero, game time stands still, so the fade can get on only by real
        // time.
        Time.TimeScale = 0f;
        manager.Mixer.FadeMusicVolume(0f, 1f, () => done++);
        Host.Advance(0.5f);
        // The fade is even in decibels: halfway from 0 to -80 is -40, give or take 2. A fade even
        // in linear volume would read about -6 here.
        Assert.InRange(Decibels("Music"), -42f, -38f);
        Assert.Equal(0, done);
        // This brings the total to 1.1 s, just past the fade's one second; the callback must have
        // run once and not on each later frame.
        Host.Advance(0.6f);
        Assert.Equal(-80f, Decibels("Music"));
        Assert.Equal(1, done);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_volume_scale_above_one_plays_louder_than_the_clip()
    {
        var manager = StartAudio();
        var clip = manager.GetAudioClip(eSoundName.Jump)!;
        // The peak is the largest absolute sample, so a clip whose loudest point is negative is
        // measured too.
        var ownPeak = clip.Samples.ToArray().Max(MathF.Abs);
        // Clears effects already sounding, which would add to the rendered peak.
        manager.StopSFX();
        manager.Shot(eSoundName.Jump, 1.25f);
        // As many frames are rendered as the clip holds, so its loudest sample is sure to fall
        // inside them.
        Assert.Equal(ownPeak * 1.25f, PeakOfNext(clip.FrameCount), 3);
    }

    [Fact]
    public void Effects_overlap_and_StopSFX_ends_them()
    {
        var manager = StartAudio();
        manager.Shot(eSoundName.CollectCoin);
        manager.Shot(eSoundName.CollectCoin);
        // The same sound shot twice counts as two, so a second shot neither restarts nor replaces
        // the first.
        Assert.Equal(2, manager.soundSpeaker!.OneShotCount);
        manager.StopSFX();
        Assert.Equal(0, manager.soundSpeaker.OneShotCount);
    }

    [Fact]
    public void Music_loops_on_its_own_source_and_can_be_paused_resumed_and_stopped()
    {
        var manager = StartAudio();
        manager.PlayMusic(eMusicName.BgMenu, loop: true);
        var clip = manager.musicSpeaker!.Clip!;
        Assert.True(manager.IsSameMusicClip(clip));
        Assert.False(manager.IsSameMusicClip(manager.GetAudioClip(eMusicName.BgGameplay)));
        Assert.True(manager.musicSpeaker.Loop);
        Assert.Same(AudioSystem.For(World).Mixer.FindGroup("Music"), manager.musicSpeaker.OutputGroup);
        // Jumps to 0.05 s before the end; advancing 0.2 s then crosses the loop point and leaves
        // the position about 0.15 s past it, the middle of the range checked below.
        manager.musicSpeaker.Time = clip.Length - 0.05f;
        Host.Advance(0.2f);
        Assert.True(manager.musicSpeaker.IsPlaying);
        // It goes back to the end of its intro, not to its start.
        var loopStart = clip.LoopStartFrame / (float)clip.SampleRate;
        // Without an intro longer than a second, the range below could not tell a jump to the loop
        // start from a jump to the clip's start.
        Assert.True(loopStart > 1f);
        Assert.InRange(manager.musicSpeaker.Time, loopStart + 0.1f, loopStart + 0.2f);

        manager.PauseMusic();
        Assert.False(manager.musicSpeaker.IsPlaying);
        manager.ResumeMusic();
        Assert.True(manager.musicSpeaker.IsPlaying);
        manager.StopMusic();
        Assert.False(manager.musicSpeaker.IsPlaying);
    }

    [Fact]
    public void None_has_no_clip_and_plays_nothing()
    {
        var manager = StartAudio();
        Assert.Null(manager.GetAudioClip(eSoundName.None));
        Assert.Null(manager.GetAudioClip(eMusicName.None));
        // Asking for None must pass quietly: no exception and no one-shot added.
        manager.Shot(eSoundName.None);
        Assert.Equal(0, manager.soundSpeaker!.OneShotCount);
    }

    [Fact]
    public void A_level_waits_under_the_menu_music_and_starts_its_themes_track_over_a_cross_fade()
    {
        var manager = StartAudio();
        GameScenes.Register(World);
        // Loading the level scene is enough to bring up the menu music; no PlayMusic call is made
        // here.
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        var menu = manager.musicSpeaker!.Clip;
        Assert.Contains(menu, manager.MusicTracks[eMusicName.BgMenu].listAudio);
        Assert.True(manager.musicSpeaker is { IsPlaying: true, Loop: true });

        var level = GameManagerControl.Instance!;
        // The click starts the level, and with it the change of track. The swap of clips is
        // checked at once, before any frame runs.
        level.Click();
        var gameplay = manager.MusicTracks[eMusicName.BgGameplay].listAudio;
        // The theme number is the index into the gameplay track's clips, so their order in the
        // table decides which theme gets which music.
        Assert.Same(gameplay[level.Theme], manager.musicSpeaker.Clip);
        Assert.True(manager.musicSpeaker is { IsPlaying: true, Loop: true });
        // The menu's track gives way on the spare source while the new one comes in.
        Assert.Same(menu, manager.fadingSpeaker!.Clip);
        // Halfway through, both sources play and the new track is partly up; the wide range leaves
        // the shape of the curve open.
        Host.Advance(AudioManager.CrossFadeSeconds / 2);
        Assert.True(manager.fadingSpeaker.IsPlaying);
        Assert.InRange(manager.MusicLevel, 0.2f, 0.8f);
        // Together with the half above this makes one and a half cross-fades, well past the end,
        // so the level must be exactly 1.
        Host.Advance(AudioManager.CrossFadeSeconds);
        Assert.False(manager.fadingSpeaker.IsPlaying);
        Assert.Equal(1f, manager.MusicLevel);
        Assert.Same(manager, AudioManager.Instance);
    }

    /// <summary>
    /// Each pair is an event that lowers the music and the one that lets it up again. The two
    /// result events are released by the next level opening, the revive offer by the revive.
    /// </summary>
    [Theory]
    [InlineData(EventID.ReviveOfferDue, EventID.PlayerRevive)]
    [InlineData(EventID.VictoryResultDue, EventID.LevelOpened)]
    [InlineData(EventID.LoseResultDue, EventID.LevelOpened)]
    [InlineData(EventID.AdShowing, EventID.AdClosed)]
    public void The_music_ducks_under_what_the_flow_and_the_ads_post_and_comes_back_after(EventID under, EventID after)
    {
        var manager = StartAudio();
        manager.PlayMusic(eMusicName.BgMenu);
        Host.Step();
        Assert.Equal(1f, manager.MusicLevel);
        EventDispatcher.PostEvent(under, null);
        // The extra 0.1 s carries the clock past the end of the ramp, so the level is read at
        // rest.
        Host.Advance(AudioManager.DuckSeconds + 0.1f);
        Assert.Equal(AudioManager.DuckedLevel, manager.MusicLevel, 3);
        EventDispatcher.PostEvent(after, null);
        Host.Advance(AudioManager.DuckSeconds + 0.1f);
        Assert.Equal(1f, manager.MusicLevel);
    }

    [Fact]
    public void An_ad_over_a_result_keeps_the_music_down_until_both_are_gone()
    {
        var manager = StartAudio();
        manager.PlayMusic(eMusicName.BgMenu);
        EventDispatcher.PostEvent(EventID.ReviveOfferDue, null);
        EventDispatcher.PostEvent(EventID.AdShowing, null);
        // Closing the ad takes away only the ad's hold on the music; the revive offer still has
        // its own. A single ducked flag would be cleared here and let the music up too early.
        EventDispatcher.PostEvent(EventID.AdClosed, null);
        Host.Advance(1f);
        Assert.Equal(AudioManager.DuckedLevel, manager.MusicLevel, 3);
        EventDispatcher.PostEvent(EventID.PlayerRevive, null);
        Host.Advance(1f);
        Assert.Equal(1f, manager.MusicLevel);
    }

    [Theory]
    [InlineData(EventID.Victory, true)]
    [InlineData(EventID.Lose, false)]
    public void A_win_or_a_catch_plays_the_sting_of_the_track_playing(EventID posted, bool victory)
    {
        var manager = StartAudio();
        // The variant counts from zero, so 2 picks the third clip, named BgGameplay.3, and the
        // sting must be the one made for that clip.
        manager.PlayMusic(eMusicName.BgGameplay, true, 2);
        EventDispatcher.PostEvent(posted, null);
        // The sting starts inside PostEvent: no frame has run between the post and this check.
        Assert.Equal(1, manager.stingSpeaker!.OneShotCount);
        Assert.Equal(SoundBank.StingName("BgGameplay.3", victory), SoundBank.Sting(manager.musicSpeaker!.Clip, victory)!.Name);
        // Sharing the music's output group puts the sting under the music volume and not the
        // effects volume.
        Assert.Same(manager.musicSpeaker.OutputGroup, manager.stingSpeaker.OutputGroup);
        Host.Advance(1f);
        Assert.Equal(AudioManager.DuckedLevel, manager.MusicLevel, 3);
    }

    /// <summary>
    /// Reports itself audible but pulls nothing from the mix, so the test decides when samples are
    /// rendered.
    /// </summary>
    private sealed class HeardOutput : IAudioOutput
    {
        public int SampleRate => AudioSystem.DefaultSampleRate;

        public bool IsAudible => true;

        public void Pump(AudioSystem mix, float realDeltaSeconds)
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_track_keeps_made_only_the_clip_last_played_or_readied_and_the_one_still_fading()
    {
        // Three gameplay clips (one a theme) and a menu clip, each counting how often it is made.
        var makes = new Dictionary<string, int>();
        // A deferred clip runs its maker only when its samples are needed, and may run it again
        // after they were let go; the count per name shows how often.
        AudioClip Later(string name) => AudioClip.Deferred(name, 1, 44100, () =>
        {
            // Clips may be made on more than one thread, so the shared count is taken under a
            // lock.
            lock (makes)
                makes[name] = makes.GetValueOrDefault(name) + 1;
            return AudioClip.FromFloat(name, new float[441], 1, 44100);
        });
        AudioClip[] themes = [Later("g1"), Later("g2"), Later("g3")];
        var menu = Later("menu");
        var music = """{"key":"BgMenu","track":{"listAudio":["menu"]}},{"key":"BgGameplay","track":{"listAudio":["g1","g2","g3"]}}""";
        // Start-up fails when a sound key has no track, so all of them borrow the menu clip.
        var sounds = string.Join(",", Enum.GetNames<eSoundName>().Where(n => n != "None").Select(n => $$$"""{"key":"{{{n}}}","track":{"listAudio":["menu"]}}"""));
        var clips = themes.Append(menu).ToDictionary(c => c.Name);
        var table = AudioTable.Parse($$$"""{"musicTracksSerializers":[{{{music}}}],"soundTracksSerializers":[{{{sounds}}}]}""", "audio.json", clips.GetValueOrDefault);
        // The system with the audible output has to be on the world before the services are built
        // on it.
        World.AddSystem(new AudioSystem(new HeardOutput()));
        AudioServices.Build(table);
        Host.Step();
        var manager = AudioManager.Instance!;
        var mix = new float[64];
        // Renders a little of the mix, then waits up to ten seconds for the clip to be ready; a
        // clip that is not made in time fails by name.
        void Made(AudioClip clip)
        {
            AudioSystem.For(World).Render(mix);
            Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10)), clip.Name);
        }

        manager.PlayMusic(eMusicName.BgGameplay, variant: 0);
        Made(themes[0]);
        Made(menu);
        // The next theme readied: the one playing stays, the third was never made.
        manager.PrepareMusic(eMusicName.BgGameplay, 1);
        Made(themes[1]);
        Assert.Equal((true, false), (themes[0].IsReady, themes[2].IsReady));
        // Played: the first still fades out on the spare source, so it is kept until the next change.
        manager.PlayMusic(eMusicName.BgGameplay, variant: 1);
        Assert.Same(themes[0], manager.fadingSpeaker!.Clip);
        Assert.True(themes[0].IsReady);
        // Two cross-fades' time lets the fade end, so the next change of track finds the first
        // clip no longer in use.
        Host.Advance(AudioManager.CrossFadeSeconds * 2);
        manager.PlayMusic(eMusicName.BgGameplay, variant: 2);
        Made(themes[2]);
        // The first is let go; the second fades out; the menu, a track of its own, is untouched.
        Assert.Equal((false, true, true, true), (themes[0].IsReady, themes[1].IsReady, themes[2].IsReady, menu.IsReady));
        // Played again, the first is made anew.
        Host.Advance(AudioManager.CrossFadeSeconds * 2);
        manager.PlayMusic(eMusicName.BgGameplay, variant: 0);
        Made(themes[0]);
        // Two makes: one when it was first played, one now after it was let go. More would mean a
        // clip in use was thrown away.
        Assert.Equal(2, makes["g1"]);
        Assert.Equal((false, true), (themes[1].IsReady, themes[2].IsReady));
    }

    [Fact]
    public void A_second_audio_manager_gives_way_to_the_first()
    {
        var manager = StartAudio();
        AudioServices.Build();
        Host.Step();
        // The manager that was there first must survive, since its listeners and playing music
        // would go with it.
        Assert.Same(manager, AudioManager.Instance);
        Assert.Single(World.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void Object_sounds_come_from_the_table_and_hold_while_the_game_is_paused()
    {
        StartAudio();
        SceneObject door;
        AudioObjectController control;
        // The components are wired inside this scope so that the controller and the sound name are
        // set before the step in which the opening sound is expected.
        using (World.Construct())
        {
            door = new SceneObject("door");
            control = door.AddComponent<AudioObjectController>();
            var onShow = door.AddComponent<SetAudioEnable>();
            onShow.audioControl = control;
            onShow.soundName = eSoundName.OpenDoor;
        }
        Host.Step();
        Assert.Equal(1, control.audioSource!.OneShotCount);
        Assert.Equal("SoundFX", control.audioSource.OutputGroup?.Name);

        // This sound becomes the source's own clip, not a one-shot, which is why Clip and
        // IsPlaying are read instead of the count.
        control.ShotAudioClip(eSoundName.CloseDoor);
        Assert.Equal("CloseDoor", control.audioSource.Clip?.Name);
        Assert.True(control.audioSource.IsPlaying);

        EventDispatcher.PostEvent(EventID.PauseGame, null);
        Assert.True(control.audioSource.IsPaused);
        EventDispatcher.PostEvent(EventID.ContinueGame, null);
        Assert.False(control.audioSource.IsPaused);
        Assert.True(control.audioSource.IsPlaying);

        // Showing the door again plays its sound again. The count is 1 and not 2, so the earlier
        // shot did not carry over.
        door.SetActive(false);
        door.SetActive(true);
        Assert.Equal(1, control.audioSource.OneShotCount);
        SceneObject.Destroy(door);
        // The destruction is completed by this step; the event below must come after it.
        Host.Step();
        // The door's listeners went with it (a call into a destroyed component would throw); the manager's stay.
        EventDispatcher.PostEvent(EventID.PauseGame, null);
        Assert.True(EventDispatcher.HasListeners(EventID.PauseGame));
    }
}
