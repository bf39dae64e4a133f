using System.Globalization;
using System.Text;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game;

/// <summary>The outcome of one replay run; <see cref="Level"/> is the level (1-based) on at the end, <see cref="Stars"/> what its end earned.</summary>
public sealed record ReplayResult(string Outcome, int Frames, string StateHash, int Level = 0, int Stars = 0);

/// <summary>
/// Plays a replay headless in a fresh data folder: the saved level set to the replay's, the gameplay
/// scene opened directly, the steps fed to the stick, until the first victory or loss or the timeout
/// (a catch offered a revive counts as the loss unless the replay answers the offer).
/// </summary>
public static class ReplayRunner
{
    /// <summary>The command: prints the outcome, the frames and the state hash; 0 when the outcome is the expected one.</summary>
    public static int Run(string file, string? contentDir = null)
    {
        Replay replay;
        try
        {
            replay = ReplayReader.ReadFile(file);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("lightfoot: " + e.Message);
            return ExitCodes.StartupError;
        }
        ReplayResult result;
        try
        {
            result = Play(replay, contentDir);
        }
        catch (LevelPastLastException e)
        {
            // The replay's own field, not an option the player never gave.
            Console.Error.WriteLine($"lightfoot: {file}: level: {e.Level} is past the last level; there are {e.Total}");
            return ExitCodes.StartupError;
        }
        Console.WriteLine($"outcome: {result.Outcome}");
        Console.WriteLine($"frames: {result.Frames}");
        Console.WriteLine($"state: {result.StateHash}");
        Console.WriteLine($"stars: {result.Stars}");
        if (replay.PlaysOn)
            Console.WriteLine($"level: {result.Level}");
        if (result.Outcome == replay.Expect)
            return ExitCodes.Success;
        Console.Error.WriteLine($"lightfoot: {Path.GetFileName(file)} expected {replay.Expect}, got {result.Outcome}");
        return ExitCodes.CheckFailed;
    }

    /// <param name="dataDir">The scratch data folder to play in (a fresh one by default); it goes at the end.</param>
    /// <param name="prepare">Runs on the new world before anything is read, as for <see cref="GameApp"/>.</param>
    /// <param name="renderer">Drawn into every frame when given, so drawing code runs too.</param>
    /// <param name="atEnd">Runs on the world when the replay ends, before it goes (a test reads what the steps did).</param>
    /// <param name="afterFrame">Runs after every frame: a driver that steers as it goes may add steps to a replay whose steps are a list.</param>
    public static ReplayResult Play(Replay replay, string? contentDir = null, string? dataDir = null, Action<World>? prepare = null, Engine.Rendering.IRenderer? renderer = null, Action<World>? atEnd = null, Action<World>? afterFrame = null)
    {
        const string scratch = "lightfoot-replay-";
        if (dataDir is null)
            ScratchFolder.RemoveLeftovers(scratch);
        dataDir ??= ScratchFolder.NewPath(scratch);
        try
        {
            // A replay of its own map plays that file (at its level, or as a new last level).
            var options = new CommandLine { Command = "replay", DataDir = dataDir, Headless = true, Seed = replay.Seed, Level = replay.Level > 0 ? replay.Level : null, MapFile = replay.MapPath };
            // A replay opens the level directly, without the splash.
            // Replays were recorded without hint cards: none come up over their levels.
            using var app = new GameApp(options, GameScenes.GamePlay, contentDir, world =>
            {
                Gameplay.LevelMaps.HintSwitch.For(world).Off = true;
                prepare?.Invoke(world);
            });
            var source = new ScriptedInputSource();
            InputSystem.For(app.World).Source = source;
            var driver = new ReplayDriver(replay, source);
            // Taps press the screens' buttons, the revive popup's and the video's among them.
            if (driver.HasTaps)
                Engine.UI.UISystem.For(app.World).Pointer = driver.TapPointer;
            var host = new HeadlessHost(app.World) { Renderer = renderer };
            var limit = (int)MathF.Ceiling(replay.Timeout / HeadlessHost.FrameDelta);
            var outcome = "unfinished";
            while (host.FramesRun < limit)
            {
                host.Step();
                afterFrame?.Invoke(app.World);
                var manager = GameManager.IsInstanceValid() ? GameManager.Instance : null;
                var status = manager?.gameplayStatus ?? GameplayStatus.None;
                if (replay.PlaysOn)
                {
                    outcome = status == GameplayStatus.Victory ? "victory" : status == GameplayStatus.Lose ? "lose" : "unfinished";
                    continue;
                }
                if (status == GameplayStatus.Victory)
                {
                    outcome = "victory";
                    break;
                }
                // A catch that waits on the revive offer is not the end when the replay answers it.
                if (status == GameplayStatus.Lose && !(replay.AnswersRevive && manager!.IsReviveOffered))
                {
                    outcome = "lose";
                    break;
                }
            }
            atEnd?.Invoke(app.World);
            var level = GameManager.IsInstanceValid() ? GameManager.Instance!.currentLevel + 1 : 0;
            var stars = GameManager.IsInstanceValid() ? GameManager.Instance!.Stars.Count : 0;
            return new ReplayResult(outcome, host.FramesRun, StateHash(app.World), level, stars);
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

    /// <summary>
    /// A hash of the level's state: its status, the player's position and every other moving body's
    /// (the guards), rounded to hundredths so that it names the state, not float noise.
    /// </summary>
    public static string StateHash(World world)
    {
        var text = new StringBuilder();
        var status = GameManager.IsInstanceValid() ? GameManager.Instance!.gameplayStatus : GameplayStatus.None;
        text.Append(status).Append(';');
        if (CharControl.Instance is { } player && Component.IsAlive(player))
            AppendPosition(text, "player", player.Transform.Position.X, player.Transform.Position.Y);
        foreach (var body in world.FindObjectsOfType<Rigidbody2D>())
        {
            if (body.BodyType == RigidbodyType2D.Static || body.GetComponent<CharControl>() is not null)
                continue;
            var p = body.Transform.Position;
            AppendPosition(text, body.Name, p.X, p.Y);
        }
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(text.ToString()))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void AppendPosition(StringBuilder text, string name, float x, float y) =>
        text.Append(name).Append('=').Append(Round(x)).Append(',').Append(Round(y)).Append(';');

    private static string Round(float v)
    {
        var r = Math.Round(v, 2, MidpointRounding.AwayFromZero);
        return (r == 0 ? 0 : r).ToString("F2", CultureInfo.InvariantCulture);
    }
}
