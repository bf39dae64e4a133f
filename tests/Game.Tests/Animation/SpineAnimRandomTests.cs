/*
 * Checks the cycle of SpineAnimRandom, which rests on an idle animation and then plays one picked
 * from a list. The component sits on its own object and drives a separate UI or world skeleton. It
 * starts its cycle as soon as that object becomes active, so the tests fill in its fields first,
 * then step the host and look at what plays.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.Tests.Animation;

public class SpineAnimRandomTests : GameTestBase
{
    public SpineAnimRandomTests()
    {
        new SceneObject("MixSkinManager").AddComponent<MixSkinManager>();
        Host.Step();
    }

    private (SpineAnimRandom Random, Lightfoot.Engine.Animation.SkeletonGraphic Skeleton) Graphic(Vector2 loopCount, Vector2 duration)
    {
        var ske = TestRigs.Ui();
        var obj = new SceneObject("decor");
        // Kept inactive while the fields are set, because activation plays the idle animation at
        // once and needs the skeleton and ranges by then.
        obj.SetActive(false);
        var r = obj.AddComponent<SpineAnimRandom>();
        r.skeletonType = SkeletonType.Graphic;
        r.skeletonGraphic = ske;
        r.animNames = ["wave"];
        r.idleAnim = "idle";
        r.loopCount = loopCount;
        r.duration = duration;
        obj.SetActive(true);
        return (r, ske);
    }

    /// <summary>
    /// The upper bound of the loop range is exclusive: 2 to 4 gives 2 or 3 plays. An equal pair
    /// gives that number, and 0 to 0 still plays once.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 2, 3)]
    [InlineData(1f, 1f, 1, 1)]
    [InlineData(0f, 0f, 1, 1)]
    public void A_cycle_rests_then_plays_the_chosen_animation_a_random_number_of_times(float min, float max, int fewest, int most)
    {
        for (var seed = 0; seed < 6; seed++)
        {
            World.Random.Reseed(seed);
            var (r, ske) = Graphic(new Vector2(min, max), new Vector2(1f, 1f));
            Assert.True(r.totalRandomCount >= (int)min && r.totalRandomCount <= Math.Max((int)min, (int)max - 1));
            Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
            // Each play has its own track entry, so counting distinct entries counts plays even
            // when the same animation follows itself.
            var plays = new HashSet<Lightfoot.Engine.Animation.TrackEntry>();
            // Rest (1 s), then the plays of 0.25 s each, then back to rest.
            for (var frame = 0; frame < 60 + 16 * most + 30; frame++)
            {
                // A play of 0.25 s is 15 frames, budgeted as 16. For at most 3 plays the loop runs
                // 138 frames; if only 2 occur they end near frame 92, and the 60-frame rest after
                // them is not yet over.
                Host.Step();
                if (ske.AnimationState!.GetCurrent(0) is { Animation.Name: "wave" } entry)
                    plays.Add(entry);
            }
            Assert.InRange(plays.Count, fewest, most);
            Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
            SceneObject.Destroy(r.SceneObject);
            SceneObject.Destroy(ske.SceneObject);
            Host.Step();
        }
    }

    [Fact]
    public void Paused_time_keeps_the_rest_and_reenabling_starts_a_fresh_cycle()
    {
        var (r, ske) = Graphic(new Vector2(3f, 3f), new Vector2(3f, 6f));
        Time.TimeScale = 0f;
        // 600 frames are 10 s, longer than the longest rest of 6 s, so the rest must run on scaled
        // time.
        Host.Step(600);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
        Time.TimeScale = 1f;
        var frames = 0;
        while (!MixSkinManager.IsCurrentAnimation(ske, "wave") && frames < 1000)
        {
            Host.Step();
            frames++;
        }
        Assert.InRange(frames, 3 * 60, 6 * 60 + 1);
        // Just past one 0.25 s "wave" out of three, so the count is 1 when the component is
        // switched off in mid-cycle.
        Host.Advance(0.3f);
        Assert.Equal(1, r.animPlayedCount);
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(0, r.animPlayedCount);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
    }

    [Fact]
    public void The_world_kind_rests_then_lets_a_random_animation_show_before_resting_again()
    {
        var ske = TestRigs.World();
        var obj = new SceneObject("decor");
        obj.SetActive(false);
        var r = obj.AddComponent<SpineAnimRandom>();
        r.skeletonType = SkeletonType.Animation;
        r.skeletonAnimation = ske;
        r.animNames = ["run"];
        r.duration = new Vector2(1f, 1f);
        obj.SetActive(true);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
        Host.Advance(1.1f);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "run"));
        Host.Advance(0.5f);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
        r.Enabled = false;
        // Three seconds exceed the 1 s rest, so a cycle still running would have had time to play
        // "run" again.
        Host.Advance(3f);
        Assert.True(MixSkinManager.IsCurrentAnimation(ske, "idle"));
    }
}
