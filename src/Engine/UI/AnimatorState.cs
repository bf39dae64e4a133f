namespace Lightfoot.Engine.UI;

/// <summary>
/// One named state of a <see cref="UIAnimator"/>: it plays for <see cref="Duration"/> seconds, sampling
/// its curve with the progress 0..1, and fires its events when it starts and when it reaches its end.
/// </summary>
public sealed class AnimatorState(string name, float duration, Action<float>? sample)
{
    public string Name { get; } = name;

    public float Duration { get; } = Math.Max(0f, duration);

    public Action<float>? Sample { get; } = sample;

    /// <summary>Animation event at the state's first frame.</summary>
    public event Action? Started;

    /// <summary>Animation event when the state reaches its end (once a visit).</summary>
    public event Action? Ended;

    internal void RaiseStarted() => Started?.Invoke();

    internal void RaiseEnded() => Ended?.Invoke();
}
