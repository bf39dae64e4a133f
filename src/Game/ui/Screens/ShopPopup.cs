/*
 * Builds the shop's object tree in code and keeps its remove-ads row in step with what is owned.
 * Build lays out the card through Row and VideoButton, which put a BuyIAP component on every buy
 * button and hand it the item type and the labels it works with; this class starts no purchase
 * itself. After that it handles opening, closing and ownership: OnEnable listens for BuyRemoveAds
 * and calls ShowRemoveAdsOwned at once, and OnDisable stops listening. Closing goes through the
 * animator, and Pop runs when its close state ends.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// The shop: remove ads, a pack of coins and a pack of diamonds at the store's prices, each bought
/// through the store's confirmation, and coins or diamonds for a video. Remove ads, once owned, shows so.
/// </summary>
public sealed class ShopPopup : BaseUI
{
    public PopupAnimatorController? popupAnimatorController;
    public Button? btnRemoveAds;
    public UIText? removeAdsPrice;
    public UIImage? removeAdsFace;
    public Button? btnClose;

    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate OnEnable registered. It is null
    /// until the first OnEnable.
    /// </summary>
    private Action<Component?, object?>? onRemoveAds;

    public static SceneObject Build()
    {
        var root = UIKit.Node("ShopPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.ShopTitle, UIKit.Gold, UIKit.GoldShade, new Vector2(940f, 1260f), out var card);
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(940f, 1260f), new Vector2(0.5f, 0.5f));
        var screen = root.AddComponent<ShopPopup>();
        screen.popupAnimatorController = controller;
        ScreenAnalytics.AddTo(root, ScreenID.shop, ButtonID.none, ScreenAnalytics.TrackingType.Screen);

        // Tops are measured down from the card's upper edge. Rows are 240 high and start at 120,
        // 390 and 660, which leaves 30 between them; the last ends at 900, the free title takes
        // 935 to 995, and the video buttons take 1015 to 1215 of the card's 1260. A new row means
        // moving everything below it.
        var noAds = Row(card.SceneObject, "RemoveAds", 120f, TextKeys.ShopNoAds, TextKeys.ShopNoAdBreaks, ItemType.RemoveAds, ButtonID.remove_ads, out var noAdsIcon);
        // An icon button used as a picture: with Interactable off, it is no second thing to press
        // beside the price button.
        MenuIcons.IconButton(noAdsIcon, "Icon", MenuIcons.Icon.NoAds, null, UIKit.Red, Color.FromHex("#C43B40"), 150f).Interactable = false;
        // This row's button, face and label are kept because ShowRemoveAdsOwned changes them
        // later. The coin and diamond rows drop Row's result, as nothing here touches them again.
        screen.btnRemoveAds = noAds;
        screen.removeAdsFace = noAds.GetComponent<UIImage>();
        screen.removeAdsPrice = noAds.SceneObject.GetComponentInChildren<UIText>();

        Row(card.SceneObject, "CoinPack", 390f, TextKeys.ShopCoinPile, null, ItemType.BuyCoin, ButtonID.buy_by_iap, out var coinIcon);
        ItemIconView.Build(coinIcon, "Icon", new Vector2(150f, 150f)).SetType(ItemResourceType.Coin);
        Row(card.SceneObject, "DiamondPack", 660f, TextKeys.ShopDiamondBag, null, ItemType.BuyDiamond, ButtonID.buy_by_iap, out var diamondIcon);
        ItemIconView.Build(diamondIcon, "Icon", new Vector2(150f, 150f)).SetType(ItemResourceType.Diamond);

        var free = UIKit.Label(card.SceneObject, "FreeTitle", TextKeys.ShopFreeForVideo, 48f, UIKit.Ink.WithAlpha(0.7f));
        free.Bold = true;
        free.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 935f), new Vector2(800f, 60f), new Vector2(0.5f, 0f));
        // The buttons are 400 wide with centres at -215 and 215, so they cover -415 to -15 and 15
        // to 415, with a gap of 30 between them.
        VideoButton(card.SceneObject, "AdsCoin", -215f, ItemResourceType.Coin, ItemType.AdsCoin, ButtonID.ads_coin_iap);
        VideoButton(card.SceneObject, "AdsDiamond", 215f, ItemResourceType.Diamond, ItemType.AdsDiamond, ButtonID.ads_diamond_iap);

        screen.btnClose = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        screen.btnClose.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-60f, -80f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        // The back key goes through the close button, so it too plays the close animation.
        screen.btnClose.SceneObject.AddComponent<AndroidBackButton>();
        ScreenAnalytics.AddTo(screen.btnClose.SceneObject, ScreenID.shop, ButtonID.close);
        // A press only starts the close animation. Pop follows from the handler that Start adds to
        // the close state.
        screen.btnClose.OnClick += () => screen.popupAnimatorController?.CloseAnimator();
        CurrencyManager.Build(root, withSettings: false, focusable: false);
        screen.FocusScope.SetDefaults(screen.btnRemoveAds);
        return root;
    }

    /// <summary>A product row: its picture at the left, its name and what it gives, the price button at the right.</summary>
    private static Button Row(SceneObject card, string name, float top, TextId title, TextId? detail, ItemType item, ButtonID buttonId, out SceneObject icon)
    {
        var row = UIKit.Image(card, name, Color.FromHex("#F1F5FB"), 40f);
        row.ShadowOffset = 10f;
        row.ShadowColor = UIKit.PaperShade;
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(840f, 240f), new Vector2(0.5f, 0f));
        var holder = UIKit.Node("Picture", row.SceneObject);
        holder.Place(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        icon = holder.SceneObject;
        // Title and amount begin at 225, clear of the picture, which spans 45 to 195. The title's
        // 325 width ends at 550, and the price button starts at 560 (840 - 30 - 250), so a wider
        // title would run under it.
        var heading = UIKit.Label(row.SceneObject, "Title", title, 46f, UIKit.Ink, TextAlign.Left);
        heading.Bold = true;
        heading.Rect.Place(new Vector2(0f, 0.5f), new Vector2(225f, -34f), new Vector2(325f, 60f), new Vector2(0f, 0.5f));
        // The label is made even without a detail, because the coin and diamond rows hand the
        // empty one to BuyIAP below as the place for their amount.
        var amount = (detail is { } d ? UIKit.Label(row.SceneObject, "Amount", d, 52f, UIKit.OrangeShade, TextAlign.Left) : UIKit.Label(row.SceneObject, "Amount", "", 52f, UIKit.OrangeShade, TextAlign.Left));
        amount.Bold = true;
        amount.Rect.Place(new Vector2(0f, 0.5f), new Vector2(225f, 34f), new Vector2(300f, 60f), new Vector2(0f, 0.5f));
        // The label opens as "..." and is given to BuyIAP as priceText. For remove ads it is the
        // same label that removeAdsPrice points to.
        var price = UIKit.Button(row.SceneObject, "Buy", "...", UIKit.Green, UIKit.GreenShade, new Vector2(250f, 130f), 54f);
        price.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-30f, -4f), new Vector2(250f, 130f), new Vector2(1f, 0.5f));
        var buy = price.SceneObject.AddComponent<BuyIAP>();
        buy.itemType = item;
        buy.button = price;
        buy.priceText = price.SceneObject.GetComponentInChildren<UIText>();
        // Remove ads matches neither case, so its second line stays the fixed detail text.
        if (item == ItemType.BuyCoin)
            buy.txtAmountCoin = amount;
        else if (item == ItemType.BuyDiamond)
            buy.txtAmountDiamond = amount;
        ScreenAnalytics.AddTo(price.SceneObject, ScreenID.shop, buttonId);
        return price;
    }

    /// <summary>A currency for a video: the currency, its amount and the video mark.</summary>
    private static void VideoButton(SceneObject card, string name, float x, ItemResourceType currency, ItemType item, ButtonID buttonId)
    {
        var button = UIKit.Button(card, name, "", UIKit.Orange, UIKit.OrangeShade, new Vector2(400f, 200f), 56f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, 1015f), new Vector2(400f, 200f), new Vector2(0.5f, 0f));
        RewardKit.VideoMark(button);
        // Across the 400 wide button the icon covers 155 to 235 (centre 200 - 5, 80 wide). The
        // amount's left inset of 245 starts it 10 after the icon.
        var icon = ItemIconView.Build(button.SceneObject, "Icon", new Vector2(80f, 80f));
        icon.SetType(currency);
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-5f, -4f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        var amount = button.SceneObject.GetComponentInChildren<UIText>()!;
        amount.Rect.Stretch(245f, 0f, 10f, 6f);
        amount.Align = TextAlign.Left;
        // No priceText is set here, since a video button shows an amount and no price.
        var buy = button.SceneObject.AddComponent<BuyIAP>();
        buy.itemType = item;
        buy.button = button;
        // Anything other than coins is treated as diamonds, so a third currency needs its own case
        // here.
        if (currency == ItemResourceType.Coin)
            buy.txtAmountCoin = amount;
        else
            buy.txtAmountDiamond = amount;
        ScreenAnalytics.AddTo(button.SceneObject, ScreenID.shop, buttonId);
    }

    protected override void Start()
    {
        // Hooked in Start and not in OnEnable, which would add Pop again at each showing. Waiting
        // for the state to end lets the animation play out first.
        if (popupAnimatorController?.animator?.GetState(PopupAnimatorController.CloseState) is { } close)
            close.Ended += Pop;
    }

    protected override void OnEnable()
    {
        onRemoveAds ??= (_, _) => ShowRemoveAdsOwned();
        this.RegisterListener(EventID.BuyRemoveAds, onRemoveAds);
        // Read once on opening as well, because remove ads may have been bought while the popup
        // was disabled and not listening.
        ShowRemoveAdsOwned();
        popupAnimatorController?.OpenAnimator();
    }

    protected override void OnDisable()
    {
        // Null when the popup is disabled before it was ever enabled; there is then nothing to
        // remove.
        if (onRemoveAds is not null)
            this.RemoveListener(EventID.BuyRemoveAds, onRemoveAds);
    }

    /// <summary>Owned, the remove-ads button says so and can no longer be pressed.</summary>
    public void ShowRemoveAdsOwned()
    {
        // Without an API instance the item counts as not owned, and the button stays open to
        // presses.
        var owned = API.IsInstanceValid() && API.Instance!.IsRemoveAds;
        if (btnRemoveAds is null)
            return;
        btnRemoveAds.Interactable = !owned;
        // BuyIAP holds the same price label, so it is switched off along with the button before
        // that label is changed to the owned text below.
        if (btnRemoveAds.GetComponent<BuyIAP>() is { } buy)
            buy.Enabled = !owned;
        if (removeAdsFace is not null)
        {
            removeAdsFace.Color = owned ? Color.FromHex("#A9B4C6") : UIKit.Green;
            removeAdsFace.ShadowColor = owned ? Color.FromHex("#7D889C") : UIKit.GreenShade;
        }
        // Written only when owned. Otherwise the label is left alone, so a price already on it is
        // not overwritten.
        if (owned && removeAdsPrice is not null)
            removeAdsPrice.Text = Texts.Get(TextKeys.ShopOwned);
    }
}
