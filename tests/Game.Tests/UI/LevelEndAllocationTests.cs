using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

/// <summary>
/// A level's end (its save, its analytics, the result popup opening) allocates little on the main thread:
/// counted over the whole level after its start, the result popup's opening included, so a change that
/// makes the end build dictionaries, records or save buffers again shows here. Counted on this thread only,
/// no clock involved.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class LevelEndAllocationTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-level-end-");
    private int folders;

    /// <summary>
    /// The replay, and the bytes the level may allocate after its first second: mostly the result popups'
    /// first openings (their components starting). About 2.8, 6.4 and 3.2 KB now; the end's save and
    /// analytics built afresh made 7, 14 and 13 KB.
    /// </summary>
    public static TheoryData<string, long> Ends() => new()
    {
        { "level01-win.json", 4_000 },
        // Its coins are counted up on the victory popup.
        { "level12-win.json", 8_000 },
        // Offered a revive first, which it lets run out: two popups open.
        { "level10-lose.json", 4_500 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_level_end_allocates_little_on_the_main_thread(string file, long bound)
    {
        // The first play fills what the process keeps (texts, names, buffers); the least of two later
        // plays is counted, so nothing else the runtime does now and then on this thread tips it.
        _ = Play(file);
        var bytes = Math.Min(Play(file), Play(file));
        Assert.True(bytes <= bound, $"{file}: {bytes} B after the level's first second (at most {bound})");
    }

    private long Play(string file)
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", file));
        var dir = Path.Combine(data.FullName, (folders++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var options = new CommandLine { Command = "replay", DataDir = dir, Headless = true, Seed = replay.Seed, Level = replay.Level };
        using var app = new GameApp(options, GameScenes.GamePlay, prepare: w =>
        {
            HintSwitch.For(w).Off = true;
            Log.KeepToWorld(w);
        });
        var source = new ScriptedInputSource();
        InputSystem.For(app.World).Source = source;
        _ = new ReplayDriver(replay, source);
        var host = new HeadlessHost(app.World) { Renderer = LayoutCheckCommand.Measure(out _) };
        var frames = (int)MathF.Ceiling(replay.Timeout / HeadlessHost.FrameDelta) + 600;
        host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames - 60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(CanvasManager.IsInstanceValid() && (CanvasManager.Instance!.IsShowing(eUIName.VictoryPopup) || CanvasManager.Instance.IsShowing(eUIName.LosePopup)), $"{file}: no result popup at the end");
        return bytes;
    }

    public void Dispose()
    {
        try
        {
            data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
