/*
 * Checks what the reward popup pays, when it closes and which buttons it offers. Open pushes the
 * popup and then calls Reward with the prize and a flag for the video-only offer; the tests claim
 * through Claim, ClaimAds or GetReward and let the clock run. In an ordinary coin or diamond offer
 * the prize is already in the balance when the popup opens, so collecting adds nothing and
 * doubling adds it once more. A video-only offer pays by itself, and a skin is unlocked when it is
 * collected.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests.Rewards;

public class RewardPopupTests : EconomyTestBase
{
    /// <summary>
    /// Without args the popup is told that it was opened from SpinPopup. Push has to come first
    /// because it returns the popup that Reward is then called on.
    /// </summary>
    private RewardPopup Open(ItemResourceType type, int value, bool isAds, params object?[] args)
    {
        var popup = (RewardPopup)Screens.Push(eUIName.RewardPopup, args.Length == 0 ? [eUIName.SpinPopup] : args);
        popup.Reward(type, value, isAds);
        return popup;
    }

    [Fact]
    public void A_plain_collect_closes_without_paying_again_and_runs_its_next_action_once()
    {
        StartRun();
        Data.AddCurrency(ItemResourceType.Coin, 100);
        var popup = Open(ItemResourceType.Coin, 100, false);
        var next = 0;
        popup.SetNext(() => next++);
        Run.Advance(0.6f);
        popup.Claim(false);
        // A second tap while the popup is closing must not run the next action again.
        popup.Claim(false);
        Run.Advance(1f);
        Assert.False(Screens.IsShowing(eUIName.RewardPopup));
        Assert.Equal(100, Data.Coin);
        Assert.Equal(1, next);
    }

    [Fact]
    public void A_doubled_claim_pays_the_prize_once_more_and_the_counter_shows_it()
    {
        StartRun();
        Data.AddCurrency(ItemResourceType.Diamond, 20);
        var popup = Open(ItemResourceType.Diamond, 20, false);
        // Calls the payout directly, without a video: 20 already owned plus 20 more makes 40.
        popup.GetReward(20, true);
        Run.Advance(4f);
        Assert.Equal(40, Data.Diamond);
        Assert.Equal(40, Data.DiamondFake);
    }

    [Fact]
    public void Doubling_a_skin_does_nothing_and_collecting_it_unlocks_it()
    {
        StartRun();
        var popup = Open(ItemResourceType.Skin, 7, false);
        Run.Advance(0.6f);
        // Asks to double a skin, which cannot be owned twice; the popup has to stay open so that
        // the skin can still be collected.
        popup.Claim(true);
        Run.Advance(1f);
        Assert.True(Screens.IsShowing(eUIName.RewardPopup));
        // For a skin the value 7 is an id and not an amount, so the value label is hidden.
        Assert.False(popup.obj_value!.ActiveSelf);
        popup.Claim(false);
        Assert.True(Data.CheckSkinUnlock(7));
    }

    [Fact]
    public void The_video_only_offer_shows_no_thanks_after_three_real_seconds_even_in_a_paused_game()
    {
        StartRun();
        Time.TimeScale = 0f;
        var popup = Open(ItemResourceType.Coin, 50, true);
        Assert.False(popup.btn_collectCurrency!.SceneObject.ActiveSelf);
        Assert.True(popup.btn_collectAds!.SceneObject.ActiveSelf);
        // The two advances end at 2.9 and 3.1 seconds, one on each side of the three-second mark,
        // while the game's own time stands still.
        Run.Advance(2.9f);
        Assert.False(popup.btn_nothanks!.SceneObject.ActiveSelf);
        Run.Advance(0.2f);
        Assert.True(popup.btn_nothanks.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wrong_opening_argument_is_an_error_line_not_a_crash()
    {
        StartRun();
        // Passes a string where an eUIName is expected; the popup falls back to None and logs an
        // error.
        var popup = Open(ItemResourceType.Coin, 10, false, "SpinPopup");
        Assert.Equal(eUIName.None, popup.uiShow);
        Assert.Contains(Logs.Errors, l => l.Contains("RewardPopup", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(25, true, "+25")]
    public void The_video_bonus_label_shows_the_remote_bonus_or_hides(int bonus, bool shown, string text)
    {
        StartRun();
        FirebaseRemote.Instance!.GetGameRemote().BonusDiamondRewardAds = bonus;
        var group = new SceneObject("Group");
        var label = new SceneObject("Label", group).AddComponent<UIText>();
        var controller = label.SceneObject.AddComponent<BonusCurencyAdsController>();
        controller.valueBonusText = label;
        controller.parrentObj = group;
        // The controller was added before its fields were filled in, so switching its object off
        // and on makes it read the bonus again with everything in place.
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        Assert.Equal(shown, group.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(true, 150)]
    [InlineData(false, 0)]
    public void The_video_only_offer_pays_the_prize_for_a_video_watched_to_the_end_and_nothing_for_one_closed_early(bool toTheEnd, int paid)
    {
        StartRun();
        Run.Advance(2f);
        var popup = Open(ItemResourceType.Coin, 150, true);
        popup.ClaimAds();
        Watch(toTheEnd);
        Run.Advance(3.5f);
        Assert.Equal(paid, Data.Coin);
        Assert.Equal(paid, Data.CoinFake);
        // A video closed early leaves the offer open, so the player can try again.
        Assert.Equal(!toTheEnd, Screens.IsShowing(eUIName.RewardPopup));
    }

    [Fact]
    public void A_doubled_claim_behind_a_real_video_pays_once_more()
    {
        StartRun();
        Run.Advance(2f);
        Data.AddCurrency(ItemResourceType.Coin, 80);
        var popup = Open(ItemResourceType.Coin, 80, false);
        popup.Claim(true);
        Watch(true);
        Run.Advance(3.5f);
        // 80 paid before the popup opened plus 80 for the video makes 160.
        Assert.Equal(160, Data.Coin);
        Assert.Equal(160, Data.CoinFake);
    }
}
