using Lightfoot.Engine.Audio;

namespace Lightfoot.Game.Audio.Synth;

/// <summary>
/// A mono buffer sounds are drawn into. A looping canvas wraps whatever runs past its end around to its
/// start, so a music loop joins without a click.
/// </summary>
public sealed class SoundCanvas : ISynthesized
{
    public const int Rate = 44100;

    private readonly float[] data;

    public SoundCanvas(double seconds, bool loops = false)
    {
        data = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Loops = loops;
    }

    /// <summary>A looping canvas whose loop goes back to <paramref name="loopStartSeconds"/>: what rings past the end wraps there.</summary>
    public SoundCanvas(double seconds, double loopStartSeconds)
        : this(seconds, loops: true)
    {
        LoopStart = (int)Math.Round(loopStartSeconds * Rate);
        if (LoopStart < 0 || LoopStart >= data.Length)
            throw new ArgumentOutOfRangeException(nameof(loopStartSeconds), loopStartSeconds, "The loop must start inside the canvas.");
    }

    public bool Loops { get; }

    /// <summary>The frame a loop goes back to (0: the whole canvas loops).</summary>
    public int LoopStart { get; }

    public int Length => data.Length;

    public double Seconds => data.Length / (double)Rate;

    public ReadOnlySpan<float> Samples => data;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    private void Add(long index, double value)
    {
        if (Loops)
        {
            if (index >= data.Length)
                index = LoopStart + (index - LoopStart) % (data.Length - LoopStart);
            else if (index < 0)
                index = (index % data.Length + data.Length) % data.Length;
        }
        else if (index < 0 || index >= data.Length)
        {
            return;
        }
        data[index] += (float)value;
    }

    private static long At(double seconds) => (long)Math.Round(seconds * Rate);

