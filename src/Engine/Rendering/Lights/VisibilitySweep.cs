using System.Numerics;

namespace Lightfoot.Engine.Rendering.Lights;

/// <summary>
/// The part of a circular sector a point light reaches, cut by opaque segments: an angular sweep over the
/// segments' end points (sorted once, O(M log M)) keeping the segments the sweep ray crosses ordered by
/// distance, so the nearest one gives the lit distance at every angle. Segments must not cross each other
/// (edges of walls that touch but do not overlap are fine). Reuses its buffers: no allocation once warm.
/// </summary>
public sealed class VisibilitySweep
{
    private const float TwoPi = MathF.PI * 2f;

    private Seg[] segs = new Seg[64];
    private int segCount;
    private Event[] events = new Event[128];
    private int[] active = new int[64];
    private int activeCount;
    // Cached: sorting through an IComparer would make a new delegate on every call.
    private static readonly Comparison<Event> ByAngle = static (x, y) => x.Angle.CompareTo(y.Angle);

    private Vector2 origin;
    private float startAngle;
    private float radius;

    /// <summary>Number of segments given since the last <see cref="Begin"/> that can shade the sector.</summary>
    public int SegmentCount => segCount;

    /// <summary>Starts a sector at <paramref name="origin"/>, from <paramref name="fromDegrees"/> turning counter-clockwise.</summary>
    public void Begin(Vector2 origin, float fromDegrees, float radius)
    {
        this.origin = origin;
        startAngle = fromDegrees * (MathF.PI / 180f);
        this.radius = radius;
        segCount = 0;
    }

