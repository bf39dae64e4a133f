/*
 * Checks when coroutines, delayed calls and timed invokes run, stop and restart. Each test starts
 * them on one Runner component, moves time by stepping or advancing the host, and reads the order
 * of events from a journal or counter. Most waits follow the world clock, so the time scale and
 * the frame length decide when they end.
 */
using System.Collections;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests;

public class RoutineTests : EngineTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the journal and the host start fresh every
    /// time.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly Runner host;

    public RoutineTests() => host = new SceneObject("host").AddComponent<Runner>();

    /// <summary>
    /// The start entry is written as soon as StartCoroutine is called, since that runs the body up
    /// to its first yield. The end entry appears only if the wait is allowed to finish.
    /// </summary>
    private IEnumerator Wait(string name, YieldInstruction wait)
    {
        journal.Add(name + " start");
        yield return wait;
        journal.Add(name + " end");
    }

    [Fact]
    public void Starting_by_name_stops_the_running_routine_of_that_name()
    {
        host.StartCoroutine("r", Wait("first", new WaitForSeconds(1f)));
        host.StartCoroutine("r", Wait("second", new WaitForSeconds(1f)));
        host.StartCoroutine("other", Wait("third", new WaitForSeconds(1f)));
        Host.Advance(1.1f);
        // "first end" is missing because the second start under "r" stopped that routine. "other"
        // is a different name and runs on.
        Assert.Equal(["first start", "second start", "third start", "second end", "third end"], journal);
    }

    [Fact]
    public void Real_time_waits_run_at_time_scale_zero_and_game_time_waits_do_not()
    {
        host.StartCoroutine(Wait("game", new WaitForSeconds(0.5f)));
        host.StartCoroutine(Wait("real", new WaitForSecondsRealtime(0.5f)));
        World.Clock.TimeScale = 0f;
        Host.Advance(5f);
        Assert.Equal(["game start", "real start", "real end"], journal);
        World.Clock.TimeScale = 1f;
        // The game wait made no progress during the five seconds at scale zero, so it still needs
        // its full half second.
        Host.Advance(0.5f);
        Assert.Equal("game end", journal[^1]);
    }

    [Fact]
    public void A_half_second_wait_ends_on_the_thirtieth_frame()
    {
        host.StartCoroutine(Wait("w", new WaitForSeconds(0.5f)));
        // Thirty frames make half a second, so 29 frames reach only about 0.483 s. Rounding in the
        // summed time must not push the end to frame 31.
        Host.Step(29);
        Assert.DoesNotContain("w end", journal);
        Host.Step();
        Assert.Contains("w end", journal);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        host.StartCoroutine(Wait("a", new WaitForSeconds(0.1f)));
        host.SceneObject.SetActive(false);
        // Activating the object again does not revive the routine, so "a end" never comes.
        host.SceneObject.SetActive(true);
        var other = new SceneObject("other").AddComponent<Runner>();
        other.StartCoroutine(Wait("b", new WaitForSeconds(0.1f)));
        SceneObject.Destroy(other.SceneObject);
        Host.Advance(1f);
        Assert.Equal(["a start", "b start"], journal);
        Assert.Equal(0, World.Routines.RunningCount);
    }

    [Fact]
    public void Disabling_the_component_keeps_its_routines_running()
    {
        host.StartCoroutine(Wait("a", new WaitForSeconds(0.1f)));
        // Only the component is switched off here. Its object stays active, and that is what
        // routines depend on.
        host.Enabled = false;
        Host.Advance(0.2f);
        Assert.Contains("a end", journal);
    }

    [Fact]
    public void Nested_routines_conditions_and_frames_resume_in_order()
    {
        var flag = false;
        IEnumerator Outer()
        {
            journal.Add("outer");
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Wait("inner", new WaitForSeconds(0.1f));
            journal.Add("after inner");
            yield return new WaitUntil(() => flag);
            journal.Add("after flag");
            yield return null;
            journal.Add("next frame");
        }
        var co = host.StartCoroutine(Outer());
        // Long enough for the inner wait, but the flag is still false, so the routine holds at
        // WaitUntil.
        Host.Advance(0.5f);
        Assert.Equal(["outer", "inner start", "inner end", "after inner"], journal);
        flag = true;
        Host.Step();
        Assert.Equal("after flag", journal[^1]);
        // The null yield costs exactly one frame. The body ends in this same step, so the handle
        // then reports that it is no longer running.
        Host.Step();
        Assert.Equal("next frame", journal[^1]);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stays_ended_when_its_record_is_reused()
    {
        var first = host.StartCoroutine(Wait("first", new WaitForSeconds(0.1f)));
        Host.Advance(0.2f);
        var second = host.StartCoroutine(Wait("second", new WaitForSeconds(0.5f)));
        Assert.False(first.IsRunning);
        first.Stop(); // stale: must not stop the routine that now runs on the same record
        Assert.True(second.IsRunning);
        Host.Advance(0.6f);
        Assert.Equal("second end", journal[^1]);
    }

    [Fact]
    public void A_delayed_call_that_starts_itself_again_repeats_without_a_new_routine()
    {
        var calls = 0;
        // Declared before it is assigned because the callback refers to it. The callback first
        // runs after the assignment, so it never sees null.
        DelayedCall? again = null;
        again = new DelayedCall(() =>
        {
            calls++;
            host.StartCoroutine("again", again!.After(0.5f));
        });
        host.StartCoroutine("again", again.After(0.5f));
        Host.Advance(1.6f);
        // The calls come at 0.5, 1.0 and 1.5 s. The one routine still running is the wait for the
        // fourth.
        Assert.Equal(3, calls);
        Assert.Equal(1, World.Routines.RunningCount);
    }

    [Fact]
    public void A_call_sequence_calls_at_its_times_and_runs_again_from_the_start_when_restarted()
    {
        // Each delay counts from the call before it, not from the start: 0.5, then 0.5 + 1 = 1.5.
        var sequence = new CallSequence(() => journal.Add($"first {World.Clock.Time:0.0}"),
            (0.5f, () => journal.Add($"second {World.Clock.Time:0.0}")),
            (1f, () => journal.Add($"third {World.Clock.Time:0.0}")));
        host.StartCoroutine("steps", sequence.Restart());
        // The first action runs inside StartCoroutine, before any frame.
        Assert.Equal(["first 0.0"], journal);
        Host.Advance(2f);
        Assert.Equal(["first 0.0", "second 0.5", "third 1.5"], journal);
        Assert.Equal(0, World.Routines.RunningCount);

        // Restarted by name halfway: the sequence begins again, the first run's last call never comes.
        journal.Clear();
        host.StartCoroutine("steps", sequence.Restart());
        Host.Advance(0.7f);
        host.StartCoroutine("steps", sequence.Restart());
        Host.Advance(2f);
        // The restart comes at 2.0 + 0.7 = 2.7, after "second 2.5". The first run's third call
        // would have come at 3.5 and must be absent.
        Assert.Equal(["first 2.0", "second 2.5", "first 2.7", "second 3.2", "third 4.2"], journal);
    }

    [Fact]
    public void A_repeating_call_calls_once_a_period_until_stopped_and_starts_over_when_restarted()
    {
        var calls = new List<string>();
        var repeat = new RepeatingCall(0.5f, () => calls.Add($"{World.Clock.Time:0.0}"));
        host.StartCoroutine("repeat", repeat.Restart());
        Host.Advance(1.6f);
        host.StopCoroutine("repeat");
        Host.Advance(1f);
        // The first call comes after one full period, not at the start. Without the stop at 1.6
        // there would also be calls at 2.0 and 2.5.
        Assert.Equal(["0.5", "1.0", "1.5"], calls);

        calls.Clear();
        host.StartCoroutine("repeat", repeat.Restart());
        Host.Advance(0.7f);
        // The clock stands at 1.6 + 1.0 = 2.6 on restart, so a fresh period ends at 3.1 and the
        // next call, at 3.6, is out of reach.
        Assert.Equal(["3.1"], calls);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        host.SceneObject.SetActive(false);
        var co = host.StartCoroutine(Wait("x", new WaitForSeconds(0f)));
        // The caller still gets a handle, but the body never runs, not even to its first yield,
        // and one warning is logged.
        Assert.False(co.IsRunning);
        Assert.Empty(journal);
        Assert.Single(Logs.Warnings);
    }

    [Fact]
    public void Timed_calls_wait_while_the_time_scale_is_zero()
    {
        host.Invoke("ping", () => journal.Add("ping"), 1f);
        World.Clock.TimeScale = 0f;
        Host.Advance(3f);
        Assert.Empty(journal);
        Assert.True(host.IsInvoking("ping"));
        World.Clock.TimeScale = 1f;
        Host.Advance(1f);
        Assert.Equal(["ping"], journal);
        Assert.False(host.IsInvoking("ping"));
    }

    [Fact]
    public void Timed_calls_are_cancelled_by_name_and_with_their_component()
    {
        host.Invoke(host.Mark, 0.5f);
        host.Invoke("keep", () => journal.Add("keep"), 0.5f);
        // Mark was scheduled without a name, and the method's own name is enough to cancel it.
        host.CancelInvoke(nameof(Runner.Mark));
        var doomed = new SceneObject("doomed").AddComponent<Runner>();
        doomed.Invoke("gone", () => journal.Add("gone"), 0.5f);
        SceneObject.Destroy(doomed.SceneObject);
        Host.Advance(1f);
        Assert.Equal(["keep"], journal);
        Assert.Equal(0, host.Marks);
    }

    [Fact]
    public void Repeating_calls_fire_at_their_rate()
    {
        var count = 0;
        // The zero delay adds a call at the very start, which makes five in one second instead of
        // four.
        host.InvokeRepeating("tick", () => count++, 0f, 0.25f);
        Host.Advance(1f);
        Assert.Equal(5, count); // at 0, 0.25, 0.5, 0.75 and 1 s
    }

    private sealed class Runner : Component
    {
        public int Marks { get; private set; }

        public void Mark() => Marks++;
    }
}
