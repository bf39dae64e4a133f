/*
 * Advances pooled tween states on each world update. Create moves a state from the pool into the
 * running list; Update hands each active one to Advance, which waits out the delay, captures start
 * values in Begin, then writes the eased value through Apply or ends the tween through Finish.
 * Finish leaves the state in the list, marked inactive, so indices hold while the list is walked;
 * Sweep later resets such states and returns them to the pool. Begin, Apply and ApplyEnd all
 * switch on the kind, so a new kind needs a case in each.
 */
using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tweening;

/// <summary>
/// Runs the world's tweens after the components' Update. Tween states are pooled and reused, so making
/// and finishing tweens allocates nothing once the pool has grown to the game's needs.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    /// <summary>Subdivisions of every Catmull-Rom path segment.</summary>
    public const int PathSubdivisions = 10;

    // Room for every prepared state from the start, so the first tweens of a world do not grow the list.
    private readonly List<TweenState> running = new(Prepared);
    private readonly Stack<TweenState> pool = new(Prepared);

    // Shakes draw from their own generator, so a UI shake never shifts the game's seeded draws.
    private readonly Random shakeRandom = new(12345);

    /// <summary>
    /// Set by For; when it is null, Update falls back to the current world's clock.
    /// </summary>
    private Clock? clock;

    /// <summary>
    /// States made with the system: a world's first door, jump or pop-up in play then takes a pooled one
    /// instead of growing the pool mid-level.
    /// </summary>
    private const int Prepared = 32;

    public TweenSystem()
    {
        for (var i = 0; i < Prepared; i++)
            pool.Push(new TweenState());
    }

    /// <summary>
    /// Adds the system on a world's first request and binds it to that world's clock; later
    /// requests find the same one.
    /// </summary>
    public static TweenSystem For(World world) => world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem { clock = world.Clock });

    public static TweenSystem Current => For(World.Current);

    /// <summary>Tweens running or waiting on their delay.</summary>
    public int ActiveCount
    {
        get
        {
            // Counted one by one because finished tweens stay in the list until the next Sweep.
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].Active)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Tween states made so far, running or pooled.</summary>
    public int Capacity => running.Count + pool.Count;

    /// <summary>
    /// Lets Tweens fill in kind-specific fields such as path points or shake strength. Read it
    /// straight after Create, since the next Create overwrites it; it is null before the first.
    /// </summary>
    internal TweenState LastCreated { get; private set; } = null!;

    /// <summary>
    /// Stores only the end value; the start is read in Begin, once the delay has passed.
    /// </summary>
    internal Tween Create(TweenKind kind, object? target, Transform? transform, Vector3 to, float duration)
    {
        // NaN needs its own test because NaN < 0 is false, and Elapsed >= NaN would never end the
        // tween. Zero is allowed and finishes on the first advance after the delay.
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or positive.");
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Active = true;
        s.Kind = kind;
        s.Target = target;
        s.Transform = transform;
        s.To = to;
        s.Duration = duration;
        running.Add(s);
        LastCreated = s;
        return new Tween(s);
    }

    /// <summary>Kills every tween of a target (a transform, or the object a fade or fill drives).</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Count is read again on each pass because a completion action run by Finish may add
        // tweens, and those on the same target are then killed too.
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Active && (ReferenceEquals(s.Target, target) || ReferenceEquals(s.Transform, target)))
            {
                Finish(s, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Leaves targets at their present values and runs no completion actions.
    /// </summary>
    public void KillAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Active)
                Finish(running[i], complete: false);
        }
    }

    void IWorldSystem.Update()
    {
        var c = clock ?? World.Current.Clock;
        var scaled = c.DeltaTime;
        var real = c.UnscaledDeltaTime;
        // Tweens made by completion actions wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Active)
                Advance(s, s.RealTime ? real : scaled);
        }
        Sweep();
    }

    private void Sweep()
    {
        // Compacts in place and keeps the order: with A, finished B and C, C moves to index 1 and
        // the one leftover slot is cut. Reset also raises the generation, which turns old handles
        // to the state dead before it is reused.
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Active)
            {
                running[w++] = s;
            }
            else
            {
                s.Reset();
                pool.Push(s);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void Advance(TweenState s, float dt)
    {
        // A tween whose target is gone is dropped without its completion action.
        if (!TargetAlive(s))
        {
            s.Active = false;
            return;
        }
        if (s.Delay > 0f)
        {
            s.Delay -= dt;
            if (s.Delay > 0f)
                return;
            // Time left over from the delay goes to the tween: a delay of 0.010 and a step of
            // 0.016 leave 0.006 to play.
            dt = -s.Delay;
            s.Delay = 0f;
        }
        if (!s.Started)
            Begin(s);
        s.Elapsed += dt;
        // Must follow Begin, which may change the duration, and precede the division below, so
        // that a zero duration finishes instead of dividing by zero.
        if (s.Elapsed >= s.Duration)
        {
            Finish(s, complete: true);
            return;
        }
        Apply(s, Easing.Evaluate(s.Ease, s.Elapsed / s.Duration));
    }

    private static bool TargetAlive(TweenState s)
    {
        if (s.Transform is not null && s.Transform.SceneObject.IsDestroyed)
            return false;
        // A target that is null or not a Component counts as alive.
        return s.Target is not Component comp || Component.IsAlive(comp);
    }

    /// <summary>Takes the start values when the delay is over, as the target then stands.</summary>
    private void Begin(TweenState s)
    {
        s.Started = true;
        var t = s.Transform;
        switch (s.Kind)
        {
            case TweenKind.Move:
                s.From = t!.Position;
                break;
            case TweenKind.LocalMove:
                s.From = t!.LocalPosition;
                break;
            case TweenKind.Scale:
                s.From = t!.LocalScale;
                break;
            case TweenKind.Rotate:
                s.From = new Vector3(t!.Angle, 0f, 0f);
                break;
            case TweenKind.Fade:
                s.From = new Vector3(((IFadeTarget)s.Target!).Alpha, 0f, 0f);
                break;
            case TweenKind.Fill:
                s.From = new Vector3(((IFillTarget)s.Target!).FillAmount, 0f, 0f);
                break;
            case TweenKind.AnchoredMove:
            case TweenKind.AnchoredShake:
                var a = ((IAnchoredTarget)s.Target!).AnchoredPosition;
                s.From = new Vector3(a, 0f);
                break;
            case TweenKind.Path:
                s.From = t!.Position;
                BuildPath(s);
                break;
            // Its start value was already stored by Tweens.To.
            case TweenKind.Value:
                break;
        }
        // Speed holds the duration first given, so 6 units at 3 a second take 2 seconds; a speed
        // of zero ends the tween at once. Shakes are left out because their To is no destination.
        if (s.SpeedBased && s.Kind != TweenKind.AnchoredShake)
        {
            var distance = s.Kind == TweenKind.Path
                ? (s.PathLengths.Count > 0 ? s.PathLengths[^1] : 0f)
                : Vector3.Distance(s.From, s.To);
            s.Duration = s.Speed > 0f ? distance / s.Speed : 0f;
        }
    }

    /// <summary>Samples a Catmull-Rom spline through the start and the control points.</summary>
    private static void BuildPath(TweenState s)
    {
        var pts = s.PathPoints;
        // The start goes in front, so the last entry stays the end point ApplyEnd reads. Samples
        // and lengths grow in step: each length is the distance travelled up to the sample of the
        // same index.
        pts.Insert(0, s.From);
        s.PathSamples.Add(pts[0]);
        s.PathLengths.Add(0f);
        var length = 0f;
        for (var seg = 0; seg < pts.Count - 1; seg++)
        {
            // At either end of the path the missing neighbour is replaced by the end point itself.
            var p0 = pts[Math.Max(seg - 1, 0)];
            var p1 = pts[seg];
            var p2 = pts[seg + 1];
            var p3 = pts[Math.Min(seg + 2, pts.Count - 1)];
            // Starts at 1 because the segment's first point is already in the list; two control
            // points give 2 segments and 21 samples.
            for (var k = 1; k <= PathSubdivisions; k++)
            {
                var p = CatmullRom(p0, p1, p2, p3, k / (float)PathSubdivisions);
                length += Vector3.Distance(s.PathSamples[^1], p);
                s.PathSamples.Add(p);
                s.PathLengths.Add(length);
            }
        }
    }

    /// <summary>
    /// Passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the bend.
    /// </summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// Looks up by distance, not by sample index, so unevenly spaced control points don't change
    /// the speed. Progress is clamped, so back curves stop at the path's ends instead of
    /// overshooting.
    /// </summary>
    private static Vector3 PointAlong(TweenState s, float e)
    {
        var lengths = s.PathLengths;
        if (lengths.Count == 0)
            return s.From;
        var total = lengths[^1];
        if (total <= 0f)
            return s.PathSamples[^1];
        var d = Math.Clamp(e, 0f, 1f) * total;
        // Binary search for the sample span holding distance d.
        int lo = 0, hi = lengths.Count - 1;
        // Keeps lengths[hi] at or above d. With lengths 0, 2, 5, 9 and d = 4 it stops at lo = 1,
        // hi = 2, and the fraction is (4 - 2) / 3.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (lengths[mid] < d)
                lo = mid;
            else
                hi = mid;
        }
        var span = lengths[hi] - lengths[lo];
        // Coinciding samples give a zero span, which must not be divided by.
        var f = span > 0f ? (d - lengths[lo]) / span : 0f;
        return Vector3.Lerp(s.PathSamples[lo], s.PathSamples[hi], f);
    }

    /// <summary>
    /// The lerps here don't clamp, so an eased value beyond 0..1 carries the target past its end
    /// value.
    /// </summary>
    private void Apply(TweenState s, float e)
    {
        var t = s.Transform;
        switch (s.Kind)
        {
            case TweenKind.Move:
                t!.Position = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.LocalMove:
                t!.LocalPosition = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.Scale:
                t!.LocalScale = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.Rotate:
                t!.Angle = Lerp(s.From.X, s.To.X, e);
                break;
            case TweenKind.Fade:
                ((IFadeTarget)s.Target!).Alpha = Lerp(s.From.X, s.To.X, e);
                break;
            case TweenKind.Fill:
                ((IFillTarget)s.Target!).FillAmount = Lerp(s.From.X, s.To.X, e);
                break;
            case TweenKind.AnchoredMove:
                ((IAnchoredTarget)s.Target!).AnchoredPosition = Vector2.Lerp(new Vector2(s.From.X, s.From.Y), new Vector2(s.To.X, s.To.Y), e);
                break;
            case TweenKind.AnchoredShake:
                ((IAnchoredTarget)s.Target!).AnchoredPosition = new Vector2(s.From.X, s.From.Y) + ShakeOffset(s, e);
                break;
            case TweenKind.Path:
                t!.Position = PointAlong(s, e);
                break;
            case TweenKind.Value:
                s.OnValue?.Invoke(Lerp(s.From.X, s.To.X, e));
                break;
        }
    }

    /// <summary>A shake walks between random points around the rest position, turning about half a turn each time.</summary>
    private Vector2 ShakeOffset(TweenState s, float e)
    {
        // Ten moves a second over 0.5 seconds make 5 segments; progress 0.5 is then position 2.5,
        // halfway through segment 2.
        var segments = Math.Max(1, (int)MathF.Round(s.Vibrato * s.Duration));
        var pos = e * segments;
        // Keeps full progress in the last segment, with a blend of 1.
        var seg = Math.Min((int)pos, segments - 1);
        // Steps through segments a long frame skipped, so each starts where the one before it
        // ended.
        while (s.ShakeSegment < seg)
        {
            s.ShakeSegment++;
            s.ShakeFrom = s.ShakeSegment == 0 ? Vector2.Zero : s.ShakeTo;
            if (s.ShakeSegment == segments - 1)
            {
                // The last move leads back to the rest position.
                s.ShakeTo = Vector2.Zero;
            }
            else
            {
                // The random factor lies in -1..1, so a randomness of 90 turns by 90 to 270
                // degrees.
                s.ShakeAngle += 180f + ((float)shakeRandom.NextDouble() * 2f - 1f) * s.Randomness;
                // With 5 segments the strength falls to 0.8, 0.6, 0.4 and 0.2 before the final
                // return.
                var fade = s.FadeOut ? 1f - (s.ShakeSegment + 1f) / segments : 1f;
                var rad = s.ShakeAngle * MathF.PI / 180f;
                s.ShakeTo = new Vector2(MathF.Cos(rad) * s.ShakeStrength.X, MathF.Sin(rad) * s.ShakeStrength.Y) * fade;
            }
        }
        return Vector2.Lerp(s.ShakeFrom, s.ShakeTo, pos - seg);
    }

    /// <summary>Ends a tween: at its end value and with its completion action when <paramref name="complete"/>.</summary>
    internal static void Finish(TweenState s, bool complete)
    {
        // Makes a second call do nothing, so the completion action can't run twice.
        if (!s.Active)
            return;
        if (complete)
        {
            if (!s.Started && TargetAlive(s))
            {
                // A tween killed before it began still lands on its end value.
                s.Started = true;
                if (s.Kind is TweenKind.AnchoredShake or TweenKind.Path)
                    ReadStart(s);
            }
            if (TargetAlive(s))
                ApplyEnd(s);
        }
        // Cleared before the action runs, so an action that kills tweens of the same target passes
        // over this one.
        s.Active = false;
        if (complete && s.OnComplete is { } done)
        {
            // A throwing action is logged, so the other tweens still advance and Sweep still runs.
            try
            {
                done();
            }
            catch (Exception e)
            {
                Log.Error($"A tween's completion action failed: {e}");
            }
        }
    }

    /// <summary>
    /// Captures the rest position of a shake ended before Begin, because ApplyEnd puts the target
    /// back at From.
    /// </summary>
    private static void ReadStart(TweenState s)
    {
        if (s.Kind == TweenKind.AnchoredShake)
            s.From = new Vector3(((IAnchoredTarget)s.Target!).AnchoredPosition, 0f);
    }

    /// <summary>
    /// Writes the end value directly, whatever the easing, so no rounding from interpolation
    /// remains.
    /// </summary>
    private static void ApplyEnd(TweenState s)
    {
        var t = s.Transform;
        switch (s.Kind)
        {
            case TweenKind.Move:
                t!.Position = s.To;
                break;
            case TweenKind.LocalMove:
                t!.LocalPosition = s.To;
                break;
            case TweenKind.Scale:
                t!.LocalScale = s.To;
                break;
            case TweenKind.Rotate:
                t!.Angle = s.To.X;
                break;
            case TweenKind.Fade:
                ((IFadeTarget)s.Target!).Alpha = s.To.X;
                break;
            case TweenKind.Fill:
                ((IFillTarget)s.Target!).FillAmount = s.To.X;
                break;
            case TweenKind.AnchoredMove:
                ((IAnchoredTarget)s.Target!).AnchoredPosition = new Vector2(s.To.X, s.To.Y);
                break;
            case TweenKind.AnchoredShake:
                ((IAnchoredTarget)s.Target!).AnchoredPosition = new Vector2(s.From.X, s.From.Y);
                break;
            case TweenKind.Path:
                t!.Position = s.PathPoints.Count > 0 ? s.PathPoints[^1] : t.Position;
                break;
            case TweenKind.Value:
                s.OnValue?.Invoke(s.To.X);
                break;
        }
    }

    /// <summary>
    /// Unclamped and without angle wrapping, so 0 to 720 degrees passes through 360 at the halfway
    /// value.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
