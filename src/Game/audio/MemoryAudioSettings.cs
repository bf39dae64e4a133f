namespace Lightfoot.Game.Audio;

/// <summary>Settings held in memory with the saved record's defaults: everything on, full volume.</summary>
public sealed class MemoryAudioSettings : IAudioSettings
{
    public bool MuteAll { get; set; }

    public bool Music { get; set; } = true;

    public bool SoundFX { get; set; } = true;

    public bool Vibrate { get; set; } = true;

    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float SoundFXVolume { get; set; } = 1f;
}
