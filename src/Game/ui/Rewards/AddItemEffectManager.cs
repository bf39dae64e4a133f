using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>
/// Credits coins and diamonds at once and shows them flying to their counter: a badge pops up with the
/// amount, up to ten icons burst out of it and dive into the counter, and each landing raises the
/// displayed value by its share with a clink and a tap. The UI flights run on real time, so they finish
/// while the game is paused. Lives across scene loads on its own canvas above the screens.
/// </summary>
public sealed class AddItemEffectManager : SingletonComponent<AddItemEffectManager>
{
    /// <summary>The scatter distances are in the camera's units: the view is ten of them from top to bottom.</summary>
    public const float WorldUnit = 192f;

    public ItemResourceData? itemResourceData;
    public Canvas? canvas;
    public RectTransform? canvasUI;
    public RectTransform? posRewardUI;

    /// <summary>The counters the icons fly to; the currency bars on screen put theirs first.</summary>
    public List<PositionShowItemEffect> listPosShowItemEffect = [];

    public int countShowUI;

    protected override void Awake()
    {
        base.Awake();
        PlayerNotices.Fill(ScreenNotices.Instance);
    }

    /// <summary>Makes the manager on a persistent object with its own canvas, above the screens.</summary>
    public static AddItemEffectManager Create()
    {
        var root = new SceneObject(nameof(AddItemEffectManager));
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var icons = UIKit.Node("Icons", root).Stretch();
        var badges = UIKit.Node("RewardUI", root).Stretch();
        var manager = root.AddComponent<AddItemEffectManager>();
        manager.canvas = canvas;
        manager.canvasUI = icons;
        manager.posRewardUI = badges;
        return manager;
    }

    protected override void Start()
    {
        itemResourceData ??= GameData.IsInstanceValid() ? GameData.Instance!.itemResourceData : null;
        SetupFollowScene();
    }

    /// <summary>Draws the manager's canvas over the current scene's screens.</summary>
    public void SetupFollowScene()
    {
        if (canvas is null)
            return;
        canvas.SortingLayer = Canvas.DefaultSortingLayer;
        canvas.SortingOrder = 0;
        if (CanvasManager.IsInstanceValid() && CanvasManager.Instance!.GetComponent<Canvas>() is { } screens)
        {
            canvas.ReferenceSize = screens.ReferenceSize;
            canvas.ScaleMode = screens.ScaleMode;
            canvas.SortingLayer = screens.SortingLayer;
            canvas.SortingOrder = screens.SortingOrder + 1;
        }
    }

    /// <summary>Adds to the real coin or diamond balance (other types: nothing) and tells the counters.</summary>
    public void SetData(ItemResourceType itemType, int amount)
    {
        if (!GameData.IsInstanceValid())
            return;
        var data = GameData.Instance!;
        switch (itemType)
        {
            case ItemResourceType.Diamond:
                data.Diamond = GameData.Sum(data.Diamond, amount);
                break;
            case ItemResourceType.Coin:
                data.Coin = GameData.Sum(data.Coin, amount);
                break;
        }
        this.PostEvent(EventID.UpdateData);
    }

    /// <summary>The reward flight the screens use: badge at the centre, icons to the counter of the type.</summary>
    public void ShowItemsUI(ItemResourceType itemType, int valueReward, int amountItem, float startScale, float endScale, float startAngle, float endAngle,
        float timeBetween, float timeMove, Ease easeMove, TypeEffect typeEffect, Action? callbackOne, Action? callback, bool effectItemDone, bool canSetData)
    {
        var effect = Begin(itemType, valueReward, amountItem, callbackOne, effectItemDone, canSetData);
        if (effect is null)
            return;
        var badge = ShowBadge(itemType, valueReward);
        var flight = new Flight(effect, FlightKind.Badge, badge, null, null, startScale, endScale, startAngle, endAngle, timeBetween, timeMove, easeMove, typeEffect, callback);
        PopBadgeThenFly(badge, flight);
    }

