using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// The daily reward: a card per day of the table, today's one claimable once per calendar date, plainly
/// (behind an interstitial) or doubled for a video. Every card is claimed in turn, then the row starts again.
/// </summary>
public sealed class DailyRewardPopup : BaseUI
{
    /// <summary>
    /// The name under which the delayed button's coroutine is started and stopped; both calls have
    /// to use the same one.
    /// </summary>
    public const string NoThanksRoutine = "ShowNoThanksButton";

    /// <summary>The plain claim's words, on both its buttons: it is the claim itself, not a refusal of the video.</summary>
    public static readonly TextId ClaimText = TextKeys.Claim;

    private static readonly WaitForSeconds DelayFor3s = new(3f);

    public Button? claim;
    public Button? noThanks;
    public Button? claimX2;
    public PopupAnimatorController? popupAnimator;
    public CurrencyManager? currency;
    public List<DailyRewardItem> listDailyRewardItem = [];
    /// <summary>
    /// The current day's resource types as numbers, paired by index with listCurrReward.
    /// </summary>
    public List<int> listCurrType = [];
    public List<int> listCurrReward = [];
    public int indexDaylyReward;
    public int coinRW;

    /// <summary>
    /// Both callbacks are created on the first click and reused for later ones.
    /// </summary>
    private Action<bool>? onPlainClaim;
    private Action<bool>? onDoubleClaim;
    /// <summary>
    /// True from a click until the popup is next enabled, or until a video ends unwatched;
    /// meanwhile further claim clicks are ignored.
    /// </summary>
    private bool claiming;

