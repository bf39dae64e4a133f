namespace Lightfoot.Bench;

/// <summary>
/// Every shipped level played headless through its winning replay, each in a fresh process: frames per
/// second cold and warm, the first second of the fresh process (its first build included) against warm, the first set-up and frame, and bytes allocated per steady frame.
/// </summary>
public sealed class LevelBenchmark : ICaseBenchmark
{
    public string Name => "level";

    public string Description => "every shipped level through its winning replay: cold and warm frames/s, first load and frame, bytes per frame (also drawn)";

    private const string ColdTruePrefix = "cold_true:";

    // Each level twice, each time in a fresh process: once for its first second as a player's process lives
    // it, build included, and once for the usual figures (whose cold second would otherwise start warm).
    public IReadOnlyList<string> Cases =>
        [.. ReplayScenario.WinningReplays().SelectMany(r => new[] { ColdTruePrefix + r, r })];

    public void RunCase(string name, Action<string, double, string> report)
    {
        if (name.StartsWith(ColdTruePrefix, StringComparison.Ordinal))
        {
            ColdTrue(name[ColdTruePrefix.Length..], report);
            return;
        }
        using var scenario = new ReplayScenario(ReplayScenario.ReplayFile(name));
        var label = Label(name);
        report(label + ".first_load_ms", scenario.FirstLoadMs, "ms");
        FrameSampler.Report(label, scenario, report);
        report(label + ".drawn_alloc_bytes_per_frame", DrawnBytesPerFrame(scenario), "B");
    }

    private static string Label(string replay) => replay.Replace("-win", "", StringComparison.Ordinal);

    /// <summary>
    /// The first second of this fresh process, the first level build included, against the warm rate the
    /// same process reaches afterwards.
    /// </summary>
    private static void ColdTrue(string replay, Action<string, double, string> report)
    {
        var label = Label(replay);
        ReplayScenario? made = null;
        var cold = FrameSampler.MeasureColdTrue(() => made = new ReplayScenario(ReplayScenario.ReplayFile(replay)), () => made!.LastBuildMs);
        using var scenario = cold.Scenario;
        var warm = FrameSampler.Measure(scenario);
        report(label + ".cold_true_build_ms", cold.BuildMs, "ms");
        report(label + ".cold_true_frames_per_second", cold.FramesPerSecond, "fps");
        report(label + ".cold_true_to_warm", cold.FramesPerSecond / warm.WarmFramesPerSecond, "x");
        // The second and later games of that second: their builds alone, and with the old game's teardown.
        if (!double.IsNaN(cold.LaterBuildMs))
            report(label + ".cold_true_later_build_ms", cold.LaterBuildMs, "ms");
        if (!double.IsNaN(cold.RestartMs))
            report(label + ".cold_true_restart_ms", cold.RestartMs, "ms");
    }

    /// <summary>Bytes per steady frame over plays that also draw (into nothing): what the game's drawing code allocates joins in.</summary>
    private static double DrawnBytesPerFrame(ReplayScenario scenario)
    {
        scenario.Drawn = true;
        long bytes = 0, frames = 0;
        for (var play = 0; play < 3; play++)
        {
            scenario.Restart();
            bool going;
            do
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                going = scenario.Step();
                if (scenario.Steady && play > 0)
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    frames++;
                }
            }
            while (going);
        }
        return frames == 0 ? 0 : bytes / (double)frames;
    }
}
