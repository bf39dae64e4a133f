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

    public string Description => $"{Characters} animated characters stepped and drawn: ratio to an empty world, bytes allocated per frame; one skeleton's bytes per frame over every animation";

    public void Run(Action<string, double, string> report)
    {
        const int frames = 600;
        var empty = Measure(frames, 0, out _);
        var busy = Measure(frames, Characters, out var bytes);
        report("ms_per_frame", busy.TotalMilliseconds / frames, "ms");
        report("ratio_to_empty_world", busy.TotalSeconds / empty.TotalSeconds, "x");
        report("alloc_bytes_per_frame", bytes / (double)frames, "B");
        report("one_skeleton_alloc_bytes_per_frame", OneSkeletonBytesPerFrame(), "B");
    }

    // One world skeleton stepped and drawn straight (no draw system), looping each animation of both
    // skeletons in turn; a change of animation and its first second are left out of the count. A first
    // pass only warms the code, so a late recompilation by the runtime is not counted as ours.
    private static double OneSkeletonBytesPerFrame()
    {
        OneSkeletonPass(out _, out _);
        OneSkeletonPass(out var allocated, out var frames);
        return allocated / (double)frames;
    }

    private static void OneSkeletonPass(out long allocated, out int frames)
    {
        const int warmup = 60;
        const int measured = 240;
        using var host = new HeadlessHost(seed: 1);
        var renderer = new NullRenderer();
        allocated = 0;
        frames = 0;
        foreach (var asset in new[] { GameSkeletons.Player, GameSkeletons.Enemy })
        {
            var ske = SkeletonAnimation.AddTo(new SceneObject(asset.Name), asset);
            var mesh = ske.GetComponent<SkeletonMeshRenderer>()!;
            foreach (var clip in asset.GetSkeletonData().Animations)
            {
                ske.AnimationState!.SetAnimation(0, clip, true);
                StepAndDraw(ske, mesh, renderer, warmup);
                var before = GC.GetAllocatedBytesForCurrentThread();
                StepAndDraw(ske, mesh, renderer, measured);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                frames += measured;
            }
        }
    }

    private static void StepAndDraw(SkeletonAnimation ske, SkeletonMeshRenderer mesh, IRenderer renderer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            ske.Step(1f / 60f);
            mesh.Draw(renderer);
        }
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
        // Timestamps, not a Stopwatch object, so the timing adds nothing to the bytes counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed;
    }
}
