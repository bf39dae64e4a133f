/*
 * Tests buying, earning, drawing and trying skins through SkinShop, and how SkinPopup shows the
 * result. Each test starts a run, sets the coins or counts videos, calls the shop, and then
 * compares Data, the returned message and the analytics events. Sent reads those events back from
 * the log file by name. The expected ids and prices come from the shipped skin table, so a change
 * to that table has to be followed here.
 */
using System.Text.Json;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Platform;
using Lightfoot.Game.TestSupport;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

/// <summary>The skin shop on the shipped skin table: 2000 and 4000 coin skins, video skins of three videos.</summary>
public class SkinShopTests : EconomyTestBase
{
    /// <summary>
    /// Row ids in the skin table: a skin for 2,000 coins, and below it one for three videos.
    /// </summary>
    private const int Chef = 4;
    private const int Ninja = 1;

    /// <summary>
    /// Makes a new shop on every read, so what one call leaves for the next must be kept in Data
    /// and not in the shop object.
    /// </summary>
    private SkinShop Shop => new(Data);

    /// <summary>The analytics events of one name, as their parameters.</summary>
    private List<Dictionary<string, string>> Sent(string name)
    {
        // The log holds one JSON object per line. Parameters that are not strings are kept as
        // their raw JSON text, so a number 3 and a string "3" compare alike.
        var file = Path.Combine(DataDir, LocalAnalytics.FileName);
        if (!File.Exists(file))
            return [];
        return
        [
            .. File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("event").GetString() == name)
                .Select(e => e.GetProperty("params").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText())),
        ];
    }

    /// <summary>
    /// 2,000 is the exact price and must be enough, leaving 0. One coin less is refused, and the
    /// coins stay as they were.
    /// </summary>
    [Theory]
    [InlineData(2500, true, 500, "New skin unlocked!")]
    [InlineData(2000, true, 0, "New skin unlocked!")]
    [InlineData(1999, false, 1999, "Not enough coins: 2,000 needed, you have 1,999")]
    public void A_coin_skin_is_bought_with_enough_coins_and_refused_with_the_reason_when_short(int coins, bool bought, int left, string message)
    {
        StartRun();
        Data.SetCurrency(ItemResourceType.Coin, coins);

        Assert.Equal(bought, Shop.BuyWithCoins(Chef, out var said));

        Assert.Equal(message, said);
        Assert.Equal(left, Data.Coin);
        Assert.Equal(bought, Data.CheckSkinUnlock(Chef));
        // A bought skin is put on at once; after a refusal the starting skin 0 stays selected.
        Assert.Equal(bought ? Chef : 0, Data.SkinSelectedID);
        var economy = Sent("game_economy");
        // A refused purchase must not reach the economy log.
        Assert.Equal(bought ? 1 : 0, economy.Count);
        if (bought)
        {
            Assert.Equal(("Coin", "2000", "spend", "unlock_by_coin_skin_popup"), (economy[0]["currency"], economy[0]["value"], economy[0]["state"], economy[0]["location"]));
            Assert.Equal([("Skin", "4", "unlock", "unlock_by_coin_skin_popup")], Sent("game_skin").Select(e => (e["type"], e["id"], e["state"], e["location"])));
        }
        Assert.Equal(bought ? SkinOfferState.Selected : SkinOfferState.ForCoins, Shop.OfferOf(Chef)!.Value.State);
    }

    [Fact]
    public void A_video_skin_reaching_its_count_unlocks_once_and_its_progress_is_kept()
    {
        StartRun();
        Assert.Equal("0/3", Shop.OfferOf(Ninja)!.Value.VideoProgress);

        // ToList runs the five calls here, once and in order. The third reaches the count and is
        // the only one to return true; the last two must not unlock again.
        var unlocked = Enumerable.Range(0, 5).Select(_ => Shop.AddVideo(Ninja)).ToList();

        Assert.Equal([false, false, true, false, false], unlocked);
        Assert.True(Data.CheckSkinUnlock(Ninja));
        Assert.Equal(Ninja, Data.SkinSelectedID);
        Assert.Single(Sent("game_skin"), e => e["state"] == "unlock" && e["location"] == "unlock_by_ads_skin_popup");
        // The count stops at 3 although five videos were added, and the line below checks that the
        // save holds the same number.
        Assert.Equal(3, Data.Data.ListSkinAdsID[Ninja].currentProgress);
        Assert.Contains("\"currentProgress\":3", ReadSave(eData.ListSkinAdsID, "X"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_random_unlock_never_picks_an_owned_skin_and_says_so_when_none_is_left()
    {
        StartRun();
        Data.SetCurrency(ItemResourceType.Coin, 100_000);
        var lockedCoinSkins = Shop.LockedCoinSkins();
        // The locked skins sold for coins in the shipped table, in id order.
        Assert.Equal([4, 8, 12, 13], lockedCoinSkins);

        var drawn = new List<int>();
        for (var i = 0; i < lockedCoinSkins.Count; i++)
        {
            // Taken again before each draw, because the list shrinks by one each time and the draw
            // must come from what is left.
            var before = Shop.LockedCoinSkins();
            var id = Shop.RandomUnlock(out _);
            Assert.Contains(id, before);
            drawn.Add(id);
        }

        // Four draws giving the same four ids once sorted means that none was drawn twice and none
        // was missed.
        Assert.Equal(lockedCoinSkins, drawn.Order());
        Assert.Equal(100_000 - 4 * SkinShop.RandomUnlockCost, Data.Coin);
        // -1 is the answer when nothing was unlocked. The coins compared two lines on show that
        // such a draw is free.
        Assert.Equal(-1, Shop.RandomUnlock(out var message));
        Assert.Equal("You own every coin skin already", message);
        Assert.Equal(100_000 - 4 * SkinShop.RandomUnlockCost, Data.Coin);
        Assert.Equal(4, Sent("game_economy").Count(e => e["location"] == "random_skin_coin"));
    }

    [Fact]
    public void A_random_unlock_with_too_few_coins_unlocks_nothing()
    {
        StartRun();
        // One coin below the price of 1,500, the closest case that must be refused.
        Data.SetCurrency(ItemResourceType.Coin, SkinShop.RandomUnlockCost - 1);

        Assert.Equal(-1, Shop.RandomUnlock(out var message));

        Assert.Equal($"Not enough coins: 1,500 needed, you have 1,499", message);
        Assert.Equal([4, 8, 12, 13], Shop.LockedCoinSkins());
    }

    [Fact]
    public void A_tried_skin_is_worn_for_one_level_and_then_cleared()
    {
        StartRun();
        // The trial covers the next level to be finished, so the run has to be inside one before
        // it begins.
        Assert.True(Run.RunUntil(LevelCycle.InLevel, 400));
        Assert.True(Shop.Try(Chef));
        // Skin 0 is already the player's, so there is nothing to try and the running trial is
        // kept.
        Assert.False(Shop.Try(0));
        // Trying only records the choice. The character changes its look when it is dressed, which
        // is asked for here instead of waiting for a new level.
        CharControl.Instance!.DressInSavedSkin();
        Assert.Equal("chef", CharControl.Instance.skeletonAnimation!.Skeleton!.Skin!.Name);

        Assert.True(LevelCycle.PlayOnce(Run, win: true, 600));

        // -1 means that no skin is on trial. Finishing the level clears the trial without
        // unlocking the skin.
        Assert.Equal(-1, Data.TrySkinSelectedID);
        Assert.False(Data.CheckSkinUnlock(Chef));
        // The next level makes its character over several frames, so the look is read only once
        // the skeleton has a skin.
        Assert.True(Run.RunUntil(() => CharControl.Instance is { } p && p.skeletonAnimation?.Skeleton?.Skin is not null, 200));
        Assert.Equal("default", CharControl.Instance!.skeletonAnimation!.Skeleton!.Skin!.Name);
        Assert.Single(Sent("game_skin"), e => e["state"] == "trying" && e["id"] == "4");
    }

    [Fact]
    public void The_skin_popup_shows_each_skin_as_it_stands_and_names_what_is_short()
    {
        StartRun();
        // Two videos of the three needed, which gives the tag "AD 2/3" below.
        Shop.AddVideo(Ninja);
        Shop.AddVideo(Ninja);
        Data.UnlockSkin(8);
        var popup = (SkinPopup)Screens.Push(eUIName.SkinPopup);
        Run.Advance(0.5f);

        // Looks the cell up on each call, so it gives the text as it stands after the latest
        // click.
        string TagOf(int id) => popup.cells.Single(c => c.skinId == id).tag!.Text;
        Assert.Equal(SkinLooks.Count, popup.cells.Count);
        Assert.Equal(("IN USE", "AD 2/3", "DAILY", "SPIN", "2,000", "OWNED"), (TagOf(0), TagOf(Ninja), TagOf(2), TagOf(3), TagOf(Chef), TagOf(8)));

        popup.View(Chef, dance: true);
        popup.btnAction!.Click();
        Run.Step();
        // No coins were given in this test, so the purchase falls short by the whole price.
        Assert.Equal("Not enough coins: 2,000 needed, you have 0", Lightfoot.Game.UI.ToastMgr.Instance!.LastMessage);
        Assert.Equal("2,000", TagOf(Chef));

        popup.View(8, dance: true);
        // The action button does what fits the skin in view. This one is owned, so it is put on
        // and no coins are involved.
        popup.btnAction!.Click();
        Assert.Equal(8, Data.SkinSelectedID);
        Assert.Equal(("OWNED", "IN USE"), (TagOf(0), TagOf(8)));
        Assert.Equal("sport", CharControl.Instance!.skeletonAnimation!.Skeleton!.Skin!.Name);
    }
}
