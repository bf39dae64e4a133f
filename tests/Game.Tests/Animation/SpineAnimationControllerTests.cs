/*
 * Checks SpineAnimationController, which drives the SkeletonAnimation on its own object and
 * records the last animation name asked for. The constructor builds one such pair and steps a
 * frame, after which the controller knows its skeleton. Tests compare Current, the entry on track
 * 0, with currentAnimationState, because what plays and what is recorded can differ. Where the
 * shared rig does not fit, a test builds its own.
 */
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.Tests.Animation;

public class SpineAnimationControllerTests : GameTestBase
{
    private readonly SkeletonAnimation skeleton;
    private readonly SpineAnimationController controller;

    public SpineAnimationControllerTests()
    {
        skeleton = TestRigs.World();
        controller = skeleton.SceneObject.AddComponent<SpineAnimationController>();
        Host.Step();
    }

    private TrackEntry? Current => skeleton.AnimationState!.GetCurrent(0);

    [Fact]
    public void Asking_again_for_the_name_last_asked_for_does_not_restart_it()
    {
        Assert.Same(skeleton, controller.spineSkeleton);
        Assert.Null(controller.currentAnimationState);
        controller.SetAnimation("run", true, 1.2f);
        var first = Current;
        Host.Step(10);
        controller.SetAnimation("run", true, 1.2f);
        Assert.Same(first, Current);
        Assert.Equal(1.2f, first!.TimeScale);

        // Resetting turns the recorded name into an empty string, not back to the null it had
        // before any request. The same name then counts as new and starts from time 0.
        controller.ResetAnimationState();
        Assert.Equal("", controller.currentAnimationState);
        controller.SetAnimation("run", true, 1.2f);
        Assert.NotSame(first, Current);
        Assert.Equal(0f, Current!.TrackTime);
    }

    [Fact]
    public void The_same_name_test_reads_the_recorded_name_not_what_plays()
    {
        controller.SetAnimation("idle", true, 1f);
        // Goes past the controller, so "idle" stays recorded while "wave" plays. The next request
        // for "idle" is therefore skipped.
        skeleton.AnimationState!.SetAnimation(0, "wave", true);
        controller.SetAnimation("idle", true, 1f);
        Assert.Equal("wave", Current!.Animation.Name);

        // SetAnimationLoopSame ignores the recorded name and starts a new entry on each call.
        controller.SetAnimationLoopSame("wave", true, 1f);
        var restarted = Current;
        controller.SetAnimationLoopSame("wave", true, 1f);
        Assert.NotSame(restarted, Current);
    }

    [Fact]
    public void A_missing_name_plays_nothing_but_is_recorded()
    {
        controller.SetAnimation("idle", true, 1f);
        var playing = Current;
        // The name is recorded although nothing starts, so the record alone does not prove that an
        // animation exists.
        controller.SetAnimation("fly", true, 1f);
        Assert.Same(playing, Current);
        Assert.Equal("fly", controller.currentAnimationState);
        Assert.False(controller.HasAnimation("fly"));
        Assert.Equal(0f, controller.GetTimeDurationAnimation("fly"));
        Assert.Equal(0.5f, controller.GetTimeDurationAnimation("run"));
    }

    [Fact]
    public void A_callback_runs_at_the_end_of_a_play_and_of_every_loop()
    {
        var once = 0;
        controller.SetAnimation("wave", false, 1f, () => once++);
        // Four times the length of "wave", to show that a play without looping calls back only
        // once.
        Host.Advance(1f);
        Assert.Equal(1, once);

        var loops = 0;
        controller.SetAnimation("run", true, 2f, () => loops++);
        // "run" lasts 0.5 s, or 0.25 s at double speed, so four loops end within 1 s. The extra
        // 0.05 s keeps the check off the loop boundary.
        Host.Advance(1.05f);
        Assert.Equal(4, loops);
    }

    /// <summary>
    /// A count of 3 stays silent for two loops and calls from the third on, giving 0, 0, 1, 2, 3.
    /// Counts of 1 and 0 behave alike and call from the first loop.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5 })]
    public void A_loop_count_callback_starts_at_the_counted_loop_and_repeats_after(int count, int[] callsAfterEachLoop)
    {
        var calls = 0;
        controller.SetAnimation("idle", true, 1f);
        controller.SetAnimationWithLoopCount("run", count, 1f, () => calls++);
        Assert.Equal("run", controller.currentAnimationState);
        // Shifts the checks to mid-loop, so each 0.5 s advance below holds exactly one loop end.
        Host.Advance(0.25f);
        foreach (var expected in callsAfterEachLoop)
        {
            Host.Advance(0.5f);
            Assert.Equal(expected, calls);
        }
    }

