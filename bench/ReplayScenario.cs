using System.Diagnostics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Bench;

/// <summary>
/// A shipped level played headless through one of its replays, again and again; steady frames are
/// those from the second second of play until the level is won or lost.
/// </summary>
public sealed class ReplayScenario : IFrameScenario
{
    private const int SettleFrames = 60;

    private readonly Replay replay;
    private readonly int limit;
    private string dataDir = "";
    private GameApp? app;
    private HeadlessHost? host;

    public ReplayScenario(string file)
    {
        replay = ReplayReader.ReadFile(file);
        limit = (int)MathF.Ceiling(replay.Timeout / HeadlessHost.FrameDelta);
        var sw = Stopwatch.StartNew();
        Restart();
        FirstLoadMs = sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The first set-up of the level in this process, from nothing to its first frame due.</summary>
    public double FirstLoadMs { get; }

    public bool Steady { get; private set; }

    /// <summary>Whether the next restart draws every frame into a null renderer, so the game's drawing code runs too.</summary>
    public bool Drawn { get; set; }

    /// <summary>The replays of the shipped levels, by file name without extension.</summary>
    public static string ReplayFile(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Replays", name + ".json");

    public static IReadOnlyList<string> WinningReplays() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Replays"), "level*-win.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)];

    public bool Step()
    {
        host!.Step();
        var status = GameManager.IsInstanceValid() ? GameManager.Instance!.gameplayStatus : GameplayStatus.None;
        var over = status is GameplayStatus.Victory or GameplayStatus.Lose || host.FramesRun >= limit;
        Steady = !over && host.FramesRun > SettleFrames;
        return !over;
    }

    public void Restart()
    {
        Close();
        var sw = Stopwatch.StartNew();
        dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        var options = new CommandLine { Command = "replay", DataDir = dataDir, Headless = true, Seed = replay.Seed, Level = replay.Level };
        app = new GameApp(options, GameScenes.GamePlay);
        var source = new ScriptedInputSource();
        InputSystem.For(app.World).Source = source;
        _ = new ReplayDriver(replay, source);
        host = new HeadlessHost(app.World) { Renderer = Drawn ? new Lightfoot.Engine.Rendering.NullRenderer() : null };
        LastBuildMs = sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>How long the last <see cref="Restart"/> took to make the new game, its level built, the old one's teardown left out.</summary>
    public double LastBuildMs { get; private set; }

    // The folders of finished plays go on a thread of the bench's own: removing one is not the game's cost.
    private static readonly System.Collections.Concurrent.BlockingCollection<string> Leftovers = StartRemover();

    private static int leftoversPending;

    private static System.Collections.Concurrent.BlockingCollection<string> StartRemover()
    {
        var queue = new System.Collections.Concurrent.BlockingCollection<string>();
        new Thread(() =>
        {
            foreach (var dir in queue.GetConsumingEnumerable())
            {
                Remove(dir);
                Interlocked.Decrement(ref leftoversPending);
            }
        }) { IsBackground = true, Name = "bench folder remover", Priority = ThreadPriority.BelowNormal }.Start();
        return queue;
    }

    private static void Remove(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Close(bool wait = false)
    {
        app?.Dispose();
        app = null;
        if (dataDir.Length == 0)
            return;
        if (wait)
            Remove(dataDir);
        else
        {
            Interlocked.Increment(ref leftoversPending);
            Leftovers.Add(dataDir);
        }
        dataDir = "";
    }

    public void Dispose()
    {
        Close(wait: true);
        // Nothing left behind in the temporary folder when the case's process ends.
        SpinWait.SpinUntil(() => Volatile.Read(ref leftoversPending) == 0, TimeSpan.FromSeconds(30));
    }
}
