/*
 * Checks how MixSkinManager applies skins, skeleton data, animations and fades to world skeletons
 * (SkeletonAnimation) and UI ones (SkeletonGraphic). The constructor puts the manager in the scene
 * and steps a frame; the tests then call it on TestRigs objects and read the result from the
 * skeleton. Requests on a live target take effect during the call, so many asserts follow with no
 * step between, while requests without a target wait, so those tests step on to show that nothing
 * arrives.
 */
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.Tests.Animation;

public class MixSkinManagerTests : GameTestBase
{
    private readonly MixSkinManager manager;

    public MixSkinManagerTests()
    {
        manager = new SceneObject("MixSkinManager").AddComponent<MixSkinManager>();
        Host.Step();
    }

    /// <summary>
    /// The hat radius tells which skin won: red then blue gives 0.3, blue then red gives 0.2. One
    /// unknown name voids the whole list, so red with "missing" stays at the default 0.1, as does
    /// an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "default" }, 0.1f)]
    [InlineData(new[] { "red" }, 0.2f)]
    [InlineData(new[] { "red", "blue" }, 0.3f)]
    [InlineData(new[] { "blue", "red" }, 0.2f)]
    [InlineData(new[] { "red", "missing" }, 0.1f)]
    [InlineData(new string[0], 0.1f)]
    public void Combined_skins_let_the_later_skin_win_and_a_bad_list_changes_nothing(string[] skins, float hat)
    {
        foreach (var target in new ISkeletonComponent[] { TestRigs.World(), TestRigs.Ui() })
        {
            // SetSkinSkeleton is overloaded by skeleton kind, so the interface value has to be
            // narrowed before the call.
            switch (target)
            {
                case SkeletonAnimation w:
                    manager.SetSkinSkeleton(w, skins);
                    break;
                case SkeletonGraphic g:
                    manager.SetSkinSkeleton(g, skins);
                    break;
            }
            // Served before the call returned.
            Assert.Equal(hat, TestRigs.HatSize(target));
        }
    }

    [Fact]
    public void A_skin_change_keeps_the_animation_pose_in_the_same_frame()
    {
        var ske = TestRigs.World();
        manager.SetAnimation(ske, "wave", false, 1f, null);
        // Half a second is past the end of the 0.25 s "wave", which leaves the arm at X = 1. No
        // frame runs after the skin change, so a reset to the setup pose would show as X = 0.
        Host.Advance(0.5f);
        manager.SetSkinSkeleton(ske, ["blue"]);
        Assert.Equal(1f, ske.Skeleton!.FindBone("arm")!.X, 3);
        Assert.Equal("blue", ske.Skeleton.Skin!.Name);
    }

    [Fact]
    public void Requests_for_a_missing_or_destroyed_target_wait_and_never_apply()
    {
        var gone = TestRigs.World("gone");
        SceneObject.Destroy(gone.SceneObject);
        Host.Step();
        var applied = 0;
        manager.SetSkeletonDataAsset(gone, TestRigs.Asset, ["red"], () => applied++);
        // The cast picks the overload, since a bare null would fit both skeleton kinds.
        manager.SetAnimation((SkeletonAnimation?)null, "run", true, 1f, () => applied++);
        Host.Step(30);
        Assert.Equal(0, applied);
    }

