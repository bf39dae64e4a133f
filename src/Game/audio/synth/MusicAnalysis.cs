namespace Lightfoot.Game.Audio.Synth;

/// <summary>Figures that say whether a track has a form: how alike each bar is to the bar after it.</summary>
public static class MusicAnalysis
{
    /// <summary>
    /// The correlation (-1..1) of each bar's samples with the next bar's, for every pair of neighbouring
    /// bars, including the last bar with the loop point's bar. 1 is the same bar played again.
    /// </summary>
    public static double[] NextBarSimilarity(MusicTrack track) => NextBarSimilarity(track.Samples, track.BarSeconds, track.LoopStartFrame);

    /// <summary>The same over mono samples at the synthesis rate, bars of <paramref name="barSeconds"/>.</summary>
    public static double[] NextBarSimilarity(ReadOnlySpan<float> samples, double barSeconds, int loopStartFrame)
    {
        var barFrames = (int)Math.Round(barSeconds * SoundCanvas.Rate);
        var bars = samples.Length / barFrames;
        var loopBar = (int)Math.Round(loopStartFrame / (double)barFrames);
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

    /// <summary>One line on a track's form: its length, loop point, sections and how alike neighbouring bars are.</summary>
    public static string Describe(string name, MusicStyle style, Lightfoot.Engine.Audio.AudioClip clip)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var similarity = NextBarSimilarity(clip.Samples, style.BarSeconds, clip.LoopStartFrame);
        var worst = Array.IndexOf(similarity, similarity.Max());
        var first = 0;
        var sections = new List<string>();
        foreach (var plan in style.Form)
        {
            sections.Add(string.Create(inv, $"{plan.Label} {first * style.BarSeconds:F1}"));
            first += plan.Chords.Length;
        }
        var next = worst + 1 < similarity.Length ? worst + 1 : style.LoopBar;
        return string.Create(inv,
            $"{name} ({style.Title}, {style.Bpm:0} bpm {style.BeatsPerBar}/4): {clip.Length:F1} s, loop at {clip.LoopStartFrame / (double)clip.SampleRate:F2} s; " +
            $"{string.Join(", ", sections)}; bars most alike: {worst + 1} and {next + 1}, {similarity.Max():F2}; longest run of a bar heard again: {LongestRepeat(similarity)}");
    }
}
