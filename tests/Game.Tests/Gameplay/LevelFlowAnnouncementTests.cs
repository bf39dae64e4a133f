/*
 * Records the events a level posts from set-up to result and checks their order and timing.
 * GameManagerControl drives the flow: creating and stepping it opens the level, Click starts play,
 * and Victory or Lose ends it. The second test runs the losing flow with no listeners registered
 * and looks at the log instead.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>The level flow names no screen: it announces each step on the bus, and the result after its delay.</summary>
public class LevelFlowAnnouncementTests : GameTestBase
{
    private static readonly EventID[] Flow =
    [
        EventID.LevelOpened, EventID.LevelWaiting, EventID.StartGame, EventID.Victory, EventID.Lose,
        EventID.VictoryResultDue, EventID.LoseResultDue, EventID.ReviveOfferDue,
    ];

    [Theory]
    [InlineData(true, EventID.Victory, EventID.VictoryResultDue)]
    [InlineData(false, EventID.Lose, EventID.LoseResultDue)]
    public void A_level_announces_its_set_up_its_start_its_end_and_the_result_3_s_later(bool win, EventID end, EventID due)
    {
        var posted = new List<EventID>();
        // Listeners go in before the manager exists, or the opening events would be missed. Each
        // lambda captures its own id.
        foreach (var id in Flow)
            EventDispatcher.RegisterListener(id, (_, _) => posted.Add(id));
        var manager = new SceneObject("GameManager").AddComponent<GameManagerControl>();
        Host.Step();
        Assert.Equal([EventID.LevelOpened, EventID.LevelWaiting], posted);

        manager.Click();
        if (win)
            manager.Victory();
        else
            manager.Lose();
        // 2.9 s and then 3.1 s after the end bracket the 3 s delay: the result must be absent at
        // the first and present at the second.
        Host.Advance(2.9f);
        Assert.Equal([EventID.LevelOpened, EventID.LevelWaiting, EventID.StartGame, end], posted);
        Host.Advance(0.2f);
        Assert.Equal([EventID.LevelOpened, EventID.LevelWaiting, EventID.StartGame, end, due], posted);
    }

    [Fact]
    public void Announcements_nobody_listens_to_are_no_warning()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManagerControl>();
        Host.Step();
        manager.Click();
        manager.Lose();
        // Waits past the 3 s delay, so the result is announced before the log is checked.
        Host.Advance(3.1f);
        manager.CheckRevive();
        Host.Step();

        var announced = new[] { EventID.LevelOpened, EventID.LevelWaiting, EventID.LoseResultDue, EventID.ReviveOfferDue };
        Assert.DoesNotContain(Logs.Warnings, w => announced.Any(id => w.Contains(id.ToString(), StringComparison.Ordinal)));
    }
}
