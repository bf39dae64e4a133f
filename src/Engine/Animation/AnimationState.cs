namespace Lightfoot.Engine.Animation;

/// <summary>
/// Plays animations on numbered tracks (higher tracks pose over lower ones). Completion and user events
/// are raised after every track has advanced, so a handler may set or clear animations freely.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private const int MaxEventsPerEntryStep = 1000;

    private readonly List<TrackEntry?> tracks = new(4);
    // Room for a frame's usual completions and events from the start, so the first ones do not allocate.
    private readonly List<(TrackEntry Entry, AnimationEvent? Event)> pending = new(8);
    private readonly List<AnimationEvent> scratch = new(4);
    private bool draining;
    // Replaced entries wait here until nothing blends out of them, then are reused for the next play.
    // Both sized up front: a guard's first changes of animation in play would grow them otherwise.
    private readonly List<TrackEntry> retired = new(8);
    private readonly Stack<TrackEntry> spare = new(8);
    // Entries made with the state: a change of animation while the last one blends out needs three.
    private const int SpareEntries = 3;
    // Sized up front so the first blend of a running level does not allocate.
    private float[] mixPose = new float[data.Bones.Count * 5];

    public SkeletonData Data { get; } = data;

    private bool seeded;

    /// <summary>Multiplies the time scale of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Seconds over which a new animation on track 0 blends in from the one it replaces, so that a
    /// change of move never jumps (0: switch at once).
    /// </summary>
    public float DefaultMix { get; set; }

    /// <summary>The tracks up to the highest one in use; empty tracks are null.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>Fires for the completion of any entry, after the entry's own handlers.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fires for every user event of any entry, after the entry's own handlers.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays the named animation on a track at once, replacing whatever plays or waits there.</summary>
    public TrackEntry SetAnimation(int trackIndex, string name, bool loop) =>
        SetAnimation(trackIndex, FindOrThrow(name), loop);

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip clip, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var entry = NewEntry(trackIndex, clip, loop);
        var old = GetCurrent(trackIndex);
        entry.Previous = old?.Animation;
        DisposeChain(old);
        StartMix(entry, old);
        SetTrack(trackIndex, entry);
        return entry;
    }

    public TrackEntry AddAnimation(int trackIndex, string name, bool loop, float delay) =>
        AddAnimation(trackIndex, FindOrThrow(name), loop, delay);

    /// <summary>
    /// Queues an animation behind the last one on the track. A delay of 0 or less starts it that many
    /// seconds before the end of the previous entry's play (of its current loop, when it loops); an empty
    /// track starts it at once.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, SkeletonClip clip, bool loop, float delay)
    {
        var last = GetCurrent(trackIndex);
        if (last is null)
            return SetAnimation(trackIndex, clip, loop);
        while (last.Next is not null)
            last = last.Next;
        var entry = NewEntry(trackIndex, clip, loop);
        entry.Previous = last.Animation;
        if (delay <= 0f)
        {
            var d = last.Animation.Duration;
            var end = last.Loop && d > 0f ? d * (1f + MathF.Floor(last.TrackTime / d)) : d;
            delay = MathF.Max(0f, end + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    public void ClearTracks()
    {
        foreach (var t in tracks)
        {
            DisposeChain(t);
            if (t is not null)
                t.MixingFrom = null;
        }
        tracks.Clear();
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= tracks.Count)
            return;
        DisposeChain(tracks[trackIndex]);
        if (tracks[trackIndex] is { } t)
            t.MixingFrom = null;
        tracks[trackIndex] = null;
        while (tracks.Count > 0 && tracks[^1] is null)
            tracks.RemoveAt(tracks.Count - 1);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds and raises what happened.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null)
                continue;
            var step = delta * TimeScale * entry.TimeScale;
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += MathF.Max(0f, delta * TimeScale * from.TimeScale);
                entry.MixTime += MathF.Max(0f, delta * TimeScale);
                if (entry.MixTime >= entry.MixDuration)
                    entry.MixingFrom = null;
            }
            Advance(entry, step);
            var next = entry.Next;
            if (next is not null && entry.TrackTime >= next.Delay)
            {
                var overflow = entry.TrackTime - next.Delay;
                entry.Next = null;
                entry.IsDisposed = true;
                retired.Add(entry);
                StartMix(next, entry);
                tracks[i] = next;
                Advance(next, overflow);
            }
        }
        Drain();
    }

    /// <summary>Poses the skeleton from the playing tracks; with no track playing it keeps its pose.</summary>
    public void Apply(Skeleton skeleton)
    {
        var any = false;
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null)
                continue;
            if (!any)
            {
                skeleton.SetBonesToSetupPose();
                any = true;
            }
            if (!entry.Applied)
            {
                entry.Applied = true;
                ResetSlotsOf(skeleton, entry);
            }
            if (entry.MixingFrom is { } from && i == 0)
                ApplyMixed(skeleton, entry, from);
            else
                entry.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    // Poses the replaced animation's bones, then the new animation, and blends the bones between the two.
    private void ApplyMixed(Skeleton skeleton, TrackEntry entry, TrackEntry from)
    {
        var bones = skeleton.Bones;
        if (mixPose.Length < bones.Count * 5)
            mixPose = new float[bones.Count * 5];
        from.Animation.ApplyBones(skeleton, from.AnimationTime);
        for (var b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            var k = b * 5;
            mixPose[k] = bone.X;
            mixPose[k + 1] = bone.Y;
            mixPose[k + 2] = bone.Rotation;
            mixPose[k + 3] = bone.ScaleX;
            mixPose[k + 4] = bone.ScaleY;
        }
        skeleton.SetBonesToSetupPose();
        entry.Animation.Apply(skeleton, entry.AnimationTime);
        var u = entry.MixDuration > 0f ? Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f) : 1f;
        var w = u * u * (3f - 2f * u);
        for (var b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            var k = b * 5;
            bone.X = mixPose[k] + (bone.X - mixPose[k]) * w;
            bone.Y = mixPose[k + 1] + (bone.Y - mixPose[k + 1]) * w;
            // The short way round, so a full turn blends as no turn at all.
            var turn = ((bone.Rotation - mixPose[k + 2]) % 360f + 540f) % 360f - 180f;
            bone.Rotation = mixPose[k + 2] + turn * w;
            bone.ScaleX = mixPose[k + 3] + (bone.ScaleX - mixPose[k + 3]) * w;
            bone.ScaleY = mixPose[k + 4] + (bone.ScaleY - mixPose[k + 4]) * w;
        }
    }

    private void StartMix(TrackEntry entry, TrackEntry? from)
    {
        if (from is null || !from.Applied || entry.TrackIndex != 0 || DefaultMix <= 0f)
            return;
        // Blend out of what shows now; an older blend underneath is dropped.
        from.MixingFrom = null;
        entry.MixingFrom = from;
        entry.MixDuration = DefaultMix;
    }

    private void Advance(TrackEntry entry, float step)
    {
        var last = entry.TrackTime;
        var now = last + MathF.Max(0f, step);
        entry.TrackTime = now;
        // Events keyed at 0 fire once when a play or a new loop begins.
        var includeStart = !entry.Started || entry.AtCycleStart;
        entry.Started = true;
        entry.AtCycleStart = false;
        var clip = entry.Animation;
        var d = clip.Duration;
        if (!entry.Loop || d <= 0f)
        {
            CollectEvents(entry, last, MathF.Min(now, MathF.Max(d, 0f)), includeStart);
            if (!entry.Loop && !entry.CompletedOnce && now >= d)
            {
                entry.CompletedOnce = true;
                pending.Add((entry, null));
            }
            else if (entry.Loop && step > 0f)
            {
                pending.Add((entry, null));
            }
            return;
        }
        var t = last;
        var cycle = CycleAt(last, d);
        for (var guard = 0; guard < MaxEventsPerEntryStep; guard++)
        {
            // Cycle bounds from the cycle's number, so each loop ends exactly where the next begins.
            var cycleStart = cycle * d;
            var cycleEnd = (cycle + 1f) * d;
            // A loop played to its end reaches its full duration, so an event keyed there fires.
            CollectEvents(entry, t - cycleStart, now < cycleEnd ? now - cycleStart : d, includeStart);
            if (now < cycleEnd)
                break;
            pending.Add((entry, null));
            t = cycleEnd;
            cycle++;
            includeStart = true;
            if (t >= now)
            {
                entry.AtCycleStart = true;
                break;
            }
        }
    }

    // The loop a track time falls in. Time / duration can round to the wrong side of a whole number
    // (3.6 / 0.6 gives 5.999...), which would replay a finished loop, so the guess is checked both ways.
    private static float CycleAt(float time, float duration)
    {
        var cycle = MathF.Floor(time / duration);
        if ((cycle + 1f) * duration <= time)
            cycle++;
        else if (cycle > 0f && cycle * duration > time)
            cycle--;
        return cycle;
    }

    private void CollectEvents(TrackEntry entry, float from, float to, bool includeStart)
    {
        if (entry.Animation.Events.Count == 0)
            return;
        scratch.Clear();
        entry.Animation.CollectEvents(from, to, includeStart, scratch);
        foreach (var e in scratch)
            pending.Add((entry, e));
    }

    private void Drain()
    {
        if (draining)
            return;
        draining = true;
        try
        {
            // Handlers may update this state again (a skin change steps the component by 0); their
            // events join the end of the list.
            for (var i = 0; i < pending.Count; i++)
            {
                var (entry, e) = pending[i];
                if (entry.Dropped)
                    continue;
                if (e is null)
                {
                    entry.RaiseComplete();
                    Complete?.Invoke(entry);
                }
                else
                {
                    entry.RaiseEvent(e);
                    Event?.Invoke(entry, e);
                }
            }
        }
        finally
        {
            pending.Clear();
            draining = false;
        }
    }

    private static void ResetSlotsOf(Skeleton skeleton, TrackEntry entry)
    {
        // What the previous animation changed on slots goes back to setup before this one poses them.
        if (entry.Previous is null)
            return;
        // Indexed: a foreach over the read-only list would box its enumerator on every change of animation.
        var timelines = entry.Previous.Timelines;
        for (var i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            if (t is SlotAttachmentTimeline at)
            {
                var slot = skeleton.Slots[at.SlotIndex];
                skeleton.SetAttachment(slot, slot.Data.AttachmentName);
            }
            else if (t is SlotColorTimeline ct)
            {
                skeleton.Slots[ct.SlotIndex].Color = skeleton.Slots[ct.SlotIndex].Data.Color;
            }
        }
    }

    private void SetTrack(int index, TrackEntry entry)
    {
        while (tracks.Count <= index)
            tracks.Add(null);
        tracks[index] = entry;
    }

    private void DisposeChain(TrackEntry? entry)
    {
        for (var e = entry; e is not null; e = e.Next)
        {
            if (!e.IsDisposed)
                retired.Add(e);
            e.IsDisposed = true;
            e.Dropped = true;
        }
    }

    /// <summary>
    /// An entry for a new play: a retired one when one is free, so changing animation allocates nothing.
    /// A replaced entry is reused once no track blends out of it and no events of it wait to be raised;
    /// do not keep an entry past its replacement.
    /// </summary>
    private TrackEntry NewEntry(int trackIndex, SkeletonClip clip, bool loop)
    {
        if (!seeded)
        {
            seeded = true;
            for (var i = 0; i < SpareEntries; i++)
                spare.Push(new TrackEntry(trackIndex, clip, loop));
        }
        if (!draining)
        {
            for (var i = retired.Count - 1; i >= 0; i--)
            {
                var e = retired[i];
                if (IsMixedFrom(e))
                    continue;
                retired.RemoveAt(i);
                spare.Push(e);
            }
        }
        if (spare.Count == 0)
            return new TrackEntry(trackIndex, clip, loop);
        var entry = spare.Pop();
        entry.Reuse(trackIndex, clip, loop);
        return entry;
    }

    private bool IsMixedFrom(TrackEntry e)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is { } t && t.MixingFrom == e)
                return true;
        }
        return false;
    }

    private SkeletonClip FindOrThrow(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no animation '{name}'.", nameof(name));
}
