/*
 * Checks that the shop shows the store's prices once they arrive, and that owned remove-ads reads
 * as owned both in an open shop and in one opened later.
 */
using GameTool;
using Lightfoot.Game.UI;
using Quarlo.Analytics;

namespace Lightfoot.Game.Tests.Rewards;

public class ShopPopupTests : EconomyTestBase
{
    /// <summary>
    /// Finds a price by the name of its button's parent row; Single throws if the row is missing or
    /// appears twice.
    /// </summary>
    private static string PriceOf(ShopPopup shop, string row) =>
        shop.SceneObject.GetComponentsInChildren<BuyIAP>().Single(b => b.SceneObject.Parent!.Name == row).priceText!.Text;

    [Fact]
    public void The_shop_shows_the_store_prices_and_remove_ads_once_owned_shows_owned()
    {
        StartRun();
        var shop = (ShopPopup)Screens.Push(eUIName.ShopPopup);
        Assert.True(Run.RunUntil(() => PriceOf(shop, "RemoveAds") != "...", 600), "the store never gave its prices");

        Assert.Equal(("$2.99", "$0.99", "$1.99"), (PriceOf(shop, "RemoveAds"), PriceOf(shop, "CoinPack"), PriceOf(shop, "DiamondPack")));
        Assert.True(shop.btnRemoveAds!.Interactable);

        // The flag is set before the event is posted, so the open shop finds the purchase when it
        // reacts.
        API.Instance!.IsRemoveAds = true;
        EventDispatcher.PostEvent(EventID.BuyRemoveAds, null);

        Assert.Equal("OWNED", shop.removeAdsPrice!.Text);
        Assert.False(shop.btnRemoveAds.Interactable);
        shop.Pop();
        Run.Step();
        // This time no event is posted, so the popup has to pick up the ownership on opening.
        var again = (ShopPopup)Screens.Push(eUIName.ShopPopup);
        Run.Advance(1f);
        Assert.Equal("OWNED", again.removeAdsPrice!.Text);
    }
}
