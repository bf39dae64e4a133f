/*
 * Runs the game headless on a temporary data folder and drives the level map popup as a player
 * would. A test starts a run at a given level, pushes the map with OpenMap, clicks a cell, and
 * then WaitForLevel steps the world until a different GameManagerControl has its level ready. The
 * app and host fields are filled by Start, so it has to be called before the other helpers. Levels
 * are one-based on the command line and in names, but zero-based in cells, in currentLevel and in
 * the save.
 */
using System.Globalization;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Progress;

/// <summary>The level map over the real start-up: reached and locked levels, playing an earlier one, a long list.</summary>
public class LevelMapTests : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;

    private HeadlessHost Start(int level, string? contentDir = null)
    {
        // The level argument counts from one while the game's index counts from zero, so level 10
        // here is CurrentLevel 9 in the asserts. One data folder and device id keep the save file
        // names predictable.
        app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--level", level.ToString(CultureInfo.InvariantCulture)]), GameScenes.GamePlay, contentDir);
        host = new HeadlessHost(app.World);
        host.Step(2);
        return host;
    }

    public override void Dispose()
    {
        // The app goes first because its run works on the data folder that the base class owns.
        app?.Dispose();
        base.Dispose();
    }

    private LevelMapPopup OpenMap()
    {
        var map = (LevelMapPopup)CanvasManager.Instance!.Push(eUIName.LevelMap);
        host!.Step(40);
        return map;
    }

    /// <summary>Loads until the gameplay scene has set a new level up (the one before is <paramref name="old"/>).</summary>
    private void WaitForLevel(GameManagerControl old)
    {
        // Three things must hold before the wait ends: a manager exists, it is not the one from
        // before the load, and its levelMap is set. The loop is capped at 600 steps so that a load
        // which never happens cannot hang the test.
        for (var i = 0; i < 600 && !(GameManagerControl.Instance is { } m && !ReferenceEquals(m, old) && m.levelMap is not null); i++)
            host!.Step();
        // Turns a wait that ran out with the old manager still in place into a failure here rather
        // than in a later assert.
        Assert.NotSame(old, GameManagerControl.Instance);
        host!.Step(40);
    }

    /// <summary>
    /// The analytics file holds one JSON object per line. Events are filtered by name first,
    /// because the state and level parameters are read with GetProperty, which throws when a
    /// property is absent.
    /// </summary>
    private (string Event, string State, string Level)[] GamePlayEvents() =>
        [.. File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() is "game_start" or "game_end")
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params").GetProperty("state").GetString()!, e.GetProperty("params").GetProperty("level").GetString()!))];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    public void Levels_up_to_the_furthest_reached_are_open_and_the_rest_locked(int level, int reached)
    {
        Start(level);
        var map = OpenMap();

        Assert.Equal(GameData.TotalLevel, map.cells.Count);
        // Compares the whole pattern at once: with reached at 4 the first four cells must be true
        // and all the others false.
        Assert.Equal(Enumerable.Range(0, map.cells.Count).Select(i => i < reached), map.cells.Select(c => c.Reached));
        // Exactly one cell may be marked current, and it sits at the zero-based index, so level 4
        // expects the single entry 3.
        Assert.Equal([level - 1], map.cells.Select((c, i) => (c, i)).Where(p => p.c.Current).Select(p => p.i));
        Assert.All(map.cells, c => Assert.Equal(c.Reached, c.button!.Interactable));
        Assert.True(map.IsInView(level - 1));

        // A locked level does not play, whatever asks.
        map.Play(reached);
        // The count of reached levels is also the zero-based index of the first locked one: with 4
        // reached, index 4 is Level 5. Calling Play directly goes round the disabled button, so
        // the popup's own check is what is tested.
        host!.Step(5);
        Assert.Null(LevelChoice.Current.Level);
        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.LevelMap));
    }

    [Fact]
    public void Replaying_level_3_after_reaching_10_keeps_the_saved_level_records_its_stars_and_returns_to_the_map()
    {
        Start(level: 10);
        var data = GameData.Instance!;
        var old = GameManagerControl.Instance!;
        // Cell 2 is Level 3. The old manager was captured before this click, since the load
        // replaces it and WaitForLevel needs something to compare with.
        OpenMap().cells[2].button!.Click();
        WaitForLevel(old);

        var manager = GameManagerControl.Instance!;
        Assert.Equal((2, "Level 3", true), (manager.currentLevel, manager.levelMap!.Name, manager.IsEarlierLevel));
        Assert.Equal(9, data.CurrentLevel);
        manager.Click();
        host!.Step(30);
        // Taking every coin, together with a quick escape, makes this a three-star win for the
        // check below.
        manager.CoinCollected = manager.coinsInLevel;
        manager.Victory();
        host.Step(4 * 60);

        // Index 2 was won, yet both saved values stay at 9, the index of level 10.
        Assert.Equal((9, 9), (data.CurrentLevel, data.LevelUnlocked));
        Assert.Equal("{\"value\":9}", ReadSave(eData.CurrentLevel, "X"));
        Assert.Equal(3, data.BestStars(2));
        Assert.Equal(1, data.GetLevelPlayInfoData(2).victoryCount);
        // Analytics report the level counted from one, so index 2 appears as "3".
        Assert.Contains(("game_end", "victory", "3"), GamePlayEvents());
        Assert.Contains(("game_start", "playing", "3"), GamePlayEvents());

        // The victory popup's way leads back to the map, over the saved level.
        var victory = (VictoryPopup)CanvasManager.Instance!.FindEnabling(eUIName.VictoryPopup)!;
        Assert.Equal("MAP", victory.buttonLabel!.Text);
        // The manager that is about to be replaced has to be remembered before NextLevel starts
        // the load.
        old = manager;
        victory.NextLevel();
        WaitForLevel(old);
        Assert.Equal(9, GameManagerControl.Instance!.currentLevel);
        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.LevelMap));
    }

    [Fact]
    public void A_loss_on_an_earlier_level_plays_it_again_and_a_win_of_the_saved_level_still_advances()
    {
        Start(level: 5);
        var old = GameManagerControl.Instance!;
        OpenMap().cells[1].button!.Click();
        WaitForLevel(old);
        // Without the revive offer the loss leads to the LosePopup that is looked up below.
        GameManagerControl.Instance!.offerRevive = false;
        GameManagerControl.Instance.Lose();
        host!.Step(4 * 60);
        old = GameManagerControl.Instance!;
        ((LosePopup)CanvasManager.Instance!.FindEnabling(eUIName.LosePopup)!).btnHome!.Click();
        WaitForLevel(old);
        // Index 1 is the earlier level again; a return to the saved level would give 4 here.
        Assert.Equal(1, GameManagerControl.Instance!.currentLevel);

        old = GameManagerControl.Instance!;
        OpenMap().cells[4].button!.Click();
        WaitForLevel(old);
        // Cell 4 is the saved level itself, so picking it from the map does not count as an
        // earlier level and its win moves the save from 4 to 5.
        Assert.Equal((4, false), (GameManagerControl.Instance!.currentLevel, GameManagerControl.Instance.IsEarlierLevel));
        GameManagerControl.Instance.Victory();
        host!.Step();
        Assert.Equal(5, GameData.Instance!.CurrentLevel);
    }

    [Fact]
    public void A_map_of_60_levels_scrolls_the_current_one_into_view_and_the_keys_walk_the_whole_list()
    {
        var content = Path.Combine(DataDir, "content");
        StartupTests.CopyDirectory(ContentFolder.Default, content);
        // Sorted by ordinal so that the same level number gets the same map on each machine. The
        // 60 entries then cycle through these files by remainder, entry 1 taking the first.
        var shipped = Directory.GetFiles(Path.Combine(content, "Levels"), "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        var entries = Enumerable.Range(1, 60).Select(n => $"{{\"key\":\"Level {n}\",\"value\":{{\"map\":\"Levels/{shipped[(n - 1) % shipped.Length]}\",\"par\":30}}}}");
        // Replaces the table in the copied content folder only, and must happen before Start,
        // which is given that folder.
        File.WriteAllText(Path.Combine(content, ResourceTables.MapFile), "{\"mapElements\":{\"list\":[" + string.Join(",", entries) + "]}}");
        var input = new ScriptedInputSource();
        Start(level: 50, content);
        // The scripted source belongs to a world, so it can only be attached once Start has
        // created the app.
        InputSystem.For(app!.World).Source = input;

        var map = OpenMap();
        Assert.Equal(60, map.cells.Count);
        Assert.True(map.IsInView(49));
        Assert.False(map.IsInView(0));
        Assert.Same(map.cells[49].button, UISystem.For(app.World).Focus.Focused);

        // Up row by row to the first level, every focused level brought into view on the way.
        for (var row = 0; row < 12; row++)
        {
            // Each press moves up one row of four cells, so twelve presses lead from index 49 to
            // 49 - 12 * 4 = 1.
            input.Tap(Key.Up);
            host!.Step(3);
            var focused = map.cells.FindIndex(c => ReferenceEquals(c.button, UISystem.For(app.World).Focus.Focused));
            // FindIndex gives -1 when the focus has left the cells, which the first half of the
            // condition catches before IsInView is asked.
            Assert.True(focused >= 0 && map.IsInView(focused), $"after {row + 1} presses the focus is on {focused}, out of view");
        }
        Assert.Same(map.cells[1].button, UISystem.For(app.World).Focus.Focused);
        // Index 0 shares the top row with the focused index 1, so it must be visible as well.
        Assert.True(map.IsInView(0));
    }
}
