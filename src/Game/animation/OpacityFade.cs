using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Animation;

/// <summary>One frame of a skeleton's fade: the alpha moves a share of the way and snaps when close.</summary>
internal static class OpacityFade
{
    private const float Snap = 0.05f;

    /// <summary>Moves the alpha one frame towards <paramref name="value"/>; false once it is there.</summary>
    public static bool Step(Skeleton skeleton, float value, float speed, Action? callBack)
    {
        var a = skeleton.Color.A;
        if (a == value)
            return false;
        var t = Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
        var next = a + (value - a) * t;
        if (MathF.Abs(next - value) <= Snap)
        {
            skeleton.Color = skeleton.Color.WithAlpha(value);
            callBack?.Invoke();
        }
        else
        {
            skeleton.Color = skeleton.Color.WithAlpha(next);
        }
        return true;
    }
}
