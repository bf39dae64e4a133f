using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>An on/off switch: a click flips it and shows or hides its mark.</summary>
public sealed class Toggle : Component, IPointerHandler, IFocusable
{
    private bool isOn;

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while on.</summary>
    public SceneObject? Mark { get; set; }

    public event Action<bool>? OnValueChanged;

    bool IPointerHandler.IsInteractable => Interactable;

    bool IFocusable.CanFocus => Interactable;

    void IFocusable.Submit()
    {
        if (Interactable)
            IsOn = !IsOn;
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            isOn = value;
            ShowMark();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (for showing a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowMark();
    }

    protected internal override void OnEnable() => ShowMark();

    public void OnPointerClick(Vector2 position) => IsOn = !IsOn;

    private void ShowMark()
    {
        if (Mark is { IsDestroyed: false } m && m.ActiveSelf != isOn)
            m.SetActive(isOn);
    }
}
