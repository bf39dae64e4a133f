namespace Lightfoot.Engine.Audio;

/// <summary>
/// Plays into nothing at the pace of real time, so sources start, end and loop exactly as with a device,
/// without paying for a mix nobody hears.
/// </summary>
public sealed class NullAudioOutput(int sampleRate = AudioSystem.DefaultSampleRate) : IAudioOutput
{
    private double owedFrames;

    public int SampleRate { get; } = sampleRate;

    public bool IsAudible => false;

    public void Pump(AudioSystem mix, float realDeltaSeconds)
    {
        owedFrames += realDeltaSeconds * SampleRate;
        var frames = (int)owedFrames;
        owedFrames -= frames;
        if (frames > 0)
            mix.Skip(frames);
    }

    public void Dispose()
    {
    }
}
