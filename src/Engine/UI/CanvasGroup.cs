using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.UI;

/// <summary>Fades a whole subtree and can make it deaf to the pointer.</summary>
public sealed class CanvasGroup : Component, IFadeTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, elements below still block the pointer but do not react to it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
