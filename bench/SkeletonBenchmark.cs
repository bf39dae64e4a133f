using System.Diagnostics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Animation;

namespace Lightfoot.Bench;

/// <summary>Many animated characters stepped and drawn headless, against the same world with none.</summary>
public sealed class SkeletonBenchmark : IBenchmark
{
    private const int Characters = 60;

    public string Name => "skeletons";

    public string Description => $"{Characters} animated characters stepped and drawn: ratio to an empty world, bytes allocated per frame";

    public void Run(Action<string, double, string> report)
    {
        const int frames = 600;
        var empty = Measure(frames, 0, out _);
        var busy = Measure(frames, Characters, out var bytes);
        report("ms_per_frame", busy.TotalMilliseconds / frames, "ms");
        report("ratio_to_empty_world", busy.TotalSeconds / empty.TotalSeconds, "x");
        report("alloc_bytes_per_frame", bytes / (double)frames, "B");
    }

    private static TimeSpan Measure(int frames, int characters, out long allocated)
    {
        using var host = new HeadlessHost(seed: 1) { Renderer = new NullRenderer() };
        for (var i = 0; i < characters; i++)
        {
            var ske = SkeletonAnimation.AddTo(new SceneObject("c" + i), i % 2 == 0 ? GameSkeletons.Player : GameSkeletons.Enemy);
            var data = ske.SkeletonDataAsset!.GetSkeletonData();
            ske.AnimationState!.SetAnimation(0, data.Animations[i % data.Animations.Count], true);
        }
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed;
    }
}
