/*
 * Takes purchases from the request to the grant against a local store, and checks coins, events,
 * overlay, toasts and files on the way. StartStore puts the store into ServicePlatform before the
 * services start and waits until IAPManager is initialized; nothing else here works before that. A
 * purchase then waits in the store until the test confirms or cancels it, and a confirmed one is
 * answered after the store's latency and granted by ProcessPurchase. Some tests call
 * ProcessPurchase directly to choose the transaction id. Two files in the data folder carry state
 * across runs: the store's ledger and the list of granted transactions. A separate class checks
 * the text of the product export.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Store;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Services;

public class PurchaseTests : ServiceTestBase
{
    /// <summary>
    /// Null until StartStore has run, so a test must call that before it touches the store.
    /// </summary>
    private LocalStore store = null!;

    private IAPManager Iap => IAPManager.Instance!;

    private void StartStore(bool decline = false, Func<bool>? reachable = null)
    {
        var settings = new StoreSettings
        {
            latencySeconds = 0.2f,
            declinePayments = decline,
            products =
            [
                new() { id = "game.remove_ads", title = "Remove Ads", price = "$2.99" },
                new() { id = "game.coin_pack", title = "Coins", price = "$0.99" },
                new() { id = "game.diamond_pack", title = "Diamonds", price = "$1.99" },
            ],
        };
        // Reachability is passed as a function and not as a value, so a test can go offline after
        // the store has initialized.
        store = World.AddSystem(new LocalStore(World.Clock, settings, DataDir, reachable ?? (() => Utilities.IsInternetAvailable())));
        ServicePlatform.Store = store;
        StartServices();
        Assert.True(Host.RunUntil(() => Iap.IsInitialized(), 120));
    }

    private void BuyAndConfirm(string id)
    {
        Iap.BuyProductID(id);
        // The overlay is up as soon as the purchase is asked for, before any frame, and stays
        // until the store has answered.
        Assert.True(Api.IsLoadingShown);
        Assert.NotNull(store.AwaitingConfirmation);
        store.Confirm();
        // Longer than the store's latency of 0.2 seconds, so the answer has arrived when this
        // returns.
        Host.Advance(0.3f);
    }

    [Fact]
    public void A_coin_pack_adds_its_coins_then_reports_the_economy_then_the_purchase()
    {
        StartStore();
        var before = Data.Coin;

        BuyAndConfirm(Iap.buyCoinPack);

        Assert.Equal(before + 500, Data.Coin);
        Assert.False(Api.IsLoadingShown);
        // Gives the toast a frame to appear before its message is read.
        Host.Step();
        Assert.Equal("Successfully Purchase", ToastMgr.Instance!.LastMessage);
        // Other events share the same stream. Filtering keeps the order, so the comparison below
        // still proves that the economy event comes before the purchase event.
        var tail = Events().Where(e => Name(e) is "game_economy" or "iap").ToList();
        Assert.Equal(["game_economy", "iap"], tail.Select(Name));
        Assert.Equal(("Coin", "500", "earn", "coin_pack_shop"), (Param(tail[0], "currency"), Param(tail[0], "value"), Param(tail[0], "state"), Param(tail[0], "location")));
        Assert.Equal(("game.coin_pack", "shop_popup", "completed"), (Param(tail[1], "id"), Param(tail[1], "location"), Param(tail[1], "state")));
    }

    [Fact]
    public void A_transaction_delivered_again_credits_nothing_even_after_a_restart()
    {
        StartStore();
        var product = store.WithId("game.diamond_pack")!;
        // The same transaction id is delivered twice. Both deliveries are answered Complete, but
        // only the first adds the 50 diamonds and sends an event.
        var purchase = new PurchaseEvent(product, "t-1");

        Assert.Equal(PurchaseProcessingResult.Complete, Iap.ProcessPurchase(purchase));
        Assert.Equal(PurchaseProcessingResult.Complete, Iap.ProcessPurchase(purchase));
        Assert.Equal(50, Data.Diamond);

        // A new run reads the granted list back from the data folder.
        var again = new GrantedTransactions(DataDir);
        Assert.True(again.Contains("t-1"));
        // Add returns false for an id already on the list, which is how a repeated delivery can be
        // told from a new one.
        Assert.False(again.Add("t-1"));
        Assert.Single(Events(), e => Name(e) == "iap");
    }

    [Fact]
    public void An_unknown_product_is_answered_failed_and_tracked_as_failed()
    {
        StartStore();
        var stranger = new StoreProduct("game.other", "game.other", ProductType.Consumable, "$9", "Other", true);
        // The purchase is handed in directly, without BuyProductID, so the overlay is put up by
        // hand to see that a failure closes it too.
        Api.ActiveLoading(true, IAPManager.Connecting);

        Assert.Equal(PurchaseProcessingResult.Failed, Iap.ProcessPurchase(new PurchaseEvent(stranger, "t-9")));

        Assert.False(Api.IsLoadingShown);
        Assert.True(Logs.Contains("ProcessPurchase: FAIL. Unrecognized product: 'game.other'"));
        var iap = Assert.Single(Events(), e => Name(e) == "iap");
        Assert.Equal("failed", Param(iap, "state"));
    }

    [Fact]
    public void Buying_remove_ads_hides_the_banner_at_once_and_posts_once()
    {
        StartStore();
        // The banner has to be showing first, or its absence after the purchase would prove
        // nothing.
        Api.ShowBanner(BannerPosition.Bottom, LocationTracking.main_menu, null);
        Assert.True(Ads.BannerVisible);
        var posts = 0;
        // Counts the posts, since listeners must hear of the purchase once and not again when the
        // store's answer has been handled.
        EventDispatcher.RegisterListener(EventID.BuyRemoveAds, (_, _) => posts++);

        BuyAndConfirm(Iap.removeAds);

        Assert.True(Data.RemoveAds);
        Assert.False(Ads.BannerVisible);
        Assert.False(API.IsBannerShowing);
        Assert.Equal(1, posts);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("decline")]
    [InlineData("offline")]
    public void A_purchase_that_does_not_go_through_closes_the_overlay_and_grants_nothing(string how)
    {
        // Starts true so that the store can initialize; only the offline row turns it off, just
        // before buying.
        var online = true;
        StartStore(decline: how == "decline", reachable: () => online);
        if (how == "offline")
            online = false;

        // The three rows end differently. Cancel closes the overlay at once, a declined payment is
        // confirmed first and refused after the latency, and offline needs neither call because
        // the purchase fails by itself.
        Iap.BuyProductID(Iap.buyCoinPack);
        if (how == "cancel")
            store.Cancel();
        else if (how == "decline")
            store.Confirm();
        // The overlay stays while the store has not answered.
        Assert.Equal(how != "cancel", Api.IsLoadingShown);
        Host.Advance(0.6f);

        Assert.False(Api.IsLoadingShown);
        Assert.Equal(0, Data.Coin);
        Assert.DoesNotContain(Events(), e => Name(e) == "iap");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restore_gives_back_remove_ads_as_a_restore_not_a_second_sale_and_toasts_once_the_store_answers(bool stillOwned)
    {
        StartStore();
        // Makes the store own the product, without which there would be nothing to restore.
        BuyAndConfirm(Iap.removeAds);
        if (!stillOwned)
            Data.RemoveAds = false; // a fresh install of the same account
        Host.Advance(3f);
        var posts = 0;
        // Registered after the purchase, so that its own post is not counted and only the restore
        // can raise the number.
        EventDispatcher.RegisterListener(EventID.BuyRemoveAds, (_, _) => posts++);
        var sales = Events().Count(e => Name(e) == "iap");
        int Passes() => Logs.Lines.Count(l => l.Message.Contains("ProcessPurchase: PASS", StringComparison.Ordinal));
        // Events and log lines pile up over the test, so the state before the restore is kept and
        // compared with the state after it.
        var passes = Passes();
        // A marker toast: while it is still the last message, the restore has not reported
        // anything. One frame after the request it must still be there, as the store answers only
        // after its latency.
        ToastMgr.Instance!.Show("other", null);
        Host.Step();

        Iap.RestorePurchases();
        Host.Step();
        Assert.Equal("other", ToastMgr.Instance.LastMessage);

        Host.Advance(0.3f);
        Host.Step();
        Assert.True(Data.RemoveAds);
        Assert.Equal(IAPManager.Restored, ToastMgr.Instance.LastMessage);
        // The purchase path (its toast, its event) never ran: the delivery was taken as a restore.
        Assert.Equal(passes, Passes());
        Assert.Contains(Logs.Lines, l => l.Message.Contains("ProcessPurchase: restored. Product: 'game.remove_ads'", StringComparison.Ordinal));
        Assert.Equal(sales, Events().Count(e => Name(e) == "iap"));
        // When the product is still owned the restore changes nothing and posts nothing; when the
        // flag was lost it comes back with one post.
        Assert.Equal(stillOwned ? 0 : 1, posts);

        // A purchase after the restore is a sale again.
        Iap.BuyProductID(Iap.buyCoinPack);
        store.Confirm();
        Host.Advance(0.3f);
        // Shows that the restore mode has ended. If it stayed on, this purchase would be taken as
        // a restore and the count would not rise.
        Assert.Equal(sales + 1, Events().Count(e => Name(e) == "iap"));
    }

    [Fact]
    public void The_shop_buttons_show_prices_and_amounts_and_the_diamond_video_grants_exactly_its_amount()
    {
        StartStore();
        Host.Advance(1f);
        var coin = Button(Lightfoot.Game.Data.ItemType.BuyCoin);
        var video = Button(Lightfoot.Game.Data.ItemType.AdsDiamond);
        Host.Step(2);

        // Amounts are shortened for display only: 500 is shown in full, while 1500 becomes +1.5K.
        Assert.Equal(("$0.99", "+500"), (coin.priceText!.Text, coin.txtAmountCoin!.Text));
        Assert.Equal(("FREE", "+1.5K"), (video.priceText!.Text, video.txtAmountDiamond!.Text));

        video.button!.Click();
        var ad = AwaitShownAd();
        // The ad must play to its end before it is closed. The limit of 1200 frames, 20 seconds at
        // 60 a second, keeps a stuck ad from hanging the test.
        Assert.True(Host.RunUntil(() => ad.IsComplete, 1200));
        ad.Close();
        Host.Advance(0.6f);
        // The balance starts at zero and must grow by the exact 1500, not by a number read back
        // from the shortened label.
        Assert.Equal(1500, Data.Diamond);
        Assert.Contains(Events(), e => Name(e) == "game_economy" && Param(e, "location") == "diamond_ads_shop" && Param(e, "value") == "1500");
    }

    /// <summary>
    /// Builds a shop button by hand. The item type and the labels have to be set before LoadAmount,
    /// which works out the amounts for that type.
    /// </summary>
    private BuyIAP Button(Lightfoot.Game.Data.ItemType type)
    {
        var obj = UIKit.Node(type.ToString(), null).SceneObject;
        var button = obj.AddComponent<Lightfoot.Engine.UI.Button>();
        var buy = obj.AddComponent<BuyIAP>();
        buy.itemType = type;
        buy.button = button;
        buy.priceText = UIKit.Label(obj, "Price", "", 40f, UIKit.Ink);
        buy.txtAmountCoin = UIKit.Label(obj, "Coins", "", 40f, UIKit.Ink);
        buy.txtAmountDiamond = UIKit.Label(obj, "Diamonds", "", 40f, UIKit.Ink);
        buy.LoadAmount();
        return buy;
    }

    // The store's ledger and the granted list load like saves: a damaged one starts empty with one
    // warning naming it and a ".bad" copy, and buying goes on.
    [Theory]
    [InlineData(LocalStore.LedgerFile, "{\"unfinished\":null}")]
    [InlineData(LocalStore.LedgerFile, "{\"owned\":null}")]
    [InlineData(LocalStore.LedgerFile, "{\"owned\":[null]}")]
    [InlineData(LocalStore.LedgerFile, "{\"unfinished\":[{\"productId\":null,\"transactionId\":\"t\"}]}")]
    [InlineData(LocalStore.LedgerFile, "null")]
    [InlineData(LocalStore.LedgerFile, "[1,2]")]
    [InlineData(GrantedTransactions.FileName, "{\"transactions\":null}")]
    [InlineData(GrantedTransactions.FileName, "{\"transactions\":[\"t-1\",null]}")]
    [InlineData(GrantedTransactions.FileName, "{\"transactions\":")]
    [InlineData(GrantedTransactions.FileName, "null")]
    public void A_damaged_service_file_starts_empty_with_one_warning_and_a_bad_copy(string file, string text)
    {
        // The damaged file must be in place before StartStore, because the store and the granted
        // list read their files while starting. The rows cover text cut off in the middle as well
        // as valid JSON of the wrong shape.
        var path = Path.Combine(DataDir, file);
        File.WriteAllText(path, text);

        StartStore();
        BuyAndConfirm(Iap.buyCoinPack);

        Assert.Equal(500, Data.Coin);
        var warning = Assert.Single(Logs.Warnings, w => w.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith(path + ": cannot be read", warning, StringComparison.Ordinal);
        // The copy has to hold the damaged text unchanged, since the file under the usual name may
        // be written anew by the purchase above.
        Assert.Equal(text, File.ReadAllText(path + ".bad"));
    }

    // A write that fails (a full or read-only disk; here the file's place is taken by a folder) is a
    // warning, never an abort: the grant waits in the save queue, the store keeps the purchase owed, and
    // when the disk takes the grant the purchase has been credited exactly once.
    [Theory]
    [InlineData("granted list")]
    [InlineData("coins")]
    public void A_grant_that_cannot_be_written_leaves_the_purchase_pending_and_it_is_credited_once(string blocked)
    {
        StartStore();
        // Shortens the time ProcessPurchase waits for the grant to reach the disk, so the pending
        // answer comes after 300 milliseconds.
        Iap.grantPatience = TimeSpan.FromMilliseconds(300);
        var block = blocked == "coins" ? SaveFile(global::Lightfoot.Game.Data.eData.Coin) : Path.Combine(DataDir, GrantedTransactions.FileName);
        // A folder cannot be created where a file of that name exists, so the file goes first.
        // File.Delete does nothing if there is none.
        File.Delete(block);
        Directory.CreateDirectory(block);
        var purchase = new PurchaseEvent(store.WithId("game.coin_pack")!, "t-full");

        // Pending tells the store that the purchase is not finished and has to be delivered again.
        // No purchase event is sent at this stage, or the later delivery could report the sale
        // twice.
        Assert.Equal(PurchaseProcessingResult.Pending, Iap.ProcessPurchase(purchase));
        Assert.Contains(Logs.Warnings, w => w.Contains("t-full cannot be saved yet", StringComparison.Ordinal) && w.Contains("stays pending", StringComparison.Ordinal));
        Assert.DoesNotContain(Events(), e => Name(e) == "iap");

        // The disk takes writes again: the queued grant lands, and the store delivering the purchase again credits nothing more.
        Directory.Delete(block);
        Assert.True(Data.FlushSaves());
        Assert.True(new GrantedTransactions(DataDir).Contains("t-full"));
        // The id is on the list by now, so this delivery only completes the purchase: the balance
        // is 500 and not 1000.
        Assert.Equal(PurchaseProcessingResult.Complete, Iap.ProcessPurchase(purchase));
        Assert.Equal(500, Data.Coin);
        // Reads the save file itself, since the check before it sees only the value in memory.
        Assert.Contains("500", ReadSave(global::Lightfoot.Game.Data.eData.Coin), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_record_the_charge_charges_nothing_and_says_so()
    {
        StartStore();
        // Blocks the ledger only after the store has started, so that loading works and the first
        // write, the one recording the charge, fails.
        Directory.CreateDirectory(Path.Combine(DataDir, LocalStore.LedgerFile));

        BuyAndConfirm(Iap.buyCoinPack);

        Assert.Equal(0, Data.Coin);
        Assert.False(Api.IsLoadingShown);
        Assert.Contains(Logs.Warnings, w => w.Contains(LocalStore.LedgerFile + ": cannot be written", StringComparison.Ordinal));
        // The failure reaches the player's side as an ordinary failed purchase with a reason,
        // which is also what closes the overlay.
        Assert.True(Logs.Contains("OnPurchaseFailed: FAIL. Product: 'game.coin_pack', PurchaseFailureReason: PurchasingUnavailable"));
    }
}

/// <summary>
/// Pins the exact export text, column by column, because its reader depends on the order and the
/// spacing of the fields.
/// </summary>
public class IAPExportTests
{
    [Fact]
    public void The_export_lists_each_product_then_its_country_prices_with_their_template_ids()
    {
        // Two countries but a single country price: vn takes 1.99 and so template T199, while us
        // has no price at its position and falls back to the default 0.99, template T99.
        var products = new List<IAPProduct>
        {
            new() { name = "Coins", des = "A pile", id = "game.coin_pack", defaultPrice = "0.99", countryIds = ["vn", "us"], countryPrices = ["1.99"] },
        };
        var csv = IAPGenlistIDs.Csv(products, new Dictionary<string, string> { ["0.99"] = "T99", ["1.99"] = "T199" });

        // Splitting at the line feed alone would leave a carriage return on each line and fail the
        // comparison. The empty last entry means that the text ends with a line break.
        Assert.Equal(
        [
            IAPGenlistIDs.Header,
            "game.coin_pack,published,managed_by_android,FALSE,en-US;Coins;A pile,FALSE, ,T99",
            "vn.game.coin_pack,published,managed_by_android,FALSE,en-US; VN Coins;A pile,FALSE, ,T199",
            "us.game.coin_pack,published,managed_by_android,FALSE,en-US; US Coins;A pile,FALSE, ,T99",
            "",
        ], csv.Split('\n'));
    }
}
