namespace Lightfoot.Game.Audio;

/// <summary>
/// The player's saved sound, music and vibration switches and volumes. The game-data service answers
/// these once it is plugged in through <see cref="AudioSettings.Current"/>.
/// </summary>
public interface IAudioSettings
{
    bool MuteAll { get; set; }

    bool Music { get; set; }

    bool SoundFX { get; set; }

    bool Vibrate { get; set; }

    float MasterVolume { get; set; }

    float MusicVolume { get; set; }

    float SoundFXVolume { get; set; }
}