    [Fact]
    public void New_skeleton_data_then_an_animation_play_on_the_new_data_with_the_skin()
    {
        var ske = TestRigs.World();
        // Wraps the same skeleton data in a second asset, so the two differ only as assets and
        // IsSameSkeletonDataAsset must tell them apart by that.
        var other = new SkeletonDataAsset("other", TestRigs.Asset.GetSkeletonData());
        var done = 0;
        manager.SetSkeletonDataAsset(ske, other, ["default", "blue"], () => done++);
        manager.SetAnimation(ske, "run", true, 1f, null);
        Assert.Equal(1, done);
        Assert.True(MixSkinManager.IsSameSkeletonDataAsset(ske, other));
        Assert.False(MixSkinManager.IsSameSkeletonDataAsset(ske, TestRigs.Asset));
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "run"));
        Assert.Equal(0.3f, TestRigs.HatSize(ske));

        // With an unknown skin the callback stays silent, so the count remains 1, and the skeleton
        // ends up wearing "default".
        manager.SetSkeletonDataAsset(ske, TestRigs.Asset, ["nope"], () => done++);
        Assert.Equal(1, done);
        Assert.Equal("default", ske.Skeleton!.Skin!.Name);
    }

    [Fact]
    public void Stopping_drops_waiting_requests_and_freezes_fades_without_their_callbacks()
    {
        var ske = TestRigs.World();
        var faded = 0;
        manager.SetFadeOpacity(ske, 0f, 5f, () => faded++);
        // The fade takes 5/60 of the remaining alpha at each step, the first one within the call
        // itself. Four steps leave (11/12)^4, about 0.71, still far from the end.
        Host.Step(3);
        var alpha = ske.Skeleton!.Color.A;
        Assert.InRange(alpha, 0.6f, 0.8f);
        var played = 0;
        manager.SetAnimation((SkeletonAnimation?)null, "run", true, 1f, () => played++);
        manager.StopCoroutine();
        // Left alone, the fade would have ended within these 60 frames, so an unchanged alpha
        // proves that it was stopped.
        Host.Step(60);
        Assert.Equal(alpha, ske.Skeleton.Color.A);
        Assert.Equal(0, faded);
        Assert.Equal(0, played);
    }

    [Fact]
    public void The_fade_of_the_manager_follows_the_same_frames_as_the_controller()
    {
        var ske = TestRigs.Ui();
        var done = 0;
        manager.SetFadeOpacity(ske, 0f, 5f, () => done++);
        // With the step made in the call these are 35 steps, the first count at which (11/12)^n
        // drops below 0.05 and the alpha snaps to 0.
        Host.Step(34);
        Assert.Equal(0f, ske.Skeleton!.Color.A);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Clearing_all_tracks_resets_the_pose_of_a_world_skeleton_only()
    {
        var world = TestRigs.World();
        var ui = TestRigs.Ui();
        manager.SetAnimation(world, "run", false, 1f, null);
        manager.SetAnimation(ui, "run", false, 1f, null);
        // One second outlasts the 0.5 s "run", so both arms hold its last rotation of 90 degrees
        // before the tracks are cleared.
        Host.Advance(1f);
        manager.ClearAllTrack(world);
        manager.ClearAllTrack(ui);
        Assert.Equal(0f, world.Skeleton!.FindBone("arm")!.Rotation);
        Assert.Equal(90f, ui.Skeleton!.FindBone("arm")!.Rotation, 3);
        Assert.Empty(world.AnimationState!.Tracks);
        // A further frame shows that the UI arm is not reset late either.
        Host.Step();
        Assert.Equal(90f, ui.Skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void SetAnimation_restarts_even_the_animation_already_playing()
    {
        var ske = TestRigs.World();
        manager.SetAnimation(ske, "run", true, 1f, null);
        var first = ske.AnimationState!.GetCurrent(0);
        // The manager starts a new track entry even for the same name, whereas
        // SpineAnimationController.SetAnimation skips a repeated one.
        manager.SetAnimation(ske, "run", true, 1f, null);
        Assert.NotSame(first, ske.AnimationState.GetCurrent(0));
        // An unknown name leaves the present animation playing.
        manager.SetAnimation(ske, "fly", true, 1f, null);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "run"));
        Assert.False(MixSkinManager.HasAnimation(ske, "fly"));
        Assert.Equal(1f, MixSkinManager.GetDurationOfAnimation(ske, "idle"));
    }

    [Fact]
    public void Order_on_an_object_without_a_renderer_changes_nothing_and_ui_mask_and_tint_apply()
    {
        // Built without SkeletonAnimation.AddTo, so it has no mesh renderer, and setting the order
        // must not add one.
        var bare = new SceneObject("bare").AddComponent<SkeletonAnimation>();
        bare.SkeletonDataAsset = TestRigs.Asset;
        manager.SetOrderLayer(bare, 4);
        Assert.Null(bare.GetComponent<Lightfoot.Engine.Rendering.Drawable>());

        var ui = TestRigs.Ui();
        manager.SetOrderLayer(ui, 4);
        manager.SetMask(ui, false);
        // "none" is not a slot of the rig; it is passed over and the hat is still tinted.
        manager.SetColor(ui, ["hat", "none"], new Lightfoot.Engine.Rendering.Color(0f, 1f, 0f));
        manager.SetScaleSkeletonX(ui, -1f);
        Assert.Equal(4, ui.SortingOrder);
        Assert.False(ui.Maskable);
        Assert.Equal(1f, ui.Skeleton!.FindSlot("hat")!.Color.G);
        Assert.Equal(-1f, ui.Skeleton.ScaleX);
    }
}
