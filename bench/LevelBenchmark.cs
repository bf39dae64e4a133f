using System.Diagnostics;
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Bench;

/// <summary>
/// Level 1 and the last (busiest) level headless with the player walking to and fro: speed against the
/// same level standing still, and allocations per frame.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int WarmUp = 300;

    public string Name => "level";

    public string Description => "level 1 and the last level headless with the player walking: frames per second, ratio to standing still, bytes allocated per frame";

    public void Run(Action<string, double, string> report)
    {
        var last = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.json").Length;
        foreach (var (label, level) in new[] { ("level1", 1), ("last", last) })
        {
            var idle = Measure(level, walking: false, out _);
            var walking = Measure(level, walking: true, out var bytes);
            report(label + ".level", level, "");
            report(label + ".frames_per_second", Frames / walking.TotalSeconds, "fps");
            report(label + ".ratio_to_standing_still", walking.TotalSeconds / idle.TotalSeconds, "x");
            report(label + ".alloc_bytes_per_frame", bytes / (double)Frames, "B");
        }
    }

    /// <summary>Left and right along the first room, turning every second, never reaching the goal.</summary>
    private static Replay Walk()
    {
        var steps = new List<ReplayStep> { new(0.1f, new Vector2(1f, 0f), false) };
        for (var i = 1; i < 40; i++)
            steps.Add(new ReplayStep(0.1f + i, new Vector2(i % 2 == 0 ? 1f : -1f, 0f), false));
        return new Replay(1, 1, "unfinished", 60f, steps);
    }

    private static TimeSpan Measure(int level, bool walking, out long allocated)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true, Seed = 1, Level = level }, GameScenes.GamePlay);
            var source = new ScriptedInputSource();
            InputSystem.For(app.World).Source = source;
            if (walking)
                _ = new ReplayDriver(Walk(), source);
            var host = new HeadlessHost(app.World);
            host.Step(WarmUp);
            var sw = new Stopwatch(); // made before counting: the watch itself is 40 bytes
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.Step(Frames);
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return sw.Elapsed;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
