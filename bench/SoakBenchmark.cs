using System.Diagnostics;
using GameTool;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.TestSupport;
using Lightfoot.Game.UI;

namespace Lightfoot.Bench;

/// <summary>
/// 200 level loads headless through the real popups and scene loader, wins and losses in turn. Bus
/// listeners, live objects and managed memory at the end are reported against their values after a
/// short warm-up in the same run; flat means a ratio of 1.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int WarmUpLoads = 10;
    private const int Loads = 200;
    private const int WinsBase = 10;
    private const int Wins = 1000;

    public string Name => "soak";

    public string Description => "200 level loads (wins and losses in turn), then 1,000 wins: listeners, live objects and memory at the end against after warm-up; the heap after 1,000 wins against after 10";

    public void Run(Action<string, double, string> report)
    {
        var dir = Directory.CreateTempSubdirectory("lightfoot-soak-");
        try
        {
            using var app = new GameApp(CommandLine.Parse(["--data-dir", dir.FullName, "--device-id", "soak", "--headless", "--frames", "1"]));
            var host = new HeadlessHost(app.World);
            if (!host.RunUntil(InLevel, 600))
                throw new InvalidOperationException("The first level never came in.");
            // Win through to the last level first, so every measured round plays the same map.
            while (Lightfoot.Game.Data.GameData.Instance!.CurrentLevel < Lightfoot.Game.Data.GameData.TotalLevel - 1)
                PlayOnce(host, win: true);
            for (var i = 0; i < WarmUpLoads; i++)
                PlayOnce(host, win: i % 2 == 0);
            var listeners = EventDispatcher.ListenerCount;
            var objects = app.World.CountLiveObjects();
            var memory = Memory();

            var frames = host.FramesRun;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Loads; i++)
                PlayOnce(host, win: i % 2 == 0);
            watch.Stop();
            frames = host.FramesRun - frames;

            var endListeners = EventDispatcher.ListenerCount;
            var endObjects = app.World.CountLiveObjects();
            var endMemory = Memory();
            report("loads", Loads, "levels");
            report("listeners_start", listeners, "listeners");
            report("listeners_end", endListeners, "listeners");
            report("listeners_ratio", endListeners / (double)listeners, "x");
            report("live_objects_start", objects, "objects");
            report("live_objects_end", endObjects, "objects");
            report("live_objects_ratio", endObjects / (double)objects, "x");
            report("managed_memory_start", memory / 1024.0, "KiB");
            report("managed_memory_end", endMemory / 1024.0, "KiB");
            report("managed_memory_ratio", endMemory / (double)memory, "x");
            report("ms_per_load", watch.Elapsed.TotalMilliseconds / Loads, "ms");
            report("frames_per_second", frames / watch.Elapsed.TotalSeconds, "fps");

            // Wins alone: each one goes through the victory popup, its interstitial when the interval
            // allows (closed as a player closes it) and the next level's load.
            var shown = LevelCycle.InterstitialsShown;
            for (var i = 0; i < WinsBase; i++)
                PlayOnce(host, win: true);
            var winsMemory = Memory();
            for (var i = WinsBase; i < Wins; i++)
                PlayOnce(host, win: true);
            var winsEndMemory = Memory();
            report("wins", Wins, "levels");
            report("wins_interstitials_shown", LevelCycle.InterstitialsShown - shown, "ads");
            report("wins_heap_start", winsMemory / 1024.0, "KiB");
            report("wins_heap_end", winsEndMemory / 1024.0, "KiB");
            report("wins_heap_per_win", (winsEndMemory - winsMemory) / (double)(Wins - WinsBase), "bytes");
            report("wins_heap_growth_ratio", winsEndMemory / (double)winsMemory, "x");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static long Memory()
    {
        // The first pass finds objects with finalizers, the wait lets those run, and the second
        // frees what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static bool InLevel() => LevelCycle.InLevel();

    private static void PlayOnce(HeadlessHost host, bool win)
    {
        if (!LevelCycle.PlayOnce(host, win, 600))
            throw new InvalidOperationException("A level load did not finish.");
    }
}
