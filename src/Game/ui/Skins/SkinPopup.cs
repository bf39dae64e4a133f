/*
 * Builds the skin shop screen in code and runs it over the saved skins. Build lays out the tree
 * and wires the clicks; OnEnable then makes a SkinShop over the game data and views the skin being
 * tried or worn. View stores viewedId, which the action and try clicks work on, and Refresh turns
 * the shop's offers into cell tags and button looks. A successful choice changes the saved data
 * through SkinShop first, and only then are the player dressed and the popup repainted. Closing
 * runs through the animator, whose close state pops the screen when it ends.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.Characters;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// The skin shop: a large preview of the character in the skin being looked at, idling and dancing when
/// a skin is chosen, the button that fits that skin (select, buy for coins, watch a video, or where it
/// comes from), a try button for a locked skin, the grid of every outfit and accessory, and a random coin
/// skin. The player in the level is dressed again at once.
/// </summary>
public sealed class SkinPopup : BaseUI
{
    /// <summary>
    /// Five cells of 172 with four gaps of 16 take 924 of the card's 960, so a wider cell or
    /// another column needs a wider card.
    /// </summary>
    private const int Columns = 5;
    private static readonly Vector2 CellSize = new(172f, 160f);
    private const float CardHeight = 1280f;
    /// <summary>
    /// Shared by Build and Refresh, which places the action button again. The buttons are 130 high
    /// and so end at 610, just above the grid at 632.
    /// </summary>
    private const float ActionTop = 480f;
    private static readonly string[] Dances = ["dance_1", "dance_2", "dance_3", "dance_4", "dance_5", "dance_6"];

    public PopupAnimatorController? popupAnimatorController;
    public SkeletonPortrait? preview;
    public UIText? skinName;
    public Button? btnAction;
    public UIText? actionLabel;
    public UIImage? actionFace;
    public ItemIconView? actionCoin;
    public SceneObject? actionVideo;
    public ScreenAnalytics? actionAnalytics;
    public Button? btnTry;
    public Button? btnRandom;
    public Button? btnClose;
    public List<SkinCell> cells = [];
    /// <summary>
    /// The skin on show, which need not be the one worn. Set it through View, so that the preview,
    /// name and buttons follow.
    /// </summary>
    public int viewedId;

    /// <summary>
    /// Made anew at each OnEnable and null while there is no game data; the handlers then do
    /// nothing.
    /// </summary>
    private SkinShop? shop;
    /// <summary>
    /// Created once and reused for later videos, so it reads the skin from videoFor instead of
    /// capturing an id.
    /// </summary>
    private Action<bool>? onVideo;
    /// <summary>
    /// Kept in a field because OnDisable must remove the same delegate that OnEnable registered.
    /// </summary>
    private Action<Component?, object?>? onDataChanged;
    private int videoFor = -1;

    public static SceneObject Build()
    {
        var root = UIKit.Node("SkinPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.SkinsTitle, UIKit.Blue, UIKit.BlueShade, new Vector2(960f, CardHeight), out var card);
        // Low enough to leave the currency bar clear; short enough to stay above the banner's strip at the
        // largest interface size.
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(960f, CardHeight), new Vector2(0.5f, 0.5f));
        var screen = root.AddComponent<SkinPopup>();
        screen.popupAnimatorController = controller;
        ScreenAnalytics.AddTo(root, ScreenID.skin_shop, ButtonID.none, ScreenAnalytics.TrackingType.Screen);

        var stage = UIKit.Image(card.SceneObject, "Stage", Color.FromHex("#E8F1FF"));
        stage.Shape = ImageShape.Circle;
        stage.RaycastTarget = false;
        stage.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 300f), new Vector2(0.5f, 0f));
        // Taking the stage's own sibling index puts the sunburst behind the stage, while the
        // preview, added later, is drawn in front of both.
        RewardKit.Sunburst(card.SceneObject, new Vector2(0f, 250f), 400f).Transform.SetSiblingIndex(stage.SceneObject.Transform.GetSiblingIndex());
        screen.preview = SkeletonPortrait.Build(card.SceneObject, "Preview", SkinLooks.For(0), "idle");
        screen.preview.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(290f, 320f), new Vector2(0.5f, 0f));
        screen.skinName = UIKit.Label(card.SceneObject, "Name", "", 62f, UIKit.Ink);
        screen.skinName.Bold = true;
        screen.skinName.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 405f), new Vector2(800f, 70f), new Vector2(0.5f, 0f));

        screen.btnAction = UIKit.Button(card.SceneObject, "Action", TextKeys.SkinSelect, UIKit.Green, UIKit.GreenShade, new Vector2(470f, 150f), 60f);
        screen.btnAction.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-130f, ActionTop), new Vector2(470f, 130f), new Vector2(0.5f, 0f));
        screen.actionFace = screen.btnAction.GetComponent<UIImage>();
        // Looked up before the video mark and the coin are added, so the search meets only what
        // the button was made with.
        screen.actionLabel = screen.btnAction.SceneObject.GetComponentInChildren<UIText>();
        RewardKit.VideoMark(screen.btnAction);
        // First throws when no child is called "Video", so this name must match the one VideoMark
        // gives its node.
        screen.actionVideo = screen.btnAction.SceneObject.Children.First(c => c.Name == "Video");
        screen.actionCoin = ItemIconView.Build(screen.btnAction.SceneObject, "Coin", new Vector2(76f, 76f));
        screen.actionCoin.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(36f, -4f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        screen.actionAnalytics = ScreenAnalytics.AddTo(screen.btnAction.SceneObject, ScreenID.skin_shop, ButtonID.select);

        screen.btnTry = UIKit.Button(card.SceneObject, "Try", TextKeys.SkinTry, UIKit.Blue, UIKit.BlueShade, new Vector2(260f, 150f), 60f);
        // The action button spans -365 to 105 and this one 120 to 380, which leaves a gap of 15
        // between them.
        screen.btnTry.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(250f, ActionTop), new Vector2(260f, 130f), new Vector2(0.5f, 0f));
        ScreenAnalytics.AddTo(screen.btnTry.SceneObject, ScreenID.skin_shop, ButtonID.trying);

        var gridTop = 632f;
        // The grid is fixed here, in table order; skins added to the table later get no cell.
        // Without game data it falls back to the ids from 0 up to the number of looks.
        var ids = Shop()?.Skins().Select(s => s.id).ToList() ?? Enumerable.Range(0, SkinLooks.Count).ToList();
        for (var i = 0; i < ids.Count; i++)
        {
            var col = i % Columns;
            var row = i / Columns;
            // Centres the row on the card: with a step of 188, column 0 lies at -376, column 2 at
            // 0 and column 4 at 376.
            var x = (col - (Columns - 1) / 2f) * (CellSize.X + 16f);
            var cell = SkinCell.Build(card.SceneObject, ids[i], new Vector2(x, gridTop + row * (CellSize.Y + 10f)), CellSize);
            // A copy for each turn of the loop. The handler runs long after the loop, when a
            // captured i would already equal ids.Count.
            var id = ids[i];
            cell.button!.OnClick += () => screen.View(id, dance: true);
            screen.cells.Add(cell);
        }
        // Division rounded up, so a part-filled row counts: 10 skins give 2 rows and 12 give 3.
        var rows = (ids.Count + Columns - 1) / Columns;
        screen.btnRandom = UIKit.Button(card.SceneObject, "Random", Texts.Format(TextKeys.SkinRandom, Texts.Number(SkinShop.RandomUnlockCost)), UIKit.Orange, UIKit.OrangeShade, new Vector2(560f, 110f), 54f);
        // Sits under the last row. With three rows it starts at 1148 and ends at 1258, inside the
        // 1280 card; a fourth row would push it past the edge.
        screen.btnRandom.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, gridTop + rows * (CellSize.Y + 10f) + 6f), new Vector2(560f, 110f), new Vector2(0.5f, 0f));
        var randomCoin = ItemIconView.Build(screen.btnRandom.SceneObject, "Coin", new Vector2(64f, 64f));
        randomCoin.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(40f, -4f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        // The coin covers 40 to 104 from the left, so the text starts at 110.
        screen.btnRandom.SceneObject.GetComponentInChildren<UIText>()!.Rect.Stretch(110f, 0f, 24f, 6f);
        ScreenAnalytics.AddTo(screen.btnRandom.SceneObject, ScreenID.skin_shop, ButtonID.randomByCoin);

        screen.btnClose = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        screen.btnClose.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-60f, -80f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        screen.btnClose.SceneObject.AddComponent<AndroidBackButton>();
        ScreenAnalytics.AddTo(screen.btnClose.SceneObject, ScreenID.skin_shop, ButtonID.close);
        CurrencyManager.Build(root, withSettings: false, focusable: false);

        screen.btnAction.OnClick += screen.ActionClick;
        screen.btnTry.OnClick += screen.TryClick;
        screen.btnRandom.OnClick += screen.RandomClick;
        // Only starts the closing animation; the screen is hidden by the handler that Start puts
        // on the close state.
        screen.btnClose.OnClick += () => screen.popupAnimatorController?.CloseAnimator();
        screen.FocusScope.SetDefaults(screen.btnAction, screen.btnClose);
        return root;
    }

    private static SkinShop? Shop() => GameData.IsInstanceValid() ? new SkinShop(GameData.Instance!) : null;

    protected override void Start()
    {
        // Hooked here and not in OnEnable, because a popped screen is reused and each showing
        // would add another Pop to the same close.
        if (popupAnimatorController?.animator?.GetState(PopupAnimatorController.CloseState) is { } close)
            close.Ended += Pop;
    }

    protected override void OnEnable()
    {
        // Must come before View, whose Refresh leaves the cells and the action button alone while
        // shop is null.
        shop = Shop();
        var data = GameData.IsInstanceValid() ? GameData.Instance : null;
        // A skin on trial wins over the selected one: a tried id of 7 with 2 selected opens on 7,
        // and a tried id of -1 opens on 2.
        var start = data is null ? 0 : data.TrySkinSelectedID >= 0 ? data.TrySkinSelectedID : data.SkinSelectedID;
        View(start, dance: false);
        // A skin won on the wheel or the daily reward opened from here shows as soon as it is saved.
        onDataChanged ??= (_, _) => Refresh();
        this.RegisterListener(EventID.UpdateData, onDataChanged);
        popupAnimatorController?.OpenAnimator();
    }

    protected override void OnDisable()
    {
        if (onDataChanged is not null)
            this.RemoveListener(EventID.UpdateData, onDataChanged);
    }

    /// <summary>Shows a skin in the preview and sets the buttons for it; a dance greets a new look.</summary>
    public void View(int id, bool dance)
    {
        viewedId = id;
        preview?.Wear(SkinLooks.For(id), "idle");
        if (dance)
            Dance();
        if (skinName is not null)
            skinName.Text = SkinLooks.Title(id);
        // The dance flag also marks a deliberate look, so opening the popup sends no preview
        // event, while a tapped cell or a random unlock does. An id missing from the table sends
        // none either.
        if (dance && TrackingManager.IsInstanceValid() && GameData.Instance?.skinResourceData?.GetSkinResourceInfo(id) is { } info)
            TrackingManager.Instance!.TrackGameSkin(info.skinType.ToString(), id, GameSkinState.preview, LocationTracking.skin_popup, null);
        Refresh();
    }

    /// <summary>A victory dance, then back to idle.</summary>
    public void Dance() => preview?.PlayThen(Dances[Rand.Range(0, Dances.Length)], "idle");

    /// <summary>Every cell's tag and the buttons of the viewed skin, from the saved state.</summary>
    public void Refresh()
    {
        if (btnRandom is not null)
            UIKit.LabelOf(btnRandom).Text = Texts.Format(TextKeys.SkinRandom, Texts.Number(SkinShop.RandomUnlockCost));
        if (shop is null)
            return;
        foreach (var cell in cells)
        {
            // The second argument marks the cell being looked at, not the skin worn. A cell whose
            // id the table lacks keeps its last look.
            if (shop.OfferOf(cell.skinId) is { } o)
                cell.Show(o, cell.skinId == viewedId);
        }
        if (shop.OfferOf(viewedId) is not { } offer)
            return;
        // A coin skin stays pressable when coins are short, so that the purchase can answer with
        // the reason. The daily reward and wheel buttons work only if their screen has a template.
        // The last arm takes FromWheel.
        var (label, face, shade, button, interactable) = offer.State switch
        {
            SkinOfferState.Selected => (Texts.Get(TextKeys.SkinInUse), Color.FromHex("#A9B4C6"), Color.FromHex("#7D889C"), ButtonID.select, false),
            SkinOfferState.Owned => (Texts.Get(TextKeys.SkinSelect), UIKit.Green, UIKit.GreenShade, ButtonID.select, true),
            SkinOfferState.ForCoins => (Texts.Number(offer.Cost), UIKit.Orange, UIKit.OrangeShade, ButtonID.buy_by_coin, true),
            SkinOfferState.ForVideos => (Texts.Format(TextKeys.SkinUnlock, offer.VideoProgress), UIKit.Orange, UIKit.OrangeShade, ButtonID.open_by_ads, true),
            SkinOfferState.FromDailyReward => (Texts.Get(TextKeys.SkinFromDaily), Color.FromHex("#B06CFF"), Color.FromHex("#7B3FD1"), ButtonID.open_free, CanvasManager.HasScreen(eUIName.DailyRewardPopup)),
            _ => (Texts.Get(TextKeys.WheelTitle), Color.FromHex("#B06CFF"), Color.FromHex("#7B3FD1"), ButtonID.open_spin, CanvasManager.HasScreen(eUIName.SpinPopup)),
        };
        if (actionLabel is not null)
            actionLabel.Text = label;
        if (actionFace is not null)
        {
            actionFace.Color = face;
            actionFace.ShadowColor = shade;
        }
        if (btnAction is not null)
            btnAction.Interactable = interactable;
        // Keeps the reported button in step with what a press does now, since one button serves
        // all the states.
        if (actionAnalytics is not null)
            actionAnalytics.buttonID = button;
        actionVideo?.SetActive(offer.State == SkinOfferState.ForVideos);
        actionCoin?.SceneObject.SetActive(offer.State == SkinOfferState.ForCoins);
        // Clear of the video mark or the coin at the button's left.
        var padLeft = offer.State is SkinOfferState.ForVideos or SkinOfferState.ForCoins ? 132f : 24f;
        // The coin ends at 112 from the left, so a pad of 132 leaves 20 before the text.
        actionLabel?.Rect.Stretch(padLeft, 0f, 24f, 6f);
        // Matches the shop's rule, as Try refuses a skin that is already unlocked.
        btnTry?.SceneObject.SetActive(!offer.IsOwned);
        // Alone in the middle when there is nothing to try.
        btnAction?.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(offer.IsOwned ? 0f : -130f, ActionTop), new Vector2(470f, 130f), new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Reads the offer afresh instead of relying on what was last painted. Selected has no case and
    /// only refreshes.
    /// </summary>
    public void ActionClick()
    {
        if (shop?.OfferOf(viewedId) is not { } offer)
            return;
        switch (offer.State)
        {
            case SkinOfferState.Owned:
                shop.Select(viewedId);
                Dance();
                Redress();
                break;
            case SkinOfferState.ForCoins:
                if (shop.BuyWithCoins(viewedId, out var message))
                {
                    Dance();
                    Redress();
                }
                // BuyWithCoins fills the message on success and on refusal alike, so the toast
                // stands outside the if.
                ToastMgr.ShowIfPresent(message);
                break;
            case SkinOfferState.ForVideos:
                // The outcome arrives through onVideo, which does its own refresh.
                WatchVideo(viewedId);
                break;
            case SkinOfferState.FromDailyReward:
                Push(eUIName.DailyRewardPopup);
                break;
            case SkinOfferState.FromWheel:
                Push(eUIName.SpinPopup);
                break;
        }
        Refresh();
    }

    /// <summary>A video towards the viewed video skin; only a video watched to its end counts.</summary>
    private void WatchVideo(int id)
    {
        if (!API.IsInstanceValid())
            return;
        // Set before the video is shown, because the player may view another skin before the
        // callback comes and the credit must still go to this one.
        videoFor = id;
        onVideo ??= watched =>
        {
            // The popup can be gone by the time the video ends, and an unfinished video earns
            // nothing.
            if (!watched || shop is null || IsDestroyed)
                return;
            // True only for the video that completes the count: with 3 needed, the first two save
            // progress and return false, and the third unlocks and wears the skin.
            if (shop.AddVideo(videoFor))
            {
                ToastMgr.ShowIfPresent(Texts.Get(TextKeys.SkinUnlocked));
                Dance();
                Redress();
            }
            Refresh();
        };
        API.Instance!.ShowReward(onVideo, LocationTracking.unlock_by_ads_skin_popup);
    }

    public void TryClick()
    {
        // Try stores the skin as the one on trial and leaves the selected one as it was; a refusal
        // ends here without a message.
        if (shop is null || !shop.Try(viewedId))
            return;
        ToastMgr.ShowIfPresent(Texts.Get(TextKeys.SkinWearing));
        Dance();
        Redress();
        Refresh();
    }

    public void RandomClick()
    {
        if (shop is null)
            return;
        // Returns -1 when no locked coin skin is left or coins are short, with the reason in
        // message, which is why the toast comes before the check.
        var id = shop.RandomUnlock(out var message);
        ToastMgr.ShowIfPresent(message);
        if (id < 0)
            return;
        // Moves the popup to the drawn skin and refreshes it, so no further Refresh is needed.
        View(id, dance: true);
        Redress();
    }

    /// <summary>A player waiting in the level puts on what is now worn.</summary>
    private static void Redress()
    {
        // The shop can be open with no player about, or with one already destroyed; then there is
        // nobody to dress.
        if (CharControl.Instance is { } player && Component.IsAlive(player))
            player.DressInSavedSkin();
    }

    private static void Push(eUIName name)
    {
        // The check on the name matters because CanvasManager.Push throws for a screen without a
        // template. This popup stays shown beneath the new one.
        if (CanvasManager.IsInstanceValid() && CanvasManager.HasScreen(name))
            CanvasManager.Instance!.Push(name, eUIName.SkinPopup);
    }
}
