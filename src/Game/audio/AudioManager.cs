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
        soundSpeaker ??= NewSpeaker(mixer.FindGroup(mixerAudioManager.soundFXMixerGroupName));
    }

    private Action<Component?, object?>? onPause;
    private Action<Component?, object?>? onContinue;

    protected override void Start()
    {
        // A paused level holds its sounds where they are; the music plays on under the pause menu.
        onPause = (_, _) => soundSpeaker?.Pause();
        onContinue = (_, _) => soundSpeaker?.UnPause();
        this.RegisterListener(EventID.PauseGame, onPause);
        this.RegisterListener(EventID.ContinueGame, onContinue);
        // Only the volumes are applied: an off switch stays silent because its stored volume is 0.
        Mixer.ChangeMasterVolume(Settings.MasterVolume);
        Mixer.ChangeMusicVolume(Settings.MusicVolume);
        Mixer.ChangeSFXVolume(Settings.SoundFXVolume);
    }

    protected override void OnDestroy()
    {
        if (onPause is not null)
            this.RemoveListener(EventID.PauseGame, onPause);
        if (onContinue is not null)
            this.RemoveListener(EventID.ContinueGame, onContinue);
    }

    private AudioSource NewSpeaker(AudioMixerGroup? group)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.OutputGroup = group;
        return source;
    }

    public void PlayMusic(eMusicName filename, bool loop = true)
    {
        var speaker = musicSpeaker!;
        speaker.Clip = GetAudioClip(filename);
        speaker.Play();
        speaker.Loop = loop;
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

    public void StopMusic() => musicSpeaker?.Stop();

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
