using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>The home menu of a level: the game's name, the level's number, a hint and the settings button.</summary>
public sealed class HomeMenu : HomeMenuBase
{
    public UIText? txtLevel;
    public UIText? txtCaption;

    /// <summary>Opens the level map (shown when the map screen exists).</summary>
    public Button? levelMapBtn;
    private RectTransform? hint;

    // The title and the hint speak to the map; a popup over the menu takes them away until it goes.
    private CanvasGroup? hintFade;
    private CanvasGroup? titleFade;
    private SceneObject? levelBadge;

    /// <summary>Whether the level's badge is on screen (until the first move).</summary>
    public bool ShowsLevel => levelBadge is { ActiveInHierarchy: true };

    // The overlay is moved off the puzzle once, on the first frame after it has been laid out.
    private bool overlayPlaced;

    public static SceneObject Build()
    {
        var root = UIKit.Node("HomeMenu", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<HomeMenu>();

        var title = UIKit.Label(root, "Title", "LIGHTFOOT", 110f, UIKit.Paper);
        title.Bold = true;
        title.ShadowOffset = 10f;
        title.ShadowColor = UIKit.Ink.WithAlpha(0.55f);
        // Low on the screen, over open floor and between the side buttons: the top of a map holds its goal.
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -680f), new Vector2(700f, 140f), new Vector2(0.5f, 0.5f));

