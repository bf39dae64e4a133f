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
        // The levels of the map table: a level's file may be shipped before the levels ahead of it are.
        var count = ResourceTables.Load(Path.Combine(AppContext.BaseDirectory, "Content")).MapResources.mapElements.Count;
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

/// <summary>Once play starts the camera comes back from the start's step back in a short smooth zoom.</summary>
public class StartStepBackTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(29)]
    [InlineData(1)]
    public void The_camera_eases_back_to_the_levels_own_framing_after_the_first_move(int level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-stepback-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true, Level = level }, GameScenes.GamePlay, prepare: Log.KeepToWorld);
            var host = new HeadlessHost(app.World);
            host.Advance(1f);
            var framing = app.World.FindObjectsOfType<Lightfoot.Game.Gameplay.LevelMaps.LevelCamera>().Single();
            var startBack = framing.StepBack;
            var startSize = Engine.Rendering.OrthographicCamera.Main.Size;
            Lightfoot.Game.Gameplay.GameManagerControl.Instance!.Click();
            var sizes = new List<float>();
            for (var i = 0; i < 60; i++)
            {
                host.Step(1);
                sizes.Add(Engine.Rendering.OrthographicCamera.Main.Size);
            }
            Assert.Equal(1f, framing.StepBack);
            Assert.False(framing.EasingBack);
            if (startBack > 1f)
            {
                // Smooth: no frame's zoom jumps by more than a tenth of the way, and it never widens again.
                var total = startSize - sizes[^1];
                Assert.True(total > 0f, $"level {level}: stepped back {startBack} but the view did not close in");
                var steps = sizes.Zip(sizes.Skip(1), (a, b) => a - b).Prepend(startSize - sizes[0]).ToList();
                Assert.All(steps, d => Assert.InRange(d, -1e-4f, total / 10f));
            }
            // The level's own framing: what the camera shows with no step back asked for.
            framing.Frame(0f);
            Assert.Equal(Engine.Rendering.OrthographicCamera.Main.Size, sizes[^1], 3);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
