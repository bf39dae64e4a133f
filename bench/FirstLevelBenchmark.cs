using System.Diagnostics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game;

namespace Lightfoot.Bench;

/// <summary>
/// A fresh process starting as a player's does: the splash at 60 frames a wall-clock second, then the
/// first level it opens. Reports the longest frame of the splash and of the level's opening (the frame
/// that builds it and the few after), then how fast the level's first second plays flat out (as the
/// level benchmark's cold figure), with the warm-up behind the splash and without it.
/// </summary>
public sealed class FirstLevelBenchmark : ICaseBenchmark
{
    private const double FrameMs = 1000.0 / 60.0;
    private const int FramesAfterOpen = 10;
    private const int MaxFrames = 60 * 20;

    public string Name => "first-level";

    public string Description => "a fresh process from the splash to its first level at 60 Hz: longest frame of the splash and of the level's opening, with and without the warm-up";

    public IReadOnlyList<string> Cases => ["warm-up", "no-warm-up"];

    public void RunCase(string name, Action<string, double, string> report)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new CommandLine { DataDir = dataDir, Headless = true, WarmUp = name == "warm-up" };
            using var app = new GameApp(options);
            var host = new HeadlessHost(app.World) { Renderer = new NullRenderer() };
            var clock = Stopwatch.StartNew();
            var splashFirst = 0.0;
            var splashMax = 0.0;
            var openMax = 0.0;
            var openFrame = 0.0;
            var opened = -1;
            var warmAtOpen = false;
            for (var frame = 0; frame < MaxFrames && (opened < 0 || frame - opened < FramesAfterOpen); frame++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                var before = app.World.Scenes.ActiveSceneName;
                host.Step();
                var ms = clock.Elapsed.TotalMilliseconds - start;
                if (opened < 0 && before != GameScenes.GamePlay && app.World.Scenes.ActiveSceneName == GameScenes.GamePlay)
                {
                    opened = frame;
                    openFrame = ms;
                    warmAtOpen = app.WarmUp?.IsDone ?? false;
                }
                if (frame == 0)
                    splashFirst = ms;
                else if (opened < 0)
                    splashMax = Math.Max(splashMax, ms);
                else
                    openMax = Math.Max(openMax, ms);
                // A player's frames come at the display's rate, not as fast as they can.
                var next = (frame + 1) * FrameMs;
                var wait = next - clock.Elapsed.TotalMilliseconds;
                if (wait > 0)
                    Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            }
            if (opened < 0)
                throw new InvalidOperationException("the splash never opened a level");
            var flatOut = Stopwatch.StartNew();
            var firstSecond = 0;
            while (flatOut.Elapsed.TotalSeconds < 1.0)
            {
                host.Step();
                firstSecond++;
            }
            var firstSecondRate = firstSecond / flatOut.Elapsed.TotalSeconds;
            // The same level four seconds on, once the runtime's tiers are done with it.
            while (flatOut.Elapsed.TotalSeconds < 4.0)
                host.Step();
            flatOut.Restart();
            var later = 0;
            while (flatOut.Elapsed.TotalSeconds < 1.0)
            {
                host.Step();
                later++;
            }
            var warmRate = later / flatOut.Elapsed.TotalSeconds;
            report(name + ".splash_first_frame_ms", splashFirst, "ms");
            report(name + ".splash_max_frame_ms", splashMax, "ms");
            report(name + ".level_build_frame_ms", openFrame, "ms");
            report(name + ".level_open_max_frame_ms", openMax, "ms");
            report(name + ".level_opened_at_s", opened / 60.0, "s");
            report(name + ".warm_up_done_at_open", warmAtOpen ? 1 : 0, "");
            report(name + ".level_first_second_frames_per_second", firstSecondRate, "fps");
            report(name + ".level_warm_frames_per_second", warmRate, "fps");
            report(name + ".level_first_second_to_warm", firstSecondRate / warmRate, "x");
            if (app.WarmUp?.Failure is { } failure)
                throw new InvalidOperationException("the warm-up failed", failure);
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
