/*
 * Pins down how AnimationState keeps time on its tracks and when it reports completions and user
 * events. The tests play the fixture's two clips, spin at 0.5 seconds and hop at 1 second, and
 * count callbacks while the state is stepped by hand, either through Run or by single Update
 * calls. No skeleton is posed here, so the checks rest on track times, entries and counters alone.
 * Handlers are attached after SetAnimation but before the first Update, since that is where time
 * starts to move.
 */
using Lightfoot.Engine.Animation;

namespace Lightfoot.Engine.Tests.Animation;

public class AnimationStateTests
{
    private readonly SkeletonData data = FixtureSkeleton.Load();

    /// <summary>
    /// Feeds the time in as fixed frames, the way a game loop would. The frame count is rounded,
    /// not cut, so a quotient a hair below a whole number loses no frame: 0.4 seconds gives 24
    /// steps.
    /// </summary>
    private static int Run(AnimationState state, float seconds, float step = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
            state.Update(step);
        return frames;
    }

    /// <summary>
    /// Spin lasts 0.5 seconds, so 1.6 looped seconds pass ends at 0.5, 1.0 and 1.5 and give three
    /// completions. Without looping the count stays at one, however long the time runs on.
    /// </summary>
    [Theory]
    [InlineData(true, 0.4f, 0)]
    [InlineData(true, 0.6f, 1)]
    [InlineData(true, 1.6f, 3)]
    [InlineData(false, 0.4f, 0)]
    [InlineData(false, 2.0f, 1)]
    public void Completion_fires_at_the_end_of_a_play_and_of_every_loop(bool loop, float seconds, int expected)
    {
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "spin", loop);
        var entryCount = 0;
        var stateCount = 0;
        entry.Complete += _ => entryCount++;
        state.Complete += _ => stateCount++;
        Run(state, seconds);
        Assert.Equal(expected, entryCount);
        Assert.Equal(expected, stateCount);
    }

    [Fact]
    public void One_long_step_over_several_loops_reports_each_loop()
    {
        var state = new AnimationState(data);
        var completions = 0;
        state.SetAnimation(0, "spin", true).Complete += _ => completions++;
        // 1.26 seconds hold two full loops of 0.5, with 0.26 left over as the time inside the
        // third.
        state.Update(1.26f);
        Assert.Equal(2, completions);
        Assert.Equal(0.26f, state.GetCurrent(0)!.AnimationTime, 3);
    }

    // Frame steps land on loop ends where time / duration rounds below a whole number (3.6 / 0.6).
    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.7f)]
    [InlineData(1.2f)]
    [InlineData(1.8f)]
    [InlineData(0.36f)]
    public void A_loop_ending_exactly_on_a_frame_completes_once(float duration)
    {
        var state = new AnimationState(data);
        // The clip has no timelines, and its one event sits at the very end, so the event and the
        // completion fall due at the same moment.
        var clip = new SkeletonClip("beat", duration, [], [new AnimationEvent(duration, new EventData("end"))]);
        var completions = 0;
        var ends = 0;
        var mostInOneFrame = 0;
        state.Complete += _ => completions++;
        state.Event += (_, _) => ends++;
        state.SetAnimation(0, clip, true);
        for (var i = 0; i < 600; i++)
        {
            var before = completions + ends;
            state.Update(1f / 60f);
            mostInOneFrame = Math.Max(mostInOneFrame, completions + ends - before);
        }
        // 600 frames make 10 seconds, and only finished loops count: a duration of 0.6 gives 16
        // and 0.7 gives 14.
        var loops = (int)MathF.Floor(10f / duration);
        Assert.Equal(loops, completions);
        Assert.Equal(loops, ends);
        // Two is one completion plus one end event in the same frame. A higher number would mean
        // that a loop end was reported twice, a lower one that the pair was split over frames.
        Assert.Equal(2, mostInOneFrame);
    }

    [Fact]
    public void Time_scales_of_the_state_and_the_entry_multiply()
    {
        var state = new AnimationState(data) { TimeScale = 2f };
        var entry = state.SetAnimation(0, "spin", true);
        entry.TimeScale = 0.25f;
        // One second times 2 for the state times 0.25 for the entry gives 0.5 on the track.
        state.Update(1f);
        Assert.Equal(0.5f, entry.TrackTime, 4);
    }

    [Fact]
    public void A_queued_entry_follows_the_end_of_the_one_before_it()
    {
        var state = new AnimationState(data);
        var first = state.SetAnimation(0, "spin", false);
        // A delay of 0 means "when the entry before it ends", here at 0.5 seconds. The runs stop
        // at 0.45 and 0.55, one on each side of that point, so hop has played about 0.05 seconds
        // by the last check.
        var second = state.AddAnimation(0, "hop", true, 0f);
        Assert.Same(first, state.GetCurrent(0));
        Run(state, 0.45f);
        Assert.Same(first, state.GetCurrent(0));
        Run(state, 0.1f);
        Assert.Same(second, state.GetCurrent(0));
        Assert.True(first.IsDisposed);
        Assert.InRange(second.TrackTime, 0f, 0.06f);
    }

    [Fact]
    public void A_queued_entry_waits_for_the_end_of_the_current_loop()
    {
        var state = new AnimationState(data);
        state.SetAnimation(0, "spin", true);
        Run(state, 0.6f);
        // At 0.6 seconds spin is in its second loop, which ends at 1.0, and that becomes the
        // delay. The next run reaches 1.05 and so crosses it.
        var next = state.AddAnimation(0, "hop", false, 0f);
        Assert.Equal(1f, next.Delay, 4);
        Run(state, 0.45f);
        Assert.Same(next, state.GetCurrent(0));
    }

    [Fact]
    public void A_completion_handler_may_replace_the_animation_and_the_old_entry_goes_quiet()
    {
        var state = new AnimationState(data);
        var first = state.SetAnimation(0, "spin", true);
        TrackEntry? replacement = null;
        var oldCompletions = 0;
        first.Complete += _ =>
        {
            oldCompletions++;
            replacement = state.SetAnimation(0, "hop", true);
        };
        // A step covering two loops: the second completion of the replaced entry is dropped.
        state.Update(1.1f);
        Assert.Equal(1, oldCompletions);
        Assert.Same(replacement, state.GetCurrent(0));
        Run(state, 2f);
        Assert.Equal(1, oldCompletions);
    }

    [Fact]
    public void User_events_fire_once_per_pass_including_across_the_loop_seam()
    {
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "hop", true);
        var fired = new List<(string Name, int Int)>();
        entry.Event += (_, e) => fired.Add((e.Name, e.Int));
        var seen = 0;
        state.Event += (_, _) => seen++;
        // The ping in hop lies at 0.25. Steps to 0.2 and 0.3 fall on either side of it, and the
        // step to 1.3 wraps at 1.0 and passes the ping again at 0.25 of the second loop.
        state.Update(0.2f);
        Assert.Empty(fired);
        state.Update(0.1f);
        Assert.Equal([("ping", 3)], fired);
        state.Update(1.0f);
        Assert.Equal(2, fired.Count);
        Assert.Equal(2, seen);
    }

    [Fact]
    public void An_event_at_the_start_fires_once_per_loop_even_with_zero_steps_between()
    {
        var state = new AnimationState(data);
        var pings = 0;
        state.Event += (_, _) => pings++;
        state.SetAnimation(0, "spin", true);
        // The event at time 0 fires on the first update even though no time passes, and a second
        // zero step must not repeat it.
        state.Update(0f);
        state.Update(0f);
        Assert.Equal(1, pings);
        // This lands on the loop end at 0.5, and the zero step stays there. By 0.6 the second
        // loop's ping has been counted exactly once.
        state.Update(0.5f);
        state.Update(0f);
        state.Update(0.1f);
        Assert.Equal(2, pings);
        // Ends exactly on a loop's end: the next loop's start event comes with the next step.
        state.Update(0.9f);
        Assert.Equal(3, pings);
        state.Update(0.01f);
        Assert.Equal(4, pings);
    }

    [Fact]
    public void Clearing_tracks_empties_them_and_trims_the_track_list()
    {
        var state = new AnimationState(data);
        state.SetAnimation(0, "spin", true);
        state.SetAnimation(1, "hop", true);
        var top = state.SetAnimation(2, "spin", true);
        state.ClearTrack(2);
        Assert.True(top.IsDisposed);
        Assert.Equal(2, state.Tracks.Count);
        // Track 1 is still in use, so clearing track 0 leaves an empty place and the list keeps
        // its length. Clearing track 2 did shorten it, because nothing lay above.
        state.ClearTrack(0);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(2, state.Tracks.Count);
        state.ClearTracks();
        Assert.Empty(state.Tracks);
        // An index beyond the list reads as an empty track and does not throw.
        Assert.Null(state.GetCurrent(5));
    }

    [Fact]
    public void Setting_an_unknown_animation_names_it()
    {
        var state = new AnimationState(data);
        var e = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "fly", true));
        Assert.Contains("'fly'", e.Message);
    }
}