    /// <summary>Like <see cref="ShowItemsUI"/>, flying to <paramref name="endPos"/> instead of a counter.</summary>
    public void ShowItemsUIWithEndPos(ItemResourceType itemType, RectTransform endPos, int valueReward, int amountItem, float startScale, float endScale, float startAngle, float endAngle,
        float timeBetween, float timeMove, Ease easeMove, TypeEffect typeEffect, Action? callbackOne, Action? callback, bool effectItemDone, bool canSetData)
    {
        var effect = Begin(itemType, valueReward, amountItem, callbackOne, effectItemDone, canSetData);
        if (effect is null)
            return;
        var badge = ShowBadge(itemType, valueReward);
        var flight = new Flight(effect, FlightKind.BadgeToEnd, badge, null, endPos, startScale, endScale, startAngle, endAngle, timeBetween, timeMove, easeMove, typeEffect, callback);
        PopBadgeThenFly(badge, flight);
    }

    /// <summary>No badge: the icons start at <paramref name="startPos"/> and fly to the counter of the type.</summary>
    public void ShowItemsUIWithStartPos(ItemResourceType itemType, RectTransform startPos, int valueReward, int amountItem, float startScale, float endScale, float startAngle, float endAngle,
        float timeBetween, float timeMove, Ease easeMove, TypeEffect typeEffect, Action? callbackOne, Action? callback, bool effectItemDone, bool canSetData)
    {
        var effect = Begin(itemType, valueReward, amountItem, callbackOne, effectItemDone, canSetData);
        if (effect is null)
            return;
        var flight = new Flight(effect, FlightKind.FromStart, null, startPos, null, startScale, endScale, startAngle, endAngle, timeBetween, timeMove, easeMove, typeEffect, callback);
        StartCoroutine(AnimateItemUI(flight));
    }

    /// <summary>No badge: the icons fly from <paramref name="startPos"/> to <paramref name="endPos"/>.</summary>
    public void ShowItemsUIWithPos(ItemResourceType itemType, RectTransform startPos, RectTransform endPos, int valueReward, int amountItem, float startScale, float endScale, float startAngle, float endAngle,
        float timeBetween, float timeMove, Ease easeMove, TypeEffect typeEffect, Action? callbackOne, Action? callback, bool effectItemDone, bool canSetData)
    {
        var effect = Begin(itemType, valueReward, amountItem, callbackOne, effectItemDone, canSetData);
        if (effect is null)
            return;
        var flight = new Flight(effect, FlightKind.FromStartToEnd, null, startPos, endPos, startScale, endScale, startAngle, endAngle, timeBetween, timeMove, easeMove, typeEffect, callback);
        StartCoroutine(AnimateItemUI(flight));
    }

    /// <summary>World sprites flying between two world points on game time; changes no balance.</summary>
    public void ShowItemsSpriteToPos(ItemResourceType itemType, Vector2 startPos, Vector2 endPos, int amount, float startScale, float endScale, float startAngle, float endAngle,
        float timeBetween, float timeMove, Ease easeMove, Action? callbackOne, Action? callback) =>
        StartCoroutine(WaitEffectItemSpriteToPos(itemType, startPos, endPos, amount, startScale, endScale, startAngle, endAngle, timeBetween, timeMove, easeMove, callbackOne, callback));

    private FlyEffect? Begin(ItemResourceType itemType, int valueReward, int amountItem, Action? callbackOne, bool effectItemDone, bool canSetData)
    {
        if (valueReward <= 0)
            return null;
        countShowUI++;
        if (canSetData)
            SetData(itemType, valueReward);
        var icons = Math.Max(0, Math.Min(amountItem, valueReward));
        var effect = new FlyEffect(this, itemType, valueReward, icons, callbackOne, effectItemDone);
        effect.Begin();
        return effect;
    }

