/*
 * Checks the pose that clips, skins and scale produce on a Skeleton. Most tests go through Posed,
 * which plays one clip to a given time and applies it; the others build the skeleton themselves to
 * control skins, scale or blending.
 */
using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests.Animation;

public class SkeletonTests
{
    private readonly SkeletonData data = FixtureSkeleton.Load();

    /// <summary>
    /// The order matters: Update moves the clock, Apply writes the pose for that time into bones
    /// and slots, and UpdateWorldTransform derives world positions from it. The clip does not loop,
    /// so a time past its end holds the last keys.
    /// </summary>
    private Skeleton Posed(string animation, float time)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("default");
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>
    /// The arm is set up at 10 degrees. At 0.25 seconds the keys are halfway from 0 to 90, and 10
    /// plus 45 gives 55.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 55f)]
    [InlineData(0.5f, 100f)]
    [InlineData(2f, 100f)]
    public void Linear_rotation_keys_add_to_the_setup_rotation(float time, float expected) =>
        Assert.Equal(expected, Posed("spin", time).FindBone("arm")!.Rotation, 3);

    /// <summary>
    /// The first key is stepped, so y stays 0 until 0.5 and then jumps to 2. The next stretch is
    /// linear and has fallen to 1 by 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, "hat")]
    [InlineData(0.5f, 2f, "cap")]
    [InlineData(0.75f, 1f, "cap")]
    public void Stepped_keys_hold_and_attachment_keys_switch(float time, float y, string attachment)
    {
        var s = Posed("hop", time);
        Assert.Equal(y, s.FindBone("arm")!.Y, 3);
        Assert.Equal(attachment, s.FindSlot("hat")!.Attachment?.Name);
    }

    [Fact]
    public void Colour_keys_blend_and_the_setup_pose_restores_slots_and_bones()
    {
        var s = Posed("hop", 0.5f);
        Assert.Equal(0.5f, s.FindSlot("hat")!.Color.R, 3);
        s.SetToSetupPose();
        Assert.Equal(new Color(1f, 0f, 0f), s.FindSlot("hat")!.Color);
        Assert.Equal("hat", s.FindSlot("hat")!.Attachment?.Name);
        Assert.Equal(0f, s.FindBone("arm")!.Y);
    }

    [Fact]
    public void A_combined_skin_takes_each_attachment_from_the_last_skin_that_has_it()
    {
        var combined = new Skin("mix");
        // The order decides: blue is added last and so wins the body, which both skins have.
        combined.AddSkin(data.FindSkin("green")!);
        combined.AddSkin(data.FindSkin("blue")!);
        var s = new Skeleton(data);
        s.SetSkin(combined);
        s.SetSlotsToSetupPose();
        var body = s.FindSlot("body")!.Attachment!;
        Assert.Equal(new Color(0f, 0f, 1f), body.Shapes[0].Color);
        // Blue has no hat: green's stays; the default skin is only the fallback.
        Assert.Equal(0.25f, s.FindSlot("hat")!.Attachment!.Shapes[0].Size);
    }

    [Fact]
    public void A_negative_scale_mirrors_the_bones()
    {
        var s = new Skeleton(data) { ScaleX = -2f };
        s.UpdateWorldTransform();
        var arm = s.FindBone("arm")!;
        Assert.Equal(-2f, arm.WorldX, 4);
        // A point further along the arm must also lie further left, which shows that directions
        // are mirrored and not just positions.
        var tip = arm.LocalToSkeleton(new Vector2(1f, 0f));
        Assert.True(tip.X < arm.WorldX);
        Assert.Equal(-1, s.FindSlotIndex("scarf"));
    }

    [Fact]
    public void A_new_animation_blends_in_from_the_one_it_replaces_then_poses_alone()
    {
        var s = new Skeleton(data);
        var state = new AnimationState(data) { DefaultMix = 0.2f };
        var arm = s.FindBone("arm")!;
        void Frame(float dt)
        {
            state.Update(dt);
            state.Apply(s);
        }

        var old = state.SetAnimation(0, "spin", true);
        var oldCompletions = 0;
        old.Complete += _ => oldCompletions++;
        // Stops just short of spin's end, where the rotation is almost 100 degrees and no
        // completion has fired yet.
        Frame(0.5f - 1e-4f);
        Assert.Equal(100f, arm.Rotation, 0);
        var next = state.SetAnimation(0, "hop", true);
        Assert.Same(old, next.MixingFrom);
        Frame(0.1f);
        // Halfway through the blend: between spin's 10..100 degrees and hop's setup 10.
        Assert.InRange(arm.Rotation, 11f, 99f);
        // Now 0.25 seconds have passed, more than the 0.2 of the mix, so the old entry is
        // released. Hop has no rotation keys, which leaves the arm at its setup 10.
        Frame(0.15f);
        Assert.Null(next.MixingFrom);
        Assert.Equal(10f, arm.Rotation, 3);
        Assert.Equal(0, oldCompletions);
    }
}
