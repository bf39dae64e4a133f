namespace Lightfoot.Bench;

/// <summary>
/// Every shipped level played headless through its winning replay, each in a fresh process: frames per
/// second cold and warm, the first set-up and frame, and bytes allocated per steady frame.
/// </summary>
public sealed class LevelBenchmark : ICaseBenchmark
{
    public string Name => "level";

    public string Description => "every shipped level through its winning replay: cold and warm frames/s, first load and frame, bytes per frame (also drawn)";

    public IReadOnlyList<string> Cases => ReplayScenario.WinningReplays();

    public void RunCase(string name, Action<string, double, string> report)
    {
        using var scenario = new ReplayScenario(ReplayScenario.ReplayFile(name));
        var label = name.Replace("-win", "", StringComparison.Ordinal);
        report(label + ".first_load_ms", scenario.FirstLoadMs, "ms");
        FrameSampler.Report(label, scenario, report);
        report(label + ".drawn_alloc_bytes_per_frame", DrawnBytesPerFrame(scenario), "B");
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
