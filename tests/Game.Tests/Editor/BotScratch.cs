/*
 * Plays level31 or level32 in a headless editor session with a small route-following bot, then
 * saves the winning run as a replay and checks that it wins again. On each frame the bot compares
 * the player's position with the current route point, holds one arrow key towards it, and steps
 * the world once. Route and Level are static and are set at the start of the test, before the loop
 * reads them. The level is read from /tmp/c31 and the log and replay go to /tmp/lvl, so both
 * folders must already exist.
 */
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game.Tests.Editor;

public class BotScratch
{
    /// <summary>
    /// Go is asked while the bot stands at the point before, so a condition on entry n holds it at
    /// entry n - 1. The Go of the first entry is not consulted.
    /// </summary>
    public static (Vector2 To, Func<bool> Go)[] Route = [];
    public static string Level = "level31";

    /// <summary>
    /// The added 90 can push the angle outside 0 to 360, so the routes wrap it with ((a % 360) +
    /// 360) % 360, which turns -30 into 330.
    /// </summary>
    private static float Facing(int i) => Lightfoot.Engine.Core.World.Current!.FindObjectsOfType<EnemyControl>()[i].lightTransform!.Transform.Angle + 90f;

    /// <summary>
    /// With no camera in the world this gives the origin, so a condition such as X &gt; 5 stays
    /// false and the bot waits.
    /// </summary>
    private static Vector2 Spot() => Lightfoot.Engine.Core.World.Current!.FindObjectsOfType<CameraIngameControl>() is { Length: > 0 } c ? new Vector2(c[0].Transform.Position.X, c[0].Transform.Position.Y) : default;

    /// <summary>
    /// Needs at least one enemy, as index 0 throws on an empty array. The var pattern matches any
    /// value and is there to name the position.
    /// </summary>
    private static Vector2 Dog() => Lightfoot.Engine.Core.World.Current!.FindObjectsOfType<EnemyControl>()[0].Transform.Position is var p ? new Vector2(p.X, p.Y) : default;

    [Theory]
    [InlineData("level31")]
    [InlineData("level32")]
    public void Bot(string level)
    {
        Level = level;
        var data = Directory.CreateTempSubdirectory("bot");
        var content = "/tmp/c31";
        // In level31 the bot waits at (1.5, 6.2) until the camera is past X = 5, then at (1.5,
        // 11.8) until the guard faces within 5 degrees of 90.
        Route = Level == "level31"
            ? [
                (new(4.5f, 2.5f), () => true), (new(7.5f, 2.5f), () => true), (new(7.5f, 6.2f), () => true), (new(1.5f, 6.2f), () => true),
                (new(1.5f, 11.8f), () => Spot().X > 5f), (new(6.5f, 11.8f), () => Math.Abs(((Facing(0) % 360) + 360) % 360 - 90f) < 5f), (new(6.5f, 14f), () => true),
            ]
            : [
                (new(7.3f, 4.6f), () => true), (new(7.3f, 7.4f), () => true), (new(7.6f, 7.4f), () => true),
                (new(7.6f, 11.2f), () => Dog().X < 4f && Dog().Y > 0f),
                (new(4.5f, 11.2f), () => Dog().X < 3f && Math.Abs(((Facing(0) % 360) + 360) % 360 - 180f) < 5f), (new(4.5f, 14f), () => true), (new(4.5f, 16f), () => true),
            ];
        using var app = new GameApp(new CommandLine { Command = "edit", DataDir = data.FullName, Headless = true, Seed = 31 }, EditorSession.SceneName, content);
        var session = EditorSession.For(app.World);
        session.Seed = Level == "level31" ? 31 : 32;
        session.Open(Path.Combine(content, "Levels", Level + ".json"));
        var live = new ScriptedInputSource();
        InputSystem.For(app.World).Source = live;
        var host = new HeadlessHost(app.World);
        host.Step(2);
        Assert.True(session.Play(), session.Message);
        host.Step(30);
        var leg = 0;
        var waiting = false;
        var log = new List<string>();
        // The limit is 3600 frames, one minute at the 60 per second the log assumes. Any mode
        // other than Playing ends the run sooner.
        for (var f = 0; f < 60 * 60 && session.Mode == EditorMode.Playing; f++)
        {
            // Drops the key of the last frame, so a turn does not hold two arrows and a waiting
            // bot stands still.
            live.ReleaseAll();
            if (CharControl.Instance is { } p && leg < Route.Length)
            {
                var at = new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
                var (to, go) = Route[leg];
                var d = to - at;
                if (d.Length() < 0.15f)
                {
                    if (leg + 1 < Route.Length && !Route[leg + 1].Go())
                    {
                        waiting = true;
                    }
                    else
                    {
                        leg++;
                        waiting = false;
                        log.Add($"{f / 60f:0.00} leg {leg} at {at}");
                    }
                }
                else if (!waiting)
                {
                    // Closes the sideways gap first, then the vertical one. The 0.1 tolerance is
                    // below the 0.15 arrival radius: with 0.1 left in X, the point counts as
                    // reached once Y is within about 0.11.
                    if (MathF.Abs(d.X) > 0.1f)
                        live.Hold(d.X > 0 ? Key.Right : Key.Left);
                    else
                        live.Hold(d.Y > 0 ? Key.Up : Key.Down);
                }
            }
            host.Step();
        }
        // Written before the assertion, so a lost run still leaves its log.
        File.WriteAllText($"/tmp/lvl/{Level}-log.txt", string.Join("\n", log) + $"\nmode {session.Mode} status {GameManager.Instance?.gameplayStatus}\n");
        Assert.Equal(EditorMode.Won, session.Mode);
        var path = session.SaveReplay($"/tmp/lvl/{Level}-win.json");
        var replay = ReplayReader.ReadFile(path);
        Assert.Equal("victory", ReplayRunner.Play(replay, content).Outcome);
    }
}
