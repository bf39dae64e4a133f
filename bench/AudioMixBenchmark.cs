using System.Diagnostics;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Audio;

namespace Lightfoot.Bench;

/// <summary>
/// The software mix with music and a burst of effects, against an empty mix, and the start-up cost of
/// synthesising the sound bank against the length of the audio it makes.
/// </summary>
public sealed class AudioMixBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int Effects = 16;

    public string Name => "audio";

    public string Description => "software mix of music and 16 effects: ratio to an empty mix, bytes per frame; bank synthesis speed";

    public void Run(Action<string, double, string> report)
    {
        var empty = Measure(busy: false, out _);
        var busy = Measure(busy: true, out var bytes);
        report("mix_ms_per_frame", busy.TotalMilliseconds / Frames, "ms");
        report("ratio_to_empty_mix", busy.TotalSeconds / empty.TotalSeconds, "x");
        report("alloc_bytes_per_frame", bytes / (double)Frames, "B");

        var sw = Stopwatch.StartNew();
        var seconds = 0.0;
        foreach (var recipe in SoundBank.Recipes)
        {
            foreach (var make in recipe.Variants)
                seconds += make().Seconds;
        }
        sw.Stop();
        report("synthesis_seconds_per_audio_second", sw.Elapsed.TotalSeconds / seconds, "x");
    }

    private static TimeSpan Measure(bool busy, out long allocated)
    {
        using var host = new HeadlessHost(seed: 1);
        var system = AudioSystem.For(host.World);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        var effects = new SceneObject("effects").AddComponent<AudioSource>();
        var growl = SoundBank.Clips["ZombieGrowl"];
        if (busy)
        {
            music.Clip = SoundBank.Clips["BgGameplay"];
            music.Loop = true;
            music.Play();
        }
        host.Step(60);
        var buffer = new float[2 * (int)(system.SampleRate * HeadlessHost.FrameDelta)];
        var sw = Stopwatch.StartNew(); // made before counting, so its own bytes stay out
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < Frames; f++)
        {
            // Keep the effect source full: each clip lasts a second or so, so refill a few a frame.
            while (busy && effects.OneShotCount < Effects)
                effects.PlayOneShot(growl, 0.5f);
            system.Render(buffer);
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed;
    }
}
