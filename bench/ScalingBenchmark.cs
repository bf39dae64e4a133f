namespace Lightfoot.Bench;

/// <summary>
/// One frame of generated maps as the guards grow (200 walls) and as the walls grow (20 guards), each
/// warm in a fresh process: microseconds per frame, and the marginal cost of a guard (against the same map
/// with no guards) and of a wall (against the same map with no walls), from batches taken in turn.
/// </summary>
public sealed class ScalingBenchmark : ICaseBenchmark
{
    private static readonly int[] GuardCounts = [0, 1, 5, 10, 20, 40, 80];
    private static readonly int[] WallCounts = [50, 100, 200, 400, 800];

    public string Name => "scaling";

    public string Description => "one frame as guards go 1..80 (200 walls) and walls 50..800 (20 guards): us per frame, marginal us per guard and per wall";

    public IReadOnlyList<string> Cases =>
        [.. GuardCounts.Select(g => $"guards{g}_walls200"), .. WallCounts.Select(w => $"guards20_walls{w}")];

    public void RunCase(string name, Action<string, double, string> report)
    {
        var parts = name.Split('_');
        var guards = int.Parse(parts[0]["guards".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var walls = int.Parse(parts[1]["walls".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var side = GuardWorldScenario.SideFor(guards, walls);
        using var scenario = new GuardWorldScenario(guards, walls, draw: false);
        var f = FrameSampler.Measure(scenario);
        var us = 1e6 / f.WarmFramesPerSecond;
        report(name + ".warm_us_per_frame", us, "us");
        report(name + ".alloc_bytes_per_frame", f.BytesPerFrame, "B");
        if (guards > 0 && walls == 200)
        {
            // The same map, walls and size, without its guards: what is left is what the guards cost.
            using var empty = new GuardWorldScenario(0, walls, draw: false, side);
            FrameSampler.Measure(empty);
            report(name + ".marginal_us_per_guard", FrameSampler.PairedExtraMicroseconds(scenario, empty) / guards, "us");
        }
        if (guards == 20)
        {
            using var bare = new GuardWorldScenario(guards, 0, draw: false, side);
            FrameSampler.Measure(bare);
            report(name + ".marginal_us_per_wall", FrameSampler.PairedExtraMicroseconds(scenario, bare) / walls, "us");
        }
    }
}
