/*
 * Passes each audio and vibration setting straight through to the game data object it is given. It
 * keeps no copy, so a change made on either side is seen by the next read on the other, and values
 * are not clamped or checked here.
 */
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Audio;

/// <summary>The player's switches and volumes as the game-data service saves them.</summary>
public sealed class SavedAudioSettings(GameData data) : IAudioSettings
{
    public bool MuteAll { get => data.MuteAll; set => data.MuteAll = value; }

    public bool Music { get => data.Music; set => data.Music = value; }

    public bool SoundFX { get => data.SoundFX; set => data.SoundFX = value; }

    public bool Vibrate { get => data.Vibrate; set => data.Vibrate = value; }

    public float MasterVolume { get => data.MasterVolume; set => data.MasterVolume = value; }

    public float MusicVolume { get => data.MusicVolume; set => data.MusicVolume = value; }

    public float SoundFXVolume { get => data.SoundFXVolume; set => data.SoundFXVolume = value; }
}
