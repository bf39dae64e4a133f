using System.Diagnostics;

namespace Lightfoot.Bench;

/// <summary>
/// Measures a scenario twice in one fresh process: cold, the frames of its first second of play; then
/// warm, once the rate per batch stops moving (the runtime's tiers have done their work), with the
/// bytes allocated per steady frame over the warm batches.
/// </summary>
public static class FrameSampler
{
    private const double ColdSeconds = 1.0;
    private const double BatchSeconds = 0.25;
    private const double MinWarmSeconds = 4.0;
    // The warm search is limited by its own timed seconds; restarts (a new game and level build each) are
    // off the clock and only bounded by a generous wall-clock cap.
    private const double MaxWarmSeconds = 25.0;
    private const double MaxWallSeconds = 120.0;
    private const int SettledBatches = 6;
    private const double SettledSpread = 0.03;

    public readonly record struct Figures(double ColdFramesPerSecond, double WarmFramesPerSecond, double BytesPerFrame, double WarmUpSeconds, double FirstFrameMs, bool Settled);

    public static Figures Measure(IFrameScenario scenario)
    {
        var sw = new Stopwatch();
        var wall = Stopwatch.StartNew();
        var cold = Run(scenario, sw, ColdSeconds, out _, out _, out var firstFrameMs);
        var rates = new List<double>();
        var total = ColdSeconds;
        var bytes = new List<(long Bytes, long Frames)>();
        while (true)
        {
            rates.Add(Run(scenario, sw, BatchSeconds, out var b, out var steady, out _));
            bytes.Add((b, steady));
            total += BatchSeconds;
            if (total >= MaxWarmSeconds || wall.Elapsed.TotalSeconds >= MaxWallSeconds || (total >= MinWarmSeconds && Settled(rates)))
                break;
        }
        var last = rates.Skip(rates.Count - SettledBatches).Order().ToList();
        var counted = bytes.Skip(bytes.Count - SettledBatches).ToList();
        var steadyFrames = counted.Sum(c => c.Frames);
        var perFrame = steadyFrames == 0 ? 0 : counted.Sum(c => c.Bytes) / (double)steadyFrames;
        return new Figures(cold, last[last.Count / 2], perFrame, total, firstFrameMs, Settled(rates));
    }

    /// <summary>Reports the usual figures of a case under its prefix.</summary>
    public static Figures Report(string prefix, IFrameScenario scenario, Action<string, double, string> report)
    {
        var f = Measure(scenario);
        report(prefix + ".cold_frames_per_second", f.ColdFramesPerSecond, "fps");
        report(prefix + ".warm_frames_per_second", f.WarmFramesPerSecond, "fps");
        report(prefix + ".cold_to_warm", f.ColdFramesPerSecond / f.WarmFramesPerSecond, "x");
        report(prefix + ".warm_us_per_frame", 1e6 / f.WarmFramesPerSecond, "us");
        report(prefix + ".warm_up_seconds", f.WarmUpSeconds, "s");
        report(prefix + ".warm_settled", f.Settled ? 1 : 0, "");
        report(prefix + ".first_frame_ms", f.FirstFrameMs, "ms");
        report(prefix + ".alloc_bytes_per_frame", f.BytesPerFrame, "B");
        return f;
    }

    /// <summary>
    /// The cost of <paramref name="subject"/> as a ratio to <paramref name="baseline"/>'s, both warm: short
    /// batches of one and then the other, in turn, the ratio of each pair, and their median, so a change
    /// in the machine's load lands on both sides of a pair instead of on one whole measurement.
    /// </summary>
    public static double PairedCostRatio(IFrameScenario subject, IFrameScenario baseline, int pairs = 24)
    {
        var sw = new Stopwatch();
        var ratios = new List<double>(pairs);
        for (var i = 0; i < pairs; i++)
        {
            var a = Run(subject, sw, BatchSeconds / 2, out _, out _, out _);
            var b = Run(baseline, sw, BatchSeconds / 2, out _, out _, out _);
            ratios.Add(b / a);
        }
        ratios.Sort();
        return ratios[ratios.Count / 2];
    }

    /// <summary>What a fresh process lives in its first second (see <see cref="MeasureColdTrue"/>).</summary>
    public readonly record struct ColdTrueFigures(double FramesPerSecond, double BuildMs, double LaterBuildMs, double RestartMs, IFrameScenario Scenario);

