using System.Collections;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Store;
using Quarlo.FirebaseService;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// The store's three products: remove ads (kept forever) and the coin and diamond packs. It waits for the
/// remote ids and pack sizes, starts the store, runs purchases behind the loading overlay, grants what
/// was bought once per transaction and reports it.
/// </summary>
public sealed class IAPManager : SingletonComponent<IAPManager>, IStoreListener
{
    public const string WaitRoutine = "WaitForFirebaseGotData";
    public const string Connecting = "Connecting...";
    public const string NoInternet = "No Internet!";
    public const string ConnectingFailed = "Connecting failed!";
    public static string Purchased => Texts.Get(TextKeys.ToastPurchased);
    public static string Restored => Texts.Get(TextKeys.ToastRestored);

    // One run's store, kept on its manager rather than shared by the process.
    public IStoreController? m_StoreController;
    /// <summary>
    /// Set together with the controller in OnInitialized; IsInitialized requires both.
    /// </summary>
    public IStoreExtensions? m_StoreExtensionProvider;

    public string removeAds = "";
    public string buyCoinPack = "";
    public string buyDiamondPack = "";

    /// <summary>
    /// Created in Awake, which must run before the store can deliver a purchase, since
    /// ProcessPurchase uses it without a null check.
    /// </summary>
    private GrantedTransactions? granted;
    /// <summary>
    /// True from the request to the store until OnInitialized or OnInitializeFailed, so a second
    /// request is not sent meanwhile.
    /// </summary>
    private bool initializing;

    protected override void Awake()
    {
        base.Awake();
        // The editor-set ids serve until InitIAP replaces them with the remote ones. They are
        // trimmed because ids are later compared character by character.
        var ids = FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.iAPidDF : new IAPId();
        removeAds = ids.removeAds_ID.Trim();
        buyCoinPack = ids.coinPack_ID.Trim();
        buyDiamondPack = ids.diamondPack_ID.Trim();
        // Without a data folder the list lives in memory, so repeats are recognised within this
        // run but not after a restart.
        granted = new GrantedTransactions(DataFolder.IsSet ? DataFolder.Current : null);
    }

    protected override void Start() => StartCoroutine(WaitRoutine, WaitForFirebaseGotData());

    private IEnumerator WaitForFirebaseGotData()
    {
        // The flag is set after a failed fetch as well, once the records have been read over the
        // built-in values, so being offline does not by itself block the store.
        yield return new WaitUntil(() => FirebaseRemote.IsInstanceValid() && FirebaseRemote.Instance!.IsFirebaseGetDataCompleted);
        InitIAP();
    }

    /// <summary>
    /// Called after the remote records are read and again by BuyProductID when the store is not up,
    /// so a press doubles as a retry.
    /// </summary>
    public void InitIAP()
    {
        if (FirebaseRemote.IsInstanceValid())
        {
            var ids = FirebaseRemote.Instance!.GetIAPId();
            removeAds = ids.removeAds_ID.Trim();
            buyCoinPack = ids.coinPack_ID.Trim();
            buyDiamondPack = ids.diamondPack_ID.Trim();
        }
        if (m_StoreController is null)
            InitializePurchasing();
    }

