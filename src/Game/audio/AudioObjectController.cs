using GameTool;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Audio;

/// <summary>Plays effects of the audio table on its object's own source, held while the game is paused.</summary>
public sealed class AudioObjectController : Component
{
    public AudioSource? audioSource;

    private Action<Component?, object?>? onPause;
    private Action<Component?, object?>? onContinue;

    protected override void Awake()
    {
        if (audioSource is null)
            SetAudioSource();
    }

    protected override void Start()
    {
        onPause = (_, _) => audioSource?.Pause();
        onContinue = (_, _) => audioSource?.UnPause();
        this.RegisterListener(EventID.PauseGame, onPause);
        this.RegisterListener(EventID.ContinueGame, onContinue);
    }

    protected override void OnDestroy()
    {
        if (onPause is not null)
            this.RemoveListener(EventID.PauseGame, onPause);
        if (onContinue is not null)
            this.RemoveListener(EventID.ContinueGame, onContinue);
    }

    /// <summary>Takes the source on this object (adding one if there is none), routed as an effect.</summary>
    public void SetAudioSource()
    {
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        if (audioSource.OutputGroup is null && AudioManager.IsInstanceValid())
        {
            var manager = AudioManager.Instance!;
            audioSource.OutputGroup = manager.Mixer.Mixer.FindGroup(manager.Mixer.soundFXMixerGroupName);
        }
    }

    /// <summary>The clip becomes the source's clip and plays, replacing what played.</summary>
    public void ShotAudioClip(eSoundName name)
    {
        var clip = ClipOf(name);
        if (clip is null || audioSource is null)
            return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>The clip plays over whatever the source already plays.</summary>
    public void ShotAudioClipNoAdd(eSoundName name)
    {
        var clip = ClipOf(name);
        if (clip is not null)
            audioSource?.PlayOneShot(clip);
    }

    public void SetLoop(bool loop)
    {
        if (audioSource is not null)
            audioSource.Loop = loop;
    }

    public void StopAudioClip() => audioSource?.Stop();

    public void Play() => audioSource?.Play();

    private static AudioClip? ClipOf(eSoundName name) =>
        AudioManager.IsInstanceValid() ? AudioManager.Instance!.GetAudioClip(name) : null;
}
