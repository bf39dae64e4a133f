/*
 * Keeps two lists, running routines and timed calls, and moves both forward when TickRoutines and
 * TickCalls are called. Start runs a routine at once up to its first wait, and Advance records
 * that wait on the run for IsReady to test on later ticks. Stopping or cancelling only sets a
 * flag, since it may happen in the middle of a tick; the entry is removed at the end of the next
 * one. Finished runs return to a pool, so a run may be recycled only when it is not, or no longer,
 * in the list.
 */
using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>
/// Runs the world's timed routines and timed calls. Routines are stopped when their object is deactivated
/// or destroyed; timed calls count game time and are dropped when their component is destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    // Slack for float sums of frame times, so a 0.5 s wait at 60 Hz ends on frame 30, not 31.
    private const double Epsilon = 1e-5;

    private static readonly Predicate<TimedCall> IsCancelled = c => c.Cancelled;

    private readonly Clock clock;
    private readonly List<RoutineRun> routines = [];
    private readonly Stack<RoutineRun> spare = new();
    private readonly List<TimedCall> calls = [];

    // Runs made up front, so the routines of a level's first seconds take no fresh memory.
    private const int SpareRuns = 64;

    internal RoutineScheduler(Clock clock)
    {
        this.clock = clock;
        for (var i = 0; i < SpareRuns; i++)
            spare.Push(new RoutineRun());
    }

    /// <summary>
    /// Stopped runs stay in the list until the next tick sweeps them, so they are filtered out
    /// here.
    /// </summary>
    public int RunningCount => routines.Count(r => !r.Stopped);

    public int PendingCallCount => calls.Count(c => !c.Cancelled);

    /// <summary>
    /// A named routine replaces the owner's earlier one of the same name. The first steps run
    /// inside this call, before it returns.
    /// </summary>
    internal Coroutine Start(Component owner, string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var obj = owner.SceneObject;
        if (name is not null)
            Stop(owner, name);
        var co = spare.Count > 0 ? spare.Pop() : new RoutineRun();
        co.Begin(owner, name);
        // Made before any Recycle: Retire raises the run's Generation, so the handle of a routine
        // that ended at once is already stale when returned and does not follow the run into its
        // next use.
        var handle = new Coroutine(co);
        if (!obj.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine {name ?? routine.GetType().Name} couldn't be started because the object '{obj.Name}' is inactive");
            Recycle(co);
            return handle;
        }
        co.Steps.Push(routine);
        Advance(co);
        // A routine that ends without waiting does not enter the list and goes straight back to
        // the pool.
        if (co.Stopped)
            Recycle(co);
        else
            routines.Add(co);
        return handle;
    }

    /// <summary>
    /// The next Start may take this run immediately, so nothing may still use it as the old
    /// routine.
    /// </summary>
    private void Recycle(RoutineRun co)
    {
        co.Retire();
        spare.Push(co);
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && r.Name == name)
                r.Stopped = true;
        }
    }

    /// <summary>
    /// Only flags the runs. Routines and hooks can call this while TickRoutines is indexing the
    /// list, and removing entries here would shift the ones it has yet to reach.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
                r.Stopped = true;
        }
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (!r.Stopped && r.Owner == owner && r.Name == name)
                return true;
        }
        return false;
    }

    internal void Invoke(Component owner, string name, Action call, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = owner.SceneObject; // a destroyed component cannot schedule
        // A negative delay counts as zero, and the call then waits for the next TickCalls. A
        // repeat of zero or less means the call is made once.
        calls.Add(new TimedCall(owner, name, call, clock.Time + Math.Max(0f, delay), repeat));
    }

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void CancelInvoke(Component owner, string? name)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner && (name is null || c.Name == name))
                c.Cancelled = true;
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Owner == owner && c.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass wait for the next one.</summary>
    internal void TickRoutines()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = routines[i];
            if (co.Stopped)
                continue;
            // IsDestroyed is tested first, because a destroyed component does not give out its
            // SceneObject.
            if (co.Owner.IsDestroyed || !co.Owner.SceneObject.ActiveInHierarchy)
            {
                co.Stopped = true;
                continue;
            }
            if (IsReady(co))
                Advance(co);
        }
        // Ended runs go back to the pool, in order; runs started during the pass are kept.
        var kept = 0;
        // No routine code runs in this sweep, so a recycled run cannot be taken again before the
        // list is settled. With A stopped and B and C running, B moves to 0, C to 1, and the last
        // entry is cut.
        for (var i = 0; i < routines.Count; i++)
        {
            var co = routines[i];
            if (co.Stopped)
                Recycle(co);
            else
                routines[kept++] = co;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    internal void TickCalls()
    {
        // Calls scheduled by the calls below are appended past this count and wait for the next
        // tick.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled)
                continue;
            // Only destruction drops a call; one whose object is merely inactive is still made.
            if (c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                continue;
            }
            if (clock.Time + Epsilon < c.DueAt)
                continue;
            // Settled before the call, so the action can cancel its own repeat and an exception
            // does not lose it. The next time counts from the due time, not from now: due at 1.0
            // with repeat 0.5 and ticked at 1.7, it runs once and is due at 1.5, so the next tick
            // runs it again to catch up.
            if (c.Repeat > 0f)
                c.DueAt += c.Repeat;
            else
                c.Cancelled = true;
            try
            {
                c.Call();
            }
            catch (Exception e)
            {
                Log.Error($"Timed call {c.Name} on {c.Owner} failed: {e}");
            }
        }
        calls.RemoveAll(IsCancelled);
    }

    private bool IsReady(RoutineRun co)
    {
        // The Until and While conditions are caller code. One that throws ends its routine, not
        // the tick.
        try
        {
            return co.Wait switch
            {
                RoutineRun.WaitKind.NextFrame => true,
                RoutineRun.WaitKind.GameSeconds => clock.Time + Epsilon >= co.WakeAt,
                RoutineRun.WaitKind.RealSeconds => clock.UnscaledTime + Epsilon >= co.WakeAt,
                RoutineRun.WaitKind.Until => co.Condition!(),
                RoutineRun.WaitKind.While => !co.Condition!(),
                RoutineRun.WaitKind.Routine => !co.WaitingFor.IsRunning,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Log.Error($"Routine {co.Name} on {co.Owner} failed in its wait condition: {e}");
            co.Stopped = true;
            return false;
        }
    }

    /// <summary>Runs the routine's steps until the next wait, the end, or a stop.</summary>
    private void Advance(RoutineRun co)
    {
        // Each round resumes the innermost routine once. Rounds follow each other within one tick
        // until something has to be waited for.
        while (!co.Stopped)
        {
            var top = co.Steps.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine {co.Name ?? top.GetType().Name} on {co.Owner} failed: {e}");
                co.Stopped = true;
                return;
            }
            // The step may have stopped its own run, for example by deactivating its object; what
            // it yielded no longer matters then.
            if (co.Stopped)
                return;
            if (!moved)
            {
                // A finished nested routine hands back to the one that yielded it in the same
                // tick, so nesting costs no extra frame.
                co.Steps.Pop();
                if (co.Steps.Count == 0)
                {
                    co.Stopped = true;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.Wait = RoutineRun.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Wait = RoutineRun.WaitKind.GameSeconds;
                    // An absolute time, counted from now: 0.5 seconds yielded at 2.0 wakes at 2.5.
                    // Even a wait of zero lasts until the next tick.
                    co.WakeAt = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = RoutineRun.WaitKind.RealSeconds;
                    co.WakeAt = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil u:
                    co.Wait = RoutineRun.WaitKind.Until;
                    // Not tested here, so a condition that already holds still waits for the next
                    // tick.
                    co.Condition = u.Condition;
                    return;
                case WaitWhile w:
                    co.Wait = RoutineRun.WaitKind.While;
                    co.Condition = w.Condition;
                    return;
                case IEnumerator nested:
                    // Its first step runs in the next round, without waiting a frame.
                    co.Steps.Push(nested);
                    continue;
                case Coroutine other:
                    // Waiting for a routine that has already ended takes no time; the current one
                    // simply resumes.
                    if (!other.IsRunning)
                        continue;
                    co.Wait = RoutineRun.WaitKind.Routine;
                    co.WaitingFor = other;
                    return;
                default:
                    // Any other yielded value counts as a wait for the next tick.
                    co.Wait = RoutineRun.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// DueAt is game time and moves on with each repeat. Cancelled also marks a single call as used
    /// up, so one sweep clears both kinds.
    /// </summary>
    private sealed class TimedCall(Component owner, string name, Action call, double dueAt, float repeat)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public double DueAt { get; set; } = dueAt;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
