using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tweening;

/// <summary>
/// Making tweens on the running world: <c>transform.DoMove(target, 0.3f).SetEase(Ease.OutBack)</c>.
/// Durations are in seconds; <see cref="Tween.SetSpeedBased"/> reads them as units a second instead.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.Current;

    public static Tween DoMove(this Transform t, Vector3 to, float duration) =>
        System.Create(TweenKind.Move, t, t, to, duration);

    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) =>
        System.Create(TweenKind.LocalMove, t, t, to, duration);

    /// <summary>Moves through the points along a Catmull-Rom curve that starts where the object is.</summary>
    public static Tween DoPath(this Transform t, ReadOnlySpan<Vector3> points, float duration)
    {
        if (points.Length == 0)
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        var tween = System.Create(TweenKind.Path, t, t, points[^1], duration);
        var state = System.LastCreated;
        foreach (var p in points)
            state.PathPoints.Add(p);
        return tween;
    }

    public static Tween DoScale(this Transform t, Vector3 to, float duration) =>
        System.Create(TweenKind.Scale, t, t, to, duration);

    public static Tween DoScale(this Transform t, float to, float duration) =>
        System.Create(TweenKind.Scale, t, t, new Vector3(to, to, to), duration);

    /// <summary>Turns to a world angle in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static Tween DoRotate(this Transform t, float angle, float duration) =>
        System.Create(TweenKind.Rotate, t, t, new Vector3(angle, 0f, 0f), duration);

    public static Tween DoFade(this IFadeTarget target, float alpha, float duration) =>
        System.Create(TweenKind.Fade, target, null, new Vector3(alpha, 0f, 0f), duration);

    public static Tween DoFillAmount(this IFillTarget target, float amount, float duration) =>
        System.Create(TweenKind.Fill, target, null, new Vector3(Math.Clamp(amount, 0f, 1f), 0f, 0f), duration);

    public static Tween DoAnchorPos(this IAnchoredTarget target, Vector2 to, float duration) =>
        System.Create(TweenKind.AnchoredMove, target, null, new Vector3(to, 0f), duration);

    /// <summary>
    /// Shakes the anchored position about where it stands and settles back there: <paramref name="vibrato"/>
    /// moves a second, each turning about half a turn give or take <paramref name="randomness"/> degrees.
    /// </summary>
    public static Tween DoShakeAnchorPos(this IAnchoredTarget target, float duration, Vector2 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var tween = System.Create(TweenKind.AnchoredShake, target, null, Vector3.Zero, duration);
        var s = System.LastCreated;
        s.ShakeStrength = strength;
        s.Vibrato = Math.Max(1f, vibrato);
        s.Randomness = Math.Clamp(randomness, 0f, 180f);
        s.FadeOut = fadeOut;
        s.Ease = Ease.Linear;
        return tween;
    }

    /// <summary>Drives any value from <paramref name="from"/> to <paramref name="to"/> through a setter.</summary>
    public static Tween To(Action<float> setter, float from, float to, float duration, object? target = null)
    {
        var tween = System.Create(TweenKind.Value, target, null, new Vector3(to, 0f, 0f), duration);
        var s = System.LastCreated;
        s.From = new Vector3(from, 0f, 0f);
        s.OnValue = setter;
        return tween;
    }

    /// <summary>Kills every tween of the target; returns how many there were.</summary>
    public static int DoKill(this Transform t, bool complete = false) => System.Kill(t, complete);

    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);
}
