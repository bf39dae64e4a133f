using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game;

/// <summary>
/// Plays the first seconds of a level in a world of its own, on a background thread, while the splash
/// shows. The level the player opens next then finds its code compiled and the shared content
/// (skeletons, sounds, tile pictures) read, and opens within one frame instead of stalling on the
/// runtime's first calls. The world draws into nothing, keeps its log to itself and its files to a
/// scratch folder that goes with it; nothing it does reaches the player's world.
/// </summary>
public sealed class StartupWarmUp
{
    /// <summary>Long enough for the level's start, its screens' first layout and its guards' first steps.</summary>
    public const int Frames = 90;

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

    private void Run(string? contentDir)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-warm-up-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new CommandLine { Command = "warm-up", DataDir = dataDir, Headless = true, Level = Level };
            using var app = new GameApp(options, GameScenes.GamePlay, contentDir, prepare: Log.KeepToWorld);
            var host = new HeadlessHost(app.World) { Renderer = new NullRenderer() };
            host.Step(Frames);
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
}
