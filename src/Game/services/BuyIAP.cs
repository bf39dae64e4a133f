/*
 * Drives one shop button, with itemType deciding the amount shown, the price shown and what a
 * press does. Enabling writes the amount, then Start hooks the click and launches a routine that
 * fills in the price once the store is ready. A press goes either to the store, for remove-ads and
 * the two packs, or to a reward video whose callback grants the currency. Amounts come from the
 * remote configuration's working copy, read anew at each use.
 */
using System.Collections;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Quarlo.FirebaseService;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// A shop button: it shows its product's price (or "FREE" for the currency-for-video buttons) and the
/// amount it gives, and buys or plays the video when pressed. Any text left unset is skipped.
/// </summary>
public sealed class BuyIAP : Component
{
    public const string PriceRoutine = "LoadPriceRoutine";
    public const string Free = "FREE";

    public ItemType itemType;
    public Button? button;
    public UIText? priceText;
    public UIText? priceTextmesh;
    public UIText? txtAmountCoin;
    public UIText? txtAmountDiamond;
    public UIText? txtOther;
    public UIText? textOther;
    public bool longText;
    public long highestCoinUpgrade;

    /// <summary>
    /// Null until Start has run; kept so that OnDestroy detaches the same handler.
    /// </summary>
    private Action? click;

    /// <summary>
    /// Done on enabling, not once in Start, so a shop that is shown again picks up amounts that the
    /// remote configuration has changed since.
    /// </summary>
    protected override void OnEnable() => LoadAmount();

    protected override void Start()
    {
        StartCoroutine(PriceRoutine, LoadPriceRoutine());
        // A button assigned beforehand wins; otherwise the one on this object is used, and with
        // neither the component only shows texts.
        button ??= GetComponent<Button>();
        click = ClickBuy;
        if (button is not null)
            button.OnClick += click;
    }

    protected override void OnDestroy()
    {
        // Either can be null here: click if Start never ran, button if none was found.
        if (button is not null && click is not null)
            button.OnClick -= click;
    }

    public void LoadAmount()
    {
        var config = Config();
        switch (itemType)
        {
            // Removing ads gives no currency, so both amounts are blanked. The other cases write
            // only their own label and leave the other one as it is.
            case ItemType.RemoveAds:
                Write(txtAmountCoin, "");
                Write(txtAmountDiamond, "");
                break;
            case ItemType.BuyCoin:
                Write(txtAmountCoin, "+" + AbbrevationUtility.AbbreviateNumber(config.coinPackAmount));
                break;
            case ItemType.BuyDiamond:
                Write(txtAmountDiamond, "+" + AbbrevationUtility.AbbreviateNumber(config.diamondPackAmount));
                break;
            case ItemType.AdsCoin:
                Write(txtAmountCoin, "+" + AbbrevationUtility.AbbreviateNumber(config.coinAdsAmount));
                break;
            case ItemType.AdsDiamond:
                Write(txtAmountDiamond, "+" + AbbrevationUtility.AbbreviateNumber(config.diamondAdsAmount));
                break;
        }
    }

    private IEnumerator LoadPriceRoutine()
    {
        // Checks once per frame for both the manager and its finished setup, so the labels keep
        // their earlier text meanwhile. The video buttons wait here too, although their text needs
        // no store.
        while (!(IAPManager.IsInstanceValid() && IAPManager.Instance!.IsInitialized()))
            yield return null;
        var iap = IAPManager.Instance!;
        var price = itemType switch
        {
            ItemType.RemoveAds => iap.GetProducePriceFromStore(iap.removeAds),
            ItemType.BuyCoin => iap.GetProducePriceFromStore(iap.buyCoinPack),
            ItemType.BuyDiamond => iap.GetProducePriceFromStore(iap.buyDiamondPack),
            ItemType.AdsCoin or ItemType.AdsDiamond => Free,
            _ => null,
        };
        // An item type without a price leaves the labels untouched.
        if (price is null)
            yield break;
        Write(priceText, price);
        Write(priceTextmesh, price);
    }

    public void ClickBuy()
    {
        switch (itemType)
        {
            case ItemType.RemoveAds:
                Buy(iap => iap.removeAds);
                break;
            case ItemType.BuyCoin:
                Buy(iap => iap.buyCoinPack);
                break;
            case ItemType.BuyDiamond:
                Buy(iap => iap.buyDiamondPack);
                break;
            case ItemType.AdsCoin:
                Video(ItemResourceType.Coin, "Coin", LocationTracking.coin_ads_shop);
                break;
            case ItemType.AdsDiamond:
                Video(ItemResourceType.Diamond, "Diamond", LocationTracking.diamond_ads_shop);
                break;
        }
    }

    /// <summary>
    /// Takes a selector instead of an id, so the id is read only after the manager is known to
    /// exist; without a manager the press does nothing.
    /// </summary>
    private static void Buy(Func<IAPManager, string> id)
    {
        if (IAPManager.IsInstanceValid())
            IAPManager.Instance!.BuyProductID(id(IAPManager.Instance));
    }

    /// <summary>A video for currency: granted on a watched video only; the icons fly to the counter and the effect credits them.</summary>
    private void Video(ItemResourceType type, string currency, LocationTracking location)
    {
        if (!API.IsInstanceValid())
            return;
        // The reward is decided in this callback, not at the press, so everything it needs is
        // captured or looked up again inside.
        API.Instance!.ShowReward(watched =>
        {
            // A video that was not watched to its reward grants, tracks and announces nothing.
            if (!watched)
                return;
            var config = Config();
            // Anything but Coin takes the diamond amount, which holds because ClickBuy passes only
            // Coin or Diamond; a third currency needs its own case here.
            var amount = type == ItemResourceType.Coin ? config.coinAdsAmount : config.diamondAdsAmount;
            // The flight credits on landing; with nothing to show it, credit at once.
            if (!PlayerNotices.Current.FlyReward(type, amount) && GameData.IsInstanceValid())
                GameData.Instance!.AddCurrency(type, amount);
            // Reported whichever way the credit is made, with the same amount.
            if (TrackingManager.IsInstanceValid())
                TrackingManager.Instance!.TrackGameEconomy(currency, amount, GameEconomyState.earn, location, null);
            // When icons are flying, listeners may hear this before the balance has changed, since
            // that credit comes on landing.
            EventDispatcher.PostEvent(EventID.UpdateData, this);
        }, location);
    }

    /// <summary>
    /// With no remote loader alive, a new record with its built-in values stands in, so callers
    /// never have to handle null.
    /// </summary>
    private static IAPConfig Config() => FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetIAPConfig() : new IAPConfig();

    private static void Write(UIText? text, string value)
    {
        // Tests for destruction as well as null, because a label can be gone by the time the price
        // routine writes to it.
        if (text is { IsDestroyed: false })
            text.Text = value;
    }
}
