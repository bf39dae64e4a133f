namespace Lightfoot.Engine.Audio;

/// <summary>
/// Decoded PCM held in memory: interleaved float samples in -1..1, one or two channels.
/// Clips are immutable once made, so one clip can play on any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': only mono or stereo is supported.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames (one sample per channel).</summary>
    public int FrameCount => samples.Length / Channels;

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples, read only.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip over float samples; the array is copied.</summary>
    public static AudioClip FromFloat(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate) =>
        new(name, interleaved.ToArray(), channels, sampleRate);

    /// <summary>A clip over signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        var data = new float[interleaved.Length];
        for (var i = 0; i < data.Length; i++)
            data[i] = interleaved[i] / 32768f;
        return new AudioClip(name, data, channels, sampleRate);
    }

    /// <summary>The sample of one channel at a frame; a mono clip answers the same for both channels.</summary>
    public float Sample(int frame, int channel) => samples[frame * Channels + (Channels == 1 ? 0 : channel)];

    public override string ToString() => Name;
}