    [Fact]
    public void A_fade_steps_each_frame_snaps_near_the_target_and_calls_back_once()
    {
        var done = 0;
        controller.SetFadeOpacity(0f, 5f, () => done++);
        var alpha = () => skeleton.Skeleton!.Color.A;
        // The first step happens inside the call: 5/60 of the way from 1 to 0 leaves 11/12.
        Assert.Equal(11f / 12f, alpha(), 4);
        Host.Step();
        Assert.Equal(MathF.Pow(11f / 12f, 2f), alpha(), 4);
        // That makes 34 steps and an alpha of about 0.052. The next one would give 0.048, under
        // 0.05, so it snaps to 0 and calls back.
        Host.Step(32);
        Assert.True(alpha() > 0.05f);
        Assert.Equal(0, done);
        Host.Step();
        Assert.Equal(0f, alpha());
        Assert.Equal(1, done);
        Host.Step();
        // The routine has ended: a later change of alpha stays.
        controller.SetOpacity(0.5f);
        Host.Step(3);
        Assert.Equal(0.5f, alpha());
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_fade_to_the_present_alpha_ends_at_once_without_its_callback()
    {
        var done = 0;
        controller.SetFadeOpacity(1f, 5f, () => done++);
        // The alpha already equals the target of 1, so no fade may be left running; one would pull
        // this 0.3 back up.
        controller.SetOpacity(0.3f);
        Host.Step(5);
        Assert.Equal(0.3f, skeleton.Skeleton!.Color.A);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Only_the_last_order_request_before_the_renderer_is_known_takes_effect()
    {
        var obj = new SceneObject("late");
        // Added without a mesh renderer, so the order and layer requests have to wait.
        var ske = obj.AddComponent<SkeletonAnimation>();
        ske.SkeletonDataAsset = TestRigs.Asset;
        var c = obj.AddComponent<SpineAnimationController>();
        c.SetOrderLayer(5);
        c.SetOrderLayer(7);
        c.SetSortingLayer("Characters");
        Host.Step(3);
        Assert.Null(c.meshSkeleton);
        // Once the renderer is assigned, the next frame applies order 7 and drops the earlier 5.
        // The layer request is held separately, so the order requests do not displace it.
        c.meshSkeleton = obj.AddComponent<SkeletonMeshRenderer>();
        Host.Step();
        Assert.Equal(7, c.meshSkeleton.SortingOrder);
        Assert.Equal(SortingLayerNames.IdOf("Characters"), c.meshSkeleton.SortingLayer);
    }

    [Fact]
    public void Clearing_the_added_tracks_keeps_track_zero()
    {
        controller.SetAnimation("idle", true, 1f);
        skeleton.AnimationState!.SetAnimation(1, "run", true);
        skeleton.AnimationState.SetAnimation(2, "wave", true);
        // Removes tracks 1 and 2 and leaves the recorded name alone, whereas ClearTrack below also
        // empties the name and returns the arm to its setup rotation.
        controller.ClearTrackAdd();
        Assert.Single(skeleton.AnimationState.Tracks);
        Assert.Equal("idle", Current!.Animation.Name);
        Assert.Equal("idle", controller.currentAnimationState);

        controller.ClearTrack();
        Assert.Null(Current);
        Assert.Equal("", controller.currentAnimationState);
        Assert.Equal(0f, skeleton.Skeleton!.FindBone("arm")!.Rotation);
    }

    [Fact]
    public void Scale_tint_visibility_and_time_scales_reach_the_skeleton()
    {
        controller.SetScaleSkeleton(new System.Numerics.Vector2(-1f, 2f));
        // Changes Y only; the mirrored X of -1 must survive.
        controller.SetScaleSkeletonY(3f);
        Assert.Equal(new System.Numerics.Vector2(-1f, 3f), controller.GetScaleSkeleton());

        var red = new Color(1f, 0f, 0f);
        controller.SetColorSkeletonSlot(["nothing", "hat"], red);
        Assert.Equal(red, skeleton.Skeleton!.FindSlot("hat")!.Color);

        // Hiding turns off the mesh renderer and not the SkeletonAnimation, which stays enabled.
        controller.ActiveSkeleton(false);
        Assert.False(controller.meshSkeleton!.Enabled);
        Assert.True(skeleton.Enabled);

        controller.SetTimeScaleMain(0.5f);
        controller.SetAnimation("run", true, 1f);
        controller.SetTimeScaleCurrentAnim(2f);
        controller.SetScaleCurrentAnim(4, 9f);
        // Track time is 0.5 s times the main scale 0.5 times the entry scale 2, which is 0.5. The
        // 9 given with index 4 must not reach the entry on track 0.
        Host.Advance(0.5f);
        Assert.Equal(0.5f, Current!.TrackTime, 2);
        Assert.True(controller.IsSameSkeletonDataAsset(TestRigs.Asset));
    }

    [Fact]
    public void A_queued_reference_plays_after_the_current_entry_and_calls_back_at_each_completion()
    {
        controller.SetAnimation("wave", false, 1f);
        var completions = 0;
        // Queueing leaves "wave" as the recorded name.
        controller.AddAnimation(new AnimationReferenceAsset(TestRigs.Asset, "run"), true, 0, 2f, () => completions++);
        Assert.Equal("wave", controller.currentAnimationState);
        Host.Advance(0.2f);
        Assert.Equal("wave", Current!.Animation.Name);
        Host.Advance(0.1f);
        Assert.Equal("run", Current!.Animation.Name);
        Assert.Equal(2f, Current.TimeScale);
        // "run" takes over at 0.25 s and at double speed ends a loop at 0.5 s and 0.75 s, so two
        // completions fit into the 0.85 s played.
        Host.Advance(0.55f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void User_events_of_the_skeleton_reach_a_subscribed_handler()
    {
        // The shared rig has no events, so this test reads a skeleton of its own.
        var data = SkeletonJson.Read("""
            { "bones": [ { "name": "root" } ], "events": { "step": {} },
              "animations": { "walk": { "duration": 0.5, "events": [ { "time": 0.1, "name": "step", "string": "left" } ] } } }
            """, "walk.json");
        var ske = SkeletonAnimation.AddTo(new SceneObject("walker"), new SkeletonDataAsset("walk", data));
        var c = ske.SceneObject.AddComponent<SpineAnimationController>();
        var heard = new List<string>();
        c.SetAnimationStateEvent((entry, e) => heard.Add($"{entry.Animation.Name}:{e.Name}:{e.String}"));
        c.SetAnimation("walk", true, 1f);
        // The event sits 0.1 s into a 0.5 s loop and fires at 0.1 s and 0.6 s; the third, at 1.1
        // s, is still to come.
        Host.Advance(1.05f);
        Assert.Equal(["walk:step:left", "walk:step:left"], heard);
    }
}