    private RewardBadgeView? ShowBadge(ItemResourceType itemType, int value)
    {
        if (!PoolingManager.IsInstanceValid() || posRewardUI is null)
            return null;
        var badge = PoolingManager.Instance!.GetObject(ePrefabPool.ItemRewardUIShow, posRewardUI.Transform) as RewardBadgeView;
        if (badge is null)
            return null;
        var rect = badge.GetComponent<RectTransform>()!;
        // Centred on the reward area (the flight's start), whichever entry point asked.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        badge.Transform.LocalScale = Vector3.Zero;
        badge.Transform.SetAsLastSibling();
        badge.icon?.SetIcon(SpriteItem(itemType));
        if (badge.txtValue is not null)
            badge.txtValue.Text = AbbrevationUtility.AbbreviateNumber(value);
        return badge;
    }

    private void PopBadgeThenFly(RewardBadgeView? badge, Flight flight)
    {
        if (badge is null)
        {
            StartCoroutine(AnimateItemUI(flight));
            return;
        }
        badge.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
        {
            badge.Transform.DoKill();
            StartCoroutine(AnimateItemUI(flight));
        });
    }

    private IEnumerator AnimateItemUI(Flight f)
    {
        var effect = f.Effect;
        var n = effect.Icons;
        var oneSecond = GameData.WaitFor1sRealtime;
        if (n > 0 && canvasUI is not null && PoolingManager.IsInstanceValid())
        {
            var between = new WaitForSecondsRealtime(f.TimeBetween);
            var end = EndPoint(f);
            for (var i = 0; i < n; i++)
            {
                SpawnIcon(f, end);
                yield return between;
            }
        }
        else
        {
            // Nothing can fly: every icon counts as gone, and the counter is paid at the end.
            for (var i = 0; i < n; i++)
                effect.Abandoned();
        }
        yield return oneSecond;
        // The badge goes only once every icon has landed (or vanished), so the callback comes after the last.
        while (!effect.AllDone)
            yield return null;
        var owed = effect.SettleOwed();
        if (owed > 0)
            AddFake(effect.Type, owed);
        if (f.Badge is { } badge && Component.IsAlive(badge) && badge.SceneObject.ActiveSelf)
        {
            var closed = false;
            badge.Transform.DoScale(0f, 0.2f).SetEase(Ease.InOutBack).SetUpdate(true).OnComplete(() => closed = true);
            while (!closed && Component.IsAlive(badge) && badge.SceneObject.ActiveInHierarchy)
                yield return null;
            badge.Disable();
        }
        countShowUI--;
        f.Callback?.Invoke();
    }

    private void SpawnIcon(Flight f, Vector2 end)
    {
        var parent = f.Kind == FlightKind.FromStartToEnd && f.EndPos?.SceneObject.Parent?.GetComponent<RectTransform>() is { } endParent ? endParent : canvasUI!;
        if (PoolingManager.Instance!.GetObject(ePrefabPool.ItemShowUIPrefab, parent.Transform) is not ItemShowUIController icon)
        {
            f.Effect.Abandoned();
            return;
        }
        var start = StartPoint(f, parent);
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = Vector2.Zero;
        icon.Rect.AnchoredPosition = start;
        icon.Transform.LocalScale = new Vector3(f.StartScale, f.StartScale, 1f);
        icon.Transform.LocalAngle = f.StartAngle;
        icon.SetItemType(f.Effect.Type);
        // Each new icon goes under the ones before it.
        icon.Transform.SetAsFirstSibling();
        icon.Effect = f.Effect;
        icon.Transform.DoRotate(f.EndAngle, 100f).SetSpeedBased().SetEase(Ease.Linear).SetUpdate(true);
        icon.Transform.DoScale(f.EndScale, 1f).SetEase(Ease.Linear).SetUpdate(true);
        var target = f.Kind == FlightKind.FromStartToEnd ? LocalIn(parent, f.EndPos!) : end;
        if (f.TypeEffect == TypeEffect.Type2)
        {
            var (rx, ry, min) = f.Kind switch
            {
                FlightKind.Badge => (1f, 0.5f, 0.2f),
                FlightKind.BadgeToEnd or FlightKind.FromStartToEnd => (2f, 1f, 0.5f),
                _ => (0.2f, 0.2f, 0.1f),
            };
            var dx = AtLeast(Rand.Range(-rx, rx), min) * WorldUnit;
            var dy = AtLeast(Rand.Range(-ry, ry), min) * WorldUnit;
            icon.Flourish = f.Kind is FlightKind.Badge or FlightKind.BadgeToEnd ? f.Effect.EffectItemDone : true;
            icon.FlyBurstThenDive(start + new Vector2(dx, -dy), target, f.TimeMove);
        }
        else
        {
            var rx = f.Kind switch
            {
                FlightKind.BadgeToEnd or FlightKind.FromStartToEnd => 3f,
                _ => 2f,
            };
            var dx = Rand.Range(-rx, rx) * WorldUnit;
            var dy = Rand.Range(0f, 0.3f) * (target.Y - start.Y);
            icon.Flourish = f.Kind is FlightKind.Badge or FlightKind.BadgeToEnd ? true : f.Effect.EffectItemDone;
            icon.FlyCurve(start, start + new Vector2(dx, dy), target, f.TimeMove, f.EaseMove);
        }
    }

    /// <summary>One icon landed: its share to the displayed value, the caller's action, the flourish, a clink and a tap.</summary>
    public void SetDataDoneEffectItemUI(ItemResourceType itemType, int i, int amount, int valueOfOneItem, int surplus, eSoundName nameAudio,
        ItemShowUIController itemShowUIController, Action? callbackOne, bool effectItemDone)
    {
        var value = valueOfOneItem + (i + 1 == amount ? surplus : 0);
        AddFake(itemType, value);
        callbackOne?.Invoke();
        itemShowUIController.SetEffectMoveDone(1f, 0.2f, effectItemDone);
        if (AudioManager.IsInstanceValid())
            AudioManager.Instance!.Shot(nameAudio, 1f);
        if (VibrationManager.IsInstanceValid())
            VibrationManager.Instance!.Vibrate(HapticType.MediumImpact);
    }

    private void AddFake(ItemResourceType itemType, int value)
    {
        if (GameData.IsInstanceValid())
        {
            var data = GameData.Instance!;
            switch (itemType)
            {
                case ItemResourceType.Diamond:
                    data.DiamondFake = GameData.Sum(data.DiamondFake, value);
                    break;
                case ItemResourceType.Coin:
                    data.CoinFake = GameData.Sum(data.CoinFake, value);
                    break;
            }
        }
        this.PostEvent(EventID.UpdateData);
    }

    /// <summary>The icon name of the first item-table entry of that type; empty when there is none.</summary>
    public string SpriteItem(ItemResourceType type)
    {
        var table = itemResourceData ?? (GameData.IsInstanceValid() ? GameData.Instance!.itemResourceData : null);
        return table?.GetItemResourceInfo(type)?.icon ?? "";
    }

    public static eSoundName GetNameAudio(ItemResourceType type) => type == ItemResourceType.Diamond ? eSoundName.CollectDiamond : eSoundName.CollectCoin;

    /// <summary>The view point of the first counter of that type that is on screen; the view's top left when there is none.</summary>
    public Vector2 GetEndPosTrans(ItemResourceType type)
    {
        for (var i = 0; i < listPosShowItemEffect.Count; i++)
        {
            var p = listPosShowItemEffect[i];
            if (p.itemResourceType == type && p.rectTransform is { } rect && Component.IsAlive(rect) && rect.SceneObject.ActiveInHierarchy)
                return rect.ViewPivot;
        }
        return Vector2.Zero;
    }

    /// <summary>Puts a counter first in the list of its type (the bar on top wins); a second call moves it.</summary>
    public void RegisterCounter(ItemResourceType type, RectTransform rect)
    {
        UnregisterCounter(rect);
        listPosShowItemEffect.Insert(0, new PositionShowItemEffect { itemResourceType = type, rectTransform = rect });
    }

    public void UnregisterCounter(RectTransform rect) => listPosShowItemEffect.RemoveAll(p => p.rectTransform == rect);

    private Vector2 EndPoint(Flight f) => f.Kind switch
    {
        FlightKind.BadgeToEnd => LocalIn(canvasUI!, f.EndPos!),
        _ => canvasUI!.ViewToLocal(GetEndPosTrans(f.Effect.Type)),
    };

    private Vector2 StartPoint(Flight f, RectTransform parent) => f.Kind switch
    {
        FlightKind.Badge or FlightKind.BadgeToEnd when f.Badge is { } badge => parent.ViewToLocal(badge.GetComponent<RectTransform>()!.ViewPivot),
        FlightKind.FromStart or FlightKind.FromStartToEnd when f.StartPos is { } start => parent.ViewToLocal(start.ViewPivot),
        _ => parent.ViewToLocal(posRewardUI?.ViewPivot ?? Vector2.Zero),
    };

    private static Vector2 LocalIn(RectTransform parent, RectTransform target) => parent.ViewToLocal(target.ViewPivot);

    /// <summary>Pushes a draw below <paramref name="min"/> in size out to it, keeping its sign (0 counts as positive).</summary>
    public static float AtLeast(float value, float min) => MathF.Abs(value) >= min ? value : (value < 0f ? -min : min);

    private IEnumerator WaitEffectItemSpriteToPos(ItemResourceType itemType, Vector2 startPos, Vector2 endPos, int amount, float startScale, float endScale, float startAngle, float endAngle,
        float timeBetween, float timeMove, Ease easeMove, Action? callbackOne, Action? callback)
    {
        if (amount <= 0 || !PoolingManager.IsInstanceValid())
            yield break;
        var between = new WaitForSeconds(timeBetween);
        for (var i = 0; i < amount; i++)
        {
            var start = new Vector3(startPos, 0f);
            if (PoolingManager.Instance!.GetObject(ePrefabPool.ItemShowSpritePrefab, null, start) is { } item)
            {
                var sprite = item.GetComponent<ItemShowSpriteController>();
                item.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
                item.Transform.Angle = startAngle;
                sprite?.SetItemType(itemType);
                var via = startPos + new Vector2(Rand.Range(2f, 3f), Rand.Range(-0.5f, 0.5f));
                item.Transform.DoScale(endScale, 1f).SetSpeedBased().SetEase(Ease.Linear);
                item.Transform.DoRotate(endAngle, 100f).SetSpeedBased().SetEase(Ease.Linear);
                Span<Vector3> path = [start, new Vector3(via, 0f), new Vector3(endPos, 0f)];
                item.Transform.DoPath(path, timeMove).SetSpeedBased().SetEase(easeMove).OnComplete(() =>
                {
                    callbackOne?.Invoke();
                    sprite?.SetEffectMoveDone(endScale);
                    if (AudioManager.IsInstanceValid())
                        AudioManager.Instance!.Shot(GetNameAudio(itemType), 1f);
                    if (VibrationManager.IsInstanceValid())
                        VibrationManager.Instance!.Vibrate(HapticType.MediumImpact);
                });
            }
            yield return between;
        }
        callback?.Invoke();
    }

    private enum FlightKind
    {
        Badge,
        BadgeToEnd,
        FromStart,
        FromStartToEnd,
    }

    private sealed record Flight(FlyEffect Effect, FlightKind Kind, RewardBadgeView? Badge, RectTransform? StartPos, RectTransform? EndPos,
        float StartScale, float EndScale, float StartAngle, float EndAngle, float TimeBetween, float TimeMove, Ease EaseMove, TypeEffect TypeEffect, Action? Callback);
}
