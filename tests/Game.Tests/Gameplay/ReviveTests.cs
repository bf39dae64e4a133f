/*
 * Runs level 3 in a headless game and follows what happens after the guard catches the player: the
 * revive offer, the safe seconds, the video and the skip. Every test begins with WalkIntoTheCone,
 * which builds the app and host, stops with the offer open and remembers where the catch happened;
 * the Run, Manager and Player shortcuts are of no use before it. From there a test advances game
 * time through the host and reads the manager, the saved play record and the screens on show.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>Level 3 as the game runs it: walking straight up meets the guard's cone about a second in.</summary>
public class ReviveTests : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;

    /// <summary>
    /// Usable only after WalkIntoTheCone has created the host.
    /// </summary>
    private HeadlessHost Run => host!;

    /// <summary>
    /// Looked up anew on each use, because loading another level brings another manager. Keep a
    /// reference to tell the old one from the new.
    /// </summary>
    private static GameManagerControl Manager => GameManagerControl.Instance!;

    private static CharControl Player => CharControl.Instance!;

    /// <summary>Opens level 3 and walks straight up from half a second in, letting go of the stick after the catch.</summary>
    private void WalkIntoTheCone(float startAt = 0.5f)
    {
        // The app starts directly in the gameplay scene, with a fixed seed so that the catch comes
        // at the same moment in each run.
        app = new GameApp(new CommandLine { Command = "replay", DataDir = DataDir, Headless = true, Seed = 3, Level = 3 }, GameScenes.GamePlay);
        var source = new ScriptedInputSource();
        InputSystem.For(app.World).Source = source;
        // The stick is let go 1.6 seconds after the walk starts, some time after the catch;
        // otherwise a revived player would walk on by itself.
        _ = new ReplayDriver(new Replay(3, 3, "lose", 60f, [new ReplayStep(startAt, new Vector2(0f, 1f), false), new ReplayStep(startAt + 1.6f, Vector2.Zero, false)]), source);
        host = new HeadlessHost(app.World);
        // The manager does not exist until the scene is up, so its validity is tested before the
        // offer. The limit of 1200 frames is 20 seconds, enough for the late start at 7 seconds
        // too.
        Assert.True(Run.RunUntil(() => GameManagerControl.IsInstanceValid() && Manager.IsReviveOffered, 1200), "the guard never caught the player");
        // Taken at once, because a revive moves the player away from this spot.
        caughtAt = Feet;
        // Runs past the letting go: a catch about 1.5 seconds in, plus this second, is later than
        // the release at 2.1.
        Run.Advance(1f);
    }

    private Vector2 caughtAt;

    /// <summary>Puts the player back on the spot where it was caught, in the cone.</summary>
    private static void StepBackInto(Vector2 spot)
    {
        // The transform and the physics body each hold a position, so both are set; the depth is
        // kept.
        Player.Transform.Position = new Vector3(spot, Player.Transform.Position.Z);
        Player.myBody!.Position = spot;
    }

    public override void Dispose()
    {
        // The app works in the base class's data folder, so it is closed before the base cleans
        // up. It is null if a test failed before building it.
        app?.Dispose();
        base.Dispose();
    }

    private static LevelPlayInfoData Record => GameData.Instance!.GetLevelPlayInfoData(Manager.currentLevel);

    /// <summary>Every live cone, beam and watched spot, tested on its own collider.</summary>
    private List<Collider2D> ZonesAt(Vector2 point) =>
    [
        .. app!.World.FindObjectsOfType<Collider2D>()
            .Where(c => c.IsActiveAndEnabled && c.GetComponentInParent<ICatchZone>() is { IsLive: true } && c.OverlapPoint(point)),
    ];

    private static Vector2 Feet => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    [Fact]
    public void A_revive_is_offered_once_per_level_and_a_second_capture_loses()
    {
        WalkIntoTheCone();
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
        // The status is already Lose while the offer is open, but the loss is not yet counted in
        // the record.
        Assert.Equal((1, 0), (Manager.currentCountShowRevive, Record.loseCount));
        Assert.True(Run.RunUntil(() => CanvasManager.Instance!.IsShowing(eUIName.RevivePopup), 120));

        // Revives through the manager directly; the popup's own way there has a separate test.
        Manager.Revive();
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
        Assert.Equal(1, Record.reviveCount);

        // Back in the cone once the safe seconds are over: caught again, and this time for good.
        Run.Advance(Manager.reviveSafeSeconds + 0.1f);
        StepBackInto(caughtAt);
        Assert.True(Run.RunUntil(() => Manager.IsGameEnd, 120));
        Assert.False(Manager.IsReviveOffered);
        // The second catch adds a loss but no second offer: the offer count stays 1.
        Assert.Equal((1, 1, 1), (Manager.currentCountShowRevive, Record.loseCount, Record.reviveCount));
        // The lose popup comes with a delay, so time has to pass before it is looked for.
        Run.Advance(3.1f);
        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.LosePopup));
    }

    [Fact]
    public void The_look_comes_back_whole_when_the_blink_ends_even_if_the_figure_was_switched_off_during_it()
    {
        WalkIntoTheCone();
        Assert.True(Run.RunUntil(() => CanvasManager.Instance!.IsShowing(eUIName.RevivePopup), 120));
        Manager.Revive();
        // Waits for a beat on which the figure is faded, since only switching it off at that point
        // can leave the fade behind.
        Assert.True(Run.RunUntil(() => Player.IsBlinkFaded, 30), "the safe seconds were not shown");
        // Switched off on a faded beat (as a cabinet or a teleport may), and on again after the blink.
        Player.SceneObject.SetActive(false);
        // The safe seconds run out while the figure is off.
        Run.Advance(Manager.reviveSafeSeconds + 0.5f);
        Player.SceneObject.SetActive(true);
        Run.Step(2);
        Assert.False(Player.IsBlinkFaded);
        // Looks again a second later, in case the blink starts anew once the figure is back.
        Run.Advance(1f);
        Assert.False(Player.IsBlinkFaded);
    }

    [Fact]
    public void After_a_revive_the_player_stands_outside_every_cone_and_is_not_caught_in_its_safe_seconds()
    {
        WalkIntoTheCone();
        // Single also asserts that exactly one guard made the catch.
        var guard = app!.World.FindObjectsOfType<EnemyControl>().Single(e => e.attacking);

        Manager.Revive();

        // The guard's light is back on where it looked: the catch spot lies in it, the player does not.
        Assert.NotEmpty(ZonesAt(caughtAt));
        // The revive has moved the player out of the zones, tested on the colliders here and by
        // the player's own check below.
        Assert.Empty(ZonesAt(Feet));
        Assert.True(Player.IsClearOfCatchZones(Feet));
        Assert.False(guard.attacking);
        Assert.True(guard.lightTransform!.ActiveSelf);

        // Straight back into the cone: it sees the player, but nothing happens until the safe seconds end.
        StepBackInto(caughtAt);
        // Both flags collect over the whole loop, because the blink alternates and a single sample
        // could fall on an unfaded beat.
        var wasInCone = false;
        var blinked = false;
        var start = Time.Now;
        // Stops a tenth of a second short of the end, so no frame is judged right at the limit.
        while (Time.Now - start < Manager.reviveSafeSeconds - 0.1f)
        {
            Run.Step();
            wasInCone |= ZonesAt(Feet).Count > 0;
            blinked |= Player.IsBlinkFaded;
            Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
            Assert.False(guard.attacking);
        }
        // Without this the loop would also pass with the player standing outside the cone the
        // whole time.
        Assert.True(wasInCone, "the player never went back into the cone");
        Assert.True(blinked, "the safe seconds were not shown");
        // The player still stands in the cone, so the catch must follow soon after the protection
        // ends.
        Assert.True(Run.RunUntil(() => Manager.IsGameEnd, 60));
        Assert.False(Player.IsBlinkFaded);
    }

    [Theory]
    [InlineData("watched to the end", true)]
    [InlineData("closed early", false)]
    [InlineData("failed to show", false)]
    [InlineData("no thanks", false)]
    public void The_revive_popup_revives_only_for_a_video_watched_to_its_end(string answer, bool revived)
    {
        // Videos are ready some seconds after the start, so this catch comes later.
        WalkIntoTheCone(startAt: 7f);
        // The popup's videos come from this local network, which lets the test set failures and
        // close a video by hand.
        var ads = (Platform.Ads.LocalAdNetwork)Platform.ServicePlatform.Ads!;
        // A rate of 1 makes every show fail; it must be set before the button is clicked.
        if (answer == "failed to show")
            ads.Settings.showFailRate = 1f;
        Assert.True(Run.RunUntil(() => CanvasManager.Instance!.FindEnabling(eUIName.RevivePopup) is not null, 120));
        var popup = (RevivePopup)CanvasManager.Instance!.FindEnabling(eUIName.RevivePopup)!;
        Run.Advance(0.5f);

        if (answer == "no thanks")
            popup.btnNoThanks!.Click();
        else
            popup.btnRevive!.Click();
        // The other two answers never bring a video on screen, so waiting for one would time out.
        if (answer is "watched to the end" or "closed early")
        {
            Assert.True(Run.RunUntil(() => ads.Showing is not null, 120), "no video came on screen");
            var ad = ads.Showing!;
            // Closing early happens as soon as the video may be closed, the full watch only once
            // it is complete. Both are then closed by the same call.
            Assert.True(Run.RunUntil(() => answer == "closed early" ? ad.CanClose : ad.IsComplete, 1200));
            ad.Close();
        }
        // A failed show is reported a moment later.
        Run.Advance(2f);

        Assert.False(Manager.IsReviveOffered);
        Assert.Equal(revived ? GameplayStatus.Playing : GameplayStatus.Lose, Manager.gameplayStatus);
        // Exactly one of the two counters moves: a revive counts no loss, and a refused or failed
        // one counts as a loss.
        Assert.Equal(revived ? (1, 0) : (0, 1), (Record.reviveCount, Record.loseCount));
        Assert.Equal(!revived, CanvasManager.Instance.IsShowing(eUIName.LosePopup));
        // The analytics file holds one event per line, so counting matching lines counts button
        // presses.
        var pressed = File.ReadAllLines(Path.Combine(DataDir, Platform.LocalAnalytics.FileName))
            .Where(l => l.Contains("\"game_screen\"", StringComparison.Ordinal) && l.Contains("\"button\"", StringComparison.Ordinal));
        // The press is logged whatever becomes of the video: closing early and a failed show still
        // give one "revive_ads" line.
        Assert.Single(pressed, l => l.Contains("\"screen\":\"revive\"", StringComparison.Ordinal)
            && l.Contains(answer == "no thanks" ? "\"button\":\"no_thanks\"" : "\"button\":\"revive_ads\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_the_lost_level_for_a_video_moves_on_once_without_the_win_reward()
    {
        WalkIntoTheCone(startAt: 7f);
        // Kept because Manager will mean the next level's manager once that is loaded.
        var first = Manager;
        // Read before the skip, to show later that no win reward was paid.
        var coins = GameData.Instance!.Coin;
        Assert.True(Run.RunUntil(() => CanvasManager.Instance!.FindEnabling(eUIName.RevivePopup) is not null, 120));
        ((RevivePopup)CanvasManager.Instance!.FindEnabling(eUIName.RevivePopup)!).btnNoThanks!.Click();
        Run.Advance(0.5f);
        var lose = (LosePopup)CanvasManager.Instance.FindEnabling(eUIName.LosePopup)!;

        lose.btnSkip!.Click();
        var ads = (Platform.Ads.LocalAdNetwork)Platform.ServicePlatform.Ads!;
        Assert.True(Run.RunUntil(() => ads.Showing is not null, 120), "no video came on screen");
        var ad = ads.Showing!;
        Assert.True(Run.RunUntil(() => ad.IsComplete, 1200));
        ad.Close();
        Run.Advance(1f);
        // A second skip asked of the same level counts nothing.
        first.SkipLevel("lose_popup");

        // The index counts from 0, so 2 is the record of level 3.
        var record = GameData.Instance.GetLevelPlayInfoData(2);
        // One play, no victory, one loss and one skip: the second request did not raise the skip
        // count to 2.
        Assert.Equal((1, 0, 1, 1), (record.playCount, record.victoryCount, record.loseCount, record.skipCount));
        // Also counted from 0: 3 stands for level 4, so the game moved on by one level and not
        // two.
        Assert.Equal(3, GameData.Instance.CurrentLevel);
        Assert.Equal(coins, GameData.Instance.Coin);
        // A different manager shows that the scene was replaced, and its map must be there before
        // the name is read.
        Assert.True(Run.RunUntil(() => GameManagerControl.IsInstanceValid() && Manager != first && Manager.levelMap is not null, 600));
        Assert.Equal("Level 4", Manager.levelMap!.Name);
    }
}
