/*
 * Checks that reward icons flying into a currency counter leave it showing the true balance. The
 * tests start a run, launch flights through ShowItemsUI or its end-point variant, move the
 * simulated clock on with Run.Advance, and then compare balances. Data.Coin and Data.Diamond hold
 * the real balance, which rises when the flight starts; CoinFake and DiamondFake are the copy on
 * display, which rises only as icons land. The two must agree once the flight is over, whether it
 * was paused, cut short or had no icons. The last test covers the text that shows the display
 * copy.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

public class FlyEffectTests : EconomyTestBase
{
    /// <summary>
    /// Amount that each landing added to the display copy, in landing order. xUnit builds a new
    /// instance for each test, so it starts empty.
    /// </summary>
    private readonly List<int> landings = [];

    /// <summary>
    /// Launches a flight whose per-landing callback records differences, not running totals: last
    /// starts at the display value before the flight and moves up at each landing. When two flights
    /// overlap, one flight's step can include the other's landings, so only the number of entries
    /// is meaningful then.
    /// </summary>
    private void Fly(ItemResourceType type, int value, int icons = 10, Action? done = null)
    {
        var before = type == ItemResourceType.Coin ? Data.CoinFake : Data.DiamondFake;
        var last = before;
        Effects.ShowItemsUI(type, value, icons, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, () =>
        {
            var now = type == ItemResourceType.Coin ? Data.CoinFake : Data.DiamondFake;
            landings.Add(now - last);
            last = now;
        }, done, true, true);
    }

    /// <summary>
    /// Shares are whole-number divisions with the remainder on the last icon: 25 over 10 icons
    /// gives nine landings of 2 and one of 7. A value below the icon count, such as 7, makes only 7
    /// landings of 1.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(1000, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 100 })]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    public void A_reward_is_credited_at_once_and_its_icons_raise_the_counter_share_by_share(int value, int[] shares)
    {
        StartRun();
        Fly(ItemResourceType.Coin, value);
        Assert.Equal(value, Data.Coin);
        // The clock has not moved yet, so no icon has landed and the display still lags behind the
        // paid balance.
        Assert.Equal(0, Data.CoinFake);
        Run.Advance(4f);
        Assert.Equal(shares, landings);
        Assert.Equal(Data.Coin, Data.CoinFake);
        Assert.Equal(0, Effects.countShowUI);
    }

    [Fact]
    public void The_callback_comes_after_the_last_landing_and_the_flight_runs_through_a_pause()
    {
        StartRun();
        // Starts at -1 so that a callback that never ran can be told from one that ran before any
        // landing, which would give 0.
        var landedWhenDone = -1;
        Time.TimeScale = 0f;
        Fly(ItemResourceType.Diamond, 30, done: () => landedWhenDone = landings.Count);
        Run.Advance(4f);
        Assert.Equal(10, landedWhenDone);
        Assert.Equal(30, Data.DiamondFake);
    }

    [Fact]
    public void With_no_icon_to_fly_the_counter_still_ends_at_the_balance()
    {
        StartRun();
        var done = false;
        Effects.ShowItemsUI(ItemResourceType.Coin, 40, 0, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, () => done = true, true, true);
        Assert.Equal(40, Data.Coin);
        Run.Advance(2f);
        Assert.True(done);
        Assert.Equal(40, Data.CoinFake);
    }

    [Fact]
    public void Two_rewards_in_flight_together_end_at_their_sum_and_nothing_or_less_starts_nothing()
    {
        StartRun();
        Fly(ItemResourceType.Coin, 25);
        // Half a second is short enough for the second flight to start while the first is still in
        // the air.
        Run.Advance(0.5f);
        Fly(ItemResourceType.Coin, 50);
        Effects.ShowItemsUI(ItemResourceType.Coin, 0, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, null, true, true);
        Effects.ShowItemsUI(ItemResourceType.Coin, -5, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type1, null, null, true, true);
        // Four calls were made, but those for 0 and -5 start no flight, so two are counted.
        Assert.Equal(2, Effects.countShowUI);
        Run.Advance(5f);
        Assert.Equal(75, Data.Coin);
        Assert.Equal(75, Data.CoinFake);
        Assert.Equal(20, landings.Count);
    }

    [Fact]
    public void Icons_fly_into_the_counter_on_screen_and_a_scene_load_cut_short_still_leaves_the_counter_right()
    {
        StartRun();
        var bar = Screens.FindEnabling(eUIName.HomeMenu)!.GetComponentInChildren<CurrencyManager>()!;
        var counter = bar.posCoin!.GetComponent<RectTransform>()!;
        Assert.Equal(counter.ViewPivot, Effects.GetEndPosTrans(ItemResourceType.Coin));
        Fly(ItemResourceType.Coin, 100);
        // The load must interrupt a flight in progress, so the range check below first proves that
        // some but not all ten icons have landed.
        Run.Advance(1.9f);
        Assert.InRange(landings.Count, 1, 9);
        SceneLoadManager.Instance!.LoadSceneGamePlay();
        Run.Advance(3f);
        Assert.Equal(100, Data.Coin);
        Assert.Equal(100, Data.CoinFake);
        Assert.Equal(0, Effects.countShowUI);
    }

    [Fact]
    public void The_badge_of_the_end_point_flight_pops_up_at_the_centre_not_at_the_origin()
    {
        StartRun();
        var target = Screens.FindEnabling(eUIName.HomeMenu)!.GetComponentInChildren<CurrencyManager>()!.posDiamond!.GetComponent<RectTransform>()!;
        Effects.ShowItemsUIWithEndPos(ItemResourceType.Diamond, target, 5, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, null, true, true);
        Run.Advance(0.3f);
        var badge = Effects.posRewardUI!.GetComponentInChildren<RewardBadgeView>()!;
        var centre = Effects.posRewardUI.ViewRect;
        // The middle is the panel's left edge plus half its width, and the last argument allows a
        // difference of one unit.
        Assert.Equal(centre.X + centre.Width / 2f, badge.GetComponent<RectTransform>()!.ViewPivot.X, 1f);
        Run.Advance(4f);
        Assert.Equal(5, Data.DiamondFake);
    }

    [Fact]
    public void Counters_show_the_display_copy_abbreviated_and_follow_every_change()
    {
        StartRun();
        Data.SetCurrency(ItemResourceType.Coin, 1500);
        var text = new SceneObject("Counter").AddComponent<UIText>();
        var data = text.SceneObject.AddComponent<TextData>();
        Assert.Equal("1.5K", text.Text);
        Data.AddCurrency(ItemResourceType.Coin, 600);
        Assert.Equal("2.1K", text.Text);
        // Switching the object off and on must drop one subscription and add one; a growing count
        // would mean that old listeners stay behind.
        var listeners = EventDispatcher.ListenerCount;
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal(listeners, EventDispatcher.ListenerCount);
        data.textType = TextType.Level;
        data.Redraw();
        Assert.Equal("Level: 1", text.Text);
    }
}
