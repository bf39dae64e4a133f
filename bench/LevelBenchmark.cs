namespace Lightfoot.Bench;

/// <summary>
/// Every shipped level played headless through its winning replay, each in a fresh process: frames per
/// second cold and warm, the first set-up and frame, and bytes allocated per steady frame.
/// </summary>
public sealed class LevelBenchmark : ICaseBenchmark
{
    public string Name => "level";

    public string Description => "every shipped level through its winning replay: cold and warm frames/s, first load and frame, bytes per frame";

    public IReadOnlyList<string> Cases => ReplayScenario.WinningReplays();

    public void RunCase(string name, Action<string, double, string> report)
    {
        using var scenario = new ReplayScenario(ReplayScenario.ReplayFile(name));
        var label = name.Replace("-win", "", StringComparison.Ordinal);
        report(label + ".first_load_ms", scenario.FirstLoadMs, "ms");
        FrameSampler.Report(label, scenario, report);
    }
}
