namespace Lightfoot.Bench;

/// <summary>
/// The 20-guard world (200 walls) headless, with and without drawing to a renderer that draws nothing:
/// frames per second cold and warm, bytes per frame.
/// </summary>
public sealed class StressBenchmark : ICaseBenchmark
{
    public string Name => "stress";

    public string Description => "20 guards patrolling among 200 walls: cold and warm frames/s, bytes per frame; logic only and drawn";

    public IReadOnlyList<string> Cases => ["guards20", "guards20_drawn"];

    public void RunCase(string name, Action<string, double, string> report)
    {
        using var scenario = new GuardWorldScenario(guards: 20, walls: 200, draw: name.EndsWith("_drawn", StringComparison.Ordinal));
        FrameSampler.Report(name, scenario, report);
    }
}
