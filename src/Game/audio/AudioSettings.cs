namespace Lightfoot.Game.Audio;

/// <summary>Where the audio and vibration services read and write the player's switches.</summary>
public static class AudioSettings
{
    private static IAudioSettings current = new MemoryAudioSettings();

    /// <summary>In memory with everything on until the game-data service is plugged in.</summary>
    public static IAudioSettings Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
