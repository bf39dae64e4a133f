/*
 * Checks the star rating from the bare rule up to saved results. StarRuleTests calls
 * LevelStars.Rate with plain numbers, while StarsTests starts the game headless, wins levels with
 * chosen coins and times, and reads the stars back from GameData and the save file. The last test
 * plays shipped replays and compares the stars they end with. Level numbers given to Start count
 * from one, and the star records are keyed from zero.
 */
using System.Globalization;
using System.Text.Json;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Progress;

/// <summary>
/// Covers the rule without starting a game. A win gives one star, taking every coin a second and
/// escaping within the par a third, and each missed one adds a text to Missing. A run that did not
/// escape gets no stars and no texts, even with all coins taken in time.
/// </summary>
public class StarRuleTests
{
    // escaped, coins taken, coins in the level, seconds, par: stars and what the missing ones need.
    [Theory]
    [InlineData(false, 80, 80, 5f, 17f, 0, "")]
    [InlineData(true, 80, 80, 5f, 17f, 3, "")]
    [InlineData(true, 0, 0, 17f, 17f, 3, "")]
    [InlineData(true, 70, 80, 5f, 17f, 2, "collect every coin")]
    [InlineData(true, 80, 80, 17.01f, 17f, 2, "escape within 17 s")]
    [InlineData(true, 80, 80, 30f, 24.2f, 2, "escape within 25 s")]
    [InlineData(true, 0, 10, 30f, 25f, 1, "collect every coin|escape within 25 s")]
    public void A_win_earns_a_star_for_escaping_for_every_coin_and_for_the_par(bool escaped, int taken, int inLevel, float seconds, float par, int stars, string missing)
    {
        // The edges are in the data: a time equal to the par still earns the star, a level without
        // coins counts as fully collected, and a par of 24.2 is shown rounded up as 25 s.
        var rated = LevelStars.Rate(escaped, taken, inLevel, seconds, par);
        Assert.Equal(stars, rated.Count);
        Assert.Equal(missing, string.Join("|", rated.Missing));
    }
}

/// <summary>Stars earned in play, kept at their best, and the shipped replays that earn one, two and three.</summary>
public class StarsTests : DataTestBase
{
    private GameApp Start(int level)
    {
        var app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--level", level.ToString(CultureInfo.InvariantCulture)]), GameScenes.GamePlay);
        // The host is only needed to step the world, so a test that has to go on stepping makes
        // its own host over the same world.
        new HeadlessHost(app.World).Step(2);
        return app;
    }

    [Fact]
    public void A_level_counts_the_coins_its_pick_ups_hold_and_takes_its_par_from_the_map_table()
    {
        // Level 12: three coins and a chest.
        using var app = Start(level: 12);
        // Three coins of 10 and a chest of 50 make 80.
        Assert.Equal((3 * 10 + 50, 17f), (GameManagerControl.Instance!.coinsInLevel, GameManagerControl.Instance.parSeconds));
    }

    // Level 1 has no guard and a par of 5 s; its coins are set here.
    [Theory]
    [InlineData(80, 2f, 3)]
    [InlineData(70, 2f, 2)]
    [InlineData(80, 8f, 2)]
    [InlineData(0, 8f, 1)]
    public void A_win_on_a_level_is_rated_and_its_stars_saved(int coins, float seconds, int stars)
    {
        using var app = Start(level: 1);
        var host = new HeadlessHost(app.World);
        var manager = GameManagerControl.Instance!;
        Assert.Equal(5f, manager.parSeconds);
        // Fixes the total so that 70 coins miss the coin star and 80 earn it, whatever the level
        // itself holds.
        manager.coinsInLevel = 80;
        // Waiting before the first move is not timed.
        host.Advance(3f);
        // This click is the first move and starts the timed part, so 2 s is within the par of 5
        // and 8 s is past it.
        manager.Click();
        host.Advance(seconds);
        // Has to be set before Victory, which rates the run from the coins held at that moment.
        manager.CoinCollected = coins;
        manager.Victory();
        host.Step();

        Assert.Equal(stars, manager.Stars.Count);
        Assert.Equal(stars, GameData.Instance!.BestStars(0));
        // The save uses the zero-based level as both key and levelId, so level 1 is stored under
        // 0.
        Assert.Equal($"{{\"value\":{{\"list\":[{{\"key\":0,\"value\":{{\"levelId\":0,\"stars\":{stars}}}}}]}}}}", ReadSave(eData.DictLevelStars, "X"));
    }

    [Fact]
    public void The_best_stars_of_a_level_are_kept()
    {
        using var app = Start(level: 1);
        var data = GameData.Instance!;
        // RecordStars answers true only when the count beats the stored one: 2 over nothing and 3
        // over 2 do, while 1 after 2 and 3 after 3 do not.
        Assert.True(data.RecordStars(0, 2));
        Assert.False(data.RecordStars(0, 1));
        Assert.True(data.RecordStars(0, 3));
        Assert.False(data.RecordStars(0, 3));
        Assert.Equal(3, data.BestStars(0));
        Assert.Equal(0, data.BestStars(1));
        Assert.Equal(3, data.TotalStars());
    }

    [Fact]
    public void A_save_from_before_the_stars_loads_unchanged_with_no_stars()
    {
        // The first run is disposed at the end of this block, so it has finished with the folder
        // before files are deleted from it.
        using (var first = Start(level: 5))
        {
            GameData.Instance!.Coin = 120;
            Assert.True(GameData.Instance.FlushSaves());
        }
        // Removing these three files leaves a folder like one saved before they existed.
        foreach (var key in new[] { eData.DictLevelStars, eData.ListHintSeen, eData.DictMapStars })
            File.Delete(SaveFile(key, "X"));
        var before = Directory.GetFiles(DataDir, "*.dat").ToDictionary(f => f, File.ReadAllBytes);

        // No level is passed this time, so index 4 can only come from the save that the first run
        // wrote for level 5.
        using var app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1"]), GameScenes.GamePlay);
        new HeadlessHost(app.World).Step(2);
        var data = GameData.Instance!;
        Assert.True(data.FlushSaves());

        Assert.Equal((4, 120, 0), (data.CurrentLevel, data.Coin, data.TotalStars()));
        Assert.Empty(data.Data.ListHintSeen);
        Assert.Empty(Directory.GetFiles(DataDir, "*.bad"));
        foreach (var (file, bytes) in before)
        {
            // The play info file is left out of the comparison; each other file must be the same
            // byte for byte after being loaded and flushed by the second run.
            if (Path.GetFileName(file) != SaveFileName(eData.DictLevelPlayInfoData, "X"))
                Assert.Equal(bytes, File.ReadAllBytes(file));
        }
    }

    // Shipped replays that win with one, two and three stars.
    [Theory]
    [InlineData("level12-win.json", 3)]
    [InlineData("level25-win.json", 2)]
    [InlineData("level25-slow.json", 1)]
    [InlineData("level03-lose.json", 0)]
    public void A_shipped_replay_earns_its_stars(string file, int stars)
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", file));
        Assert.Equal(stars, ReplayRunner.Play(replay).Stars);
    }
}
