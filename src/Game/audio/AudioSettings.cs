using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Audio;

/// <summary>Where the audio and vibration services of the current world read and write the player's switches.</summary>
public static class AudioSettings
{
    /// <summary>In memory with everything on until the game-data service is plugged in.</summary>
    public static IAudioSettings Current
    {
        get => World.Current.Context.Get<Slot>().Settings;
        set => World.Current.Context.Get<Slot>().Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class Slot
    {
        public IAudioSettings Settings { get; set; } = new MemoryAudioSettings();
    }
}
