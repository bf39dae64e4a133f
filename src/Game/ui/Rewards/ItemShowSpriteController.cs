/*
 * Ends a reward sprite's flight by growing it and fading its shapes together over half a second,
 * then resets it and disables it. The fade multiplies alphas captured on first use, so the reset
 * must restore them before reuse.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>A pooled reward sprite flying through the level (game time): grows, fades and goes back to its pool on landing.</summary>
public sealed class ItemShowSpriteController : BasePooling
{
    public ItemResourceType itemResourceType;

    private ShapeRenderer[] shapes = [];
    private float[] alphas = [];
    private Action<float>? setFade;
    private Action? onFadeDone;

    public void SetItemType(ItemResourceType type) => itemResourceType = type;

    public void SetEffectMoveDone(float endScale)
    {
        // Captured once per instance; later flights reuse these arrays, so shapes added afterwards
        // would not fade.
        if (shapes.Length == 0)
        {
            shapes = GetComponentsInChildren<ShapeRenderer>();
            alphas = new float[shapes.Length];
            for (var i = 0; i < shapes.Length; i++)
                alphas[i] = shapes[i].Color.A;
        }
        Transform.DoScale(endScale + 0.5f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        setFade ??= Fade;
        onFadeDone ??= Done;
        Tweens.To(setFade, 1f, 0f, 0.5f, this).SetEase(Ease.Linear).SetUpdate(true).OnComplete(onFadeDone);
    }

    private void Fade(float share)
    {
        // Scales the captured alpha, not the current one: 0.8 at share 0.5 gives 0.4, however
        // often it runs.
        for (var i = 0; i < shapes.Length; i++)
            shapes[i].Color = shapes[i].Color.WithAlpha(alphas[i] * share);
    }

    private void Done()
    {
        // Both tweens last 0.5 s, so the scale tween is killed before the scale is reset.
        Transform.DoKill();
        Tweens.Kill(this);
        Fade(1f);
        Transform.LocalScale = System.Numerics.Vector3.One;
        Disable();
    }
}
