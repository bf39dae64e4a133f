/*
 * Checks the animator's states, transitions and events by setting a parameter, stepping the host
 * and reading the current state. Parameter changes act inside the call that sets them, while a
 * state's progress and its end event need frames.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

public class AnimatorTests : EngineTestBase
{
    [Fact]
    public void Parameters_take_transitions_at_once_and_states_fire_start_and_end_events()
    {
        var events = new List<string>();
        var samples = new List<float>();
        var anim = new SceneObject("A").AddComponent<UIAnimator>();
        anim.AddState("Idle", 0f);
        var show = anim.AddState("Show", 0.5f, samples.Add);
        show.Started += () => events.Add("show start");
        show.Ended += () => events.Add("show end");
        var hide = anim.AddState("Hide", 0.2f);
        hide.Ended += () => events.Add("hide end");
        // A null source lets the transition fire without naming the state it leaves, here Idle.
        anim.AddTransition(null, "Show", "open", true);
        anim.AddTransition("Show", "Hide", "open", false);
        Host.Step();
        Assert.Equal("Idle", anim.CurrentState!.Name);
        anim.SetBool("open", true);
        Assert.Equal("Show", anim.CurrentState!.Name);
        // No frame has run since the parameter was set, so entering a state samples it at 0 at
        // once.
        Assert.Equal(0f, samples[0]);
        Time.TimeScale = 0f; // animators run in real time
        Host.Step(40);
        Assert.Equal(["show start", "show end"], events);
        Assert.Equal(1f, samples[^1]);
        anim.SetBool("open", false);
        // Twenty frames last 0.33 s, enough for the 0.2 s Hide state to end.
        Host.Step(20);
        Assert.Equal(["show start", "show end", "hide end"], events);
    }

    [Fact]
    public void Re_enabling_starts_over_from_the_default_state_with_parameters_cleared()
    {
        var obj = new SceneObject("A");
        var anim = obj.AddComponent<UIAnimator>();
        anim.AddState("Rest", 0f);
        anim.AddState("Open", 1f);
        anim.AddTransition(null, "Open", "open", true);
        Host.Step();
        anim.SetBool("open", true);
        // Switching off and on happens between frames, so the reset must come from the activation
        // itself and not from a later step.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("Rest", anim.CurrentState!.Name);
        Assert.False(anim.GetBool("open"));
    }
}