    /// <summary>Adds an opaque segment; ones out of reach are dropped.</summary>
    public void AddSegment(Vector2 a, Vector2 b)
    {
        if (DistanceToSegment(origin, a, b) >= radius)
            return;
        var ta = RelativeAngle(a);
        var tb = RelativeAngle(b);
        // Order the ends counter-clockwise as seen from the origin.
        var cross = Cross(a - origin, b - origin);
        if (MathF.Abs(cross) < 1e-9f)
            return; // edge-on: it hides nothing
        if (cross < 0f)
        {
            (a, b) = (b, a);
            (ta, tb) = (tb, ta);
        }
        if (ta <= tb)
        {
            Push(a, b, ta, tb);
            return;
        }
        // It spans the start ray: split it there.
        var dir = new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle));
        var t = RayDistance(dir, a, b);
        var p = origin + dir * t;
        Push(p, b, 0f, tb);
        Push(a, p, ta, TwoPi);
    }

    /// <summary>Adds the four edges of an axis-aligned box.</summary>
    public void AddBox(Vector2 min, Vector2 max)
    {
        var c = new Vector2(min.X, max.Y);
        var d = new Vector2(max.X, min.Y);
        AddSegment(min, d);
        AddSegment(d, max);
        AddSegment(max, c);
        AddSegment(c, min);
    }

    /// <summary>
    /// Writes the lit outline into <paramref name="output"/>: the origin first, then points along the arc
    /// from the start angle over <paramref name="spanDegrees"/>, at least one every <paramref name="arcStep"/>
    /// degrees. Answers the number of points written (the buffer grows when it is too small).
    /// </summary>
    public int Build(float spanDegrees, float arcStep, ref Vector2[] output)
    {
        var span = Math.Clamp(spanDegrees, 0f, 360f) * (MathF.PI / 180f);
        var step = MathF.Max(0.5f, arcStep) * (MathF.PI / 180f);
        var n = 0;
        Ensure(ref output, 8);
        output[n++] = origin;

        var eventCount = 0;
        if (events.Length < segCount * 2)
            events = new Event[segCount * 4];
        for (var i = 0; i < segCount; i++)
        {
            if (segs[i].A0 > span)
                continue;
            events[eventCount++] = new Event(segs[i].A0, i, true);
            events[eventCount++] = new Event(segs[i].A1, i, false);
        }
        events.AsSpan(0, eventCount).Sort(ByAngle);
        if (active.Length < segCount)
            active = new int[segCount * 2];
        activeCount = 0;

        var e = 0;
        var nextArc = 0f;
        var done = false;
        while (!done)
        {
            var nextEvent = e < eventCount ? events[e].Angle : float.MaxValue;
            if (nextArc < nextEvent && nextArc < span)
            {
                Emit(ref output, ref n, nextArc, Distance(nextArc));
                nextArc += step;
                continue;
            }
            if (nextEvent > span)
            {
                Emit(ref output, ref n, span, Distance(span));
                done = true;
                continue;
            }
            var angle = nextEvent;
            var before = Distance(angle);
            while (e < eventCount && events[e].Angle == angle)
            {
                if (!events[e].Start)
                    Remove(events[e].Seg);
                e++;
            }
            var rewind = e;
            while (rewind > 0 && events[rewind - 1].Angle == angle)
                rewind--;
            for (var k = rewind; k < e; k++)
            {
                if (events[k].Start)
                    Insert(events[k].Seg, angle);
            }
            var after = Distance(angle);
            // Nothing lies before the start of the span, and nothing after its end.
            if (n > 1 || angle > 0f)
                Emit(ref output, ref n, angle, before);
            if (angle < span && (n == 1 || MathF.Abs(after - before) > 1e-5f))
                Emit(ref output, ref n, angle, after);
            if (nextArc <= angle)
                nextArc = angle + step;
            if (angle >= span)
                done = true;
        }
        return n;
    }

    private void Emit(ref Vector2[] output, ref int n, float angle, float distance)
    {
        Ensure(ref output, n + 1);
        var a = startAngle + angle;
        output[n++] = origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
    }

    private static void Ensure(ref Vector2[] buffer, int size)
    {
        if (buffer.Length < size)
            Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }

    private float Distance(float angle)
    {
        if (activeCount == 0)
            return radius;
        var a = startAngle + angle;
        var t = RayDistance(new Vector2(MathF.Cos(a), MathF.Sin(a)), segs[active[0]].P, segs[active[0]].Q);
        return t < radius ? MathF.Max(0f, t) : radius;
    }

    private void Insert(int s, float angle)
    {
        int lo = 0, hi = activeCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Closer(active[mid], s, angle))
                lo = mid + 1;
            else
                hi = mid;
        }
        Array.Copy(active, lo, active, lo + 1, activeCount - lo);
        active[lo] = s;
        activeCount++;
    }

    private void Remove(int s)
    {
        var i = Array.IndexOf(active, s, 0, activeCount);
        if (i < 0)
            return;
        Array.Copy(active, i + 1, active, i, activeCount - i - 1);
        activeCount--;
    }

    /// <summary>Whether segment x lies nearer than y where both are under the sweep from <paramref name="angle"/> on.</summary>
    private bool Closer(int x, int y, float angle)
    {
        var end = MathF.Min(segs[x].A1, segs[y].A1);
        var mid = startAngle + (angle + end) * 0.5f;
        var dir = new Vector2(MathF.Cos(mid), MathF.Sin(mid));
        return RayDistance(dir, segs[x].P, segs[x].Q) < RayDistance(dir, segs[y].P, segs[y].Q);
    }

    private float RayDistance(Vector2 dir, Vector2 p, Vector2 q)
    {
        var pq = q - p;
        var denominator = Cross(dir, pq);
        if (MathF.Abs(denominator) < 1e-12f)
            return MathF.Min((p - origin).Length(), (q - origin).Length());
        return Cross(p - origin, pq) / denominator;
    }

    private void Push(Vector2 p, Vector2 q, float a0, float a1)
    {
        if (a1 - a0 < 1e-7f)
            return;
        if (segCount == segs.Length)
            Array.Resize(ref segs, segs.Length * 2);
        segs[segCount++] = new Seg(p, q, a0, a1);
    }

    private float RelativeAngle(Vector2 p)
    {
        var a = MathF.Atan2(p.Y - origin.Y, p.X - origin.X) - startAngle;
        a %= TwoPi;
        if (a < 0f)
            a += TwoPi;
        return a;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private readonly record struct Seg(Vector2 P, Vector2 Q, float A0, float A1);

    private readonly record struct Event(float Angle, int Seg, bool Start);
}
