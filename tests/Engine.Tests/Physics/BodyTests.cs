/*
 * Tests how rigid bodies move, collide and stay in step with the transforms of their objects. Most
 * tests build boxes with PhysicsScene.Box, set a velocity or a transform, run frames through
 * Host.Step and read back positions or the contact reports on the object's recorder. Host runs 60
 * frames a second and the base class sets one physics step per frame, so 60 frames are one second
 * and expected distances are simply speed times time. Tests that need frames and steps to differ
 * change FixedDeltaTime first.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using static Lightfoot.Engine.Tests.Physics.PhysicsScene;

namespace Lightfoot.Engine.Tests.Physics;

public class BodyTests : PhysicsTestBase
{
    [Fact]
    public void A_dynamic_body_moves_by_its_velocity_in_metre_units_and_writes_its_transform()
    {
        // Aether caps a step's travel at 2 units: 60 units a second at 60 steps is one unit a step.
        var runner = Box("Runner", Vector2.Zero, RigidbodyType2D.Dynamic);
        runner.Body().Velocity = new Vector2(60, 0);
        Host.Step(60);
        Assert.Equal(60f, runner.Position2().X, 2);
        Assert.Equal(0f, runner.Position2().Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interpolation_smooths_a_body_over_frames_that_do_not_match_the_steps(bool interpolate)
    {
        World.Clock.FixedDeltaTime = 0.02f; // 50 steps against 60 frames a second
        var runner = Box("Runner", Vector2.Zero, RigidbodyType2D.Dynamic);
        runner.Body().Interpolate = interpolate;
        runner.Body().Velocity = new Vector2(3, 0);
        // Lets the motion settle, so that the start is not part of the measured frames.
        Host.Step(10);
        var moves = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            var x = runner.Position2().X;
            Host.Step(1);
            moves.Add(runner.Position2().X - x);
        }
        // A step moves the body 3 * 0.02 = 0.06 units, but only five frames in six have a step.
        // Without interpolation the sixth frame therefore shows no movement, while with it the
        // same travel is spread evenly at about 0.05 a frame.
        if (interpolate)
            Assert.All(moves, d => Assert.InRange(d, 0.04f, 0.06f)); // 3 units / 60 frames each
        else
            Assert.Contains(0f, moves); // a frame without a step stands still
        // Both modes cover the same ground: 30 frames are half a second, at 3 units a second.
        Assert.Equal(1.5f, moves.Sum(), 1);
    }

    [Fact]
    public void Code_that_places_an_interpolated_body_is_not_undone()
    {
        World.Clock.FixedDeltaTime = 0.02f;
        var runner = Box("Runner", Vector2.Zero, RigidbodyType2D.Dynamic);
        runner.Body().Interpolate = true;
        runner.Body().Velocity = new Vector2(3, 0);
        Host.Step(10);
        // Interpolation also writes the transform, so a position set by code must replace the one
        // it was heading for instead of being overwritten in the next frame.
        runner.Transform.Position = new Vector3(10, 10, 0);
        Host.Step(1);
        // The body keeps its velocity and may travel on by a frame's worth, about 0.05, from the
        // new place.
        Assert.InRange(runner.Position2().X, 10f, 10.1f);
        Assert.Equal(10f, runner.Position2().Y, 3);
    }

    [Fact]
    public void Nothing_moves_or_steps_at_time_scale_zero()
    {
        var runner = Box("Runner", Vector2.Zero, RigidbodyType2D.Dynamic);
        var zone = Box("Zone", new Vector2(1, 0), RigidbodyType2D.Kinematic, trigger: true);
        runner.Body().Velocity = new Vector2(5, 0);
        World.Clock.TimeScale = 0f;
        // Read before the frames run, since the counter may already have moved.
        var steps = Physics.StepCount;
        Host.Step(60);
        Assert.Equal(steps, Physics.StepCount);
        Assert.Equal(Vector2.Zero, runner.Position2());
        Assert.Empty(zone.Recorder().Events);

        World.Clock.TimeScale = 1f;
        Host.Step(30);
        // Half a second at 5 units a second. The paused frames must not be caught up afterwards,
        // or the runner would be further on.
        Assert.Equal(2.5f, runner.Position2().X, 1);
    }

    [Fact]
    public void The_world_has_no_gravity_until_given_one_and_each_body_scales_it()
    {
        var still = Box("Still", Vector2.Zero, RigidbodyType2D.Dynamic);
        Host.Step(30);
        Assert.Equal(Vector2.Zero, still.Position2());

        Physics.Gravity = new Vector2(0, -10);
        var half = Box("Half", new Vector2(5, 0), RigidbodyType2D.Dynamic);
        half.Body().GravityScale = 0.5f;
        still.Body().GravityScale = 0f;
        Host.Step(60);
        Assert.Equal(0f, still.Position2().Y, 4);
        // One second at -10 with a scale of 0.5 gives -5.
        Assert.Equal(-5f, half.Body().Velocity.Y, 2);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, 0f, 5f)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY, 5f, 0f)]
    [InlineData(RigidbodyConstraints2D.FreezePosition, 0f, 0f)]
    public void Frozen_axes_do_not_move(RigidbodyConstraints2D constraints, float x, float y)
    {
        var o = Box("Body", Vector2.Zero, RigidbodyType2D.Dynamic);
        o.Body().Constraints = constraints;
        o.Body().Velocity = new Vector2(2, 2);
        // With the expected mass of 1, the impulse of 3 adds to the velocity of 2, so a free axis
        // covers 5 units in the second while a frozen one takes up neither.
        o.Body().AddForce(new Vector2(3, 3), ForceMode2D.Impulse);
        Host.Step(60);
        Assert.Equal(x, o.Position2().X, 1);
        Assert.Equal(y, o.Position2().Y, 1);
    }

    [Fact]
    public void Frozen_rotation_keeps_the_angle()
    {
        var free = Box("Free", Vector2.Zero, RigidbodyType2D.Dynamic);
        var fixedOne = Box("Fixed", new Vector2(5, 0), RigidbodyType2D.Dynamic);
        fixedOne.Body().Constraints = RigidbodyConstraints2D.FreezeRotation;
        free.Body().AngularVelocity = 90f;
        fixedOne.Body().AngularVelocity = 90f;
        Host.Step(30);
        // 90 degrees a second for half a second. The free body is compared to the nearest degree,
        // the frozen one exactly.
        Assert.Equal(45f, free.Transform.Angle, 0);
        Assert.Equal(0f, fixedOne.Transform.Angle);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass()
    {
        var o = Box("Body", Vector2.Zero, RigidbodyType2D.Dynamic);
        o.Body().Mass = 2f;
        Host.Step(1);
        o.Body().AddForce(new Vector2(0, 5), ForceMode2D.Impulse);
        // 5 / 2 = 2.5, read without another step because an impulse changes the velocity at once.
        Assert.Equal(2.5f, o.Body().Velocity.Y, 4);
    }

    [Fact]
    public void A_dynamic_body_stops_at_a_static_wall_and_both_hear_one_collision_enter_and_exit()
    {
        var wall = Box("Wall", new Vector2(3, 0), size: new Vector2(1, 4));
        var player = Box("Player", Vector2.Zero, RigidbodyType2D.Dynamic, size: new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 90; i++)
        {
            player.Body().Velocity = new Vector2(4, 0); // set every frame, as the player's input does
            Host.Step(1);
        }
        // The wall's near face is at 3 - 0.5 = 2.5 and the player is 0.25 deep on that side, so it
        // rests at about 2.25.
        Assert.InRange(player.Position2().X, 2.2f, 2.26f);
        Assert.Equal(1, wall.Recorder().Count("hit"));
        Assert.Equal(1, player.Recorder().Count("hit"));
        // The player arrives after about 34 of the 90 frames, which leaves some 56 frames of
        // contact.
        Assert.True(player.Recorder().Count("touch") > 30);

        player.Body().Velocity = new Vector2(-4, 0);
        Host.Step(10);
        Assert.Equal(1, wall.Recorder().Count("part"));
        Assert.Equal(1, player.Recorder().Count("part"));
        // Parting must not be followed by a second enter.
        Assert.Equal(1, player.Recorder().Count("hit"));
    }

    [Fact]
    public void A_wall_destroyed_under_a_touching_body_ends_the_contact_for_the_body()
    {
        var wall = Box("Wall", new Vector2(1, 0));
        var player = Box("Player", new Vector2(0, 0), RigidbodyType2D.Dynamic, size: new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 30; i++)
        {
            player.Body().Velocity = new Vector2(2, 0);
            Host.Step(1);
        }
        Assert.Equal(1, player.Recorder().Count("hit"));
        // The player is resting against the wall here, at about x = 0.25. The contact now ends
        // because its partner goes, not because the two move apart, and the survivor must still
        // hear of it.
        SceneObject.Destroy(wall);
        for (var i = 0; i < 30; i++)
        {
            player.Body().Velocity = new Vector2(2, 0);
            Host.Step(1);
        }
        Assert.Equal(1, player.Recorder().Count("part"));
        // Half a second at 2 units a second takes it from about 0.25 to 1.25.
        Assert.True(player.Position2().X > 1.2f, "the player walks on where the wall was");
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(90f, 0f, 2f)]
    [InlineData(180f, -2f, 0f)]
    public void Offsets_turn_with_the_object(float angle, float x, float y)
    {
        var o = new SceneObject("Turned");
        o.Transform.Angle = angle;
        var box = o.AddComponent<BoxCollider2D>();
        // The offset is in the object's own space: at 90 degrees (2, 0) lands on (0, 2), at 180 on
        // (-2, 0).
        box.Offset = new Vector2(2, 0);
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Offset = new Vector2(2, 0);
        circle.Radius = 0.2f;
        Host.Step(1);
        Assert.True(box.OverlapPoint(new Vector2(x, y)));
        Assert.True(circle.OverlapPoint(new Vector2(x, y)));
        // The offset moves the box away, so the object's own position is left uncovered.
        Assert.False(box.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collision_tells_each_side_about_the_other_with_the_normal_pointing_at_the_receiver()
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider2D>();
        var seen = wall.AddComponent<CollisionProbe>();
        var ball = new SceneObject("Ball");
        ball.AddComponent<Rigidbody2D>().Velocity = new Vector2(5, 0);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        Host.RunUntil(() => seen.Last is not null, 60);
        // Seen from the receiver, Collider is the other side and OtherCollider is its own.
        var c = seen.Last!.Value;
        Assert.Equal("Ball", c.Collider.Name);
        Assert.Equal("Wall", c.OtherCollider.Name);
        Assert.Same(ball.Body(), c.Rigidbody);
        // The ball comes from the left, so a normal pointing at the wall points along +x.
        Assert.True(c.Normal.X > 0.9f, $"normal {c.Normal}");
        Assert.InRange(c.Point.X, 1.4f, 1.6f);
    }

    [Fact]
    public void Code_that_moves_the_transform_places_kinematic_and_static_bodies()
    {
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic);
        var crate = Box("Crate", new Vector2(5, 5), RigidbodyType2D.Static);
        guard.Transform.Position = new Vector3(1, 2, 0);
        crate.Transform.Angle = 30f;
        Host.Step(1);
        Assert.Equal(new Vector2(1, 2), guard.Body().Position);
        Assert.Equal(30f, crate.Body().Rotation, 3);
        // The guard's box now reaches from (0.5, 1.5) to (1.5, 2.5), so this point is inside only
        // if the collider followed the transform. The buffer has room for two, so an extra hit
        // would show.
        Assert.Equal(1, Physics.OverlapPoint(new Vector2(1.4f, 2.4f), new Collider2D[2]));
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_moves_and_writes_back()
    {
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic);
        guard.Body().Velocity = new Vector2(0, 3);
        Host.Step(60);
        Assert.Equal(3f, guard.Position2().Y, 2);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_there_in_one_step_and_keeps_its_velocity()
    {
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic);
        Host.Step(1);
        guard.Body().MovePosition(new Vector2(0.5f, 0));
        Host.Step(1);
        Assert.Equal(0.5f, guard.Position2().X, 3);
        // Covering 0.5 units in one step takes a speed of 30, which must not remain on the body
        // afterwards.
        Assert.Equal(Vector2.Zero, guard.Body().Velocity);
    }

    [Fact]
    public void Switching_to_static_stops_the_body_where_it_is()
    {
        var player = Box("Player", Vector2.Zero, RigidbodyType2D.Dynamic);
        player.Body().Velocity = new Vector2(6, 0);
        Host.Step(30);
        player.Body().BodyType = RigidbodyType2D.Static;
        var x = player.Position2().X;
        Host.Step(30);
        // Compared exactly, since a static body may not drift even slightly.
        Assert.Equal(x, player.Position2().X);
        Assert.Equal(Vector2.Zero, player.Body().Velocity);
    }

    [Fact]
    public void A_collider_added_before_its_body_ends_up_on_the_body()
    {
        var o = new SceneObject("Late");
        var box = o.AddComponent<BoxCollider2D>();
        Assert.Null(box.AttachedRigidbody);
        var rb = o.AddComponent<Rigidbody2D>();
        // The collider is handed over as soon as the body is added, with no step needed.
        Assert.Same(rb, box.AttachedRigidbody);
        rb.Velocity = new Vector2(1, 0);
        Host.Step(60);
        // After one second at speed 1 the box is centred here. Had the collider stayed behind at
        // the origin, it would end at 0.5 and the query would find nothing.
        Assert.Equal(1, Physics.OverlapPoint(new Vector2(1, 0), new Collider2D[1]));
    }

    [Fact]
    public void A_destroyed_body_leaves_its_colliders_static_where_they_were()
    {
        var o = Box("Crate", Vector2.Zero, RigidbodyType2D.Dynamic);
        // Only the body component goes; the object and its collider live on.
        Component.Destroy(o.Body());
        Host.Step(1);
        var box = o.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsSimulated);
        Assert.Null(box.AttachedRigidbody);
        Assert.True(box.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_scaled_object_scales_its_collider()
    {
        var o = Box("Wide", Vector2.Zero);
        Host.Step(1);
        var box = o.GetComponent<BoxCollider2D>()!;
        Assert.False(box.OverlapPoint(new Vector2(1.5f, 0)));
        o.Transform.LocalScale = new Vector3(4, 1, 1);
        Host.Step(1);
        // The unit box ends at 0.5 and at four times the width it ends at 2, so 1.5 is now inside.
        Assert.True(box.OverlapPoint(new Vector2(1.5f, 0)));
    }

    [Fact]
    public void Steady_stepping_with_overlaps_and_contacts_allocates_nothing()
    {
        for (var i = 0; i < 10; i++)
            Box("Wall" + i, new Vector2(i * 2, 3), size: new Vector2(2, 1)).Recorder().Enabled = false; // its strings would count
        var guard = new SceneObject("Guard");
        guard.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        guard.AddComponent<BoxCollider2D>().IsTrigger = true;
        guard.GetComponent<BoxCollider2D>()!.Size = new Vector2(6, 6);
        var guardCount = guard.AddComponent<ReportCounter>();
        var player = new SceneObject("Player");
        // The top of the circle is at 2.45, just under the walls, whose lower edge is at 2.5, so
        // contact starts early in the warm-up.
        player.Transform.Position = new Vector3(0, 2.2f, 0);
        player.AddComponent<Rigidbody2D>();
        player.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var playerCount = player.AddComponent<ReportCounter>();
        var before = 0L;
        // The swing repeats after 2 * pi / 0.05, about 126 steps, so 130 steps meet every overlap
        // once before counting begins.
        for (var i = -130; i < 120; i++) // the warm-up covers a whole swing of the guard
        {
            if (i == 0)
                before = GC.GetAllocatedBytesForCurrentThread(); // after the contacts have started
            player.Body().Velocity = new Vector2(0, 1);
            guard.Transform.Position = new Vector3(MathF.Sin(i * 0.05f), 0, 0);
            // Steps the physics directly, so that nothing else a frame does is counted.
            Physics.Simulate(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // These two counts show that reports really were delivered. Without them, zero allocations
        // could just mean that nothing happened.
        Assert.True(guardCount.Stays > 200 * 2, $"{guardCount.Stays} stays"); // the player and walls
        Assert.True(playerCount.Touches > 200, $"{playerCount.Touches} touches");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts reports in plain integers, because a listener that builds strings would itself
    /// allocate and spoil the measurement.
    /// </summary>
    private sealed class ReportCounter : Component, ITriggerStay2D, ICollisionStay2D
    {
        public int Stays { get; private set; }

        public int Touches { get; private set; }

        public void OnTriggerStay2D(Collider2D other) => Stays++;

        public void OnCollisionStay2D(Collision2D collision) => Touches++;
    }

    /// <summary>
    /// Keeps the latest collision. Last is null until the first one, which is what the test waits
    /// on.
    /// </summary>
    private sealed class CollisionProbe : Component, ICollisionEnter2D
    {
        public Collision2D? Last { get; private set; }

        public void OnCollisionEnter2D(Collision2D collision) => Last = collision;
    }
}
