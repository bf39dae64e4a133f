using System.Diagnostics;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Audio.Synth;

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

    public string Description => "software mix of music and 16 effects: ratio to an empty mix, bytes per frame; bank synthesis speed; what the start synthesises against the music left to worker threads; the music's memory";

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

        // What the start waits for (the effects and stings) against what it leaves to worker threads (the
        // four music tracks, each made when first heard), one after the other on this thread.
        sw.Restart();
        foreach (var (_, _, variants) in SoundBank.Effects)
        {
            foreach (var make in variants)
                make();
        }
        foreach (var (_, style) in SoundBank.MusicClips)
        {
            Composer.Sting(style, true);
            Composer.Sting(style, false);
        }
        var start = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        var musicSeconds = 0.0;
        foreach (var (_, style) in SoundBank.MusicClips)
            musicSeconds += Composer.Compose(style).Seconds;
        var music = sw.Elapsed.TotalMilliseconds;
        report("start_synthesis_ms", start, "ms");
        report("music_synthesis_ms", music, "ms");
        report("music_to_start_synthesis", music / start, "x");
        // Kept as mono 16-bit: a quarter of the same music kept as stereo floats.
        var musicBytes = SoundBank.MusicClips.Sum(m => { var clip = SoundBank.Clips[m.Name]; _ = clip.FrameCount; return clip.SampleBytes; });
        report("music_clip_megabytes", musicBytes / 1e6, "MB");
        report("music_bytes_to_stereo_float", musicBytes / (musicSeconds * 44100 * 2 * 4), "x");

        // A level's frames while a track is made on a worker thread, against the frames around it.
        using var level = new ReplayScenario(ReplayScenario.ReplayFile("level05-win"));
        LevelFrames(level, 300, null);
        var before = LevelFrames(level, 240, null);
        var during = LevelFrames(level, 240, () => Composer.Compose(MusicRecipes.Lab));
        var after = LevelFrames(level, 240, null);
        var alone = (Mean: (before.Mean + after.Mean) / 2, Max: Math.Max(before.Max, after.Max));
        report("level_frame_while_music_is_made_to_alone", during.Mean / alone.Mean, "x");
        report("level_longest_frame_while_music_is_made_to_alone", during.Max / alone.Max, "x");
        report("level_longest_frame_ms_while_music_is_made", during.Max, "ms");
        report("level_longest_frame_ms_alone", alone.Max, "ms");
    }

    // Mean and longest frame in ms over some frames (restarting the level when it ends); with work given,
    // it runs on a worker thread from the first frame and the frames go on at least until it is done.
    private static (double Mean, double Max) LevelFrames(ReplayScenario level, int frames, Action? work)
    {
        var task = work is null ? Task.CompletedTask : Task.Run(work);
        var sw = new Stopwatch();
        double total = 0, max = 0;
        var n = 0;
        while (n < frames || !task.IsCompleted)
        {
            sw.Restart();
            var on = level.Step();
            var ms = sw.Elapsed.TotalMilliseconds;
            if (!on)
                level.Restart();
            total += ms;
            max = Math.Max(max, ms);
            n++;
        }
        task.Wait();
        return (total / n, max);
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
            // Made before the mix is timed (reading its length waits for it): a track not made yet plays silence.
            _ = SoundBank.Clips["BgGameplay"].FrameCount;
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
