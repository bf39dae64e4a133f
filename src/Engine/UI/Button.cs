using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A pressable element: while held it shrinks a little and darkens, on release it springs back, and a
/// release over it clicks. A drag inside a scroll view scrolls it instead of clicking.
/// </summary>
public sealed class Button : Component, IPointerHandler, IFocusable
{
    // A press that travels further than this (view units) is a drag, not a click.
    private const float DragSlop = 24f;

    private Vector3 restScale = Vector3.One;
    private bool held;
    private bool dragged;
    private Vector2 pressedAt;
    private Color restColor;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted while pressed; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Scale while held, as a fraction of the rest scale.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>How much the target darkens while held (0 keeps its colour).</summary>
    public float PressedDarken { get; set; } = 0.15f;

    /// <summary>Colour of the target while not interactable, multiplied in.</summary>
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.8f);

    public event Action? OnClick;

    bool IPointerHandler.IsInteractable => Interactable;

    bool IFocusable.CanFocus => Interactable;

    void IFocusable.Submit()
    {
        if (Interactable)
            Click();
    }

    protected internal override void Awake() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        if (held)
            Release(animate: false);
    }

    public void OnPointerDown(Vector2 position)
    {
        if (held)
            return;
        held = true;
        dragged = false;
        pressedAt = position;
        restScale = Transform.LocalScale;
        Transform.DoKill();
        Transform.DoScale(restScale * PressedScale, 0.08f).SetEase(Ease.OutQuad).SetUpdate(realTime: true);
        if (TargetGraphic is { } g && Component.IsAlive(g))
        {
            restColor = g.Color;
            var k = 1f - PressedDarken;
            g.Color = new Color(restColor.R * k, restColor.G * k, restColor.B * k, restColor.A);
        }
    }

    public void OnDrag(Vector2 position, Vector2 delta)
    {
        if (!dragged && Vector2.Distance(position, pressedAt) > DragSlop && SceneObject.Parent?.GetComponentInParent<ScrollView>() is { } scroll)
        {
            dragged = true;
            scroll.BeginDrag();
        }
        if (dragged)
            SceneObject.Parent?.GetComponentInParent<ScrollView>()?.OnDrag(position, delta);
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
        if (dragged)
            SceneObject.Parent?.GetComponentInParent<ScrollView>()?.OnPointerUp(position, inside);
        Release(animate: true);
    }

    public void OnPointerClick(Vector2 position)
    {
        if (!dragged && Interactable)
            Click();
    }

    /// <summary>Clicks as a press and release would.</summary>
    public void Click() => OnClick?.Invoke();

    private void Release(bool animate)
    {
        held = false;
        if (TargetGraphic is { } g && Component.IsAlive(g))
            g.Color = restColor;
        Transform.DoKill();
        if (animate)
            Transform.DoScale(restScale, 0.2f).SetEase(Ease.OutBack).SetUpdate(realTime: true);
        else
            Transform.LocalScale = restScale;
    }
}