    /// <summary>
    /// What a fresh process lives: the first second of wall-clock time from before the scenario is made,
    /// its build and every restart included, as frames per second; how long the first build took, and the
    /// median of the later ones (<paramref name="lastBuildMs"/>: the new game alone) and of whole restarts
    /// (the old game's teardown too). With LIGHTFOOT_BENCH_SPANS=1 each slow frame and each restart is
    /// printed to the error stream.
    /// </summary>
    public static ColdTrueFigures MeasureColdTrue(Func<IFrameScenario> make, Func<double>? lastBuildMs = null)
    {
        var wall = Stopwatch.StartNew();
        var scenario = make();
        var buildMs = wall.Elapsed.TotalMilliseconds;
        var frames = 0L;
        var spans = Environment.GetEnvironmentVariable("LIGHTFOOT_BENCH_SPANS") == "1";
        var builds = new List<double>();
        var restarts = new List<double>();
        var playFrames = 0;
        var playStart = wall.Elapsed;
        while (wall.Elapsed.TotalSeconds < ColdSeconds)
        {
            frames++;
            playFrames++;
            var t0 = wall.Elapsed;
            var going = scenario.Step();
            var t1 = wall.Elapsed;
            if (spans && (t1 - t0).TotalMilliseconds >= 1)
                Console.Error.WriteLine($"span: frame {playFrames} at {t0.TotalMilliseconds:0.0} ms took {(t1 - t0).TotalMilliseconds:0.00} ms");
            if (going)
                continue;
            scenario.Restart();
            restarts.Add((wall.Elapsed - t1).TotalMilliseconds);
            if (lastBuildMs is not null)
                builds.Add(lastBuildMs());
            if (spans)
                Console.Error.WriteLine($"span: a play of {playFrames} frames took {(t1 - playStart).TotalMilliseconds:0.0} ms, the restart {restarts[^1]:0.00} ms (build {(builds.Count > 0 ? builds[^1] : double.NaN):0.00} ms)");
            playFrames = 0;
            playStart = wall.Elapsed;
        }
        return new ColdTrueFigures(frames / wall.Elapsed.TotalSeconds, buildMs, Median(builds), Median(restarts), scenario);
    }

    private static double Median(List<double> values) =>
        values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// The extra microseconds a frame of <paramref name="subject"/> costs over <paramref name="baseline"/>,
    /// both warm, from short batches taken in turn (the median of the pairs' differences).
    /// </summary>
    public static double PairedExtraMicroseconds(IFrameScenario subject, IFrameScenario baseline, int pairs = 24)
    {
        var sw = new Stopwatch();
        var extra = new List<double>(pairs);
        for (var i = 0; i < pairs; i++)
        {
            var a = Run(subject, sw, BatchSeconds / 2, out _, out _, out _);
            var b = Run(baseline, sw, BatchSeconds / 2, out _, out _, out _);
            extra.Add(1e6 / a - 1e6 / b);
        }
        extra.Sort();
        return extra[extra.Count / 2];
    }

    /// <summary>The last batches agree within a few percent of their median.</summary>
    private static bool Settled(List<double> rates)
    {
        if (rates.Count < SettledBatches)
            return false;
        var last = rates.Skip(rates.Count - SettledBatches).ToList();
        var median = last.Order().ElementAt(last.Count / 2);
        return last.Max() - last.Min() <= SettledSpread * median;
    }

    /// <summary>Plays for <paramref name="seconds"/> of timed frames; restarts are not timed.</summary>
    private static double Run(IFrameScenario scenario, Stopwatch sw, double seconds, out long steadyBytes, out long steadyFrames, out double firstFrameMs)
    {
        steadyBytes = 0;
        steadyFrames = 0;
        firstFrameMs = 0;
        var frames = 0L;
        sw.Restart();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = sw.Elapsed;
            var going = scenario.Step();
            if (frames == 0)
                firstFrameMs = (sw.Elapsed - t0).TotalMilliseconds;
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (scenario.Steady)
            {
                steadyBytes += used;
                steadyFrames++;
            }
            if (!going)
            {
                sw.Stop();
                scenario.Restart();
                sw.Start();
            }
        }
        sw.Stop();
        return frames / sw.Elapsed.TotalSeconds;
    }
}
