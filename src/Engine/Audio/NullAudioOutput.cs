namespace Lightfoot.Engine.Audio;

/// <summary>
/// Plays into nothing at the pace of real time, so sources start, end and loop exactly as with a device.
/// Keeps the loudest sample of the last frame for tests.
/// </summary>
public sealed class NullAudioOutput(int sampleRate = AudioSystem.DefaultSampleRate) : IAudioOutput
{
    private float[] scratch = new float[2048];
    private double owedFrames;

    public int SampleRate { get; } = sampleRate;

    public bool IsAudible => false;

    /// <summary>The largest absolute sample rendered during the last pump.</summary>
    public float LastPeak { get; private set; }

    public void Pump(AudioSystem mix, float realDeltaSeconds)
    {
        owedFrames += realDeltaSeconds * SampleRate;
        var frames = (int)owedFrames;
        owedFrames -= frames;
        var peak = 0f;
        while (frames > 0)
        {
            var n = Math.Min(frames, scratch.Length / 2);
            var block = scratch.AsSpan(0, n * 2);
            mix.Render(block);
            foreach (var s in block)
                peak = MathF.Max(peak, MathF.Abs(s));
            frames -= n;
        }
        LastPeak = peak;
    }

    public void Dispose() => scratch = [];
}
