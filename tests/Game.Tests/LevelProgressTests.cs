/*
 * Starts the real game on a temporary data folder, ends levels through GameManagerControl and
 * checks what is left in GameData, the save files and the local analytics file. The manager and
 * the data are reached through their static instances, so Start has to come first in each test.
 * Levels count from 1 on the command line and in the events, but from 0 in CurrentLevel and the
 * play records: level 1 is index 0.
 */
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.UI;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests;

/// <summary>The level flow's saves and reports, through the real start-up.</summary>
public class LevelProgressTests : DataTestBase
{
    /// <summary>
    /// Opens the gameplay scene at a level counted from 1 and steps it twice, so that the scene's
    /// singletons are there for the caller. The caller owns the app and disposes it.
    /// </summary>
    private GameApp Start(int level)
    {
        var app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]), GameScenes.GamePlay);
        new HeadlessHost(app.World).Step(2);
        return app;
    }

    /// <summary>
    /// Reads the analytics file, one JSON object to a line, and keeps the start and end events in
    /// the order written. It runs while the game is still open, so the lines must have reached the
    /// file by then.
    /// </summary>
    private (string Event, string State, string Level)[] GamePlayEvents() =>
        [.. File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() is "game_start" or "game_end")
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params").GetProperty("state").GetString()!, e.GetProperty("params").GetProperty("level").GetString()!))];

    [Fact]
    public void A_win_advances_the_saved_level_once_and_counts_it()
    {
        using var app = Start(level: 1);
        var manager = GameManagerControl.Instance!;

        manager.Victory();
        // The level has already ended, so this second win and the loss after it must change
        // neither the counts nor the saved level, and must write no event.
        manager.Victory();
        manager.Lose();

        var data = GameData.Instance!;
        Assert.Equal(1, data.CurrentLevel);
        Assert.Equal("{\"value\":1}", ReadSave(eData.CurrentLevel, "X"));
        Assert.Equal(1, data.LevelUnlocked);
        var record = data.GetLevelPlayInfoData(0);
        Assert.Equal((1, 1, 0), (record.playCount, record.victoryCount, record.loseCount));
        Assert.Equal([("game_start", "playing", "1"), ("game_end", "victory", "1")], GamePlayEvents());
    }

    [Fact]
    public void The_services_outlive_a_scene_reload_and_the_next_level_is_set_up()
    {
        using var app = Start(level: 1);
        var data = GameData.Instance!;
        var host = new HeadlessHost(app.World);
        GameManagerControl.Instance!.Victory();

        // Reloading the scene replaces the level's manager but must keep the data object. The new
        // manager then takes its level from the saved index 1, which is the map named Level 2, and
        // starts with no result.
        app.World.Scenes.LoadScene(GameScenes.GamePlay);
        host.Step(3);

        Assert.Same(data, GameData.Instance);
        Assert.Single(app.World.FindObjectsOfType<GameData>());
        var manager = GameManagerControl.Instance!;
        Assert.Equal(1, manager.currentLevel);
        Assert.Equal("Level 2", manager.levelMap!.Name);
        Assert.Equal(GameplayStatus.None, manager.gameplayStatus);
    }

    [Fact]
    public void Winning_the_last_level_keeps_it_as_the_level_to_play()
    {
        // The count of maps doubles as the last level's number on the command line, and its index
        // is one less.
        var levels = Lightfoot.Game.Data.ResourceTables.Load(Lightfoot.Game.Platform.ContentFolder.Default).MapResources.mapElements.Count;
        using var app = Start(level: levels);
        var last = GameData.TotalLevel - 1;
        Assert.Equal(last, GameData.Instance!.CurrentLevel);

        GameManagerControl.Instance!.Victory();

        Assert.Equal(last, GameData.Instance.CurrentLevel);
        // The level to play stops at the last index, while the unlocked value still goes one past
        // it, to the total.
        Assert.Equal(GameData.TotalLevel, GameData.Instance.LevelUnlocked);
    }

    [Fact]
    public void A_loss_and_a_skip_are_counted_and_only_the_skip_advances()
    {
        using var app = Start(level: 1);
        var manager = GameManagerControl.Instance!;

        manager.Lose();
        manager.DeclineRevive();
        // A declined revive settles the loss without moving to another level. The skip that
        // follows advances the index and writes a second game_end, yet the play count stays at 1.
        Assert.Equal(0, GameData.Instance!.CurrentLevel);
        manager.SkipLevel("menu");

        Assert.Equal(1, GameData.Instance.CurrentLevel);
        var record = GameData.Instance.GetLevelPlayInfoData(0);
        Assert.Equal((1, 0, 1, 1), (record.playCount, record.victoryCount, record.loseCount, record.skipCount));
        Assert.Equal([("game_start", "playing", "1"), ("game_end", "lose", "1"), ("game_end", "skip", "1")], GamePlayEvents());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_and_a_chest_picked_up_are_kept_only_by_a_win_and_counted_up_on_its_popup(bool win)
    {
        // This level is used because it holds at least two coins and exactly one chest, as the
        // lookups below require.
        using var app = Start(level: 12);
        var data = GameData.Instance!;
        var before = data.Coin;
        var player = CharControl.Instance!.GetComponent<Collider2D>()!;
        var coins = app.World.FindObjectsOfType<CoinInGame>().ToList();
        var chest = app.World.FindObjectsOfType<Chest>().Single();
        coins[0].OnTriggerEnter2D(player);
        coins[0].OnTriggerEnter2D(player); // a second touch of the same coin gives nothing
        coins[1].OnTriggerEnter2D(player);
        // The collision is made by hand with the two colliders and default contact values, so the
        // player does not have to be steered to the chest.
        chest.OnCollisionEnter2D(new Collision2D(player, chest.GetComponent<Collider2D>()!, default, default, default));
        // Two coins and one chest, although the coins were touched three times. The sum is held by
        // the manager and reaches the saved coins by a win.
        var earned = (2 * CoinInGame.Value) + Chest.Content;
        Assert.Equal(earned, GameManagerControl.Instance!.CoinCollected);

        if (win)
            GameManagerControl.Instance.Victory();
        else
            GameManagerControl.Instance.Lose();
        var host = new HeadlessHost(app.World);
        // Waits out the delay before the popup and its count-up, with half a second to spare, so
        // that CoinsShown has reached its final number.
        host.Advance(GameManagerControl.Instance.delayTimeShowVictory + VictoryPopup.CountUpSeconds + 0.5f);

        Assert.Equal(before + (win ? earned : 0), data.Coin);
        var economy = File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params"))
            .Where(p => p.TryGetProperty("currency", out _))
            .Select(p => (p.GetProperty("currency").GetString(), p.GetProperty("value").GetString(), p.GetProperty("state").GetString(), p.GetProperty("location").GetString()));
        // A win writes one event for the whole sum, not one for each pickup, and a loss writes
        // none.
        Assert.Equal(win ? [("Coin", earned.ToString(System.Globalization.CultureInfo.InvariantCulture), "earn", "gameplay")] : [], economy);
        var popup = app.World.FindObjectsOfType<VictoryPopup>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);
        // A loss leaves no active popup, so both sides are null.
        Assert.Equal(win ? earned : (int?)null, popup?.CoinsShown);
    }
}
