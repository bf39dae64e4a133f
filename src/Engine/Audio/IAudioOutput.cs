namespace Lightfoot.Engine.Audio;

/// <summary>Where the mix goes: a sound device, or nowhere. The output pulls the mix at its own pace.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames a second the output plays; the mix is rendered at this rate.</summary>
    int SampleRate { get; }

    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>Called once a frame: render what the output needs from <paramref name="mix"/>.</summary>
    void Pump(AudioSystem mix, float realDeltaSeconds);
}
