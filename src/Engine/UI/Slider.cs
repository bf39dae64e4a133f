using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A horizontal value from 0 to 1 on its object's rectangle: a press or a drag sets it from the pointer's
/// place along the track, and <see cref="Step"/> moves it by <see cref="StepSize"/> (left and right while it
/// has the keyboard's or the pad's focus). Its fill shows the value, its handle sits at it.
/// </summary>
public sealed class Slider : Component, IPointerHandler, IFocusable
{
    private float value;

    public bool Interactable { get; set; } = true;

    /// <summary>How far one step moves the value.</summary>
    public float StepSize { get; set; } = 0.1f;

    /// <summary>Filled from the left as far as the value.</summary>
    public UIImage? Fill { get; set; }

    /// <summary>Kept centred on the value along the track.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The value changed, by the pointer, a step or <see cref="Value"/>.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>A press on the slider ended (the end of a drag).</summary>
    public event Action? OnReleased;

    /// <summary>True between a press on the slider and its release.</summary>
    public bool IsDragging { get; private set; }

    bool IPointerHandler.IsInteractable => Interactable;

    bool IFocusable.CanFocus => Interactable;

    bool IFocusable.Steps => true;

    // A confirm press on a slider has nothing to do: left and right move it.
    void IFocusable.Submit()
    {
    }

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            if (v == this.value)
                return;
            this.value = v;
            Show();
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without telling the listeners (for showing a saved setting).</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        Show();
    }

    /// <summary>
    /// Moves the value one step left (-1) or right (+1), onto the steps' grid; true when the slider took
    /// the step (even at an end, so the focus stays), false when it is not interactable.
    /// </summary>
    public bool Step(int direction)
    {
        if (!Interactable)
            return false;
        var steps = MathF.Round(value / StepSize) + Math.Sign(direction);
        Value = steps * StepSize;
        return true;
    }

    protected internal override void OnEnable() => Show();

    public void OnPointerDown(Vector2 position)
    {
        IsDragging = true;
        Value = ValueAt(position);
    }

    public void OnDrag(Vector2 position, Vector2 delta)
    {
        if (IsDragging)
            Value = ValueAt(position);
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
        if (!IsDragging)
            return;
        IsDragging = false;
        OnReleased?.Invoke();
    }

    protected internal override void OnDisable() => IsDragging = false;

    /// <summary>The value at a view point: its place from the track's left edge to its right.</summary>
    public float ValueAt(Vector2 viewPoint)
    {
        var rect = GetComponent<RectTransform>()?.ViewRect ?? default;
        return rect.Width <= 0f ? value : Clamp((viewPoint.X - rect.X) / rect.Width);
    }

    // Hundredths are as fine as a player can aim, and they keep saved values short.
    private static float Clamp(float v) => float.IsNaN(v) ? 0f : MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f;

    private void Show()
    {
        if (Fill is { } fill && Component.IsAlive(fill))
            fill.FillAmount = value;
        if (Handle is { } handle && Component.IsAlive(handle))
        {
            handle.AnchorMin = new Vector2(value, 0.5f);
            handle.AnchorMax = new Vector2(value, 0.5f);
        }
    }
}
