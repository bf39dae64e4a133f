namespace Lightfoot.Engine.Animation;

/// <summary>Keys over an animation's time; between two keys a value moves linearly or holds (stepped).</summary>
public abstract class Timeline
{
    private readonly float[] times;
    private readonly bool[] stepped;

    protected Timeline(float[] times, bool[] stepped)
    {
        if (times.Length == 0)
            throw new ArgumentException("A timeline needs at least one key.", nameof(times));
        if (stepped.Length != times.Length)
            throw new ArgumentException("Every key needs a curve flag.", nameof(stepped));
        this.times = times;
        this.stepped = stepped;
    }

    public int KeyCount => times.Length;

    /// <summary>The time of the last key.</summary>
    public float LastTime => times[^1];

    /// <summary>Poses the skeleton as this timeline says at <paramref name="time"/>.</summary>
    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>The key at or before <paramref name="time"/> (the first before it starts) and how far towards the next key.</summary>
    protected (int Key, float Blend) Locate(float time)
    {
        if (time <= times[0])
            return (0, 0f);
        var last = times.Length - 1;
        if (time >= times[last])
            return (last, 0f);
        // Binary search for the key that starts the segment holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        if (stepped[lo])
            return (lo, 0f);
        var span = times[lo + 1] - times[lo];
        return (lo, span > 0f ? (time - times[lo]) / span : 0f);
    }
}
