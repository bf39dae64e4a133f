using System.Diagnostics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game;

namespace Lightfoot.Bench;

/// <summary>Frames of the gameplay scene headless: speed against an empty world, and allocations per frame.</summary>
public sealed class HeadlessFrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "gameplay scene frames headless: speed ratio to an empty world, bytes allocated per frame";

    public void Run(Action<string, double, string> report)
    {
        const int frames = 600;
        var empty = Measure(frames, loadScene: false, out _);
        var scene = Measure(frames, loadScene: true, out var bytes);
        report("frames_per_second", frames / scene.TotalSeconds, "fps");
        report("ratio_to_empty_world", scene.TotalSeconds / empty.TotalSeconds, "x");
        report("alloc_bytes_per_frame", bytes / (double)frames, "B");
    }

    private static TimeSpan Measure(int frames, bool loadScene, out long allocated)
    {
        using var host = new HeadlessHost(seed: 1);
        if (loadScene)
        {
            GameScenes.Register(host.World);
            host.World.Scenes.LoadImmediately(GameScenes.GamePlay);
        }
        host.Step(120); // warm up: starts, first-frame work, JIT
        var sw = Stopwatch.StartNew(); // made before counting, so its own bytes stay out
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed;
    }
}
