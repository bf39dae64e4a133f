/*
 * Pins down how EventDispatcher treats its listeners: the order of calls, duplicates, failures,
 * and changes made while a post is running. Listeners are registered for an EventID and then run
 * by PostEvent, and most tests read the result from the calls list or from the warnings in Logs.
 * The last test uses real components, whose registrations can outlive them until a failed post or
 * RemoveRedundancies clears them.
 */
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests;

public class EventDispatcherTests : GameTestBase
{
    /// <summary>
    /// Names are added in the order the listeners run, so one comparison checks both who was called
    /// and when.
    /// </summary>
    private readonly List<string> calls = [];
    /// <summary>
    /// The delegates are kept in fields because removal has to find the one that was registered;
    /// the same lambda written again at the call would be a different delegate.
    /// </summary>
    private readonly Action<Component?, object?> a;
    private readonly Action<Component?, object?> b;

    public EventDispatcherTests()
    {
        a = (_, _) => calls.Add("a");
        b = (_, _) => calls.Add("b");
    }

    [Fact]
    public void Posting_with_no_listener_warns_with_the_event_name()
    {
        EventDispatcher.PostEvent(EventID.PauseGame, null);
        Assert.Equal(["PostEvent, event : PauseGame, no listener for this event"], Logs.Warnings);
    }

    [Fact]
    public void A_callback_registered_twice_is_called_twice_and_removed_once_at_a_time()
    {
        EventDispatcher.RegisterListener(EventID.StartGame, a);
        EventDispatcher.RegisterListener(EventID.StartGame, a);
        EventDispatcher.PostEvent(EventID.StartGame, null);
        Assert.Equal(["a", "a"], calls);
        // One removal takes away one of the two registrations, so the second post adds a single
        // "a" to the two already there.
        EventDispatcher.RemoveListener(EventID.StartGame, a);
        EventDispatcher.PostEvent(EventID.StartGame, null);
        Assert.Equal(["a", "a", "a"], calls);
    }

    [Fact]
    public void A_failing_listener_is_dropped_after_its_first_post_and_the_others_still_run()
    {
        EventDispatcher.RegisterListener(EventID.Victory, a);
        // The failing listener stands between a and b, so b running shows that the post went on
        // past the exception. Two posts leave only one warning, which shows that the listener was
        // gone by the second.
        EventDispatcher.RegisterListener(EventID.Victory, (_, _) => throw new InvalidOperationException("broken"));
        EventDispatcher.RegisterListener(EventID.Victory, b);
        EventDispatcher.PostEvent(EventID.Victory, null);
        EventDispatcher.PostEvent(EventID.Victory, null);
        Assert.Equal(["a", "b", "a", "b"], calls);
        Assert.Equal(["Error when PostEvent : Victory, message : broken"], Logs.Warnings);
    }

    [Fact]
    public void Removing_the_last_callback_removes_the_event()
    {
        EventDispatcher.RegisterListener(EventID.Lose, a);
        EventDispatcher.RemoveListener(EventID.Lose, a);
        Assert.False(EventDispatcher.HasListeners(EventID.Lose));
        // With its last callback gone the event counts as unknown, so both posting it and removing
        // it as a whole warn, in this order.
        EventDispatcher.PostEvent(EventID.Lose, null);
        EventDispatcher.RemoveListener(EventID.Lose);
        Assert.Equal(
            ["PostEvent, event : Lose, no listener for this event", "RemoveListener, event : Lose, no listener found"],
            Logs.Warnings);
    }

    [Fact]
    public void Removing_listeners_during_a_post_disturbs_neither_the_rest_of_it_nor_adds_to_it()
    {
        // Declared before it is assigned, because the lambda has to name itself in order to remove
        // itself.
        Action<Component?, object?>? self = null;
        self = (_, _) =>
        {
            calls.Add("self");
            EventDispatcher.RemoveListener(EventID.StartGame, self!);
            EventDispatcher.RemoveListener(EventID.StartGame, b); // a later one, not yet called
            EventDispatcher.RegisterListener(EventID.StartGame, a); // waits for the next post
        };
        EventDispatcher.RegisterListener(EventID.StartGame, a);
        EventDispatcher.RegisterListener(EventID.StartGame, self);
        EventDispatcher.RegisterListener(EventID.StartGame, b);
        EventDispatcher.RegisterListener(EventID.StartGame, (_, _) => calls.Add("last"));
        // First post: a runs, self removes itself and b and adds a second a, b is passed over, and
        // last runs. The list is then a, last, a, which is the order the second post must give.
        EventDispatcher.PostEvent(EventID.StartGame, null);
        Assert.Equal(["a", "self", "last"], calls);
        calls.Clear();
        EventDispatcher.PostEvent(EventID.StartGame, null);
        Assert.Equal(["a", "last", "a"], calls);
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void Sender_and_parameter_reach_the_listener()
    {
        var sender = new SceneObject("s").AddComponent<Listener>();
        (Component? Sender, object? Param) got = default;
        EventDispatcher.RegisterListener(EventID.BannerShowing, (s, p) => got = (s, p));
        sender.PostEvent(EventID.BannerShowing, true);
        Assert.Same(sender, got.Sender);
        Assert.Equal(true, got.Param);
    }

    [Fact]
    public void A_destroyed_listener_fails_its_next_post_and_redundancies_can_be_swept()
    {
        var gone = new SceneObject("gone").AddComponent<Listener>();
        var kept = new SceneObject("kept").AddComponent<Listener>();
        // Gone listens to two events, but only UpdateData is posted below. Its StartGame entry
        // therefore never fails, and is left for the sweep to find.
        gone.Listen(EventID.UpdateData);
        kept.Listen(EventID.UpdateData);
        gone.Listen(EventID.StartGame);
        SceneObject.Destroy(gone.SceneObject);
        Host.Step();
        EventDispatcher.PostEvent(EventID.UpdateData, null);
        // The count stays at zero, so the post fails for a destroyed component before OnEvent
        // runs.
        Assert.Equal(0, gone.Heard);
        Assert.Equal(1, kept.Heard);
        Assert.Single(Logs.Warnings);
        // The sweep drops StartGame, whose only listener was destroyed, and keeps UpdateData,
        // where a live one remains.
        EventDispatcher.RemoveRedundancies();
        Assert.False(EventDispatcher.HasListeners(EventID.StartGame));
        Assert.True(EventDispatcher.HasListeners(EventID.UpdateData));
    }

    private sealed class Listener : Component
    {
        public int Heard { get; private set; }

        public void Listen(EventID id) => this.RegisterListener(id, OnEvent);

        private void OnEvent(Component? sender, object? param) => Heard++;
    }
}
