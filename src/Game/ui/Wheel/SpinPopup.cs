using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;
using Quarlo.FirebaseService;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// The prize wheel popup: a free spin whenever the cool-down has run out, or a spin for a video while it
/// runs. The prize is drawn, granted and saved with the spin itself before the disc turns (a quit or a
/// kill during the turn keeps both), and shown on the reward popup when the wheel stops. The cool-down counts
/// down in real seconds while the popup is open and catches up from the saved time when it reopens.
/// </summary>
public sealed class SpinPopup : BaseUI
{
    /// <summary>
    /// The key under which the countdown is both started and stopped; the two calls must use the
    /// same name.
    /// </summary>
    public const string CountDownRoutine = "TimeCountDownSpin";

    /// <summary>One real second, shared by every tick of the countdown.</summary>
    public static readonly WaitForSecondsRealtime WaitRealtime1Seconds = GameData.WaitFor1sRealtime;

    public ListSpinsConfig? listConfig;
    public PickerWheel? wheel;
    public Button? btn_spin;
    public Button? btn_spinAds;
    public Button? btn_close;
    public UIText? txt_notif;
    public SceneObject? click_block;
    public PopupAnimatorController? popupAnimatorController;
    public List<RewardConfig> itemSpinDataInfo = [];
    public float timeRemaining;
    public bool isFreeSpin;
    public RewardConfig? itemReward;
    public int pieceIndex;

    /// <summary>
    /// These three delegates are made at first use and kept, so later spins and videos reuse them.
    /// </summary>
    private Action<bool>? onSpinVideo;
    private Action? onSpinStart;
    private Action<WheelPiece>? onSpinEnd;
    private bool bannerWasShowing;

