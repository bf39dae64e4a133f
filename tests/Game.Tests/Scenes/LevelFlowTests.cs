/*
 * Runs the whole game headless, from the splash scene into a level and on through its popups, and
 * checks the scene, level and saved progress that result. Every test calls Start first, which
 * fills the app and host that Run, InLevel and Popup read. Most then step frames until InLevel
 * holds, end the level through GameManagerControl and click the popup's button as a player would.
 * Levels are numbered from 1 on the command line and in map names but from 0 in the save, so
 * "Level 2" goes with a saved 1.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Scenes;

/// <summary>Whole runs through the real start-up: splash, level, popup, next level or the same again.</summary>
public class LevelFlowTests : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;

    /// <summary>
    /// Usable only after Start: the null-forgiving operator checks nothing, so an earlier use fails
    /// with a null reference.
    /// </summary>
    private HeadlessHost Run => host!;

    private GameApp Start(params string[] more)
    {
        // The caller's options are spread in after the fixed ones. The device id "X" must stay the
        // same as the one the tests hand to ReadSave.
        app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", .. more]));
        host = new HeadlessHost(app.World);
        return app;
    }

    public override void Dispose()
    {
        // The app is null when a test fails before Start has built it. It goes before the base,
        // the reverse of the order in which they were made.
        app?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The scene name alone would also match the old level, which stays active while the curtain
    /// closes over it, so loading and covering must both be over. The name comes first so that the
    /// singletons are touched only once the gameplay scene is active.
    /// </summary>
    private bool InLevel => app!.World.Scenes.ActiveSceneName == GameScenes.GamePlay
        && GameManagerControl.IsInstanceValid()
        && !SceneLoadManager.Instance!.isLoading
        && !LoadingTransitionFX.Instance!.IsCovering;

    private T Popup<T>(eUIName name)
        where T : BaseUI
    {
        // Popups open some time after the level ends or the previous popup's button is clicked,
        // hence the wait. If none is showing, the null passes through the cast and the caller
        // fails at its button.
        Run.Advance(3.1f);
        return (T)CanvasManager.Instance!.FindEnabling(name)!;
    }

    [Fact]
    public void The_splash_waits_3_s_of_game_time_then_the_transition_brings_in_the_saved_level()
    {
        Start("--level", "2");
        Time.TimeScale = 0.5f;
        // At half speed 5.9 s of real time is 2.95 s of game time, just short of the 3 s; the
        // further 0.2 s brings it to 3.05 s.
        Run.Advance(5.9f);
        Assert.Equal(GameScenes.Splash, app!.World.Scenes.ActiveSceneName);
        Assert.False(SceneLoadManager.Instance!.isLoading);
        Run.Advance(0.2f);
        Assert.True(SceneLoadManager.Instance.isLoading);
        Assert.True(LoadingTransitionFX.Instance!.IsCovering);

        Assert.True(Run.RunUntil(() => InLevel, 200));
        Assert.Equal("Level 2", GameManagerControl.Instance!.levelMap!.Name);
        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.HomeMenu));
    }

    [Fact]
    public void The_splash_time_is_reported_once_in_seconds_to_one_decimal()
    {
        Start();
        Run.Advance(1.5f);
        SplashSceneManager.Instance!.StopTiming();
        Run.Advance(0.5f);
        // The second call comes at 2.0 s and must neither add a report nor change the 1.5 already
        // written.
        SplashSceneManager.Instance.StopTiming();

        var reports = File.ReadAllLines(Path.Combine(DataDir, Lightfoot.Game.Platform.LocalAnalytics.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "splash_to_home")
            .ToList();
        var report = Assert.Single(reports);
        // ToString gives the same text whether the value was written as a JSON number or as a
        // string.
        Assert.Equal("1.5", report.GetProperty("params").GetProperty("loading_time").ToString());
    }

    /// <summary>Wins from early, middle and the last levels; the count comes from the shipped map table, so a new level moves the last cases with it.</summary>
    public static TheoryData<string, string, string, int> Advances()
    {
        // Test data is gathered through a static member, before any app is started, so the table
        // is read straight from the output folder.
        var table = Lightfoot.Game.Platform.ContentJson.ReadFile<MapResourceData>(
            Path.Combine(AppContext.BaseDirectory, "Content", ResourceTables.MapFile), ResourceTables.MapFile);
        var last = table.mapElements.Count;
        var data = new TheoryData<string, string, string, int>();
        // Winning level n saves n, the zero-based index of level n + 1. With 20 maps, the row for
        // 19 expects "Level 20" and a saved 19, and the row for 20 expects exactly the same.
        foreach (var level in new[] { 1, 2, 12, 13, last - 1 })
            data.Add($"{level}", $"Level {level}", $"Level {level + 1}", level);
        data.Add($"{last}", $"Level {last}", $"Level {last}", last - 1); // the last level stays the last
        return data;
    }

    [Theory]
    [MemberData(nameof(Advances))]
    public void A_win_then_next_level_plays_the_following_level_with_the_advance_saved(string level, string played, string next, int saved)
    {
        Start("--level", level);
        Assert.True(Run.RunUntil(() => InLevel, 400));
        var first = GameManagerControl.Instance!;
        Assert.Equal(played, first.levelMap!.Name);

        first.Victory();
        Popup<VictoryPopup>(eUIName.VictoryPopup).btnNextLevel!.Click();
        Assert.True(Run.RunUntil(() => InLevel, 200));

        var second = GameManagerControl.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal(next, second.levelMap!.Name);
        // The advance must agree in three places: the new level's manager, the game data in memory
        // and the save file on disk.
        Assert.Equal((saved, saved), (second.currentLevel, GameData.Instance!.CurrentLevel));
        Assert.Equal($"{{\"value\":{saved}}}", ReadSave(eData.CurrentLevel, "X"));
        Assert.Equal(GameplayStatus.None, second.gameplayStatus);
    }

    [Fact]
    public void Level_one_won_through_its_replay_leads_to_level_two_with_the_advance_saved()
    {
        var replay = Path.Combine(AppContext.BaseDirectory, "Content", "Replays", "level01-win.json");
        Start("--level", "1", "--replay", replay);
        // No test code calls Victory here; the replayed input has to earn it. The limit is 30 s at
        // 60 steps a second, and the instance check comes first because there is no manager during
        // the splash.
        Assert.True(Run.RunUntil(() => GameManagerControl.IsInstanceValid() && GameManagerControl.Instance!.gameplayStatus == GameplayStatus.Victory, 60 * 30));
        Assert.Equal("Level 1", GameManagerControl.Instance!.levelMap!.Name);

        Popup<VictoryPopup>(eUIName.VictoryPopup).btnNextLevel!.Click();
        Assert.True(Run.RunUntil(() => InLevel, 200));

        Assert.Equal("Level 2", GameManagerControl.Instance!.levelMap!.Name);
        Assert.Equal("{\"value\":1}", ReadSave(eData.CurrentLevel, "X"));
    }

    [Fact]
    public void A_loss_then_try_again_replays_the_same_level_and_counts_a_second_play()
    {
        Start("--level", "2");
        Assert.True(Run.RunUntil(() => InLevel, 400));
        var first = GameManagerControl.Instance!;

        first.Lose();
        Popup<RevivePopup>(eUIName.RevivePopup).btnNoThanks!.Click();
        // Declining the revive leads to the lose popup, whose home button brings the same level in
        // again.
        Popup<LosePopup>(eUIName.LosePopup).btnHome!.Click();
        Assert.True(Run.RunUntil(() => InLevel, 200));

        var again = GameManagerControl.Instance!;
        Assert.NotSame(first, again);
        Assert.Equal("Level 2", again.levelMap!.Name);
        Assert.Equal(1, GameData.Instance!.CurrentLevel);
        // Play records use the zero-based index, so 1 is "Level 2": two plays, the lost one and
        // the replay, and one loss.
        var record = GameData.Instance.GetLevelPlayInfoData(1);
        Assert.Equal((2, 1), (record.playCount, record.loseCount));
    }

    [Fact]
    public void Next_level_waits_for_a_shown_advert_to_close_before_loading()
    {
        Start();
        Assert.True(Run.RunUntil(() => InLevel, 400));
        var ads = new HeldAds();
        API.Instance!.adsManager = ads;
        API.Instance.ApiInfor.IsUseInterstitial = true;
        // With the advert manager replaced, interstitials switched on and the network reported as
        // reachable, the click on next level has to ask for an advert.
        GameTool.Utilities.Connectivity = new Reachable();
        GameManagerControl.Instance!.Victory();
        var popup = Popup<VictoryPopup>(eUIName.VictoryPopup);
        popup.btnNextLevel!.Click();
        Run.Advance(1f);
        Assert.Equal(LocationTracking.next_level, ads.Location);
        // A full second after the click nothing loads, because the loader waits for the callback
        // that HeldAds is keeping.
        Assert.False(SceneLoadManager.Instance!.isLoading);

        ads.Close(shown: true);
        Assert.True(Run.RunUntil(() => InLevel, 200));
        Assert.Equal("Level 2", GameManagerControl.Instance!.levelMap!.Name);
    }

    private sealed class HeldAds : IAdsManager
    {
        private Action<bool>? pending;

        /// <summary>
        /// Stays null until an advert is asked for, so comparing it also proves that the request
        /// arrived.
        /// </summary>
        public LocationTracking? Location { get; private set; }

        public void ShowAdsInterstitial(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
        {
            Location = location;
            pending = onClosed;
        }

        public void Close(bool shown) => pending?.Invoke(shown);
    }

    private sealed class Reachable : GameTool.IConnectivity
    {
        public GameTool.NetworkReachability Reachability => GameTool.NetworkReachability.ReachableViaLocalAreaNetwork;
    }
}
