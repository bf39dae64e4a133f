namespace Lightfoot.Engine.Animation;

/// <summary>A named animation of a skeleton: bone and slot timelines and user events over a duration.</summary>
public sealed class SkeletonClip(string name, float duration, IReadOnlyList<Timeline> timelines, IReadOnlyList<AnimationEvent> events)
{
    public string Name { get; } = name;

    /// <summary>Seconds at time scale 1.</summary>
    public float Duration { get; } = duration;

    public IReadOnlyList<Timeline> Timelines { get; } = timelines;

    /// <summary>User events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; } = events;

    public void Apply(Skeleton skeleton, float time)
    {
        for (var i = 0; i < Timelines.Count; i++)
            Timelines[i].Apply(skeleton, time);
    }

    /// <summary>Poses only the bones (a replaced animation blending out leaves slots alone).</summary>
    public void ApplyBones(Skeleton skeleton, float time)
    {
        for (var i = 0; i < Timelines.Count; i++)
        {
            if (Timelines[i] is BoneTimeline t)
                t.Apply(skeleton, time);
        }
    }

    /// <summary>Adds the events with lastTime &lt; time &lt;= until (an event at 0 fires when a play starts).</summary>
    internal void CollectEvents(float lastTime, float until, bool includeStart, List<AnimationEvent> into)
    {
        for (var i = 0; i < Events.Count; i++)
        {
            var t = Events[i].Time;
            if ((t > lastTime || (includeStart && t == lastTime)) && t <= until)
                into.Add(Events[i]);
        }
    }
}
