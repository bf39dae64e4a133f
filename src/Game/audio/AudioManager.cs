using GameTool;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Audio;

/// <summary>
/// The one service for music and effects: music on one source, effects as overlapping one-shots on
/// another, both through the mixer whose volumes follow the player's settings.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public MixerAudioManager? mixerAudioManager;
    public AudioSource? musicSpeaker;
    public AudioSource? soundSpeaker;

    /// <summary>The table the maps are built from; the shipped one when none is set before creation.</summary>
    public AudioTable? Serializers;

    public Dictionary<eMusicName, TrackAudio> MusicTracks = [];
    public Dictionary<eSoundName, TrackAudio> SoundTracks = [];

    private static IAudioSettings Settings => AudioSettings.Current;

    public MixerAudioManager Mixer => mixerAudioManager ?? throw new InvalidOperationException("The audio manager has not been created yet.");

    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.IsPendingDestroy)
            return;
        Serializers ??= AudioTable.LoadDefault();
        (MusicTracks, SoundTracks) = Serializers.BuildMaps();
        mixerAudioManager ??= GetComponent<MixerAudioManager>() ?? SceneObject.AddComponent<MixerAudioManager>();
        var mixer = mixerAudioManager.Mixer;
        musicSpeaker ??= NewSpeaker(mixer.FindGroup(mixerAudioManager.musicMixerGroupName));
        fadingSpeaker ??= NewSpeaker(mixer.FindGroup(mixerAudioManager.musicMixerGroupName));
        stingSpeaker ??= NewSpeaker(mixer.FindGroup(mixerAudioManager.musicMixerGroupName));
        soundSpeaker ??= NewSpeaker(mixer.FindGroup(mixerAudioManager.soundFXMixerGroupName));
    }

    /// <summary>Seconds one track takes to give way to the next.</summary>
    public const float CrossFadeSeconds = 1.2f;

    /// <summary>Seconds the music takes to dip under a popup or an ad, and to come back.</summary>
    public const float DuckSeconds = 0.35f;

    /// <summary>The music's level while ducked: about -14 dB.</summary>
    public const float DuckedLevel = 0.2f;

    /// <summary>What the music ducks under; it is back at full level once none is left.</summary>
    [Flags]
    public enum DuckReason
    {
        None = 0,

        /// <summary>A win or catch sting plays over the track.</summary>
        Sting = 1,

        /// <summary>A result or revive offer is up.</summary>
        Result = 2,

        /// <summary>A full-screen ad shows.</summary>
        Ad = 4,
    }

    /// <summary>The track giving way during a cross-fade (then stopped); the music source plays the new one.</summary>
    public AudioSource? fadingSpeaker;

    /// <summary>The win and catch stings, through the music group so the music volume governs them.</summary>
    public AudioSource? stingSpeaker;

    private float fadeIn = 1f;
    private float fadeOut;
    private float duck = 1f;

    public DuckReason Ducking { get; private set; }

    /// <summary>The music's own level right now (cross-fade and duck), 0..1.</summary>
    public float MusicLevel => musicSpeaker?.Volume ?? 0f;

    private readonly List<(EventID Id, Action<Component?, object?> Callback)> listening = [];

    protected override void Start()
    {
        // A paused level holds its sounds where they are; the music plays on under the pause menu.
        Listen(EventID.PauseGame, (_, _) => soundSpeaker?.Pause());
        Listen(EventID.ContinueGame, (_, _) => soundSpeaker?.UnPause());
        // The music follows what the level flow and the ads post; it never looks at a screen.
        Listen(EventID.Victory, (_, _) => PlaySting(victory: true));
        Listen(EventID.Lose, (_, _) => PlaySting(victory: false));
        Listen(EventID.VictoryResultDue, (_, _) => Duck(DuckReason.Result, true));
        Listen(EventID.LoseResultDue, (_, _) => Duck(DuckReason.Result, true));
        Listen(EventID.ReviveOfferDue, (_, _) => Duck(DuckReason.Result, true));
        Listen(EventID.PlayerRevive, (_, _) => Duck(DuckReason.Result | DuckReason.Sting, false));
        Listen(EventID.LevelOpened, (_, _) => Duck(DuckReason.Result | DuckReason.Sting, false));
        Listen(EventID.AdShowing, (_, _) => Duck(DuckReason.Ad, true));
        Listen(EventID.AdClosed, (_, _) => Duck(DuckReason.Ad, false));
        // The menu's track is the first heard: made while the splash shows, with the effects.
        PrepareMusic(eMusicName.BgMenu, 0);
        if (AudioSystem.For(SceneObject.World).IsAudible)
            SoundBank.PrepareEffects();
        // Only the volumes are applied: an off switch stays silent because its stored volume is 0.
        Mixer.ChangeMasterVolume(Settings.MasterVolume);
        Mixer.ChangeMusicVolume(Settings.MusicVolume);
        Mixer.ChangeSFXVolume(Settings.SoundFXVolume);
    }

    private void Listen(EventID id, Action<Component?, object?> callback)
    {
        this.RegisterListener(id, callback);
        listening.Add((id, callback));
    }

    protected override void OnDestroy()
    {
        foreach (var (id, callback) in listening)
            this.RemoveListener(id, callback);
        listening.Clear();
    }

    // Real time: the music must still move while the game's time scale is 0 (a full-screen ad, the pause).
    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        fadeIn = MathF.Min(1f, fadeIn + dt / CrossFadeSeconds);
        var wanted = Ducking == DuckReason.None ? 1f : DuckedLevel;
        duck = duck < wanted ? MathF.Min(wanted, duck + dt / DuckSeconds) : MathF.Max(wanted, duck - dt / DuckSeconds);
        musicSpeaker?.Volume = fadeIn * duck;
        if (fadingSpeaker is { IsPlaying: true } old)
        {
            fadeOut = MathF.Max(0f, fadeOut - dt / CrossFadeSeconds);
            old.Volume = fadeOut * duck;
            if (fadeOut <= 0f)
                old.Stop();
        }
    }

    /// <summary>Starts or stops ducking the music for one reason; other reasons still standing keep it down.</summary>
    public void Duck(DuckReason reason, bool on) => Ducking = on ? Ducking | reason : Ducking & ~reason;

    /// <summary>The sting written for the track playing, in its key; the track dips under it.</summary>
    public void PlaySting(bool victory)
    {
        var sting = SoundBank.Sting(musicSpeaker?.Clip, victory);
        if (sting is null || stingSpeaker is null)
            return;
        stingSpeaker.PlayOneShot(sting);
        Duck(DuckReason.Sting, true);
    }

    private AudioSource NewSpeaker(AudioMixerGroup? group)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.OutputGroup = group;
        return source;
    }

    /// <summary>
    /// Plays a random clip of the track, or the clip at <paramref name="variant"/> when the track has one there
    /// (the gameplay track has one a theme). A track already playing gives way over a short cross-fade; the
    /// clip already playing goes on.
    /// </summary>
    public void PlayMusic(eMusicName filename, bool loop = true, int variant = -1)
    {
        var speaker = musicSpeaker!;
        var clip = GetAudioClip(filename, variant);
        if (clip is not null && speaker.IsPlaying && speaker.Clip == clip)
        {
            speaker.Loop = loop;
            return;
        }
        if (speaker.IsPlaying && speaker.Clip is not null && fadingSpeaker is { } old)
        {
            // The two sources trade places: the old track fades on the spare one from where it was.
            old.Stop();
            old.Clip = speaker.Clip;
            old.Loop = speaker.Loop;
            old.Play();
            old.Time = speaker.Time;
            fadeOut = fadeIn;
            old.Volume = speaker.Volume;
            fadeIn = 0f;
        }
        else
        {
            fadeIn = 1f;
        }
        speaker.Clip = clip;
        speaker.Play();
        speaker.Loop = loop;
        speaker.Volume = fadeIn * duck;
    }

    /// <summary>The clip at <paramref name="variant"/> of the track when it has one, else a random one.</summary>
    public AudioClip? GetAudioClip(eMusicName name, int variant) =>
        MusicTracks.GetValueOrDefault(name)?.listAudio is { } clips && variant >= 0 && variant < clips.Count ? clips[variant] : GetAudioClip(name);

    /// <summary>Has a track made ahead of its first play (with a device only: nobody hears the silent output).</summary>
    public void PrepareMusic(eMusicName name, int variant)
    {
        if (AudioSystem.For(SceneObject.World).IsAudible)
            GetAudioClip(name, variant)?.Prepare();
    }

    public bool IsSameMusicClip(AudioClip? clip) => musicSpeaker?.Clip is { } playing && playing == clip;

    public void Shot(eSoundName filename, float volume = 1f) => Shot(GetAudioClip(filename), volume);

    /// <summary>Plays over earlier effects; a volume above 1 plays louder than the clip's own level.</summary>
    public void Shot(AudioClip? clip, float volume = 1f) => soundSpeaker?.PlayOneShot(clip, volume);

    /// <summary>Fades the music volume, only while the music switch is on.</summary>
    public void Fade(float volume, float duration)
    {
        if (Settings.Music)
            Mixer.FadeMusicVolume(volume, duration);
    }

    public void PauseMusic() => musicSpeaker?.Pause();

    public void ResumeMusic() => musicSpeaker?.UnPause();

    public void StopMusic()
    {
        musicSpeaker?.Stop();
        fadingSpeaker?.Stop();
    }

    public void StopSFX() => soundSpeaker?.Stop();

    /// <summary>A random clip of the track; null for None.</summary>
    public AudioClip? GetAudioClip(eMusicName name) => Utils.GetRandom(MusicTracks.GetValueOrDefault(name)?.listAudio);

    public AudioClip? GetAudioClip(eSoundName name) => Utils.GetRandom(SoundTracks.GetValueOrDefault(name)?.listAudio);

    /// <summary>Muting restores full volume when lifted, not the level before.</summary>
    public void Mute(bool value)
    {
        Settings.MuteAll = value;
        SetMasterVolume(value ? 0f : 1f);
    }

    public void SetMasterVolume(float v)
    {
        Settings.MasterVolume = v;
        Mixer.ChangeMasterVolume(v);
    }

    public void SetMusicVolume(float v)
    {
        Settings.MusicVolume = v;
        Mixer.ChangeMusicVolume(v);
    }

    public void SetSFXVolume(float v)
    {
        Settings.SoundFXVolume = v;
        Mixer.ChangeSFXVolume(v);
    }

    public void ChangeMasterVolume(float v) => Mixer.ChangeMasterVolume(v);

    public void ChangeMusicVolume(float v) => Mixer.ChangeMusicVolume(v);

    public void ChangeSFXVolume(float v) => Mixer.ChangeSFXVolume(v);

    public void SetMusic(bool on)
    {
        Settings.Music = on;
        SetMusicVolume(on ? 1f : 0f);
    }

    public void SetSFX(bool on)
    {
        Settings.SoundFX = on;
        SetSFXVolume(on ? 1f : 0f);
    }
}
