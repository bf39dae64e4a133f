namespace Lightfoot.Engine.Tweening;

/// <summary>
/// A handle on a running tween, for setting it up fluently right after it is made and for killing it
/// later. Tweens are pooled: a handle whose tween has finished does nothing, so holding one is safe.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    private TweenState? Live => state is not null && state.Generation == generation && state.Active ? state : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s)
            s.Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } s)
            s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Real time ignores the time scale: the tween runs on while the game is frozen.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } s)
            s.RealTime = realTime;
        return this;
    }

    /// <summary>Reads the tween's duration as a speed in units a second instead.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } s && s.SpeedBased != speedBased)
        {
            s.SpeedBased = speedBased;
            s.Speed = s.Duration;
        }
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Live is { } s)
            s.OnComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s)
            TweenSystem.Finish(s, complete);
    }
}
