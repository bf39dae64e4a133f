/*
 * Drives the game manager through waiting, playing, winning, losing and reviving in a headless
 * world, and checks that TimeManager follows the event bus. The constructor registers its
 * listeners before it creates the manager, so the posted list holds the level's events in order
 * from the start. Tests then call the manager, advance the host's clock because popups come after
 * a delay, and compare status, events and recorded popups. Status and events change within the
 * call itself; only popups need time to pass.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.Tests;

public class GameManagerTests : GameTestBase
{
    private readonly RecordingManager manager;
    private readonly List<EventID> posted = [];

    public GameManagerTests()
    {
        // Each pass of the loop has its own id, so each listener records the event it was
        // registered for.
        foreach (var id in new[] { EventID.StartGame, EventID.Victory, EventID.Lose })
            EventDispatcher.RegisterListener(id, (_, _) => posted.Add(id));
        manager = new SceneObject("GameManager").AddComponent<RecordingManager>();
        // Gives the new component its first frame before a test calls it.
        Host.Step();
    }

    [Fact]
    public void The_first_input_starts_play_once()
    {
        Assert.Equal(GameplayStatus.None, manager.gameplayStatus);
        Assert.True(manager.IsGameWaiting);
        manager.Click();
        // The second click finds the level already playing, so it posts no further StartGame.
        manager.Click();
        Assert.Equal(GameplayStatus.Playing, manager.gameplayStatus);
        Assert.False(manager.IsGameWaiting);
        Assert.Equal([EventID.StartGame], posted);
    }

    [Theory]
    [InlineData("win,win", GameplayStatus.Victory)]
    [InlineData("win,lose", GameplayStatus.Victory)]
    [InlineData("lose,win", GameplayStatus.Lose)]
    [InlineData("lose,lose,win", GameplayStatus.Lose)]
    public void A_level_ends_once_whatever_comes_after(string sequence, GameplayStatus expected)
    {
        manager.Click();
        foreach (var step in sequence.Split(','))
        {
            if (step == "win")
                manager.Victory();
            else
                manager.Lose();
        }
        // Four seconds is past the three-second delay, so a popup from a later step would be in
        // the list too. For "lose,lose,win" the first Lose decides: the other two calls add no
        // event and no popup.
        Host.Advance(4f);
        Assert.Equal(expected, manager.gameplayStatus);
        Assert.True(manager.IsGameEnd);
        Assert.Single(manager.Popups);
        Assert.Equal([EventID.StartGame, expected == GameplayStatus.Victory ? EventID.Victory : EventID.Lose], posted);
    }

    [Fact]
    public void A_victory_posted_on_the_bus_by_someone_else_wins_through_the_manager()
    {
        manager.Click();
        // Victory() is not called here: the manager listens for the event itself and changes
        // status before PostEvent returns.
        EventDispatcher.PostEvent(EventID.Victory, null);
        Assert.Equal(GameplayStatus.Victory, manager.gameplayStatus);
    }

    [Fact]
    public void A_catch_while_waiting_for_the_first_input_loses()
    {
        // There was no click, so the level goes from None straight to Lose.
        manager.Lose();
        Assert.Equal(GameplayStatus.Lose, manager.gameplayStatus);
        Host.Advance(3.1f);
        Assert.Equal(["lose"], manager.Popups);
    }

    [Fact]
    public void The_popup_comes_three_seconds_of_game_time_later()
    {
        manager.Click();
        manager.Victory();
        // 2.9 s and then 3.1 s in total bracket the delay, so the check does not hang on which
        // frame reaches exactly three seconds.
        Host.Advance(2.9f);
        Assert.Empty(manager.Popups);
        Host.Advance(0.2f);
        Assert.Equal(["victory"], manager.Popups);
    }

    [Fact]
    public void The_popup_waits_while_the_time_scale_is_zero()
    {
        var time = new SceneObject("time").AddComponent<TimeManager>();
        Host.Step();
        manager.Click();
        manager.Victory();
        time.SetPause(true);
        // Ten seconds at scale zero count for nothing: after the pause the popup still needs its
        // full three seconds.
        Host.Advance(10f);
        Assert.Empty(manager.Popups);
        time.SetPause(false);
        Host.Advance(2.9f);
        Assert.Empty(manager.Popups);
        Host.Advance(0.2f);
        Assert.Equal(["victory"], manager.Popups);
    }

    [Fact]
    public void Revives_are_limited_and_the_last_offer_loses()
    {
        manager.Click();
        // The first call uses up the one offer and sets Lose even while the revive is open, so
        // that status alone does not mean the level is over. Revive returns to Playing; the second
        // call finds no offer left and takes the ordinary losing path, with its event and delayed
        // popup.
        manager.CheckRevive();
        Assert.Equal(GameplayStatus.Lose, manager.gameplayStatus);
        Assert.Equal(1, manager.currentCountShowRevive);
        manager.Revive();
        Assert.Equal(GameplayStatus.Playing, manager.gameplayStatus);
        manager.CheckRevive();
        Host.Advance(3.1f);
        Assert.Equal(["revive", "lose"], manager.Popups);
        Assert.Contains(EventID.Lose, posted);
    }

    [Fact]
    public void Collected_resources_are_counted_by_type()
    {
        manager.CollectResources(Lightfoot.Game.Data.ItemResourceType.Coin, 3);
        manager.CollectResources(Lightfoot.Game.Data.ItemResourceType.Diamond, 2);
        // A type that is neither coin nor diamond must leave both counters alone, hence 3 and 2
        // below.
        manager.CollectResources(Lightfoot.Game.Data.ItemResourceType.Skin, 9);
        manager.AddScore(5);
        Assert.Equal((3, 2, 5), (manager.CoinCollected, manager.DiamondCollected, manager.Score));
    }

    [Fact]
    public void The_time_manager_follows_pause_and_continue_and_slow_motion()
    {
        var time = new SceneObject("time").AddComponent<TimeManager>();
        Host.Step();
        EventDispatcher.PostEvent(EventID.PauseGame, null);
        Assert.Equal(0f, World.Clock.TimeScale);
        EventDispatcher.PostEvent(EventID.ContinueGame, null);
        Assert.Equal(1f, World.Clock.TimeScale);
        time.Slomotion();
        // Slow motion halves the time scale but has the same fixed step as normal speed below.
        Assert.Equal((0.5f, 0.01f), (World.Clock.TimeScale, World.Clock.FixedDeltaTime));
        time.DoNormal();
        Assert.Equal((1f, 0.01f), (World.Clock.TimeScale, World.Clock.FixedDeltaTime));
        time.Slomotion(0f); // frozen: the physics step stays usable
        Assert.Equal((0f, 0.01f), (World.Clock.TimeScale, World.Clock.FixedDeltaTime));
        // Gone with its level, it takes only its own listeners: the audio's, which outlive levels, stay.
        var heard = 0;
        EventDispatcher.RegisterListener(EventID.PauseGame, (_, _) => heard++);
        // Brings the scale back from 0 to 1, so that a pause listener left behind by the destroyed
        // manager would show as a 0 in the last check.
        time.DoNormal();
        SceneObject.Destroy(time.SceneObject);
        // The step lets the destruction take effect before the event is posted.
        Host.Step();
        EventDispatcher.PostEvent(EventID.PauseGame, null);
        Assert.Equal((1, 1f), (heard, World.Clock.TimeScale));
        Assert.False(EventDispatcher.HasListeners(EventID.ContinueGame));
    }

    /// <summary>
    /// Replaces the popups with names in a list, so tests can check which came, how many and in
    /// what order without any UI.
    /// </summary>
    private sealed class RecordingManager : GameManagerControl
    {
        public List<string> Popups { get; } = [];

        public override void ShowVictoryPopup() => Popups.Add("victory");

        public override void ShowLosePopup() => Popups.Add("lose");

        public override void ShowRevivePopup() => Popups.Add("revive");
    }
}
