/*
 * Turns linear progress into eased progress with pure functions that hold no state. Evaluate
 * clamps its input and picks the curve by enum value; the out curves mirror the in curves, and the
 * in-out curves join two scaled halves at 0.5. Each curve maps 0 to 0 and 1 to 1, but the back
 * curves leave that range in between.
 */
namespace Lightfoot.Engine.Tweening;

/// <summary>Maps a tween's linear progress in 0..1 through an easing curve.</summary>
public static class Easing
{
    // The usual overshoot of the back curves (about 10 %).
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => t < 0.5f ? InBackScaled(2f * t) / 2f : 1f - InBackScaled(2f - 2f * t) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>
    /// Dips below zero before rising: at t = 0.5 it gives about 0.338 - 0.425 = -0.088, so callers
    /// must accept values outside 0..1.
    /// </summary>
    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float InBackScaled(float t)
    {
        const float s = BackOvershoot * 1.525f;
        return t * t * ((s + 1f) * t - s);
    }

    private static float Pow(float v, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
            r *= v;
        return r;
    }
}