    public void InitializePurchasing()
    {
        if (IsInitialized() || initializing)
            return;
        // Returns before initializing is set, so a later call can try again.
        if (ServicePlatform.Store is not { } store)
        {
            ServiceLog.Warning("OnInitializeFailed InitializationFailureReason:" + InitializationFailureReason.PurchasingUnavailable);
            return;
        }
        // Set before the call, because a store that answers inside Initialize clears it there;
        // setting it afterwards would leave it true and block later attempts.
        initializing = true;
        store.Initialize(this, [(removeAds, ProductType.NonConsumable), (buyCoinPack, ProductType.Consumable), (buyDiamondPack, ProductType.Consumable)]);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        initializing = false;
        ServiceLog.Debug("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        // Cleared so that the next press on a buy button can start the store again.
        initializing = false;
        ServiceLog.Warning("OnInitializeFailed InitializationFailureReason:" + reason);
    }

    /// <summary>The product's price as the store shows it; empty before the store is up.</summary>
    public string GetProducePriceFromStore(string id) =>
        IsInitialized() && m_StoreController!.WithId(id) is { } product ? product.LocalizedPriceString : "";

    /// <summary>
    /// Opens the overlay, then takes one of three ways: the purchase starts, the product is missing
    /// or unavailable, or the store is not up. The last two end the attempt here.
    /// </summary>
    public void BuyProductID(string productId)
    {
        var api = API.IsInstanceValid() ? API.Instance : null;
        api?.ActiveLoading(true, Connecting);
        // The caption says so, but the overlay stays until the store answers the attempt below.
        if (API.HasTurnOffInternet())
            api?.SetLoadingInfoText(NoInternet);
        if (IsInitialized())
        {
            var product = m_StoreController!.WithId(productId);
            if (product is { AvailableToPurchase: true })
            {
                ServiceLog.Debug($"Purchasing product asychronously: '{product.Id}'");
                m_StoreController.InitiatePurchase(product);
                // The overlay stays open on this path; ProcessPurchase or OnPurchaseFailed hides
                // it when the store answers.
                return;
            }
            ServiceLog.Debug("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            api?.SetLoadingInfoText(ConnectingFailed);
            api?.ActiveLoading(false, API.Loading);
            return;
        }
        // Starts the store for a later press. This press is not remembered, so the player has to
        // press again once the store is up.
        InitIAP();
        ServiceLog.Debug("BuyProductID FAIL. Not initialized.");
        api?.SetLoadingInfoText(ConnectingFailed);
        api?.DisableLoadingWithTime(0.5f);
    }

    /// <summary>Grants a delivered purchase; a consumable's transaction is granted once only, whatever the store repeats.</summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchase)
    {
        var id = purchase.Product.Id;
        var known = string.Equals(id, removeAds, StringComparison.Ordinal)
            || string.Equals(id, buyCoinPack, StringComparison.Ordinal)
            || string.Equals(id, buyDiamondPack, StringComparison.Ordinal);
        if (!known)
        {
            ServiceLog.Debug($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
            Tracking()?.TrackIAP(id, LocationTracking.shop_popup, MonetizationState.failed, null);
            HideLoading();
            return PurchaseProcessingResult.Failed;
        }
        var consumable = !string.Equals(id, removeAds, StringComparison.Ordinal);
        if (restoring && !consumable)
            return RestoreRemoveAds(id);
        if (consumable && granted!.Contains(purchase.TransactionId))
        {
            ServiceLog.Debug($"ProcessPurchase: '{id}' transaction {purchase.TransactionId} was granted before; nothing is credited");
            HideLoading();
            return PurchaseProcessingResult.Complete;
        }
        ServiceLog.Debug($"ProcessPurchase: PASS. Product: '{id}'");
        var data = GameData.IsInstanceValid() ? GameData.Instance : null;
        var amount = 0;
        var coins = string.Equals(id, buyCoinPack, StringComparison.Ordinal);
        // What was bought and the mark that it was granted: one durable step, so a kill at any moment
        // gives the credit once (the store delivers again what it still owes, the mark stops a second one).
        using (var step = data?.Together())
        {
            if (!consumable)
            {
                if (API.IsInstanceValid())
                    API.Instance!.IsRemoveAds = true;
            }
            else
            {
                var config = FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetIAPConfig() : new IAPConfig();
                amount = coins ? config.coinPackAmount : config.diamondPackAmount;
                data?.AddCurrency(coins ? ItemResourceType.Coin : ItemResourceType.Diamond, amount);
            }
            granted!.Add(purchase.TransactionId, step);
        }
        // The store forgets a completed purchase: it may only hear "complete" once the grant is on disk.
        if (data is not null && !data.FlushSaves(grantPatience))
        {
            ServiceLog.Warning($"ProcessPurchase: '{id}' transaction {purchase.TransactionId} cannot be saved yet (the disk is full or not writable); the purchase stays pending");
            HideLoading();
            return PurchaseProcessingResult.Pending;
        }
        if (!consumable)
        {
            if (API.IsInstanceValid())
                API.Instance!.HideBanner();
            EventDispatcher.PostEvent(EventID.BuyRemoveAds, this);
            PlayerNotices.Current.Toast(Purchased);
        }
        else
        {
            PlayerNotices.Current.Toast(Purchased);
            Tracking()?.TrackGameEconomy(coins ? "Coin" : "Diamond", amount, GameEconomyState.earn, coins ? LocationTracking.coin_pack_shop : LocationTracking.diamond_pack_shop, null);
        }
        Tracking()?.TrackIAP(id, LocationTracking.shop_popup, MonetizationState.completed, null);
        HideLoading();
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>How long a purchase waits for its grant to reach the disk before it is left pending.</summary>
    public TimeSpan grantPatience = TimeSpan.FromSeconds(2);

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        // Closes the overlay that BuyProductID left open for this answer.
        HideLoading();
        ServiceLog.Debug($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
    }

    /// <summary>Asks the store to deliver again what was bought; the toast waits for the store's answer.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            ServiceLog.Debug("RestorePurchases FAIL. Not initialized.");
            return;
        }
        ServiceLog.Debug("RestorePurchases started ...");
        restoring = true;
        m_StoreExtensionProvider!.RestoreTransactions((result, _) =>
        {
            restoring = false;
            ServiceLog.Debug("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore.");
            if (result)
                PlayerNotices.Current.Toast(Restored);
        });
    }

    // Set while the store re-delivers what was bought: those deliveries are a restore, not new sales.
    private bool restoring;

    /// <summary>
    /// Remove-ads delivered again by a restore: it takes effect if this install lacked it, but counts as
    /// no sale (no purchase event, no purchase toast; the restore's own toast follows the store's answer).
    /// </summary>
    private PurchaseProcessingResult RestoreRemoveAds(string id)
    {
        ServiceLog.Debug($"ProcessPurchase: restored. Product: '{id}'");
        var owned = API.IsInstanceValid() ? API.Instance!.IsRemoveAds : GameData.IsInstanceValid() && GameData.Instance!.RemoveAds;
        if (!owned)
        {
            if (API.IsInstanceValid())
            {
                API.Instance!.IsRemoveAds = true;
                API.Instance.HideBanner();
            }
            EventDispatcher.PostEvent(EventID.BuyRemoveAds, this);
        }
        HideLoading();
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>The game sells no subscription.</summary>
    public static bool IsSubscriptionValid(StoreProduct product) => false;

    public void SubscriptionReward(bool justBought, bool isValidSub)
    {
    }

    private static void HideLoading()
    {
        if (API.IsInstanceValid())
            API.Instance!.ActiveLoading(false, API.Loading);
    }

    private static TrackingManager? Tracking() => TrackingManager.IsInstanceValid() ? TrackingManager.Instance : null;
}
