using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// One pooled reward icon flying to a counter. Its flight steps are cached delegates, so an icon that is
/// handed out again allocates nothing.
/// </summary>
public sealed class ItemShowUIController : BasePooling
{
    public ItemIconView? displayImage;
    public ItemResourceType itemResourceType;

    private RectTransform? rect;
    private Action? onBurstDone;
    private Action? onFlightDone;
    private Action? onFadeDone;
    private Vector2 diveTarget;
    private float diveTime;
    private Ease diveEase;

    /// <summary>Told when the icon lands, or when it vanishes (a scene load) before it could.</summary>
    internal FlyEffect? Effect { get; set; }

    internal bool Flourish { get; set; }

    internal bool Landed { get; private set; }

    public RectTransform Rect => rect ??= GetComponent<RectTransform>()!;

    /// <summary>The flying icon template: a coin-sized picture in a rectangle anchored at the top left.</summary>
    public static SceneObject Build()
    {
        var root = UIKit.Node("FlyingIcon", null);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.SizeDelta = new Vector2(100f, 100f);
        var controller = root.SceneObject.AddComponent<ItemShowUIController>();
        controller.displayImage = ItemIconView.Build(root.SceneObject, "Icon", Vector2.Zero);
        controller.displayImage.GetComponent<RectTransform>()!.Stretch();
        return root.SceneObject;
    }

    public override void Init(params object?[] args)
    {
        Landed = false;
        Effect = null;
    }

    public void SetItemType(ItemResourceType type)
    {
        itemResourceType = type;
        displayImage?.SetIcon(GameData.IsInstanceValid() && GameData.Instance!.itemResourceData?.GetItemResourceInfo(type) is { } info ? info.icon : "");
    }

    /// <summary>The burst and dive of the two-step flight, in real time.</summary>
    internal void FlyBurstThenDive(Vector2 burstTo, Vector2 end, float timeMove)
    {
        diveTarget = end;
        diveTime = timeMove;
        onBurstDone ??= Dive;
        Transform.DoLocalMove(new Vector3(burstTo, 0f), 0.5f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(onBurstDone);
    }

    /// <summary>The one-curve flight through a scatter point to the end.</summary>
    internal void FlyCurve(Vector2 start, Vector2 via, Vector2 end, float timeMove, Ease ease)
    {
        Span<Vector3> points = [new Vector3(start, 0f), new Vector3(via, 0f), new Vector3(end, 0f)];
        onFlightDone ??= Arrive;
        Transform.DoPath(points, timeMove).SetEase(ease).SetUpdate(true).OnComplete(onFlightDone);
    }

    private void Dive()
    {
        onFlightDone ??= Arrive;
        diveEase = Ease.InBack;
        Transform.DoLocalMove(new Vector3(diveTarget, 0f), diveTime).SetEase(diveEase).SetUpdate(true).OnComplete(onFlightDone);
    }

    private void Arrive()
    {
        Landed = true;
        var effect = Effect;
        Effect = null;
        effect?.Arrived(this);
    }

    /// <summary>The landing: a quick grow-and-fade when <paramref name="effectMoveDone"/>, else straight back to the pool.</summary>
    public void SetEffectMoveDone(float endScale, float plusValue, bool effectMoveDone)
    {
        if (!effectMoveDone)
        {
            MoveDone();
            return;
        }
        Transform.DoScale(endScale + plusValue, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        onFadeDone ??= MoveDone;
        if (displayImage?.group is { } group)
            group.DoFade(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(onFadeDone);
        else
            MoveDone();
    }

    public void MoveDone()
    {
        Transform.DoKill();
        if (displayImage?.group is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 1f;
        }
        Transform.LocalScale = Vector3.One;
        Disable();
    }

    protected override void OnDisable()
    {
        // Cut short (the pools are emptied before a scene load): the effect must not wait for it.
        if (!Landed && Effect is { } effect)
        {
            Effect = null;
            effect.Abandoned();
        }
        base.OnDisable();
    }
}
