using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

/// <summary>The start of every level shows its whole puzzle: nothing of it under the menu's buttons, the top bar or the banner.</summary>
public class StartScreenTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var count = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "level*.json").Length;
        for (var level = 1; level <= count; level++)
            data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_of_the_puzzle_is_under_the_menu_at_the_start(int level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true, Level = level }, GameScenes.GamePlay, prepare: Log.KeepToWorld);
            var host = new HeadlessHost(app.World);
            host.Advance(1f);
            var menu = Assert.IsType<HomeMenu>(CanvasManager.Instance!.FindEnabling(eUIName.HomeMenu));
            var covered = menu.CoveredPuzzle();
            Assert.True(covered.Count == 0, $"level {level}: " + string.Join("; ", covered.Select(c => $"{c.Puzzle} under {c.Chrome}")));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
