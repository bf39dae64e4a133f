using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>
/// The currency bar at the top of a screen: the coin and diamond counters (showing the displayed values,
/// which climb as reward icons land) and, where the screen has none of its own, a settings button.
/// While it is on screen its counters are where the reward icons fly.
/// </summary>
public sealed class CurrencyManager : Component
{
    public Button? coinButton;
    public Button? diamondButton;
    public Button? settingButton;

    /// <summary>Where the coin counter sits; the daily reward flies its coins there.</summary>
    public SceneObject? posCoin;

    public SceneObject? posDiamond;

    private bool bound;

    /// <summary>
    /// Builds the bar across the top of <paramref name="parent"/>. Over a popup the bar's buttons take
    /// no keyboard focus (<paramref name="focusable"/> false): they sit over the popup's header, outside it.
    /// </summary>
    public static CurrencyManager Build(SceneObject parent, bool withSettings, bool focusable = true)
    {
        var bar = UIKit.Node("CurrencyBar", parent);
        if (!focusable)
            bar.SceneObject.AddComponent<FocusExempt>();
        // One row along the top, clear of the menu button on the right: a thin bar leaves the map and the
        // popups' titles the room below it.
        bar.Place(new Vector2(0f, 0f), new Vector2(40f, 50f), new Vector2(700f, 110f), new Vector2(0f, 0f));
        var manager = bar.SceneObject.AddComponent<CurrencyManager>();
        manager.coinButton = Counter(bar.SceneObject, "Coins", TextType.Coin, ItemIconView.CoinIcon, 0f, out var coin);
        manager.diamondButton = Counter(bar.SceneObject, "Diamonds", TextType.Diamond, ItemIconView.DiamondIcon, 340f, out var diamond);
        manager.posCoin = coin;
        manager.posDiamond = diamond;
        if (withSettings)
        {
            var settings = UIKit.MenuButton(parent, "Settings", 150f);
            settings.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(150f, 150f), new Vector2(1f, 0f));
            manager.settingButton = settings;
        }
        return manager;
    }

    private static Button Counter(SceneObject bar, string name, TextType type, string icon, float x, out SceneObject iconSpot)
    {
        var pill = UIKit.Image(bar, name, UIKit.Ink.WithAlpha(0.55f), 48f);
        pill.Rect.Place(new Vector2(0f, 0f), new Vector2(40f + x, 6f), new Vector2(260f, 96f), new Vector2(0f, 0f));
        var picture = ItemIconView.Build(pill.SceneObject, "Icon", new Vector2(110f, 110f));
        picture.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(-44f, -2f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        picture.SetIcon(icon);
        iconSpot = picture.SceneObject;
        var text = UIKit.Label(pill.SceneObject, "Value", "0", 56f, UIKit.Paper, TextAlign.Center);
        text.Bold = true;
        text.ShadowOffset = 4f;
        text.ShadowColor = UIKit.Ink.WithAlpha(0.6f);
        text.Rect.Stretch(72f, 0f, 80f, 6f);
        var data = text.SceneObject.AddComponent<TextData>();
        data.textType = type;
        data.txtOut = text;
        var plus = UIKit.Image(pill.SceneObject, "Plus", UIKit.Green);
        plus.Shape = ImageShape.Circle;
        plus.ShadowOffset = 6f;
        plus.ShadowColor = UIKit.GreenShade;
        plus.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-12f, -2f), new Vector2(70f, 70f), new Vector2(1f, 0.5f));
        var sign = UIKit.Label(plus.SceneObject, "Sign", "+", 60f, UIKit.Paper);
        sign.Bold = true;
        sign.Rect.Stretch(0f, 0f, 0f, 6f);
        return pill.SceneObject.AddComponent<Button>();
    }

    protected override void Start()
    {
        if (bound)
            return;
        bound = true;
        settingButton?.OnClick += OpenSettings;
        // The "+" beside a counter is where more comes from: the shop.
        coinButton?.OnClick += OpenShop;
        diamondButton?.OnClick += OpenShop;
    }

    private static void OpenShop()
    {
        if (CanvasManager.IsInstanceValid() && CanvasManager.HasScreen(eUIName.ShopPopup) && !CanvasManager.Instance!.IsShowing(eUIName.ShopPopup))
            CanvasManager.Instance.Push(eUIName.ShopPopup);
    }

    protected override void OnEnable()
    {
        if (!AddItemEffectManager.IsInstanceValid())
            return;
        var effects = AddItemEffectManager.Instance!;
        if (posCoin?.GetComponent<RectTransform>() is { } coin)
            effects.RegisterCounter(ItemResourceType.Coin, coin);
        if (posDiamond?.GetComponent<RectTransform>() is { } diamond)
            effects.RegisterCounter(ItemResourceType.Diamond, diamond);
    }

    protected override void OnDisable()
    {
        if (!AddItemEffectManager.IsInstanceValid())
            return;
        var effects = AddItemEffectManager.Instance!;
        if (posCoin?.GetComponent<RectTransform>() is { } coin)
            effects.UnregisterCounter(coin);
        if (posDiamond?.GetComponent<RectTransform>() is { } diamond)
            effects.UnregisterCounter(diamond);
    }

    private static void OpenSettings()
    {
        if (CanvasManager.IsInstanceValid())
            CanvasManager.Instance!.Push(eUIName.SettingPopup, true);
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackEvent("screen_follow", [new KeyValuePair<string, object>("setting_popup", "screen_appear")]);
    }
}
