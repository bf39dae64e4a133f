/*
 * Puts map files into the data folder's own levels folder and checks how the "My levels" popup
 * lists, refuses and plays them. Each test prepares the folder, calls Start, pushes a popup and
 * reads its rows or clicks one. A picked map loads a new GameManagerControl, which WaitForLevel
 * waits for by comparing it with the one held before the click. Results of such a map are kept
 * under its file name, apart from the numbered levels.
 */
using System.Globalization;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Progress;

/// <summary>"My levels": the maps of the data folder's levels folder, played with stars, a broken one showing its problem.</summary>
public class MyLevelsTests : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;

    private string Levels => OwnLevels.Folder(DataDir);

    private void Start(int level)
    {
        app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--level", level.ToString(CultureInfo.InvariantCulture)]), GameScenes.GamePlay);
        host = new HeadlessHost(app.World);
        host.Step(2);
    }

    public override void Dispose()
    {
        app?.Dispose();
        base.Dispose();
    }

    private void WaitForLevel(GameManagerControl old)
    {
        // Ends when a manager other than the old one has its levelMap, or after 600 steps; the
        // caller's asserts on the manager then show which it was.
        for (var i = 0; i < 600 && !(GameManagerControl.Instance is { } m && !ReferenceEquals(m, old) && m.levelMap is not null); i++)
            host!.Step();
        host!.Step(40);
    }

    // A broken map names its first problem; the list reads every map the folder holds, in name order.
    [Theory]
    [InlineData("{\"name\":\"x\",\"theme\":0,\"size\":[9,16],\"wals\":[]}", "broken.json: map.wals: is not a field of this object (did you mean 'walls'?)")]
    [InlineData("{\"name\":", "broken.json:")]
    [InlineData("", "broken.json:")]
    public void A_broken_map_shows_its_first_problem_and_does_not_play(string text, string problem)
    {
        Directory.CreateDirectory(Levels);
        File.Copy(Path.Combine(ContentFolder.Default, "Levels", "level01.json"), Path.Combine(Levels, "a-first.json"));
        File.WriteAllText(Path.Combine(Levels, "broken.json"), text);
        // A file without the .json ending must not become a row, which the list of two names below
        // confirms.
        File.WriteAllText(Path.Combine(Levels, "notes.txt"), "not a map");
        Start(level: 3);

        var screen = (MyLevelsPopup)CanvasManager.Instance!.Push(eUIName.MyLevels);
        host!.Step(5);
        Assert.Equal(["a-first.json", "broken.json"], screen.rows.Select(r => r.Map.FileName));
        var broken = screen.rows[1];
        // Only the start of the text is compared. For text that is not complete JSON the expected
        // part ends after the file name, so the parser's wording is left open.
        Assert.StartsWith(problem, broken.detail!.Text, StringComparison.Ordinal);
        Assert.False(broken.button!.Interactable);
        // Called directly because the disabled button would not pass a click on; the choice must
        // still hold no map file.
        MyLevelsPopup.Play(broken.Map);
        host.Step(5);
        Assert.Null(LevelChoice.Current.MapFile);
        Assert.True(screen.rows[0].button!.Interactable);
    }

    [Fact]
    public void An_own_map_plays_from_the_list_earns_its_stars_and_leaves_the_saved_level_alone()
    {
        Directory.CreateDirectory(Levels);
        File.Copy(Path.Combine(ContentFolder.Default, "Levels", "level01.json"), Path.Combine(Levels, "mine.json"));
        Start(level: 4);
        var data = GameData.Instance!;
        var screen = (MyLevelsPopup)CanvasManager.Instance!.Push(eUIName.MyLevels);
        host!.Step(5);
        var old = GameManagerControl.Instance!;
        screen.rows[0].button!.Click();
        WaitForLevel(old);

        var manager = GameManagerControl.Instance!;
        // A map from this folder goes by its file name both as OwnMap and as the level's name.
        // ReturnsToMap is what goes with the "MAP" label on the victory button at the end.
        Assert.Equal(("mine.json", "mine.json", true), (manager.OwnMap, manager.levelMap!.Name, manager.ReturnsToMap));
        manager.Click();
        host.Step(30);
        manager.CoinCollected = manager.coinsInLevel;
        manager.Victory();
        host.Step(4 * 60);

        Assert.Equal(3, manager.Stars.Count);
        Assert.Equal(3, data.BestMapStars("mine.json"));
        // Started at level 4, so the saved index is 3 and has to stay there after the win.
        Assert.Equal((3, 3), (data.CurrentLevel, data.LevelUnlocked));
        // Index 3 is the level the run was on before. Its stars and victory count stay at zero,
        // which shows that the win was booked to the file name only.
        Assert.Equal(0, data.BestStars(3));
        Assert.Equal(0, data.GetLevelPlayInfoData(3).victoryCount);
        Assert.Equal("MAP", ((VictoryPopup)CanvasManager.Instance!.FindEnabling(eUIName.VictoryPopup)!).buttonLabel!.Text);
    }

    [Fact]
    public void The_level_map_leads_to_my_levels()
    {
        Start(level: 1);
        var map = (LevelMapPopup)CanvasManager.Instance!.Push(eUIName.LevelMap);
        host!.Step(5);
        Assert.True(map.btnMyLevels!.SceneObject.ActiveSelf);
        map.btnMyLevels.Click();
        host.Step(5);
        var screen = (MyLevelsPopup)CanvasManager.Instance.FindEnabling(eUIName.MyLevels)!;
        // No levels folder was made in this test, so the list is empty and its text takes the
        // place of the rows.
        Assert.Empty(screen.rows);
        Assert.True(screen.emptyText!.SceneObject.ActiveSelf);
    }
}
