/*
 * Drives the daily reward popup through claims, restarts and changes of date, and compares what it
 * shows with GameData and the save files. Begin pins the run's clock to the now field, starts the
 * run and opens the popup; a test then moves time by assigning now. Opening the popup makes it
 * work out its state afresh, so tests close it, change the date or the cards, and open it again.
 * After a claim they advance the run before reading the totals.
 */
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

public class DailyRewardTests : EconomyTestBase
{
    /// <summary>
    /// The pinned clock reads this field on each call, so assigning it changes the date in the
    /// running game too.
    /// </summary>
    private DateTime now = new(2026, 4, 10, 9, 0, 0);

    private DailyRewardPopup Open()
    {
        // Tests go on using the reference from their first opening after later ones, so they rely
        // on Push handing out the same popup within a run.
        var popup = (DailyRewardPopup)Screens.Push(eUIName.DailyRewardPopup);
        Run.Step();
        return popup;
    }

    private void Close(DailyRewardPopup popup)
    {
        popup.Pop();
        Run.Step();
    }

    private DailyRewardPopup Begin()
    {
        // Must be set before StartRun, which looks at Clock once, while the world is being
        // prepared.
        Clock = () => now;
        StartRun();
        return Open();
    }

    /// <summary>
    /// Gives the table's own entry and not a copy: tests change it and expect the popup to show the
    /// change.
    /// </summary>
    private DailyRewardInfo Card(int i) => Data.dailyRewardData!.listDailyRewardInfo[i];

    private int Saved(eData key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(ReadSave(key, "X"));
        return doc.RootElement.GetProperty("value").GetInt32();
    }

    [Fact]
    public void A_claimed_day_reopened_the_same_date_offers_nothing_and_reopening_before_a_claim_pays_once()
    {
        var popup = Begin();
        Close(popup);
        Open();
        Assert.True(popup.claimX2!.SceneObject.ActiveSelf);
        Assert.True(popup.listDailyRewardItem[0].canGet!.ActiveSelf);
        popup.ClickClaimButton();
        // The second click must pay nothing, since the total below equals a single reward.
        popup.ClickClaimButton();
        Run.Advance(4f);
        Assert.Equal(Card(0).mainRewardValue, Data.Coin);
        // CoinFake is a second total beside Coin, and the two must agree once the four seconds
        // have passed.
        Assert.Equal(Data.Coin, Data.CoinFake);
        Assert.Equal(1, Data.IndexOfDayDaily);

        // From 9:00 to 14:00 the date stays the same, so the next card may not open yet.
        now = now.AddHours(5);
        Open();
        Assert.False(popup.claim!.SceneObject.ActiveSelf);
        Assert.False(popup.claimX2.SceneObject.ActiveSelf);
        Assert.False(popup.listDailyRewardItem[1].canGet!.ActiveSelf);
        Assert.True(popup.listDailyRewardItem[0].claimed!.ActiveSelf);
        // Claims past the hidden buttons; the unchanged index shows that the popup itself refuses.
        popup.ClaimReward(1);
        Assert.Equal(1, Data.IndexOfDayDaily);
    }

    [Fact]
    public void The_plain_claim_reads_as_a_claim_and_takes_the_focus_from_the_video_when_it_comes()
    {
        var popup = Begin();
        var focus = Engine.UI.UISystem.For(popup.SceneObject.World).Focus;
        // The focus starts on the video button so that its move to the late plain button can be
        // seen.
        focus.Focus(popup.claimX2);
        Run.Advance(4f);
        Assert.True(popup.noThanks!.SceneObject.ActiveSelf);
        Assert.Same(popup.noThanks, focus.Focused);
        Assert.Equal(popup.claim!.GetComponentInChildren<Engine.UI.UIText>(includeInactive: true)!.Text, popup.noThanks.GetComponentInChildren<Engine.UI.UIText>()!.Text);
    }

    [Fact]
    public void Dates_are_compared_whole_and_a_clock_set_back_claims_nothing()
    {
        var popup = Begin();
        popup.ClaimReward(1);
        Run.Advance(4f);
        // The claim holds across a restart.
        Restart();
        // Data is looked up through the current instance, so after the restart it holds what was
        // read back from disk.
        Assert.False(DailyRewardPopup.CanClaimToday(Data));
        Assert.Equal(DailyRewardPopup.DateNumber(now), Data.DayClamReward);
        // The same day of the year, a year on: a new day.
        now = now.AddYears(1);
        // 10 April is day 100 in both years, so a comparison by day of the year alone would
        // wrongly refuse this claim.
        Assert.True(DailyRewardPopup.CanClaimToday(Data));
        popup = Open();
        popup.ClaimReward(1);
        Run.Advance(4f);
        Assert.Equal(2, Data.IndexOfDayDaily);
        // Back a week: nothing until the last claim's date has passed.
        now = now.AddDays(-7);
        // 3 April lies before the last claim on 10 April, so a date that merely differs is not
        // enough; it has to be later.
        Assert.False(DailyRewardPopup.CanClaimToday(Data));
        // A day of the year kept by an older version still counts as that day.
        Data.DayClamReward = now.DayOfYear;
        // The stored number is now 93, the plain day of the year for 3 April, and it must be
        // recognised as today.
        Assert.False(DailyRewardPopup.CanClaimToday(Data));
    }

