using System.Numerics;
using Lightfoot.Engine.Tweening;

namespace GameTool;

/// <summary>A pooled picture that pops in with a spring, drifts up a little and returns to its pool after a while.</summary>
public class PopPooling : BasePooling
{
    /// <summary>Seconds it stays out; 0 leaves the return to the caller.</summary>
    public float lifetime = 1.4f;

    /// <summary>World units it rises over its life.</summary>
    public float rise = 0.6f;

    public override void Init(params object?[] args)
    {
        var rest = Transform.LocalScale;
        Transform.DoKill();
        Transform.LocalScale = rest * 0.2f;
        Transform.DoScale(rest, 0.35f).SetEase(Ease.OutBack);
        if (rise != 0f)
            Transform.DoMove(Transform.Position + new Vector3(0f, rise, 0f), lifetime > 0f ? lifetime : 1f).SetEase(Ease.OutQuad);
        if (lifetime > 0f)
            Disable(lifetime);
    }

    protected override void OnDisable()
    {
        Transform.DoKill();
        base.OnDisable();
    }
}
