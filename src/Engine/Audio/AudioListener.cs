using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Audio;

/// <summary>The global volume of everything heard, 0..1, applied after the mixer.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.For(World.Current).ListenerVolume;
        set => AudioSystem.For(World.Current).ListenerVolume = value;
    }
}