    [Fact]
    public void An_owned_skin_day_shows_and_grants_its_alternative_with_the_doubled_claim_offered()
    {
        var popup = Begin();
        // Closed while the card and the index are changed, so that the next opening builds its
        // view from them.
        Close(popup);
        var card = Card(1);
        (card.mainItemResourceType, card.mainRewardValue, card.subItemResourceType, card.subRewardValue) = (ItemResourceType.Skin, 4, ItemResourceType.Coin, 300);
        Data.IndexOfDayDaily = 1;
        Data.UnlockSkin(4);
        Open();
        var item = popup.listDailyRewardItem[1];
        Assert.False(item.mainReward!.ActiveSelf);
        Assert.Equal("+300", item.subValueTxt!.Text);
        Assert.True(popup.claimX2!.SceneObject.ActiveSelf);
        popup.ClaimReward(2);
        Run.Advance(4f);
        // The argument of ClaimReward is the multiplier: 2 turns the alternative's 300 coins into
        // 600.
        Assert.Equal(600, Data.Coin);

        // Not owned: the skin itself, unlocked and worn, never doubled.
        now = now.AddDays(1);
        Data.LockSkin(4);
        // The claim before moved the index on, so it is set back to bring up the same card, this
        // time with the skin locked.
        Data.IndexOfDayDaily = 1;
        Open();
        Assert.True(popup.claim!.SceneObject.ActiveSelf);
        Assert.False(popup.claimX2.SceneObject.ActiveSelf);
        popup.ClickClaimButton();
        Run.Advance(1f);
        Assert.True(Data.CheckSkinUnlock(4));
        Assert.Equal(4, Data.SkinSelectedID);
    }

    [Fact]
    public void A_week_of_claims_pays_each_card_in_order_then_the_row_starts_again_and_the_saves_agree()
    {
        var popup = Begin();
        Close(popup);
        var coins = 0;
        var diamonds = 0;
        var table = Data.dailyRewardData!;
        for (var day = 0; day < table.listDailyRewardInfo.Length; day++)
        {
            Open();
            Assert.True(popup.listDailyRewardItem[day].canGet!.ActiveSelf);
            // The expected totals are summed from what the popup offers before the claim. The two
            // lists run in parallel, type beside value, and skins add to neither sum.
            foreach (var (type, value) in popup.listCurrType.Zip(popup.listCurrReward))
            {
                if (type == (int)ItemResourceType.Coin)
                    coins += value;
                if (type == (int)ItemResourceType.Diamond)
                    diamonds += value;
            }
            popup.ClaimReward(1);
            Run.Advance(4f);
            Assert.Equal((coins, diamonds), (Data.Coin, Data.Diamond));
            now = now.AddDays(1);
        }
        // The seventh card keeps its rewards in arrays of their own, and the first value there is
        // the id of the skin.
        Assert.True(Data.CheckSkinUnlock(Card(6).lastDayMainRewardValue[0]));
        Open();
        Assert.Equal(0, Data.IndexOfDayDaily);
        Assert.True(popup.listDailyRewardItem[0].canGet!.ActiveSelf);
        Assert.All(popup.listDailyRewardItem.Skip(1), i => Assert.False(i.claimed!.ActiveSelf));
        // The index returns to 0 for the new row, while Day goes on counting the claims.
        Assert.Equal(7, Data.Day);

        // What was written to disk reads back as what the popup shows.
        Assert.Equal(7, Saved(eData.Day));
        Assert.Equal(0, Saved(eData.IndexOfDayDaily));
        // The loop moved the date on once more after the seventh claim, so the last claim was made
        // the day before now.
        Assert.Equal(DailyRewardPopup.DateNumber(now.AddDays(-1)), Saved(eData.DayClamReward));
        Assert.Equal(coins, Saved(eData.Coin));
    }

    [Fact]
    public void A_last_day_without_a_skin_shows_and_grants_its_coins_and_diamonds()
    {
        var popup = Begin();
        Close(popup);
        var last = Card(6);
        last.lastDayMainItemResourceType = [ItemResourceType.Coin, ItemResourceType.Diamond];
        // Values belong to the types at the same position: 300 coins and 5 diamonds.
        last.lastDayMainRewardValue = [300, 5];
        Data.IndexOfDayDaily = 6;
        Open();
        var item = popup.listDailyRewardItem[6];
        Assert.Equal(["+300", "+5"], item.listLastDayMainValueTxt.Select(t => t.Text));
        popup.ClaimReward(1);
        Run.Advance(4f);
        Assert.Equal((300, 5), (Data.Coin, Data.Diamond));
        // The second pair of totals has to catch up for both currencies, not just for coins.
        Assert.Equal((300, 5), (Data.CoinFake, Data.DiamondFake));
    }
}
