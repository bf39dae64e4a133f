namespace Lightfoot.Game.Audio.Synth;

/// <summary>
/// How loud a sound is to the ear, in LUFS, measured as broadcast loudness meters do (ITU-R BS.1770):
/// the signal is K-weighted (a high shelf for the head, a high-pass below 38 Hz), its mean square taken
/// over 400 ms blocks stepping 100 ms (one block as long as the sound when it is shorter), and the blocks
/// more than 10 LU under the mean left out, so a tail of silence does not make a sound count as quiet.
/// </summary>
public static class Loudness
{
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>The loudness of interleaved samples in LUFS; -70 or less for silence.</summary>
    public static double Measure(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var frames = interleaved.Length / channels;
        var power = new double[frames];
        for (var c = 0; c < channels; c++)
        {
            var shelf = Shelf(sampleRate);
            var highPass = HighPass(sampleRate);
            for (var i = 0; i < frames; i++)
            {
                var y = highPass.Process(shelf.Process(interleaved[i * channels + c]));
                power[i] += y * y;
            }
        }
        var block = Math.Min(frames, (int)(0.4 * sampleRate));
        var hop = Math.Max(1, (int)(0.1 * sampleRate));
        var blocks = new List<double>();
        for (var start = 0; start + block <= frames; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
                sum += power[i];
            blocks.Add(sum / Math.Max(1, block));
        }
        var loud = blocks.Where(z => ToLufs(z) > AbsoluteGate).ToList();
        if (loud.Count == 0)
            return AbsoluteGate;
        var gate = ToLufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(z => ToLufs(z) > gate).ToList();
        return ToLufs(kept.Average());
    }

    /// <summary>The highest absolute sample, in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak <= 0 ? double.NegativeInfinity : 20 * Math.Log10(peak);
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    // The meter's two filters, from their analogue prototypes so they fit any sample rate.
    private static Stage Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Stage((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Stage HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + k / q + k * k;
        return new Stage(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private struct Stage(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Process(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
