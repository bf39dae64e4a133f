namespace Lightfoot.Engine.Animation;

/// <summary>One animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip clip, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = clip;
        Loop = loop;
    }

    public int TrackIndex { get; private set; }

    public SkeletonClip Animation { get; private set; }

    public bool Loop { get; set; }

    /// <summary>Multiplies the state's and the component's time scale for this entry only.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>For a queued entry: the previous entry's track time at which this one starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds this entry has played, scaled by its time scale.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The entry queued to play after this one on the same track.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once the entry was replaced, cleared or has handed over to the next one.</summary>
    public bool IsDisposed { get; internal set; }

    /// <summary>The time within the animation that this entry poses now.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f)
                return 0f;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>Seconds over which this entry's bones blend in from the entry it replaced (0: at once).</summary>
    public float MixDuration { get; set; }

    /// <summary>The replaced entry still blending out under this one, if any.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    internal float MixTime;

    /// <summary>Fires at the end of a non-looping play and at the end of every loop.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fires for every user event that this entry's animation passes.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    internal SkeletonClip? Previous;
    internal bool Applied;
    internal bool Started;
    internal bool CompletedOnce;
    internal bool AtCycleStart;

    // Replaced or cleared: events it raised but not yet delivered are dropped.
    internal bool Dropped;

    /// <summary>Makes a replaced entry new again for another play; what listened to its last play is let go.</summary>
    internal void Reuse(int trackIndex, SkeletonClip clip, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = clip;
        Loop = loop;
        TimeScale = 1f;
        Delay = 0f;
        TrackTime = 0f;
        Next = null;
        IsDisposed = false;
        MixDuration = 0f;
        MixingFrom = null;
        MixTime = 0f;
        Complete = null;
        Event = null;
        Previous = null;
        Applied = false;
        Started = false;
        CompletedOnce = false;
        AtCycleStart = false;
        Dropped = false;
    }

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.Name;
}
