namespace Lightfoot.Game.Audio.Synth;

/// <summary>Figures that say whether a track has a form: how alike each bar is to the bar after it.</summary>
public static class MusicAnalysis
{
    /// <summary>
    /// The correlation (-1..1) of each bar's samples with the next bar's, for every pair of neighbouring
    /// bars, including the last bar with the loop point's bar. 1 is the same bar played again.
    /// </summary>
    public static double[] NextBarSimilarity(MusicTrack track)
    {
        var samples = track.Samples;
        var barFrames = (int)Math.Round(track.BarSeconds * SoundCanvas.Rate);
        var bars = samples.Length / barFrames;
        var loopBar = track.LoopStartFrame / barFrames;
        var result = new double[bars];
        for (var b = 0; b < bars; b++)
        {
            var next = b + 1 < bars ? b + 1 : loopBar;
            result[b] = Correlation(samples.Slice(b * barFrames, barFrames), samples.Slice(next * barFrames, barFrames));
        }
        return result;
    }

    /// <summary>The longest run of bars each heard again at once (correlation at least <paramref name="same"/>): 1 when no bar repeats.</summary>
    public static int LongestRepeat(double[] similarity, double same = 0.9)
    {
        var longest = 1;
        var run = 1;
        foreach (var s in similarity)
        {
            run = s >= same ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ma = 0, mb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ma += a[i];
            mb += b[i];
        }
        ma /= a.Length;
        mb /= b.Length;
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var x = a[i] - ma;
            var y = b[i] - mb;
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        return aa <= 0 || bb <= 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }
}