    /// <summary>A tone held for <paramref name="held"/> seconds, then released as its envelope says.</summary>
    public void Tone(double start, double held, double frequency, Voice v)
    {
        var total = held + v.Env.Release;
        var n = At(total);
        var first = At(start);
        var osc = new Oscillator(v.Wave);
        var filter = v.Lowpass > 0 ? new Biquad(FilterKind.LowPass, v.Lowpass, 0.707, Rate) : default;
        var glide = v.GlideTo > 0 ? Math.Log(v.GlideTo / frequency) : 0;
        for (long i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var level = v.Env.Level(t, held);
            var f = frequency;
            if (glide != 0)
                f *= Math.Exp(glide * Math.Min(1, t / Math.Max(held, 1e-4)));
            if (v.VibratoHz > 0)
                f *= Math.Pow(2, v.VibratoCents / 1200 * Math.Sin(2 * Math.PI * v.VibratoHz * t));
            double s = osc.Next(f, Rate);
            if (v.Lowpass > 0)
            {
                if (v.LowpassEnv > 0 && (i & 15) == 0)
                    filter.SetCutoff(v.Lowpass + v.LowpassEnv * level);
                s = filter.Process((float)s);
            }
            if (v.TremoloHz > 0)
                s *= 1 - v.TremoloDepth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * v.TremoloHz * t));
            Add(first + i, s * level * v.Amp);
        }
    }

    /// <summary>
    /// A two-operator FM tone: a sine carrier whose phase a sine at <paramref name="ratio"/> times the
    /// frequency modulates; the modulation fades with time constant <paramref name="indexDecay"/> (bells, keys).
    /// </summary>
    public void Bell(double start, double held, double frequency, double amp, Envelope env, double ratio, double index, double indexDecay)
    {
        var n = At(held + env.Release);
        var first = At(start);
        for (long i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var mod = index * Math.Exp(-t / indexDecay) * Math.Sin(2 * Math.PI * frequency * ratio * t);
            Add(first + i, Math.Sin(2 * Math.PI * frequency * t + mod) * env.Level(t, held) * amp);
        }
    }

    /// <summary>A metallic strike: inharmonic partials of <paramref name="frequency"/>, the higher ones dying sooner.</summary>
    public void Metal(double start, double frequency, double amp, double decay, params double[] ratios)
    {
        for (var k = 0; k < ratios.Length; k++)
        {
            var weight = 1.0 / (1 + k);
            Tone(start, decay * 4 / (1 + k * 0.7), frequency * ratios[k], new Voice(Wave.Sine, amp * weight, Envelope.Hit(decay / (1 + k * 0.7), 0.001)));
        }
    }

    /// <summary>Filtered noise whose cutoff glides exponentially from one frequency to another.</summary>
    public void Noise(double start, double held, double amp, Envelope env, FilterKind kind, double cutoffFrom, double cutoffTo, double q, uint seed)
    {
        var n = At(held + env.Release);
        var first = At(start);
        var noise = new NoiseSource(seed);
        var filter = new Biquad(kind, cutoffFrom, q, Rate);
        var glide = Math.Log(cutoffTo / cutoffFrom);
        // A band-pass loses level as it narrows; this keeps the noise about as loud at any Q.
        var makeUp = kind == FilterKind.BandPass ? Math.Sqrt(q) * 1.5 : 1;
        for (long i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            if ((i & 15) == 0)
                filter.SetCutoff(cutoffFrom * Math.Exp(glide * Math.Min(1, t / Math.Max(held, 1e-4))));
            Add(first + i, filter.Process(noise.Next()) * makeUp * env.Level(t, held) * amp);
        }
    }

    /// <summary>A plucked string (a delay line of noise, averaged as it circulates).</summary>
    public void Pluck(double start, double frequency, double amp, double seconds, double brightness, uint seed)
    {
        var period = Math.Max(2, (int)Math.Round(Rate / frequency));
        var line = new double[period];
        var noise = new NoiseSource(seed);
        for (var i = 0; i < period; i++)
            line[i] = noise.Next();
        // Per-pass loss chosen so the string falls about 60 dB over the given seconds.
        var loss = Math.Pow(0.001, 1.0 / (seconds * frequency));
        var first = At(start);
        var n = At(seconds);
        var fadeFrom = n - At(0.01);
        var previous = 0.0;
        for (long i = 0; i < n; i++)
        {
            var k = (int)(i % period);
            var next = line[(k + 1) % period];
            var current = line[k];
            var blended = (current * brightness + (current + next) * 0.5 * (1 - brightness)) * loss;
            line[k] = blended;
            var fade = i > fadeFrom ? (n - i) / (double)(n - fadeFrom) : 1;
            // A gentle one-pole smooths the raw noise's hiss at the very start.
            previous += (current - previous) * 0.6;
            Add(first + i, previous * amp * fade);
        }
    }

    /// <summary>
    /// Repeats the canvas after each delay, each repeat softer by <paramref name="feedback"/> and darker.
    /// On a looping canvas the repeats wrap round the end like everything else.
    /// </summary>
    public SoundCanvas Echo(double delaySeconds, double feedback, int repeats = 3)
    {
        var dry = (float[])data.Clone();
        var delay = (int)At(delaySeconds);
        var gain = 1.0;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            var filter = new Biquad(FilterKind.LowPass, 6000 / r, 0.707, Rate);
            for (long i = 0; i < dry.Length; i++)
                Add(i + (long)delay * r, filter.Process(dry[i]) * gain);
        }
        return this;
    }

    /// <summary>Fades the canvas out over its last <paramref name="seconds"/>, so whatever is cut at its end stops without a click.</summary>
    public SoundCanvas FadeOutEnd(double seconds)
    {
        var n = (int)Math.Min(data.Length, At(seconds));
        for (var i = 0; i < n; i++)
            data[^(i + 1)] *= i / (float)n;
        return this;
    }

    /// <summary>Adds another canvas into this one from a frame on, scaled (a canvas past the end is dropped).</summary>
    public SoundCanvas MixAt(SoundCanvas other, int at, double gain = 1)
    {
        var n = Math.Min(other.data.Length, data.Length - at);
        for (var i = 0; i < n; i++)
            data[at + i] += (float)(other.data[i] * gain);
        return this;
    }

    /// <summary>Adds another canvas of the same kind into this one, scaled.</summary>
    public SoundCanvas Mix(SoundCanvas other, double gain = 1)
    {
        for (var i = 0; i < other.data.Length; i++)
            Add(i, other.data[i] * gain);
        return this;
    }

    /// <summary>Runs the whole canvas through a filter (twice, for a steeper slope).</summary>
    public SoundCanvas Filter(FilterKind kind, double cutoff, double q = 0.707)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var filter = new Biquad(kind, cutoff, q, Rate);
            for (var i = 0; i < data.Length; i++)
                data[i] = filter.Process(data[i]);
        }
        return this;
    }

    /// <summary>Scales the whole canvas so that its loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public SoundCanvas Normalize(double peakDb)
    {
        var peak = 0f;
        foreach (var s in data)
            peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 0)
            return this;
        var gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (var i = 0; i < data.Length; i++)
            data[i] *= gain;
        return this;
    }

    public SoundCanvas Gain(double gain)
    {
        for (var i = 0; i < data.Length; i++)
            data[i] = (float)(data[i] * gain);
        return this;
    }

    /// <summary>
    /// A peak limiter: the gain falls ahead of any sample above <paramref name="ceiling"/> (over the
    /// look-ahead) so it just fits, and climbs back over the release time.
    /// </summary>
    public SoundCanvas Limit(double ceiling, double lookAheadSeconds, double releaseSeconds)
    {
        var ahead = Math.Max(1, (int)At(lookAheadSeconds));
        var needed = new double[data.Length];
        for (var i = 0; i < data.Length; i++)
            needed[i] = Math.Abs(data[i]) > ceiling ? ceiling / Math.Abs(data[i]) : 1;
        var recover = 1 / Math.Max(1, At(releaseSeconds));
        var gain = 1.0;
        for (var i = 0; i < data.Length; i++)
        {
            var lowest = 1.0;
            for (var k = i; k < Math.Min(data.Length, i + ahead); k++)
                lowest = Math.Min(lowest, needed[k]);
            // Falling: a straight line down to the lowest gain needed within the look-ahead.
            gain = lowest < gain ? gain + (lowest - gain) / Math.Max(1, ahead - 1) : Math.Min(1, gain + recover);
            gain = Math.Min(gain, needed[i]);
            data[i] = (float)(data[i] * gain);
        }
        return this;
    }

    /// <summary>Short fades at both ends, so a clip that does not loop starts and ends at silence.</summary>
    public SoundCanvas FadeEdges(double seconds = 0.004)
    {
        var n = (int)Math.Min(data.Length / 2, At(seconds));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            data[i] *= g;
            data[^(i + 1)] *= g;
        }
        return this;
    }

    /// <summary>
    /// The canvas as a 16-bit clip: effects and stings are kept for the whole run, and 16 bits take half
    /// the memory of floats (the same samples their WAV files hold). A loop's seam is pulled to zero over a few milliseconds too: its first
    /// sample is what the player hears when it starts, and a loop that wrapped round starts mid-wave.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        if (!Loops)
            return AudioClip.ToPcm16(name, data, 1, Rate);
        var copy = data.ToArray();
        FadeFrames(copy, 1, StartFadeSeconds);
        return AudioClip.ToPcm16(name, copy, 1, Rate);
    }

    /// <summary>How long a clip's edges fade when it must start and end at silence (a click is a jump).</summary>
    public const double StartFadeSeconds = 0.006;

    /// <summary>Fades both ends of interleaved frames to zero over the given seconds.</summary>
    internal static void FadeFrames(Span<float> interleaved, int channels, double seconds)
    {
        var frames = interleaved.Length / channels;
        var n = (int)Math.Min(frames / 2, Math.Round(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            for (var c = 0; c < channels; c++)
            {
                interleaved[i * channels + c] *= g;
                interleaved[(frames - 1 - i) * channels + c] *= g;
            }
        }
    }
}
