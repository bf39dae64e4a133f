using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>
/// A level played again in a new world allocates nothing in steady play: whatever a level needs in
/// play (pools, lists, routines, contacts) is made with its world. The first play in the process warms
/// the runtime's own caches; the second one is counted, on this thread only, so it is exact.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class SteadyPlayAllocationTests
{
    // The first second of play (level start, the first input) is not steady play.
    private const int SettleFrames = 60;

    [Theory]
    [InlineData("level02-win.json")]
    [InlineData("level06-win.json")]
    [InlineData("level09-win.json")]
    [InlineData("level11-win.json")]
    [InlineData("level14-win.json")]
    [InlineData("level16-win.json")]
    [InlineData("level22-win.json")]
    [InlineData("level28-win.json")]
    public void A_second_play_of_a_level_allocates_nothing_in_steady_frames(string file)
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", file));
        Play(replay);
        var (bytes, frames) = Play(replay);
        Assert.True(frames > 100, $"only {frames} steady frames");
        Assert.Equal(0, bytes);
    }

    private static (long Bytes, int Frames) Play(Replay replay)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-steady-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new CommandLine { Command = "replay", DataDir = dataDir, Headless = true, Seed = replay.Seed, Level = replay.Level };
            // As every replay, without hint cards over the level.
            using var app = new GameApp(options, GameScenes.GamePlay, prepare: w => Lightfoot.Game.Gameplay.LevelMaps.HintSwitch.For(w).Off = true);
            var source = new ScriptedInputSource();
            InputSystem.For(app.World).Source = source;
            _ = new ReplayDriver(replay, source);
            var host = new HeadlessHost(app.World);
            var limit = (int)MathF.Ceiling(replay.Timeout / HeadlessHost.FrameDelta);
            long bytes = 0;
            var steady = 0;
            while (host.FramesRun < limit)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                var status = GameManager.IsInstanceValid() ? GameManager.Instance!.gameplayStatus : GameplayStatus.None;
                if (status is GameplayStatus.Victory or GameplayStatus.Lose)
                    break;
                if (host.FramesRun > SettleFrames)
                {
                    bytes += used;
                    steady++;
                }
            }
            return (bytes, steady);
        }
        finally
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, recursive: true);
        }
    }
}
