using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.UI;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.UI;

/// <summary>
/// A screen or the editor left standing allocates nothing a frame, drawing included (text measured with
/// the window's font): what a frame shows is made when it changes. Counted on this thread only, after the
/// opening has settled, so the count is exact and no clock is involved.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class SteadyScreenAllocationTests : IDisposable
{
    // Opening tweens, the banner's arrival and the first fills of the caches are over by then.
    private const int SettleFrames = 420;
    private const int CountedFrames = 120;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-steady-screen-");

    /// <summary>
    /// The screens and stand-ins that hold still once open. Left out: those whose own clock changes
    /// what they show while counted (the revive offer's countdown runs out and closes it, a rewarded
    /// video finishes and pays, a toast fades away): each of those is a change, not a standing frame.
    /// </summary>
    public static TheoryData<string> StandingScreens()
    {
        var changing = new HashSet<string>(StringComparer.Ordinal) { "RevivePopup", "RewardedAd", "Toast", "InterstitialAd", "AppOpenAd" };
        var data = new TheoryData<string>();
        foreach (var name in LayoutCheckCommand.ScreenNames())
        {
            if (!changing.Contains(name))
                data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StandingScreens))]
    public void A_standing_screen_allocates_nothing_a_frame(string screen)
    {
        using var app = new GameApp(new CommandLine { DataDir = Folder(), Headless = true, Screen = screen }, prepare: w => Log.KeepToWorld(w));
        Assert.Equal(0, Counted(app.World));
    }

    /// <summary>What the editor may show standing: the map's panel, a guard's script rows, problems at their items, the unsaved-changes question.</summary>
    public static TheoryData<string, string?, string> EditorLooks() => new()
    {
        { "level31.json", null, "" },
        { "level32.json", "enemies[0]", "" },
        { "level31.json", null, "problem" },
        { "level32.json", "enemies[0]", "quit" },
    };

    [Theory]
    [MemberData(nameof(EditorLooks))]
    public void A_standing_editor_allocates_nothing_a_frame(string file, string? select, string then)
    {
        using var app = new GameApp(new CommandLine { Command = "edit", DataDir = Folder(), Headless = true }, EditorSession.SceneName, prepare: w => Log.KeepToWorld(w));
        var session = EditorSession.For(app.World);
        session.UseEnemyTable(EnemyConfigResource.Current);
        session.Open(Path.Combine(ContentFolder.Default, "Levels", file));
        session.Selected = select is null ? null : MapItem.Named(select);
        session.Fit();
        if (then == "problem")
        {
            // The start put outside the map: a problem drawn at the start, and the map's file unsaved.
            Assert.True(session.Change(m => m with { PlayerStart = new Vector2(-3f, -3f) }, "move the start"));
            Assert.NotEmpty(session.Issues);
        }
        if (then == "quit")
        {
            Assert.True(session.Change(m => m with { Name = m.Name + " changed" }, "rename the map"));
            Assert.False(session.RequestQuit());
            Assert.Equal(EditorMode.Quitting, session.Mode);
        }
        Assert.Equal(0, Counted(app.World));
    }

    [Fact]
    public void The_victory_popup_counts_its_coins_up_and_fills_its_stars_without_allocating()
    {
        // Level 12's win collects coins: the label counts up over the popup's first frames.
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", "level12-win.json"));
        var options = new CommandLine { Command = "replay", DataDir = Folder(), Headless = true, Seed = replay.Seed, Level = replay.Level };
        using var app = new GameApp(options, GameScenes.GamePlay, prepare: w => HintSwitch.For(w).Off = true);
        var source = new ScriptedInputSource();
        InputSystem.For(app.World).Source = source;
        _ = new ReplayDriver(replay, source);
        var host = new HeadlessHost(app.World) { Renderer = LayoutCheckCommand.Measure(out _) };
        var limit = (int)MathF.Ceiling(replay.Timeout / HeadlessHost.FrameDelta) + 600;
        while (host.FramesRun < limit && !(CanvasManager.IsInstanceValid() && CanvasManager.Instance!.IsShowing(eUIName.VictoryPopup)))
            host.Step();
        var popup = Assert.IsType<VictoryPopup>(CanvasManager.Instance!.FindEnabling(eUIName.VictoryPopup));
        host.Step(2); // the frame it opened in, and its first drawing
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(CountedFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(popup.CoinsShown > 0, "the win collected no coins to count");
        Assert.Equal(0, bytes);
    }

    private static long Counted(World world)
    {
        var host = new HeadlessHost(world) { Renderer = LayoutCheckCommand.Measure(out _) };
        host.Step(SettleFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(CountedFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private int folders;

    private string Folder() => Path.Combine(data.FullName, (folders++).ToString(System.Globalization.CultureInfo.InvariantCulture));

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
