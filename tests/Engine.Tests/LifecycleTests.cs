/*
 * Checks when component hooks run: waking, starting, updating, enabling, disabling and
 * destruction, together with pause, failures and lookups. Recorder components write their hooks as
 * "tag.Hook" into one shared journal, and tests step or advance the host and compare the entries.
 * Tests that care about a later phase clear the journal first. Where physics steps would get in
 * the way, WithoutPhysics filters them out.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests;

public class LifecycleTests : EngineTestBase
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Makes an object with a Recorder. The entries added by hand go to the front of the journal,
    /// so after Make("a") and Make("b") it begins with b's two entries, followed by a's.
    /// </summary>
    private Recorder Make(string name = "r", SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        // Must come before AddComponent, which would otherwise wake the component at once.
        if (!active)
            obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = name;
        // Awake ran inside AddComponent, before the journal was set: note it by hand.
        if (obj.ActiveInHierarchy)
            journal.InsertRange(0, [$"{name}.Awake", $"{name}.OnEnable"]);
        return r;
    }

    [Fact]
    public void A_frame_calls_the_hooks_in_order()
    {
        Make();
        // At 60 Hz a 0.02 s physics step falls in most frames, not in all of them.
        Host.Step(2);
        // After one frame about 16.7 ms have built up, less than a physics step; after two it is
        // 33.3 ms. FixedUpdate therefore appears once, ahead of the second frame's Update.
        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate"],
            journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_even_when_disabled_in_between()
    {
        var r = Make();
        r.Enabled = false;
        Host.Step(3);
        Assert.DoesNotContain("r.Start", journal);
        // Start was held back while the component was disabled, not lost, and must now run once.
        r.Enabled = true;
        Host.Step(3);
        Assert.Single(journal, "r.Start");
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start"], journal.Take(5));
    }

    [Fact]
    public void A_component_disabled_before_its_Start_starts_in_its_place_in_the_queue_when_enabled_again()
    {
        var a = Make("a");
        var b = Make("b");
        // b is switched off before its first frame and so still waits for Start. When it returns,
        // it must start ahead of c, which was made after it.
        b.SceneObject.SetActive(false);
        Host.Step(3);
        var c = Make("c");
        b.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(["a.Start", "b.Start", "c.Start"], journal.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.True(a.Enabled && c.Enabled);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_activated()
    {
        var r = new SceneObject("off");
        r.SetActive(false);
        var rec = r.AddComponent<Recorder>();
        // The object is still asleep, so the journal is in place before Awake and the hooks record
        // themselves.
        rec.Journal = journal;
        Host.Step();
        Assert.Empty(journal);
        r.SetActive(true);
        Host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], WithoutPhysics());
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them()
    {
        var parent = new SceneObject("p");
        Make("c", parent);
        Host.Step();
        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], journal);
        // The child was not switched off itself; its state follows from the parent.
        Assert.False(parent.Children[0].ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_then_forbids_use()
    {
        var r = Make();
        var child = Make("child", r.SceneObject);
        Host.Step();
        journal.Clear();
        // Destroy only marks the object, so the next frame still runs its updates before taking it
        // down.
        SceneObject.Destroy(r.SceneObject);
        Assert.False(r.IsDestroyed);
        Assert.Equal("r", r.Name); // still usable until the frame ends
        Host.Step();
        Assert.True(r.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Every OnDisable comes before the first OnDestroy, with the parent ahead of the child in
        // both passes.
        Assert.Equal(["r.Update", "child.Update", "r.LateUpdate", "child.LateUpdate", "r.OnDisable", "child.OnDisable", "r.OnDestroy", "child.OnDestroy"], WithoutPhysics());
        Assert.Throws<ObjectDestroyedException>(() => r.Transform);
        Assert.Throws<ObjectDestroyedException>(() => r.SceneObject.AddComponent<Recorder>());
        Assert.Empty(World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_delayed_destruction_counts_game_time()
    {
        var r = Make();
        SceneObject.Destroy(r.SceneObject, 1f);
        // With time stopped, the two seconds below must not count towards the delay. Afterwards
        // 0.9 s is still short of it, and 0.2 s more makes 1.1 s.
        World.Clock.TimeScale = 0f;
        Host.Advance(2f);
        Assert.False(r.IsDestroyed);
        World.Clock.TimeScale = 1f;
        Host.Advance(0.9f);
        Assert.False(r.IsDestroyed);
        Host.Advance(0.2f);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Objects_built_in_a_construction_scope_wake_after_the_scope()
    {
        Recorder rec;
        // Waking is put off until the scope is disposed, so Awake already sees the journal and the
        // tag set inside it.
        using (World.Construct())
        {
            var obj = new SceneObject("built");
            rec = obj.AddComponent<Recorder>();
            rec.Journal = journal;
            rec.Tag = "late-set";
            Assert.Empty(journal);
        }
        Assert.Equal(["late-set.Awake", "late-set.OnEnable"], journal);
    }

    [Fact]
    public void Application_pause_and_focus_reach_active_components()
    {
        Make("on");
        Make("off", active: false);
        World.SendApplicationPause(true);
        World.SendApplicationFocus(false);
        Assert.Contains("on.Pause", journal);
        Assert.Contains("on.Blur", journal);
        Assert.DoesNotContain("off.Pause", journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        // Added before the good component, so that good.Update shows the frame carrying on after
        // the failure.
        new SceneObject("bad").AddComponent<Throwing>();
        Make("good");
        Host.Step();
        Assert.Contains("good.Update", journal);
        Assert.Contains(Logs.Errors, e => e.StartsWith("Throwing.Update failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Finding_components_sees_inactive_objects_only_when_asked()
    {
        var hidden = Make("hidden", active: false);
        var parent = new SceneObject("p");
        var nested = Make("nested", parent);
        // Nested is not switched off itself but counts as inactive through its parent, so a plain
        // search misses it as well.
        parent.SetActive(false);
        Assert.Null(World.FindObjectOfType<Recorder>());
        Assert.Equal([hidden, nested], World.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Recorder>());
        Assert.Same(nested, parent.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Time_scale_zero_takes_no_physics_steps()
    {
        Make();
        Host.Step();
        journal.Clear();
        World.Clock.TimeScale = 0f;
        Host.Step(30);
        Assert.DoesNotContain("r.FixedUpdate", journal);
        World.Clock.TimeScale = 1f;
        // One second holds 50 steps of 0.02 s. A higher count would mean that the 30 paused frames
        // had saved up time.
        Host.Advance(1f);
        Assert.Equal(50, journal.Count(j => j == "r.FixedUpdate"));
    }

    /// <summary>
    /// Which frames contain a physics step depends on the time built up so far, so tests about the
    /// other hooks leave those entries out.
    /// </summary>
    private List<string> WithoutPhysics() => journal.Where(j => !j.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToList();

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
