using Lightfoot.Engine.Audio;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Tests.Audio;

/// <summary>A world with the audio services on it and fresh in-memory switches.</summary>
public abstract class AudioTestBase : GameTestBase
{
    protected AudioTestBase() => AudioSettings.Current = Settings;

    protected MemoryAudioSettings Settings { get; } = new();

    protected AudioManager StartAudio()
    {
        AudioServices.Build();
        Host.Step();
        return AudioManager.Instance!;
    }

    protected float Decibels(string parameter)
    {
        Assert.True(AudioSystem.For(Lightfoot.Engine.Core.World.Current).Mixer.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>The loudest sample of the next frames of the mix.</summary>
    protected float PeakOfNext(int frames)
    {
        var buffer = new float[frames * 2];
        AudioSystem.For(Lightfoot.Engine.Core.World.Current).Render(buffer);
        return buffer.Max(MathF.Abs);
    }
}
