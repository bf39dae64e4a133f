namespace Lightfoot.Engine.Audio;

/// <summary>
/// Decoded PCM held in memory: interleaved samples in -1..1, one or two channels, kept as floats or as
/// signed 16-bit (half the memory, for long music). Clips are immutable once made, so one clip can play
/// on any number of sources at once. A looping clip goes back to <see cref="LoopStartFrame"/>, so an intro
/// before it plays once. A deferred clip is made on first need on a worker thread; until then it plays
/// as silence. It can be let go of again (<see cref="Release"/>) and is made anew when next needed.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;
    private readonly short[]? pcm;
    private readonly Func<AudioClip>? later;
    private readonly Lock making = new();
    private volatile AudioClip? made;
    private int started;

    private AudioClip(string name, float[]? samples, short[]? pcm, int channels, int sampleRate, int loopStart)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': only mono or stereo is supported.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        var length = samples?.Length ?? pcm!.Length;
        if (length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {length} samples do not split into {channels} channels.", nameof(samples));
        if (loopStart < 0 || (loopStart > 0 && loopStart >= length / channels))
            throw new ArgumentOutOfRangeException(nameof(loopStart), loopStart, $"Clip '{name}': the loop must start inside the clip.");
        Name = name;
        this.samples = samples;
        this.pcm = pcm;
        Channels = channels;
        SampleRate = sampleRate;
        LoopStartFrame = loopStart;
    }

    private AudioClip(string name, int channels, int sampleRate, Func<AudioClip> make)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        later = () =>
        {
            var clip = make();
            if (clip.Channels != channels || clip.SampleRate != sampleRate || clip.later is not null)
                throw new InvalidOperationException($"Clip '{name}': made as {clip.Channels} channels at {clip.SampleRate} Hz, promised {channels} at {sampleRate}.");
            return clip;
        };
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames (one sample per channel); a deferred clip waits until it is made.</summary>
    public int FrameCount => Data.SampleCount / Channels;

    private int SampleCount => samples?.Length ?? pcm?.Length ?? 0;

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Where a loop goes back to after the last frame (0: the whole clip loops).</summary>
    public int LoopStartFrame
    {
        get => later is null ? field : Resolve().LoopStartFrame;
        private init;
    }

    /// <summary>True once the samples exist (always, unless the clip is deferred and not made yet).</summary>
    public bool IsReady => later is null || made is not null;

    /// <summary>True when the samples are kept as 16-bit.</summary>
    public bool IsPcm16 => Data.pcm is not null;

    /// <summary>Bytes the samples take (0 while a deferred clip is not made).</summary>
    public long SampleBytes => !IsReady ? 0 : Data.pcm is { } p ? p.Length * 2L : Data.samples!.Length * 4L;

    /// <summary>The interleaved samples as floats, read only (a 16-bit clip converts them into a new array).</summary>
    public ReadOnlySpan<float> Samples
    {
        get
        {
            var data = Data;
            if (data.samples is { } floats)
                return floats;
            var converted = new float[data.pcm!.Length];
            for (var i = 0; i < converted.Length; i++)
                converted[i] = data.pcm[i] * Pcm16Scale;
            return converted;
        }
    }

    internal const float Pcm16Scale = 1f / 32768f;

    /// <summary>The clip holding the samples: itself, or for a deferred clip the one made (waiting for it).</summary>
    internal AudioClip Data => later is null ? this : Resolve();

    internal float[]? FloatData => samples;

    internal short[]? Pcm16Data => pcm;

    /// <summary>A clip over float samples; the array is copied.</summary>
    public static AudioClip FromFloat(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate, int loopStartFrame = 0) =>
        new(name, interleaved.ToArray(), null, channels, sampleRate, loopStartFrame);

    /// <summary>A clip over signed 16-bit samples, kept as 16-bit; the array is copied.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate, int loopStartFrame = 0) =>
        new(name, null, interleaved.ToArray(), channels, sampleRate, loopStartFrame);

    /// <summary>Float samples stored as 16-bit (clamped to -1..1): half the memory of <see cref="FromFloat"/>.</summary>
    public static AudioClip ToPcm16(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate, int loopStartFrame = 0) =>
        ToPcm16(name, interleaved, channels, sampleRate, loopStartFrame, 0);

    /// <summary>
    /// As <see cref="ToPcm16(string, ReadOnlySpan{float}, int, int, int)"/>, the first <paramref name="fadeInSamples"/>
    /// samples rising linearly from silence: a long track fades in without a float copy of the whole of it.
    /// </summary>
    public static AudioClip ToPcm16(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate, int loopStartFrame, int fadeInSamples)
    {
        var data = new short[interleaved.Length];
        var fade = Math.Min(fadeInSamples, data.Length);
        for (var i = 0; i < fade; i++)
            data[i] = WavFile.ToPcm16(interleaved[i] * (i / (float)fadeInSamples));
        for (var i = fade; i < data.Length; i++)
            data[i] = WavFile.ToPcm16(interleaved[i]);
        return new AudioClip(name, null, data, channels, sampleRate, loopStartFrame);
    }

    /// <summary>
    /// A clip made by <paramref name="make"/> the first time it is needed: <see cref="Prepare"/> (or a source
    /// playing it) starts it on a worker thread, and reading its samples waits for it.
    /// </summary>
    public static AudioClip Deferred(string name, int channels, int sampleRate, Func<AudioClip> make) =>
        new(name, channels, sampleRate, make);

    /// <summary>Starts making a deferred clip in the background, once; does nothing for any other clip.</summary>
    public void Prepare()
    {
        if (later is null || made is not null || Interlocked.Exchange(ref started, 1) == 1)
            return;
        // The work item keeps the caller's context, so a failure is logged to the run that asked.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                Resolve();
            }
            catch (Exception e)
            {
                // The clip stays silent; reading its samples raises the error again.
                Core.Log.Error($"Clip '{Name}' could not be made: {e.Message}");
            }
        });
    }

    // One maker at a time; a failure is not kept, so the next need tries again.
    private AudioClip Resolve()
    {
        if (made is { } done)
            return done;
        lock (making)
            return made ??= later!();
    }

    /// <summary>
    /// Lets a made deferred clip's samples go (they are made again when next needed); does nothing for any
    /// other clip, or while it is still being made. Only for a clip no source is playing: one that is goes
    /// silent until it is made again.
    /// </summary>
    public void Release()
    {
        if (later is null || made is null)
            return;
        made = null;
        Volatile.Write(ref started, 0);
    }

    /// <summary>The sample of one channel at a frame; a mono clip answers the same for both channels.</summary>
    public float Sample(int frame, int channel)
    {
        var data = Data;
        var at = frame * Channels + (Channels == 1 ? 0 : channel);
        return data.samples is { } floats ? floats[at] : data.pcm![at] * Pcm16Scale;
    }

    public override string ToString() => Name;
}
