using System.Diagnostics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game;

/// <summary>
/// Plays a level in a world of its own, on a background thread, while the splash shows: through its
/// winning replay when it has one, again and again for a second and a half. The level the player opens
/// next then finds its code compiled, and compiled again by the runtime's optimising tier from how it
/// ran, and the shared content (skeletons, sounds, tile pictures) read: it opens within one frame and
/// plays at full speed from its first second instead of stalling on the runtime's first calls. The world
/// draws into nothing, keeps its log to itself and its files to a scratch folder that goes with it;
/// nothing it does reaches the player's world.
/// </summary>
public sealed class StartupWarmUp
{
    /// <summary>At least this many frames: the level's start, its screens' first layout and its guards' first steps.</summary>
    public const int Frames = 90;

    /// <summary>
    /// And for at least this long: the runtime moves hot code through its tiers by calls and time, and
    /// the splash gives three seconds.
    /// </summary>
    public static readonly TimeSpan Duration = TimeSpan.FromSeconds(1.5);

    private readonly Thread thread;

    private StartupWarmUp(int level, string? contentDir)
    {
        Level = level;
        thread = new Thread(() => Run(contentDir)) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
    }

    /// <summary>The 1-based level it plays.</summary>
    public int Level { get; }

    /// <summary>Why the warm-up stopped early, when it did; the player's own load reports its problems itself.</summary>
    public Exception? Failure { get; private set; }

    public bool IsDone => !thread.IsAlive;

    /// <summary>Starts warming level <paramref name="level"/> (1-based) on its own thread.</summary>
    public static StartupWarmUp Start(int level, string? contentDir = null)
    {
        var warmUp = new StartupWarmUp(level, contentDir);
        // Not with the caller's context: the player's world must not become this thread's current world.
        warmUp.thread.UnsafeStart();
        return warmUp;
    }

    /// <summary>Waits for the warm-up to end; true when it ended within <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout) => thread.Join(timeout);

    private const string ScratchPrefix = "lightfoot-warm-up-";

    private void Run(string? contentDir)
    {
        ScratchFolder.RemoveLeftovers(ScratchPrefix);
        var dataDir = ScratchFolder.NewPath(ScratchPrefix);
        try
        {
            var replay = WinningReplay(contentDir ?? Platform.ContentFolder.Default);
            var clock = Stopwatch.StartNew();
            var frames = 0;
            while (frames < Frames || clock.Elapsed < Duration)
                frames += PlayOnce(contentDir, dataDir, replay, Frames);
        }
        catch (Exception e)
        {
            Failure = e;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>The level's winning replay, when the content has one that reads.</summary>
    private Replay? WinningReplay(string contentDir)
    {
        var file = Path.Combine(contentDir, "Replays", $"level{Level:00}-win.json");
        try
        {
            return File.Exists(file) ? ReplayReader.ReadFile(file) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>One play of the level, until it is won or lost (or <paramref name="idleFrames"/> without a replay); the frames it took.</summary>
    private int PlayOnce(string? contentDir, string dataDir, Replay? replay, int idleFrames)
    {
        if (replay is not null)
            return ReplayRunner.Play(replay, contentDir, dataDir, Log.KeepToWorld, new NullRenderer()).Frames;
        var options = new CommandLine { Command = "warm-up", DataDir = dataDir, Headless = true, Level = Level };
        using var app = new GameApp(options, GameScenes.GamePlay, contentDir, prepare: Log.KeepToWorld);
        var host = new HeadlessHost(app.World) { Renderer = new NullRenderer() };
        host.Step(idleFrames);
        return host.FramesRun;
    }
}
