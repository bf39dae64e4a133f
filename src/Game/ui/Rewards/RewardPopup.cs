/*
 * Shows one prize and pays what is still owed once a button is pressed. Init resets the popup for
 * an opening and notes which screen opened it, while Reward fills in the prize and picks the
 * buttons. Claim and ClaimAds lead to GetReward, directly or after a watched video, and GetReward
 * unlocks a skin or credits a currency and then starts the close animation. The end of that
 * animation calls Pop, which runs the action left by SetNext. The fields value, itemResourceType
 * and uiShow carry the prize and its opener between these steps.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// Presents a prize just won on the wheel (which has credited it already): collect it, or watch a video
/// to collect a currency prize once more, flying to the counter. The video-only variant collects behind
/// a video and offers "no thanks" after three seconds.
/// </summary>
public sealed class RewardPopup : BaseUI
{
    public const string NoThanksRoutine = "InvokeNoThankBtn";

    private static readonly WaitForSecondsRealtime NoThanksDelay = new(3f);

    public ItemIconView? img_reward;
    public SceneObject? obj_value;
    public UIText? txt_value;

    /// <summary>The pictures by prize kind: coin, diamond, skin.</summary>
    public List<string> listSprite = [ItemIconView.CoinIcon, ItemIconView.DiamondIcon, ItemIconView.SkinIcon];

    /// <summary>
    /// A row rather than a button: it is the parent of btn_collect and btn_collectX2, so switching
    /// it off hides both.
    /// </summary>
    public RectTransform? btn_collectCurrency;
    public Button? btn_collectSkin;
    public Button? btn_collect;
    public Button? btn_collectX2;
    public Button? btn_collectAds;
    public Button? btn_nothanks;
    public PopupAnimatorController? popupAnimatorController;

    /// <summary>
    /// An amount for coins and diamonds, but the skin's id for a skin, so it must be read together
    /// with itemResourceType.
    /// </summary>
    public int value;
    public ItemResourceType itemResourceType;
    public Action? action;
    /// <summary>
    /// Set by Init. Only SpinPopup changes a result here: it selects the tracking places and the
    /// number from GetTypeGet.
    /// </summary>
    public eUIName uiShow;

    /// <summary>
    /// Both video callbacks are created on first use and kept. They read the prize from the fields
    /// when the video reports back, so one delegate serves later prizes too.
    /// </summary>
    private Action<bool>? onX2Video;
    private Action<bool>? onAdsVideo;
    /// <summary>
    /// Cleared by Init and set by GetReward, so a popup shown again without Init would refuse to
    /// pay.
    /// </summary>
    private bool claimed;

    public static SceneObject Build()
    {
        var root = UIKit.Node("RewardPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.RewardTitle, UIKit.Orange, UIKit.OrangeShade, new Vector2(860f, 1000f), out var card);
        var screen = root.AddComponent<RewardPopup>();
        screen.popupAnimatorController = controller;
        RewardKit.Sunburst(card.SceneObject, new Vector2(0f, 380f), 560f);
        screen.img_reward = ItemIconView.Build(card.SceneObject, "Reward", new Vector2(300f, 300f));
        screen.img_reward.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(300f, 300f), new Vector2(0.5f, 0.5f));
        var valueGroup = UIKit.Node("Value", card.SceneObject);
        valueGroup.Place(new Vector2(0.5f, 0f), new Vector2(0f, 610f), new Vector2(600f, 140f), new Vector2(0.5f, 0.5f));
        screen.obj_value = valueGroup.SceneObject;
        screen.txt_value = UIKit.Label(valueGroup.SceneObject, "Text", "0", 110f, UIKit.Ink);
        screen.txt_value.Bold = true;
        screen.txt_value.ShadowOffset = 6f;
        screen.txt_value.ShadowColor = UIKit.PaperShade;

        var plain = UIKit.Node("CollectCurrency", card.SceneObject);
        // The row is 780 wide and holds two buttons of 370, one at each end, which leaves a gap of
        // 40 between them.
        plain.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(780f, 170f), new Vector2(0.5f, 1f));
        screen.btn_collectCurrency = plain;
        screen.btn_collect = UIKit.Button(plain.SceneObject, "Collect", TextKeys.Collect, UIKit.Green, UIKit.GreenShade, new Vector2(370f, 160f), 60f);
        screen.btn_collect.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(370f, 160f), new Vector2(0f, 0.5f));
        screen.btn_collectX2 = UIKit.Button(plain.SceneObject, "CollectX2", "x2", UIKit.Orange, UIKit.OrangeShade, new Vector2(370f, 160f), 72f);
        screen.btn_collectX2.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(370f, 160f), new Vector2(1f, 0.5f));
        RewardKit.VideoMark(screen.btn_collectX2);

        screen.btn_collectSkin = UIKit.Button(card.SceneObject, "CollectSkin", TextKeys.Collect, UIKit.Green, UIKit.GreenShade, new Vector2(520f, 160f), 64f);
        screen.btn_collectSkin.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 160f), new Vector2(0.5f, 1f));
        screen.btn_collectAds = UIKit.Button(card.SceneObject, "CollectAds", TextKeys.Claim, UIKit.Orange, UIKit.OrangeShade, new Vector2(520f, 160f), 64f);
        screen.btn_collectAds.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 160f), new Vector2(0.5f, 1f));
        RewardKit.VideoMark(screen.btn_collectAds);
        // One row of buttons shows at a time; a prize chooses which.
        screen.btn_collectAds.SceneObject.SetActive(false);
        screen.btn_collectSkin.SceneObject.SetActive(false);
        screen.btn_nothanks = RewardKit.TextButton(root, "NoThanks", TextKeys.NoThanks, new Vector2(420f, 110f));
        screen.btn_nothanks.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 640f), new Vector2(420f, 110f), new Vector2(0.5f, 0.5f));
        screen.btn_nothanks.GetComponentInChildren<UIText>()!.Color = UIKit.Paper.WithAlpha(0.85f);

        screen.btn_collect.OnClick += () => screen.Claim(false);
        screen.btn_collectX2.OnClick += () => screen.Claim(true);
        screen.btn_collectSkin.OnClick += () => screen.Claim(false);
        screen.btn_collectAds.OnClick += screen.ClaimAds;
        // Leaving this way only starts the close animation; nothing is granted, but the action
        // from SetNext still runs in Pop.
        screen.btn_nothanks.OnClick += controller.CloseAnimator;
        screen.FocusScope.SetDefaults(screen.btn_collect, screen.btn_collectSkin, screen.btn_collectAds, screen.btn_collectX2);
        return root;
    }

    protected override void Start()
    {
        // The buttons only start the close animation; this subscription is what pops the popup
        // when that animation ends. It belongs in Start and not in Init, because Init runs per
        // opening and would add a further handler each time, popping more than once.
        if (popupAnimatorController?.animator?.GetState(PopupAnimatorController.CloseState) is { } close)
            close.Ended += EventEndAnimClosePopup;
    }

    public override void Init(params object?[] args)
    {
        base.Init(args);
        claimed = false;
        // The popup can be opened again, so a lowered alpha must not carry over to the next
        // prize's picture.
        if (img_reward?.group is { } group)
            group.Alpha = 1f;
        uiShow = eUIName.None;
        // With no argument the opener stays None silently; an argument of another type is logged,
        // and the popup opens all the same with None.
        if (args.Length > 0)
        {
            if (args[0] is eUIName opener)
                uiShow = opener;
            else
                Log.Error($"RewardPopup: the opening screen should be a screen name, not '{args[0] ?? "null"}'");
        }
        // Hidden at each opening; only the delayed routine of the video-only variant brings it
        // back.
        btn_nothanks?.SceneObject.SetActive(false);
        popupAnimatorController?.OpenAnimator();
    }

    /// <summary>Fills the popup with a prize; <paramref name="isAds"/> selects the video-only variant.</summary>
    public void Reward(ItemResourceType _itemResourceType, int _value, bool isAds)
    {
        if (txt_value is not null)
            txt_value.Text = _value.ToString(CultureInfo.InvariantCulture);
        value = _value;
        itemResourceType = _itemResourceType;
        // A skin's value is its id, which means nothing to a player: the picture says it all.
        obj_value?.SetActive(_itemResourceType != ItemResourceType.Skin);
        // The indexes follow the order of listSprite: 0 coin, 1 diamond, 2 skin. Reordering that
        // list means changing these cases, and a kind without a case keeps the picture shown
        // before.
        switch (_itemResourceType)
        {
            case ItemResourceType.Skin:
                img_reward?.SetIcon(listSprite[2]);
                break;
            case ItemResourceType.Diamond:
                img_reward?.SetIcon(listSprite[1]);
                break;
            case ItemResourceType.Coin:
                img_reward?.SetIcon(listSprite[0]);
                break;
        }
        btn_collectSkin?.SceneObject.SetActive(false);
        if (isAds)
        {
            btn_collectCurrency?.SceneObject.SetActive(false);
            btn_collectAds?.SceneObject.SetActive(true);
            // Only this variant needs the delayed way out, since its one collect button asks for a
            // video.
            StartCoroutine(NoThanksRoutine, InvokeNoThankBtn());
        }
        else
        {
            btn_collectCurrency?.SceneObject.SetActive(true);
            btn_collectAds?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Collects plainly, or (<paramref name="isX2"/>) a currency prize once more behind a video.</summary>
    public void Claim(bool isX2)
    {
        if (!isX2)
        {
            // For a currency, false means that GetReward credits nothing and just closes, because
            // the prize was credited before the popup opened. A skin is unlocked either way.
            GetReward(value, false);
            return;
        }
        // Returning here leaves claimed false and the popup open, so the player can still collect
        // plainly.
        if (itemResourceType is not (ItemResourceType.Coin or ItemResourceType.Diamond) || !API.IsInstanceValid())
            return;
        onX2Video ??= watched =>
        {
            // A video that was not watched to its reward changes nothing: the popup stays open and
            // another button can be pressed.
            if (watched)
                GetReward(value, true);
        };
        API.Instance!.ShowReward(onX2Video, GetRewardPlace());
    }

    /// <summary>The video-only variant: a watched video grants the prize.</summary>
    public void ClaimAds()
    {
        if (!API.IsInstanceValid())
            return;
        onAdsVideo ??= watched =>
        {
            // A currency passes true because that is the only path in GetReward that credits it. A
            // skin passes false, which makes no difference, as its branch comes first and ignores
            // the flag.
            if (watched)
                GetReward(value, itemResourceType is ItemResourceType.Coin or ItemResourceType.Diamond);
        };
        API.Instance!.ShowReward(onAdsVideo, LocationTracking.none);
    }

    /// <summary>Grants what is due and closes. A doubled claim credits the prize once more, through the fly effect.</summary>
    public void GetReward(int value, bool isAds)
    {
        // One grant per opening: a second press while the card closes must not pay again.
        if (claimed)
            return;
        // Set before the grant, so a call that comes back in while the grant runs is refused as
        // well.
        claimed = true;
        if (itemResourceType == ItemResourceType.Skin)
        {
            if (GameData.IsInstanceValid())
                GameData.Instance!.UnlockSkin(value);
            if (TrackingManager.IsInstanceValid())
                TrackingManager.Instance!.TrackGameSkin(nameof(SkinType.Skin), value, GameSkinState.unlock, uiShow == eUIName.SpinPopup ? LocationTracking.spin_popup : LocationTracking.none, null);
        }
        else if (isAds && itemResourceType is ItemResourceType.Coin or ItemResourceType.Diamond)
        {
            // The fly effect takes over the crediting; without its manager the amount is added
            // directly, so a prize of 50 still adds 50, only without the show. The earning is
            // tracked in both cases.
            if (AddItemEffectManager.IsInstanceValid())
                AddItemEffectManager.Instance!.ShowItemsUI(itemResourceType, value, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, null, true, true);
            else if (GameData.IsInstanceValid())
                GameData.Instance!.AddCurrency(itemResourceType, value);
            if (TrackingManager.IsInstanceValid())
                TrackingManager.Instance!.TrackGameEconomy(itemResourceType.ToString(), value, GameEconomyState.earn, GetRewardPlace(), null);
        }
        // Reached by plain claims too, which pay nothing here for a currency. Pop follows when the
        // animation ends.
        popupAnimatorController?.CloseAnimator();
    }

    /// <summary>Stores what runs once when the popup is popped.</summary>
    public void SetNext(Action? nextAction) => action = nextAction;

    public override void Pop()
    {
        // The action is cleared before it is invoked, so a Pop triggered from inside it, or a
        // later one, cannot run it twice. It runs before base.Pop, while this popup has not yet
        // been popped.
        var next = action;
        action = null;
        next?.Invoke();
        base.Pop();
    }

    public void CloseEvent() => Pop();

    public void EventEndAnimClosePopup() => Pop();

    private IEnumerator InvokeNoThankBtn()
    {
        // Real time: the offer to leave must come even while the game is paused.
        yield return NoThanksDelay;
        btn_nothanks?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Names the place of a doubled prize, for both the video request and the economy event.
    /// </summary>
    public LocationTracking GetRewardPlace() => uiShow == eUIName.SpinPopup ? LocationTracking.x2_reward_spin : LocationTracking.none;

    public LocationTracking GetScreenPlace(bool isAds) => uiShow == eUIName.SpinPopup ? (isAds ? LocationTracking.x2_reward_spin : LocationTracking.spin_popup) : LocationTracking.none;

    public int GetTypeGet() => uiShow == eUIName.SpinPopup ? 5 : 0;
}