        var badge = UIKit.Image(root, "LevelBadge", UIKit.Orange, 50f);
        badge.RaycastTarget = false;
        badge.ShadowOffset = 12f;
        badge.ShadowColor = UIKit.OrangeShade;
        badge.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(420f, 130f), new Vector2(0.5f, 0.5f));
        var caption = UIKit.Label(badge.SceneObject, "Caption", TextKeys.HomeLevel, 64f, UIKit.Paper, TextAlign.Left);
        caption.Bold = true;
        // Left of the number, which keeps the badge's right part.
        caption.Rect.Stretch(50f, 0f, 150f, 6f);
        menu.txtCaption = caption;
        menu.txtLevel = UIKit.Label(badge.SceneObject, "Number", " 1", 80f, UIKit.Paper, TextAlign.Right);
        menu.txtLevel.Bold = true;
        menu.txtLevel.Rect.Stretch(0f, 0f, 60f, 6f);
        menu.levelBadge = badge.SceneObject;

        var hintBox = UIKit.Image(root, "Hint", UIKit.Ink.WithAlpha(0.7f), 45f);
        hintBox.RaycastTarget = false;
        hintBox.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(760f, 120f), new Vector2(0.5f, 0.5f));
        var hintText = UIKit.Label(hintBox.SceneObject, "Text", TextKeys.MoveToStart, 64f, UIKit.Paper);
        hintText.Bold = true;
        menu.hint = hintBox.Rect;
        menu.hintFade = hintBox.SceneObject.AddComponent<CanvasGroup>();
        menu.titleFade = title.SceneObject.AddComponent<CanvasGroup>();

        var settings = UIKit.MenuButton(root, "Settings", 150f);
        settings.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(150f, 150f), new Vector2(1f, 0f));
        menu.settingBtn = settings;

        var currency = CurrencyManager.Build(root, withSettings: false);

        menu.listToDeactivate.AddRange([title.SceneObject, badge.SceneObject, hintBox.SceneObject, settings.SceneObject, currency.SceneObject]);
        BuildButtons(root, menu);
        // Over a waiting level the arrows move the player; Tab and the shoulder buttons reach the buttons.
        menu.FocusScope.TakesDirections = false;
        menu.FocusScope.SetDefaults(menu.playBtn, menu.spinBtn);
        return root;
    }

    /// <summary>
    /// The meta screens' round buttons down both sides and the big play button; each stands on a holder
    /// the first move hides, and shows only when its screen can be pushed.
    /// </summary>
    private static void BuildButtons(SceneObject root, HomeMenu menu)
    {
        settingButton(menu.settingBtn);
        menu.spinBtn = Side(root, menu, "Spin", MenuIcons.Icon.Wheel, TextKeys.HomeSpin, UIKit.Orange, UIKit.OrangeShade, left: true, row: 0, ButtonID.open_spin);
        menu.dailyRewardBtn = Side(root, menu, "DailyReward", MenuIcons.Icon.Gift, TextKeys.HomeDaily, UIKit.Green, UIKit.GreenShade, left: true, row: 1, ButtonID.rewards_free);
        menu.skinShopBtn = Side(root, menu, "Skins", MenuIcons.Icon.Shirt, TextKeys.HomeSkins, UIKit.Blue, UIKit.BlueShade, left: true, row: 2, ButtonID.shop_skin);
        menu.shopIAPBtn = Side(root, menu, "Shop", MenuIcons.Icon.Bag, TextKeys.HomeShop, UIKit.Gold, UIKit.GoldShade, left: false, row: 0, ButtonID.shop_iap);
        menu.removeAdsBtn = Side(root, menu, "RemoveAds", MenuIcons.Icon.NoAds, TextKeys.ShopNoAds, UIKit.Red, Lightfoot.Engine.Rendering.Color.FromHex("#C43B40"), left: false, row: 1, ButtonID.remove_ads);
        menu.levelMapBtn = Side(root, menu, "LevelMap", MenuIcons.Icon.Map, TextKeys.HomeMap, UIKit.Blue, UIKit.BlueShade, left: false, row: 2, ButtonID.level_map);
        menu.levelMapBtn.OnClick += () => Push(eUIName.LevelMap);
        var buy = menu.removeAdsBtn.SceneObject.AddComponent<Quarlo.Analytics.BuyIAP>();
        buy.itemType = Lightfoot.Game.Data.ItemType.RemoveAds;
        buy.button = menu.removeAdsBtn;

        var holder = UIKit.Node("PlayHolder", root);
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(560f, 190f), new Vector2(0.5f, 1f));
        var play = UIKit.Button(holder.SceneObject, "Play", TextKeys.Play, UIKit.Green, UIKit.GreenShade, new Vector2(560f, 190f), 96f);
        play.GetComponent<RectTransform>()!.Stretch();
        Track(play, ButtonID.play);
        menu.playBtn = play;
        menu.listToDeactivate.Add(holder.SceneObject);

        static void settingButton(Button? b)
        {
            if (b is not null)
                Track(b, ButtonID.setting);
        }
    }

    private const float SideTop = 650f;
    private const float SideStep = 250f;

    // The side buttons' holders in column order, so the shown ones close up without gaps.
    private readonly List<(RectTransform Holder, Button Button, bool Left)> sides = [];

    public override void StartChecking()
    {
        base.StartChecking();
        levelMapBtn?.SceneObject.SetActive(CanvasManager.HasScreen(eUIName.LevelMap));
        var rows = (left: 0, right: 0);
        foreach (var (holder, button, left) in sides)
        {
            if (!button.SceneObject.ActiveSelf)
                continue;
            var row = left ? rows.left++ : rows.right++;
            holder.AnchoredPosition = new Vector2(holder.AnchoredPosition.X, SideTop + row * SideStep);
        }
    }

    private static Button Side(SceneObject root, HomeMenu menu, string name, MenuIcons.Icon icon, TextId caption, Lightfoot.Engine.Rendering.Color face, Lightfoot.Engine.Rendering.Color shade, bool left, int row, ButtonID id)
    {
        const float diameter = 160f;
        var anchor = new Vector2(left ? 0f : 1f, 0f);
        var holder = UIKit.Node(name + "Holder", root);
        holder.Place(anchor, new Vector2(left ? 50f : -50f, SideTop + row * SideStep), new Vector2(diameter, diameter), anchor);
        var button = MenuIcons.IconButton(holder.SceneObject, name, icon, caption, face, shade, diameter);
        button.GetComponent<RectTransform>()!.Stretch();
        Track(button, id);
        menu.listToDeactivate.Add(holder.SceneObject);
        menu.sides.Add((holder, button, left));
        return button;
    }

    private static void Track(Button button, ButtonID id) => ScreenAnalytics.AddTo(button.SceneObject, ScreenID.home, id);

    protected override void Awake()
    {
        base.Awake();
        // The level set up behind the menu: an earlier one picked on the map shows its own number.
        var level = GameManager.IsInstanceValid() ? GameManager.Instance!.currentLevel : GameData.IsInstanceValid() ? GameData.Instance!.CurrentLevel : 0;
        if (txtLevel is not null)
            txtLevel.Text = " " + (level + 1).ToString(CultureInfo.InvariantCulture);
        // One of the player's own maps is no numbered level.
        if (GameManager.IsInstanceValid() && GameManager.Instance!.OwnMap is not null)
        {
            txtLevel?.Text = "";
            txtCaption?.Text = Texts.Get(TextKeys.MyMap);
        }
    }

    /// <summary>Back on the home menu (the level not started, nothing over it) asks whether to quit.</summary>
    private void AskToQuitOnBack()
    {
        if (!AndroidBackButton.BackWasPressed() || !CanvasManager.IsInstanceValid() || CanvasManager.Instance!.IsHavePopupShowing())
            return;
        if (GameManagerControl.IsInstanceValid() && !GameManagerControl.Instance!.IsGameWaiting)
            return;
        if (GameManagerControl.IsInstanceValid() && GameManagerControl.Instance!.IsGameEnd)
            return;
        Push(eUIName.QuitPopup);
    }

    private void PlaceOverlay()
    {
        RectTransform? Piece(string name) => SceneObject.Children.FirstOrDefault(c => c.Name == name && c.ActiveSelf)?.GetComponent<RectTransform>();
        if (Piece("Hint") is { } laidOut && laidOut.ViewRect.Width <= 0f)
            return; // not laid out yet
        overlayPlaced = true;
        KeepPuzzleClear();
        // The hint chooses before the title: on the first level it is the only word on how to begin.
        var groups = new[] { Piece("LevelBadge"), Piece("Hint"), Piece("Title") }.OfType<RectTransform>().Select(p => new[] { p }).ToList();
        // The rest of the menu stays put: the top bar's counters and settings are never covered, the
        // side buttons only as a last resort, like the puzzle.
        string[] moving = ["Title", "LevelBadge", "Hint"];
        var others = SceneObject.Children.Where(c => c.ActiveInHierarchy && !moving.Contains(c.Name))
            .Select(Extent).Where(r => r.Width > 0f && r.Height > 0f).ToList();
        // The side buttons are already where they cover the least: a bar running under one reads as
        // hidden, so the overlay keeps clear of them as it does of the top bar.
        var fixedPieces = others.Where(r => r.Y < StartOverlayPlacement.Top || r.Width < 540f).ToList();
        var puzzle = StartOverlayPlacement.PuzzleRects(SceneObject.World);
        // The menu's own rectangle ends above the banner's strip; the hint's pulse needs a little room too.
        var own = SceneObject.GetComponent<RectTransform>()?.ViewRect;
        StartOverlayPlacement.Place(puzzle, groups, fixedPieces, own is { Height: > 0f } r ? r.Bottom - 20f : StartOverlayPlacement.Bottom);
        // The title or the hint that found no clear place goes rather than hide the puzzle: the first
        // move starts the level whatever the menu says. The level's number stays, and so does the hint
        // on the first level, where a new player has nothing else to tell them how to begin.
        SceneObject.GetComponentInParent<Canvas>()?.Layout();
        var things = StartOverlayPlacement.PuzzleRects(SceneObject.World);
        things.AddRange(fixedPieces);
        foreach (var piece in groups.SelectMany(g => g).Where(p => p.SceneObject.Name != "LevelBadge"))
        {
            if (piece.SceneObject.Name == "Hint" && IsFirstLevel())
                continue;
            var at = piece.ViewRect;
            if (things.Any(t => t.Intersect(at) is { Width: > 0f, Height: > 0f }))
                piece.SceneObject.SetActive(false);
        }
    }

    private static bool IsFirstLevel() =>
        (GameManager.IsInstanceValid() ? GameManager.Instance!.currentLevel : GameData.IsInstanceValid() ? GameData.Instance!.CurrentLevel : 0) == 0
        && !(GameManager.IsInstanceValid() && GameManager.Instance!.OwnMap is not null);

    /// <summary>The most the camera steps back to bring the map's things out from under the menu.</summary>
    public const float MaxStepBack = 1.8f;

    /// <summary>
    /// What of the level's puzzle (guards, cameras, lasers, items, the goal, the player) lies under the
    /// menu's buttons, its top bar or the banner's strip, as (puzzle, chrome) pairs of view rectangles.
    /// </summary>
    public List<(ViewRect Puzzle, ViewRect Chrome)> CoveredPuzzle()
    {
        var chrome = ChromeRects();
        var covered = new List<(ViewRect, ViewRect)>();
        foreach (var p in StartOverlayPlacement.PuzzleRects(SceneObject.World))
        {
            foreach (var c in chrome)
            {
                var both = p.Intersect(c);
                if (both.Width > 0f && both.Height > 0f)
                    covered.Add((p, c));
            }
        }
        return covered;
    }

    // The side buttons with their captions, the top bar, and the strip below the menu kept for the banner.
    private List<ViewRect> ChromeRects()
    {
        var rects = new List<ViewRect>();
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveInHierarchy || child.Name is "Title" or "LevelBadge" or "Hint" or "PlayHolder")
                continue;
            var r = Extent(child);
            if (r.Width > 0f && r.Height > 0f && r.Width < IRenderer.ViewWidth / 2f)
                rects.Add(r);
        }
        if (SceneObject.GetComponent<RectTransform>() is { } own && own.ViewRect.Bottom < IRenderer.ViewHeight - 1f)
            rects.Add(new ViewRect(0f, own.ViewRect.Bottom, IRenderer.ViewWidth, IRenderer.ViewHeight - own.ViewRect.Bottom));
        return rects;
    }

    // The side buttons move up or down their column to where they cover nothing of the puzzle; where
    // that is not enough, the camera steps back about the map's middle a little at a time and they look
    // again (as far as it may). A map clear of the buttons is left as it was framed.
    private void KeepPuzzleClear()
    {
        var framing = SceneObject.World.FindObjectsOfType<Gameplay.LevelMaps.LevelCamera>().FirstOrDefault();
        if (framing is null)
            return;
        // The banner's strip is kept below the map for the whole level.
        if (SceneObject.GetComponent<RectTransform>() is { ViewRect: { Height: > 0f } own })
            framing.BottomShare = (IRenderer.ViewHeight - own.Bottom) / IRenderer.ViewHeight;
        // Play already started (a move on the very first frame): the level keeps its own framing.
        if (CoveredPuzzle().Count == 0 || (GameManagerControl.IsInstanceValid() && !GameManagerControl.Instance!.IsGameWaiting))
            return;
        for (var k = 1f; k <= MaxStepBack; k += 0.02f)
        {
            framing.StepBack = k;
            framing.Frame(0f);
            PlaceSides();
            if (CoveredPuzzle().Count == 0)
                return;
        }
    }

    // Each shown side button, in column order, at the nearest place in its column over none of the puzzle.
    private void PlaceSides()
    {
        StartChecking();
        SceneObject.GetComponentInParent<Canvas>()?.Layout();
        var puzzle = StartOverlayPlacement.PuzzleRects(SceneObject.World);
        var taken = new List<ViewRect>();
        var own = SceneObject.GetComponent<RectTransform>()?.ViewRect;
        var bottom = own is { Height: > 0f } r ? r.Bottom : StartOverlayPlacement.Bottom;
        // A column keeps its order: each button below the one above it, with room for those still to come.
        var below = (left: StartOverlayPlacement.Top, right: StartOverlayPlacement.Top);
        var shown = sides.Where(s => s.Button.SceneObject.ActiveSelf).ToList();
        foreach (var (holder, button, left) in shown)
        {
            var extent = Extent(holder.SceneObject);
            if (extent.Width <= 0f)
                continue;
            var scale = holder.ViewScale.Y == 0f ? 1f : holder.ViewScale.Y;
            var after = shown.Count(s => s.Left == left && shown.IndexOf(s) > shown.FindIndex(t => t.Holder == holder));
            var top = left ? below.left : below.right;
            var y = StartOverlayPlacement.ChooseInColumn(puzzle, taken, extent.X, extent.Width, extent.Height, extent.Y, top, bottom - after * (extent.Height + 20f));
            if (left)
                below.left = y + extent.Height + 20f;
            else
                below.right = y + extent.Height + 20f;
            holder.AnchoredPosition += new Vector2(0f, (y - extent.Y) / scale);
            taken.Add(new ViewRect(extent.X, y, extent.Width, extent.Height));
        }
        // Laid out at once: the checks read the new places now.
        SceneObject.GetComponentInParent<Canvas>()?.Layout();
    }

    // A piece and everything shown under it (a side button and its caption below it).
    private static ViewRect Extent(SceneObject piece)
    {
        var rects = piece.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.ViewRect).Where(r => r.Width > 0f && r.Height > 0f).ToList();
        if (rects.Count == 0)
            return default;
        var x = rects.Min(r => r.X);
        var y = rects.Min(r => r.Y);
        return new ViewRect(x, y, rects.Max(r => r.Right) - x, rects.Max(r => r.Bottom) - y);
    }

    /// <summary>Play has somewhere to go only outside a level: in the gameplay scene the level waits for the first move.</summary>
    protected override bool CanPlay() => World.Current.Scenes.ActiveSceneName != GameScenes.GamePlay;

    /// <summary>Opens the gameplay scene again.</summary>
    public override void PlayBtnClick() => World.Current.Scenes.LoadScene(GameScenes.GamePlay);

    /// <summary>Tells the settings whether the level is waiting (not playing or paused).</summary>
    public override void SettingsBtnClick()
    {
        var waiting = !GameManagerControl.IsInstanceValid() || GameManagerControl.Instance!.IsGameWaiting;
        Push(eUIName.SettingPopup, waiting);
    }

    protected override void Update()
    {
        AskToQuitOnBack();
        if (!overlayPlaced)
            PlaceOverlay();
        // Only before the first move: the title and the hint go with it.
        if (!(titleFade is { SceneObject.ActiveInHierarchy: true } || hint is { SceneObject.ActiveInHierarchy: true }))
            return;
        var popupUp = CanvasManager.IsInstanceValid() && CanvasManager.Instance!.IsHavePopupShowing();
        if (hintFade is not null)
            hintFade.Alpha = popupUp ? 0f : 1f;
        if (titleFade is not null)
            titleFade.Alpha = popupUp ? 0f : 1f;
        if (hint is null || !hint.SceneObject.ActiveInHierarchy)
            return;
        // A gentle breathing pulse on the hint.
        var s = 1f + 0.04f * MathF.Sin(Time.RealtimeSinceStartup * 4f);
        hint.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