    public static SceneObject Build()
    {
        var root = UIKit.Node("SpinPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.WheelTitle, Color.FromHex("#B06CFF"), Color.FromHex("#7B3FD1"), new Vector2(940f, 1300f), out var card);
        // A little lower than other popups, so the currency bar above stays clear of the ribbon.
        card.AnchoredPosition = new Vector2(0f, 110f);
        var screen = root.AddComponent<SpinPopup>();
        screen.popupAnimatorController = controller;
        screen.wheel = BuildWheel(card.SceneObject);

        screen.txt_notif = UIKit.Label(card.SceneObject, "Notif", "", 52f, UIKit.Ink);
        screen.txt_notif.Bold = true;
        screen.txt_notif.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -312f), new Vector2(760f, 124f), new Vector2(0.5f, 0.5f));
        screen.btn_spin = UIKit.Button(card.SceneObject, "Spin", TextKeys.Spin, UIKit.Green, UIKit.GreenShade, new Vector2(520f, 170f), 80f);
        screen.btn_spin.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 170f), new Vector2(0.5f, 1f));
        screen.btn_spinAds = UIKit.Button(card.SceneObject, "SpinAds", TextKeys.Spin, UIKit.Orange, UIKit.OrangeShade, new Vector2(520f, 170f), 80f);
        screen.btn_spinAds.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 170f), new Vector2(0.5f, 1f));
        RewardKit.VideoMark(screen.btn_spinAds);
        screen.btn_close = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        screen.btn_close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-60f, -80f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        screen.btn_close.SceneObject.AddComponent<AndroidBackButton>();
        CurrencyManager.Build(root, withSettings: false, focusable: false);

        var block = UIKit.Image(root, "ClickBlock", Color.Clear);
        block.Rect.Stretch();
        block.SceneObject.SetActive(false);
        screen.click_block = block.SceneObject;

        screen.btn_spinAds.OnClick += () => screen.SpinButtonClick(true);
        screen.btn_spin.OnClick += () => screen.SpinButtonClick(false);
        screen.btn_close.OnClick += screen.CloseButtonClick;
        screen.FocusScope.SetDefaults(screen.btn_spin, screen.btn_spinAds, screen.btn_close);
        return root;
    }

    private const float WheelSize = 740f;

    // The bulbs sit on the rim, half way between the disc's edge and the rim's.
    private const float BulbRadius = WheelSize / 2f - 17f;

    private static PickerWheel BuildWheel(SceneObject card)
    {
        var holder = UIKit.Node("Wheel", card);
        // Its rim clear of the free spin's countdown below it.
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 525f), new Vector2(WheelSize, WheelSize), new Vector2(0.5f, 0.5f));
        var wheel = holder.SceneObject.AddComponent<PickerWheel>();
        var rim = UIKit.Image(holder.SceneObject, "Rim", Color.FromHex("#3A2A6A"));
        rim.Shape = ImageShape.Circle;
        rim.ShadowOffset = 16f;
        rim.ShadowColor = Color.FromHex("#24194A");
        rim.RaycastTarget = false;
        rim.Rect.Stretch();
        var disc = UIKit.Node("Disc", holder.SceneObject).Stretch(34f, 34f, 34f, 34f);
        wheel.wheelCircle = disc.Transform;
        wheel.wheelPiecesParent = UIKit.Node("Pieces", disc.SceneObject).Stretch().Transform;
        // Bulbs round the rim, warm and cool in turn.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var bulb = UIKit.Image(holder.SceneObject, "Bulb" + i, i % 2 == 0 ? UIKit.Gold : UIKit.Paper);
            bulb.Shape = ImageShape.Circle;
            bulb.RaycastTarget = false;
            bulb.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(BulbRadius * MathF.Sin(a), -BulbRadius * MathF.Cos(a)), new Vector2(24f, 24f), new Vector2(0.5f, 0.5f));
        }
        var hub = UIKit.Image(holder.SceneObject, "Hub", UIKit.Gold);
        hub.Shape = ImageShape.Circle;
        hub.ShadowOffset = 8f;
        hub.ShadowColor = UIKit.GoldShade;
        hub.RaycastTarget = false;
        hub.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        var hubStar = UIKit.Node("Star", hub.SceneObject).Stretch(28f, 26f, 28f, 30f).SceneObject.AddComponent<UIPolygon>();
        hubStar.Points = UIPolygon.Star();
        hubStar.Color = UIKit.Paper;
        var pointer = UIKit.Node("Pointer", holder.SceneObject);
        pointer.Place(new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(96f, 130f), new Vector2(0.5f, 0f));
        var shade = UIKit.Node("Shade", pointer.SceneObject).Stretch(0f, 8f, 0f, -8f).SceneObject.AddComponent<UIPolygon>();
        shade.Points = [new(0.5f, 1f), new(0f, 0.12f), new(0.5f, 0f), new(1f, 0.12f)];
        shade.Color = Color.FromHex("#A8323A");
        var tip = UIKit.Node("Tip", pointer.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
        tip.Points = [new(0.5f, 1f), new(0f, 0.12f), new(0.5f, 0f), new(1f, 0.12f)];
        tip.Color = UIKit.Red;
        wheel.arrow = pointer.Transform;
        return wheel;
    }

    protected override void Start()
    {
        // Closing finishes only when the animation has ended. The handler is added here because
        // OnEnable runs at each opening and would add it again every time.
        if (popupAnimatorController?.animator?.GetState(PopupAnimatorController.CloseState) is { } close)
            close.Ended += EventEndAnimClose;
    }

    protected override void OnEnable()
    {
        // Read before the banner is requested below; read afterwards, it could record this popup's
        // own banner and leave it up on closing.
        bannerWasShowing = API.IsBannerShowing;
        if (API.IsInstanceValid())
            API.Instance!.ShowBanner(BannerPosition.Bottom, LocationTracking.none, null);
        listConfig ??= ResourceTables.Current?.SpinPrizes;
        // GetData has to run before SetData, which passes on the list that GetData has just
        // filled.
        GetData();
        SetData();
        popupAnimatorController?.OpenAnimator();
    }

    public void GetData()
    {
        CheckCountDownSpin();
        CheckSpinButton();
        try
        {
            var items = FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetSpinConfig().listSpinItems : [];
            if (items.Count == 0)
            {
                // With no remote prizes, a list loaded earlier is kept and the built-in one is
                // used only when there is none.
                if (itemSpinDataInfo.Count == 0)
                    itemSpinDataInfo = Fallback();
                return;
            }
            // Saved skin ids are matched to skin prizes by order, not by position in the list:
            // with ids [7, -1] and prizes skin, coin, skin, the first slice offers skin 7 and the
            // third has no skin, so it pays 1000 coins.
            var skins = GameData.IsInstanceValid() ? GameData.Instance!.ListIdSkinSpin : [];
            var skinSlots = 0;
            foreach (var item in items)
            {
                if (item.typeSpinReward == (int)ItemResourceType.Skin)
                    skinSlots++;
            }
            if (skins.Count < skinSlots)
                ResetIdSkinSpin(skinSlots);
            var list = new List<RewardConfig>(items.Count);
            var n = 0;
            foreach (var item in items)
            {
                // The rate is copied even when a skin is swapped for coins below, so the swap does
                // not change the odds.
                var reward = new RewardConfig { itemResourceType = (ItemResourceType)item.typeSpinReward, listRewardValue = [item.valueSpin], rate = item.percent };
                if (reward.itemResourceType == ItemResourceType.Skin)
                {
                    // Without GameData the list of ids is empty, so this throws on the first skin
                    // prize and the catch below turns to the built-in list.
                    var id = skins[n++];
                    // A slot with no skin, or with one already owned, offers the coins instead.
                    if (id == -1 || (GameData.IsInstanceValid() && GameData.Instance!.CheckSkinUnlock(id)))
                    {
                        reward.itemResourceType = ItemResourceType.Coin;
                        reward.listRewardValue = [1000];
                    }
                    else
                    {
                        reward.listRewardValue = [id];
                    }
                }
                list.Add(reward);
            }
            // Assigned only once the whole list is built, so an exception halfway cannot leave a
            // partial list in the field.
            itemSpinDataInfo = list;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warning("SpinPopup: the remote prize list cannot be used (" + e.Message + "); the built-in list stays");
            itemSpinDataInfo = Fallback();
        }
    }

    /// <summary>
    /// A new list holding the same RewardConfig objects: adding or removing entries leaves the
    /// config alone, but editing an entry would change it there too.
    /// </summary>
    private List<RewardConfig> Fallback() => listConfig is { } config ? [.. config.itemSpinDataInfo] : [];

    public void SetData() => wheel?.SetData(itemSpinDataInfo);

    /// <summary>
    /// In seconds. At 0, without the remote service, a free spin comes back about one second after
    /// the last one.
    /// </summary>
    private float TimeResetSpin => FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetSpinConfig().timeResetSpin : 0f;

    public void CheckCountDownSpin()
    {
        KeepCountDown();
        if (!GameData.IsInstanceValid() || GameData.Instance!.CanSpin)
            return;
        StopCoroutine(CountDownRoutine);
        StartCoroutine(CountDownRoutine, TimeCountDownSpin());
    }

    // The seconds counted down while the popup is open, and when the last one was counted. The saved pair
    // (the time left at a moment) stays right by the clock meanwhile, so it is not saved every second:
    // the count is written when the popup closes, before a spin, or when the countdown restarts; a kill
    // keeps the pair of the opening, which the next opening catches up from the clock.
    private float countDownLeft;
    private DateTime countedAt;
    private bool countedUnsaved;

    /// <summary>Writes the seconds counted since the last write, both values in one step.</summary>
    private void KeepCountDown()
    {
        if (!countedUnsaved || !GameData.IsInstanceValid())
            return;
        countedUnsaved = false;
        var data = GameData.Instance!;
        using (data.Together())
        {
            data.CountDownTimeSpin = countDownLeft;
            data.TimeSpin = countedAt;
        }
    }

    private IEnumerator TimeCountDownSpin()
    {
        if (!GameData.IsInstanceValid())
            yield break;
        var data = GameData.Instance!;
        var reset = TimeResetSpin;
        var now = LocalClock.Now;
        // A clock set back never adds to the wait, and one set forward skips at most one cool-down.
        var elapsed = Math.Clamp(Math.Floor((now - data.TimeSpin).TotalSeconds), 0d, Math.Max(0d, reset));
        if (elapsed > 0d)
        {
            using (data.Together())
            {
                data.CountDownTimeSpin -= (float)elapsed;
                data.TimeSpin = data.TimeSpin.AddSeconds(elapsed);
            }
        }
        countDownLeft = data.CountDownTimeSpin;
        while (true)
        {
            if (countDownLeft <= -1f)
            {
                using (data.Together())
                {
                    KeepCountDown();
                    data.CountDownTimeSpin = reset;
                    data.CanSpin = true;
                }
                countDownLeft = reset;
                CheckSpinButton();
            }
            if (data.CanSpin)
                yield break;
            SetNotifTime(Math.Max(0f, countDownLeft));
            yield return WaitRealtime1Seconds;
            countDownLeft -= 1f;
            countedAt = LocalClock.Now;
            countedUnsaved = true;
        }
    }

    public void CheckSpinButton()
    {
        // Nothing is offered during a turn. The end callback calls this again once the wheel has
        // cleared IsSpinning, and that brings the right button back.
        if (wheel is { IsSpinning: true })
        {
            TurnOffAllButton();
            return;
        }
        var canSpin = GameData.IsInstanceValid() && GameData.Instance!.CanSpin;
        btn_spin?.SceneObject.SetActive(canSpin);
        btn_spinAds?.SceneObject.SetActive(!canSpin);
        txt_notif?.SceneObject.SetActive(!canSpin);
    }

    public void TurnOffAllButton()
    {
        btn_spin?.SceneObject.SetActive(false);
        txt_notif?.SceneObject.SetActive(false);
    }

    /// <summary>The countdown's line, made as one text: a second of the countdown costs that text only.</summary>
    private void SetNotifTime(float seconds)
    {
        if (txt_notif is null)
            return;
        var (h, m, sec) = AbbrevationUtility.Split(seconds);
        txt_notif.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Texts.Get(TextKeys.FreeSpinIn)} \n{h:00}:{m:00}:{sec:00}");
    }

    public void SetNotifText(string value)
    {
        if (txt_notif is not null)
            txt_notif.Text = Texts.Get(TextKeys.FreeSpinIn) + " \n" + value;
    }

    public void SpinButtonClick(bool isAds)
    {
        if (wheel is null || wheel.IsSpinning || !GameData.IsInstanceValid())
            return;
        if (!isAds)
        {
            StartSpin(resetCoolDown: true);
            return;
        }
        if (!API.IsInstanceValid())
            return;
        onSpinVideo ??= watched =>
        {
            if (watched)
                StartSpin(resetCoolDown: false);
        };
        API.Instance!.ShowReward(onSpinVideo, LocationTracking.spin_ads);
    }

    private void StartSpin(bool resetCoolDown)
    {
        if (wheel is null || wheel.IsSpinning || !GameData.IsInstanceValid() || wheel.wheelPieces.Length == 0)
            return;
        onSpinStart ??= () =>
        {
            Log.Info("Spinning... please wait!!!");
            CheckSpinButton();
            click_block?.SetActive(true);
        };
        onSpinEnd ??= piece =>
        {
            pieceIndex = piece.Index;
            ShowSpinReward();
            CheckSpinButton();
            click_block?.SetActive(false);
            Log.Info("Completed spin");
        };
        var data = GameData.Instance!;
        // A spin for a video keeps the cool-down where it has counted to.
        KeepCountDown();
        var index = wheel.Draw();
        // The spin used, its prize and where the disc will rest: one durable step before the turn.
        using (data.Together())
        {
            if (resetCoolDown)
                data.CountDownTimeSpin = TimeResetSpin;
            data.CanSpin = false;
            data.TimeSpin = LocalClock.Now;
            GrantSpin(index);
            data.StartAngleSpin = wheel.RestingAngle(index);
        }
        wheel.onSpinStartEvent = onSpinStart;
        wheel.onSpinEndEvent = onSpinEnd;
        wheel.SpinTo(index);
        CheckCountDownSpin();
    }

    /// <summary>Grants slice <paramref name="index"/>'s prize and shows it: <see cref="GrantSpin"/> then <see cref="ShowSpinReward"/>.</summary>
    public void RewardSpin(int index)
    {
        if (GrantSpin(index))
            ShowSpinReward();
    }

    private ItemResourceType grantedType;
    private int grantedValue;

    /// <summary>
    /// Credits slice <paramref name="index"/>'s prize to the saved balance; the counters catch up when it is
    /// shown, so the turning wheel does not give its prize away.
    /// </summary>
    public bool GrantSpin(int index)
    {
        if (index < 0 || index >= itemSpinDataInfo.Count || !GameData.IsInstanceValid())
            return false;
        var data = GameData.Instance!;
        itemReward = itemSpinDataInfo[index];
        var type = itemReward.itemResourceType;
        var value = itemReward.listRewardValue.Count > 0 ? itemReward.listRewardValue[0] : 0;
        if (type == ItemResourceType.Skin && data.CheckSkinUnlock(value))
        {
            // Won since the slice was drawn: the slot's coins instead of nothing.
            type = ItemResourceType.Coin;
            value = 1000;
        }
        switch (type)
        {
            case ItemResourceType.Coin:
                data.Coin = GameData.Sum(data.Coin, value);
                break;
            case ItemResourceType.Diamond:
                data.Diamond = GameData.Sum(data.Diamond, value);
                break;
            case ItemResourceType.Skin:
                data.UnlockSkin(value);
                break;
        }
        (grantedType, grantedValue) = (type, value);
        return true;
    }

    /// <summary>The granted prize on the reward popup, the counters brought up to it.</summary>
    public void ShowSpinReward()
    {
        var (type, value) = (grantedType, grantedValue);
        grantedType = ItemResourceType.None;
        if (GameData.IsInstanceValid())
        {
            var data = GameData.Instance!;
            // The counter never shows less than was won.
            if (type == ItemResourceType.Coin)
                data.CoinFake = GameData.Sum(data.CoinFake, value);
            else if (type == ItemResourceType.Diamond)
                data.DiamondFake = GameData.Sum(data.DiamondFake, value);
            this.PostEvent(EventID.UpdateData);
        }
        if (type is ItemResourceType.Coin or ItemResourceType.Diamond or ItemResourceType.Skin && CanvasManager.IsInstanceValid())
        {
            if (CanvasManager.Instance!.Push(eUIName.RewardPopup, eUIName.SpinPopup) is RewardPopup popup)
                popup.Reward(type, value, false);
        }
        if (AudioManager.IsInstanceValid())
            AudioManager.Instance!.Shot(eSoundName.SuccessReward, 1f);
        GetData();
    }

    /// <summary>Writes the wheel's spin skins into the saved slots, one per skin prize (-1 where the table runs out).</summary>
    public void ResetIdSkinSpin() => ResetIdSkinSpin(SkinPrizeCount());

    private void ResetIdSkinSpin(int slots)
    {
        if (!GameData.IsInstanceValid())
            return;
        var data = GameData.Instance!;
        var list = data.ListIdSkinSpin;
        // Grows the list but never shrinks it. With 3 slots, saved ids [4] and spin skins 4 and 9
        // in the table, it becomes [4, -1, -1] and then [4, 9, -1]; a slot the table does not
        // reach keeps what it held.
        while (list.Count < slots)
            list.Add(-1);
        var n = 0;
        if (data.skinResourceData is { } table)
        {
            foreach (var skin in table.listSkinResource)
            {
                if (n >= slots)
                    break;
                if (skin.typeSkinResource == TypeSkinResource.Spin)
                    list[n++] = skin.id;
            }
        }
        data.SaveData(eData.ListIdSkinSpin, list);
    }

    private static int SkinPrizeCount()
    {
        var items = FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetSpinConfig().listSpinItems : [];
        var n = 0;
        foreach (var item in items)
        {
            // The same test as in GetData, so that the number of slots agrees with the number of
            // skin prizes read there.
            if (item.typeSpinReward == (int)ItemResourceType.Skin)
                n++;
        }
        return n;
    }

    public static bool CheckSkinUnlock(int idSkin) => false;

    public void CloseButtonClick()
    {
        // Closing is refused during a turn, because the prize is granted only in the callback at
        // its end.
        if (wheel is { IsSpinning: true })
            return;
        popupAnimatorController?.CloseAnimator();
    }

    public void EventEndAnimClose()
    {
        // The banner the wheel put up goes with it; one that was up before stays.
        if (!bannerWasShowing && API.IsInstanceValid())
            API.Instance!.HideBanner();
        Pop();
    }

    protected override void OnDisable()
    {
        StopCoroutine(CountDownRoutine);
        KeepCountDown();
    }
}