    public static SceneObject Build()
    {
        var root = UIKit.Node("DailyRewardPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.DailyTitle, UIKit.Green, UIKit.GreenShade, new Vector2(960f, 1160f), out var card);
        // A little lower than other popups, so the currency bar above stays clear of the ribbon, with
        // room below for the plain claim above the banner's strip at every interface size.
        card.AnchoredPosition = new Vector2(0f, 70f);
        var screen = root.AddComponent<DailyRewardPopup>();
        screen.popupAnimator = controller;
        var table = GameData.IsInstanceValid() ? GameData.Instance!.dailyRewardData : null;
        var count = table?.listDailyRewardInfo.Length ?? 7;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1 && table?.listDailyRewardInfo[i].lastDayMainItemResourceType.Count > 0;
            var slots = last ? Math.Max(table!.listDailyRewardInfo[i].lastDayMainItemResourceType.Count, table.listDailyRewardInfo[i].lastDaySubItemResourceType.Count) : 0;
            var (position, size) = last
                ? (new Vector2(45f, 120f + (i / 3) * 270f), new Vector2(870f, 250f))
                : (new Vector2(45f + (i % 3) * 300f, 120f + (i / 3) * 270f), new Vector2(270f, 250f));
            var item = DailyRewardItem.Build(card.SceneObject, "Day" + (i + 1), position, size, slots);
            item.popup = screen;
            screen.listDailyRewardItem.Add(item);
        }
        screen.claim = UIKit.Button(card.SceneObject, "Claim", ClaimText, UIKit.Green, UIKit.GreenShade, new Vector2(520f, 170f), 72f);
        screen.claim.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 170f), new Vector2(0.5f, 1f));
        screen.claimX2 = UIKit.Button(card.SceneObject, "ClaimX2", "x2", UIKit.Orange, UIKit.OrangeShade, new Vector2(520f, 170f), 80f);
        screen.claimX2.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 170f), new Vector2(0.5f, 1f));
        RewardKit.VideoMark(screen.claimX2);
        // Just under the card, on the popup's dim: never over the menu's own labels or under the banner.
        screen.noThanks = RewardKit.TextButton(card.SceneObject, "NoThanks", ClaimText, new Vector2(420f, 100f));
        screen.noThanks.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(420f, 100f), new Vector2(0.5f, 0f));
        screen.noThanks.GetComponentInChildren<UIText>()!.Color = UIKit.Paper.WithAlpha(0.85f);
        var close = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-60f, -80f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        close.SceneObject.AddComponent<AndroidBackButton>();
        close.OnClick += screen.CloseButtonClick;
        screen.currency = CurrencyManager.Build(root, withSettings: false, focusable: false);

        screen.claim.OnClick += screen.ClickClaimButton;
        screen.claimX2.OnClick += screen.ClickClaimX2Button;
        screen.noThanks.OnClick += screen.ClickNoThanksButton;
        // The claim is the main action; the video that doubles it is the offer beside it.
        screen.FocusScope.SetDefaults(screen.claim, screen.noThanks, screen.claimX2);
        return root;
    }

    protected override void Start()
    {
        // The close button and a finished claim only start the closing animation; this handler
        // pops the screen once it has ended.
        if (popupAnimator?.animator?.GetState(PopupAnimatorController.CloseState) is { } close)
            close.Ended += EventEndAnimClosePopup;
    }

    protected override void OnEnable()
    {
        claiming = false;
        // The buttons are hidden first because the checks below only switch them on when a claim
        // is allowed; otherwise they stay hidden.
        ResetButton();
        CheckDay();
        CheckCollectDaily(false);
        popupAnimator?.OpenAnimator();
    }

    /// <summary>Refreshes the cards and the buttons.</summary>
    public override void Init(params object?[] args)
    {
        CheckDay();
        CheckCollectDaily(false);
    }

    /// <summary>A calendar date as a whole number of days, so dates a year apart never match.</summary>
    public static int DateNumber(DateTime date) => (int)(date.Date.Ticks / TimeSpan.TicksPerDay);

    /// <summary>
    /// Whether today's card may be claimed: the date is later than the last claim's (a clock set back
    /// claims nothing). A small saved value is a day of the year from before dates were kept.
    /// </summary>
    public static bool CanClaimToday(GameData data)
    {
        var last = data.DayClamReward;
        var now = LocalClock.Now;
        if (last <= 0)
            return true;
        // Values from 1 to 366 are read as a day of the year and only have to differ from today's.
        // The next claim replaces them with a DateNumber, which for present dates is above
        // 700,000, so the two kinds do not collide. From then on the date has to be strictly
        // later: a claim on day 738000 allows the next on 738001.
        if (last <= 366)
            return now.DayOfYear != last;
        return DateNumber(now) > last;
    }

    public void ResetButton()
    {
        claim?.SceneObject.SetActive(false);
        claimX2?.SceneObject.SetActive(false);
        noThanks?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Until the first claim raises Day above 0, each call moves FirstDay to the current date.
    /// </summary>
    public void CheckDay()
    {
        if (GameData.IsInstanceValid() && GameData.Instance!.Day == 0)
            GameData.Instance.FirstDay = LocalClock.Now.DayOfYear;
    }

    /// <summary>
    /// Refreshes all cards, then hides the buttons when resetBtn is true, as after a claim, or
    /// offers those that fit the day's rewards.
    /// </summary>
    public void CheckCollectDaily(bool resetBtn)
    {
        if (!GameData.IsInstanceValid())
            return;
        var data = GameData.Instance!;
        // Every card of the row comes round in turn, the last one too.
        if (data.IndexOfDayDaily >= listDailyRewardItem.Count || data.IndexOfDayDaily < 0)
            data.IndexOfDayDaily = 0;
        // This has to come before the choice of buttons, since the current card fills listCurrType
        // during the loop.
        for (var i = 0; i < listDailyRewardItem.Count; i++)
            listDailyRewardItem[i].SetData(i);
        if (resetBtn)
            ResetButton();
        else
            ShowButtonOnHasSkin();
    }

    /// <summary>
    /// Currency can be doubled, so it offers the video button and, after a delay, the plain way
    /// out. A skin cannot, so it gets the plain claim at once. Nothing is switched on when today's
    /// reward is already taken.
    /// </summary>
    public void ShowButtonOnHasSkin()
    {
        if (!GameData.IsInstanceValid() || !CanClaimToday(GameData.Instance!))
            return;
        for (var i = 0; i < listCurrType.Count; i++)
        {
            if (!GameData.listTypeSkinDaily.Contains((ItemResourceType)listCurrType[i]))
            {
                claimX2?.SceneObject.SetActive(true);
                claim?.SceneObject.SetActive(false);
                StartCoroutine(NoThanksRoutine, ShowNoThanksButton());
            }
            else
            {
                StopCoroutine(NoThanksRoutine);
                claim?.SceneObject.SetActive(true);
                claimX2?.SceneObject.SetActive(false);
                noThanks?.SceneObject.SetActive(false);
            }
        }
    }

    private IEnumerator ShowNoThanksButton()
    {
        yield return DelayFor3s;
        noThanks?.SceneObject.SetActive(true);
        // Focus still where the popup opened it moves to the plain claim; one the player moved stays.
        var focus = UISystem.For(SceneObject.World).Focus;
        if (noThanks is not null && (focus.Focused is null || ReferenceEquals(focus.Focused, claimX2)))
            focus.Focus(noThanks);
    }

    public void SetDailyRewardData(List<int> listType, List<int> listReward)
    {
        // Copied because the card clears and refills its own lists on each SetData.
        listCurrType = [.. listType];
        listCurrReward = [.. listReward];
    }

    public void ClickClaimButton() => PlainClaim();

    public void ClickNoThanksButton() => PlainClaim();

    /// <summary>
    /// Shared by the claim and no-thanks buttons. The callback ignores its argument, so the reward
    /// is granted however the interstitial ended, and without the ad service it is called directly.
    /// </summary>
    private void PlainClaim()
    {
        if (claiming)
            return;
        claiming = true;
        onPlainClaim ??= _ =>
        {
            StopCoroutine(NoThanksRoutine);
            ClaimReward(1);
            CheckCollectDaily(true);
        };
        if (API.IsInstanceValid())
            API.Instance!.ShowFull(onPlainClaim, LocationTracking.none, null);
        else
            onPlainClaim(false);
    }

    public void ClickClaimX2Button()
    {
        if (claiming || !API.IsInstanceValid())
            return;
        claiming = true;
        onDoubleClaim ??= watched =>
        {
            if (!watched)
            {
                // An unwatched video grants nothing and frees the flag, so the player can try
                // again or claim plainly.
                claiming = false;
                return;
            }
            StopCoroutine(NoThanksRoutine);
            noThanks?.SceneObject.SetActive(false);
            ClaimReward(2);
            CheckCollectDaily(true);
        };
        API.Instance!.ShowReward(onDoubleClaim, LocationTracking.x2_daily_reward);
    }

    /// <summary>Grants today's rewards (currency times <paramref name="multiplier"/>), moves the row on and closes.</summary>
    public void ClaimReward(int multiplier)
    {
        if (!GameData.IsInstanceValid() || !CanClaimToday(GameData.Instance!))
            return;
        var data = GameData.Instance!;
        // The rewards and the day marked claimed reach the disk as one step: a kill between them would
        // otherwise pay the day and leave it claimable, or mark it and pay nothing.
        using (data.Together())
        {
            for (var i = 0; i < listCurrType.Count && i < listCurrReward.Count; i++)
            {
                var type = (ItemResourceType)listCurrType[i];
                var value = listCurrReward[i];
                switch (type)
                {
                    case ItemResourceType.Skin:
                        data.UnlockSkin(value);
                        data.SkinSelectedID = value;
                        break;
                    case ItemResourceType.Coin:
                    case ItemResourceType.Diamond:
                        Fly(type, (int)Math.Clamp((long)value * multiplier, 0L, int.MaxValue));
                        this.PostEvent(EventID.UpdateData);
                        break;
                }
            }
            data.DayClamReward = DateNumber(LocalClock.Now);
            data.IndexOfDayDaily += 1;
            data.Day += 1;
        }
        ToastMgr.ShowIfPresent(Texts.Get(TextKeys.ToastDailyClaimed));
        popupAnimator?.CloseAnimator();
    }

    /// <summary>
    /// Hands the amount to the flying-items effect when both the effect manager and a spot in the
    /// currency bar exist; otherwise it is added to the balance directly.
    /// </summary>
    private void Fly(ItemResourceType type, int value)
    {
        var target = (type == ItemResourceType.Coin ? currency?.posCoin : currency?.posDiamond)?.GetComponent<RectTransform>();
        if (AddItemEffectManager.IsInstanceValid() && target is not null)
            AddItemEffectManager.Instance!.ShowItemsUIWithEndPos(type, target, value, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, null, true, true);
        else
            GameData.Instance!.AddCurrency(type, value);
    }

    public void CloseButtonClick() => popupAnimator?.CloseAnimator();

    public void EventEndAnimClosePopup() => Pop();
}
