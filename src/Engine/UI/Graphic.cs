using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.UI;

/// <summary>A UI element that draws inside its rectangle; the canvas draws them in hierarchy order.</summary>
public abstract class Graphic : Component, IFadeTarget
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (and reaches its handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public RectTransform Rect => rect is not null && !rect.IsDestroyed ? rect : rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Draws at the last layout's place, with the alpha of the groups above multiplied in.</summary>
    public abstract void Draw(IRenderer renderer, float groupAlpha);

    /// <summary>Whether a point in view units hits this element.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 point) => Rect.ViewRect.Contains(point);
}
