using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The menu over a level before it starts: its buttons open the meta screens, and its decorations
/// (<see cref="listToDeactivate"/>) go away at the first move. Buttons left unset are skipped.
/// </summary>
public class HomeMenuBase : SingletonUI<HomeMenuBase>
{
    public Button? playBtn;
    public Button? removeAdsBtn;
    public Button? spinBtn;
    public Button? settingBtn;
    public Button? skinShopBtn;
    public Button? dailyRewardBtn;
    public Button? shopIAPBtn;
    public List<SceneObject> listToDeactivate = [];

    /// <summary>Whether the player owns the remove-ads product; the saved flag until the store facade answers instead.</summary>
    public static Func<bool> IsRemoveAds { get; set; } = () => GameData.IsInstanceValid() && GameData.Instance!.RemoveAds;

    private Action<Component?, object?>? onBuyRemoveAds;

    public override void Init(params object?[] args) => base.Init(args);

    protected override void Start()
    {
        Bind(playBtn, PlayBtnClick);
        Bind(removeAdsBtn, RemoveAdsBtnClick);
        Bind(spinBtn, SpinBtnClick);
        Bind(settingBtn, SettingsBtnClick);
        Bind(skinShopBtn, SkinShopBtnClick);
        Bind(dailyRewardBtn, DailyRewardBtnClick);
        Bind(shopIAPBtn, ShopIAPBtnClick);
        StartChecking();
        onBuyRemoveAds = (_, _) => CheckRemoveAdsButton();
        this.RegisterListener(EventID.BuyRemoveAds, onBuyRemoveAds);
    }

    // Removed with the menu: every level makes a new menu, and a callback left behind would pile up
    // one per level until a purchase happened to post the event.
    protected override void OnDestroy()
    {
        if (onBuyRemoveAds is not null)
            this.RemoveListener(EventID.BuyRemoveAds, onBuyRemoveAds);
    }

    private static void Bind(Button? button, Action click)
    {
        if (button is not null)
            button.OnClick += click;
    }

    /// <summary>Shows each button whose screen can be pushed and hides the others, then the remove-ads rule.</summary>
    public virtual void StartChecking()
    {
        ShowIfScreen(spinBtn, eUIName.SpinPopup);
        ShowIfScreen(settingBtn, eUIName.SettingPopup);
        ShowIfScreen(skinShopBtn, eUIName.SkinPopup);
        ShowIfScreen(dailyRewardBtn, eUIName.DailyRewardPopup);
        ShowIfScreen(shopIAPBtn, eUIName.ShopPopup);
        playBtn?.SceneObject.SetActive(CanPlay());
        CheckRemoveAdsButton();
    }

    /// <summary>Whether the play button has somewhere to go; the base has no play of its own.</summary>
    protected virtual bool CanPlay() => false;

    private static void ShowIfScreen(Button? button, eUIName screen) => button?.SceneObject.SetActive(CanvasManager.HasScreen(screen));

    public void CheckRemoveAdsButton() => removeAdsBtn?.SceneObject.SetActive(!IsRemoveAds());

    public virtual void PlayBtnClick()
    {
    }

    /// <summary>The purchase itself is wired to the same button by the store.</summary>
    public virtual void RemoveAdsBtnClick()
    {
    }

    public virtual void SpinBtnClick() => Push(eUIName.SpinPopup);

    public virtual void SettingsBtnClick() => Push(eUIName.SettingPopup);

    public virtual void SkinShopBtnClick() => Push(eUIName.SkinPopup);

    public virtual void DailyRewardBtnClick() => Push(eUIName.DailyRewardPopup);

    public virtual void ShopIAPBtnClick() => Push(eUIName.ShopPopup);

    public virtual void SetActiveList(bool value)
    {
        for (var i = 0; i < listToDeactivate.Count; i++)
        {
            var o = listToDeactivate[i];
            if (!o.IsDestroyed)
                o.SetActive(value);
        }
    }

    /// <summary>Pushes a screen that the table knows; a screen not built yet is never pushed.</summary>
    protected static void Push(eUIName name, params object?[] args)
    {
        if (CanvasManager.IsInstanceValid() && CanvasManager.HasScreen(name))
            CanvasManager.Instance!.Push(name, args);
    }
}
