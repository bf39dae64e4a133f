/*
 * Checks which collider pairs send enter, stay and exit reports, how often, and to which objects.
 * Most tests place boxes, step the host so that the physics runs, and compare the event lists kept
 * by recorders on both sides. Others cover what may interrupt that flow: colliders leaving the
 * simulation, handlers that throw or change bodies, sleeping bodies and refused polygon outlines.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using static Lightfoot.Engine.Tests.Physics.PhysicsScene;

namespace Lightfoot.Engine.Tests.Physics;

public class TriggerTests : PhysicsTestBase
{
    /// <summary>
    /// None means a collider with no body at all, which is a different case from a body of type
    /// Static.
    /// </summary>
    public enum Side
    {
        None,
        Static,
        Kinematic,
        Dynamic,
    }

    /// <summary>
    /// Null stands for no body, so Side.None falls through to the default arm.
    /// </summary>
    private static RigidbodyType2D? BodyOf(Side side) => side switch
    {
        Side.Static => RigidbodyType2D.Static,
        Side.Kinematic => RigidbodyType2D.Kinematic,
        Side.Dynamic => RigidbodyType2D.Dynamic,
        _ => null,
    };

    // The pairs the game needs: a guard (kinematic, moved by position) into a door, a switch or a laser
    // (static or body-less triggers), and the player (dynamic) into a vision cone (kinematic trigger).
    [Theory]
    [InlineData(Side.Kinematic, false, Side.None)]
    [InlineData(Side.Kinematic, false, Side.Static)]
    [InlineData(Side.Kinematic, true, Side.None)]
    [InlineData(Side.Dynamic, false, Side.Kinematic)]
    [InlineData(Side.Dynamic, false, Side.None)]
    [InlineData(Side.Kinematic, false, Side.Kinematic)]
    [InlineData(Side.None, false, Side.Kinematic)]
    public void A_mover_placed_into_a_trigger_enters_stays_every_step_and_exits(Side mover, bool moverIsTrigger, Side triggerSide)
    {
        var zone = Box("Zone", new Vector2(0, 0), BodyOf(triggerSide), trigger: true, size: new Vector2(2, 2));
        var walker = Box("Walker", new Vector2(5, 0), BodyOf(mover), trigger: moverIsTrigger);
        // At x = 5 the walker is clear of the zone, which ends at x = 1, so nothing may be
        // reported before the move.
        Host.Step(3);
        Assert.Empty(zone.Recorder().Events);

        walker.Transform.Position = new Vector3(0.5f, 0, 0);
        // Read after the move but before the step, so the difference taken later includes the step
        // that sends the enter.
        var before = Physics.StepCount;
        Host.Step(1);
        Assert.Equal(["enter:Walker"], zone.Recorder().Events);
        Assert.Equal(["enter:Zone"], walker.Recorder().Events);

        Host.Step(10);
        var steps = Physics.StepCount - before;
        // The entering step sends enter and no stay. Each later step sends exactly one stay, which
        // gives steps - 1 on both sides.
        Assert.Equal(steps - 1, zone.Recorder().Count("stay"));
        Assert.Equal(steps - 1, walker.Recorder().Count("stay"));

        walker.Transform.Position = new Vector3(5, 0, 0);
        Host.Step(2);
        Assert.Equal(1, zone.Recorder().Count("exit"));
        Assert.Equal(1, walker.Recorder().Count("exit"));
        // The exit must also be the last event, so no stay may follow it in the second step.
        Assert.Equal("exit:Walker", zone.Recorder().Events[^1]);
    }

    [Fact]
    public void A_dynamic_body_driven_by_velocity_walks_into_a_kinematic_cone_and_out_again()
    {
        var cone = new SceneObject("Cone");
        cone.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var poly = cone.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        poly.SetPath([new(0, 0), new(-1, 3), new(0, 3.5f), new(1, 3)]);
        var log = cone.AddComponent<ContactRecorder>();
        var player = Box("Player", new Vector2(-3, 2), RigidbodyType2D.Dynamic, size: new Vector2(0.4f, 0.4f));

        player.Body().Velocity = new Vector2(3, 0);
        Host.RunUntil(() => log.Count("enter") > 0, 120);
        // The box's top edge is at y = 2.2, where the cone's left side is at x = -2.2 / 3 = -0.73.
        // With a half width of 0.2 the box first touches near x = -0.93, and the range leaves room
        // for the step length.
        Assert.InRange(player.Position2().X, -1.2f, 0f);
        Host.RunUntil(() => log.Count("exit") > 0, 120);
        // The right side mirrors the left: the box's trailing edge leaves near x = 0.93.
        Assert.InRange(player.Position2().X, 0.5f, 1.3f);
        Assert.Equal(1, log.Count("enter"));
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        // The zone has no body and the wall has a static one. They overlap fully, so the empty log
        // comes from the pairing rule and not from distance.
        var zone = Box("Zone", Vector2.Zero, trigger: true);
        Box("Wall", Vector2.Zero, RigidbodyType2D.Static);
        Host.Step(5);
        Assert.Empty(zone.Recorder().Events);
    }

    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DisableBody,
    }

    /// <summary>
    /// The second value tells whether the removed guard hears its own exit. It does when only its
    /// collider or body is disabled, and does not when its whole object is deactivated or
    /// destroyed. The door hears one exit in all four cases.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DisableBody, true)]
    public void A_collider_leaving_the_simulation_sends_exits_once(Removal removal, bool ownSideHears)
    {
        var door = Box("Door", Vector2.Zero, trigger: true);
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic);
        Host.Step(2);
        Assert.Equal(1, door.Recorder().Count("enter"));
        // Fetched before the removal, so that the log can still be read once the guard object is
        // destroyed.
        var guardLog = guard.Recorder();

        switch (removal)
        {
            case Removal.DisableCollider: guard.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Removal.DeactivateObject: guard.SetActive(false); break;
            case Removal.DestroyObject: SceneObject.Destroy(guard); break;
            case Removal.DisableBody: guard.Body().Enabled = false; break;
        }
        // More than one step, so that an exit sent again in a later step would show in the counts.
        Host.Step(3);

        Assert.Equal(1, door.Recorder().Count("exit"));
        Assert.Equal(ownSideHears ? 1 : 0, guardLog.Count("exit"));
        // The pair itself must be forgotten too, or it would linger after its exit was sent.
        Assert.Equal(0, Physics.TriggerPairCount);
    }

    [Fact]
    public void A_re_enabled_collider_enters_again()
    {
        var door = Box("Door", Vector2.Zero, trigger: true);
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic);
        Host.Step(2);
        guard.SetActive(false);
        Host.Step(2);
        guard.SetActive(true);
        Host.Step(2);
        // Stays are filtered out because their number depends on how many steps run. What matters
        // is the order of enters and exits.
        Assert.Equal(["enter:Guard", "exit:Guard", "enter:Guard"], door.Recorder().Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void Handlers_may_change_bodies_and_colliders_while_reports_are_delivered()
    {
        // Aether throws on changes while its world is locked; no game code runs inside its step.
        var laser = Box("Laser", Vector2.Zero, trigger: true);
        var a = Box("A", new Vector2(0.2f, 0), RigidbodyType2D.Kinematic);
        var b = Box("B", new Vector2(-0.2f, 0), RigidbodyType2D.Dynamic);
        // Runs once for each of A and B. Every change here touches the pair being reported, and
        // disabling the collider at the end is what later brings the matching exit.
        laser.Recorder().OnEnter = other =>
        {
            var so = other.SceneObject;
            so.Body().BodyType = RigidbodyType2D.Static;
            so.Body().Position = new Vector2(0.1f, 0.1f);
            other.IsTrigger = true;
            other.Enabled = false;
            _ = new SceneObject("Spawned").AddComponent<CircleCollider2D>();
        };
        Host.Step(3);

        Assert.Empty(Logs.Errors);
        Assert.Equal(2, laser.Recorder().Count("enter"));
        Assert.Equal(2, laser.Recorder().Count("exit"));
        // Only the balance is checked for A and B, since turning them into triggers may change how
        // many reports they get. Every enter still needs its exit.
        Assert.Equal(a.Recorder().Count("enter"), a.Recorder().Count("exit"));
        Assert.Equal(b.Recorder().Count("enter"), b.Recorder().Count("exit"));
    }

    [Fact]
    public void A_sleeping_body_is_still_seen_by_a_trigger_placed_over_it()
    {
        var player = Box("Player", Vector2.Zero, RigidbodyType2D.Dynamic);
        player.Body().AllowSleep = true;
        Host.Step(90); // Aether puts still bodies to sleep after half a second
        Assert.True(player.Body().IsSleeping);

        // Starts at x = 10, away from the player, so that the overlap arises only from the move
        // and the player does nothing to cause it.
        var cone = Box("Cone", new Vector2(10, 0), RigidbodyType2D.Kinematic, trigger: true);
        Host.Step(1);
        cone.Transform.Position = Vector3.Zero;
        Host.Step(1);
        Assert.Equal(["enter:Player"], cone.Recorder().Events);
    }

    [Fact]
    public void Bodies_do_not_sleep_unless_allowed()
    {
        var player = Box("Player", Vector2.Zero, RigidbodyType2D.Dynamic);
        // As many steps as in the sleeping test above, where the body did fall asleep, so
        // AllowSleep makes the difference.
        Host.Step(90);
        Assert.False(player.Body().IsSleeping);
    }

    [Fact]
    public void A_concave_polygon_trigger_reports_only_inside_its_outline()
    {
        // An L shape: the notch at the top right is outside.
        var zone = new SceneObject("L");
        var poly = zone.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        poly.SetPath([new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 4), new(0, 4)]);
        var log = zone.AddComponent<ContactRecorder>();
        // At (3, 3) the probe is inside the 4 by 4 bounds of the L but outside its outline, so a
        // test against the bounds alone would report it.
        var probe = Box("Probe", new Vector2(3, 3), RigidbodyType2D.Kinematic, size: new Vector2(0.5f, 0.5f));
        Host.Step(2);
        Assert.Empty(log.Events);
        // The probe now spans y from 0.25 to 0.75, within the lower arm, which reaches from 0 to
        // 1.
        probe.Transform.Position = new Vector3(3, 0.5f, 0);
        Host.Step(1);
        Assert.Equal(["enter:Probe"], log.Events);
    }

    [Fact]
    public void A_bad_outline_is_refused_with_the_object_named_and_the_old_shape_kept()
    {
        var o = new SceneObject("Flat");
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.SetPath([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]);
        // The three points lie on one line and enclose nothing.
        var e = Assert.Throws<ArgumentException>(() => poly.SetPath([new(0, 0), new(1, 1), new(2, 2)]));
        Assert.Contains("'Flat'", e.Message);
        Assert.Contains("no area", e.Message);
        Assert.Equal(4, poly.PointCount);
        // This corner is inside the old square and off the refused line, so only the kept shape
        // can contain it.
        Assert.True(poly.OverlapPoint(new Vector2(0.9f, -0.9f)));

        // A bow tie crosses itself; refused before the collider is even in the world.
        var late = new SceneObject("Bow").AddComponent<PolygonCollider2D>();
        late.Enabled = false;
        // The first edge, y = x, meets the third, y = 1 - x / 3, at (0.75, 0.75). The signed area
        // is not zero, so the crossing has to be found by a check of its own.
        e = Assert.Throws<ArgumentException>(() => late.SetPath([new(0, 0), new(3, 3), new(3, 0), new(0, 1)]));
        Assert.Contains("cross", e.Message);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_side_still_hears()
    {
        var zone = Box("Zone", Vector2.Zero, trigger: true);
        zone.Recorder().OnEnter = _ => throw new InvalidOperationException("boom");
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic);
        Host.Step(1);
        Assert.Contains(Logs.Errors, l => l.Contains("boom"));
        // The guard's report belongs to the same pair as the failed one, so an exception on one
        // side must not end delivery to the other.
        Assert.Equal(["enter:Zone"], guard.Recorder().Events);
    }

    [Fact]
    public void Reports_reach_the_body_object_of_a_child_collider()
    {
        var guard = new SceneObject("Guard");
        guard.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var guardLog = guard.AddComponent<ContactRecorder>();
        var feet = new SceneObject("Feet", guard);
        feet.Transform.LocalPosition = new Vector3(0, -1, 0);
        feet.AddComponent<BoxCollider2D>();
        var zone = Box("Zone", new Vector2(3, -1), trigger: true);
        Host.Step(1);
        guard.Transform.Position = new Vector3(3, 0, 0); // the feet land in the zone, the body's origin does not
        Host.Step(1);
        // The zone is told of the collider's own object, Feet, while the recorder on the parent
        // hears because the body sits there.
        Assert.Equal(["enter:Feet"], zone.Recorder().Events);
        Assert.Equal(["enter:Zone"], guardLog.Events);
    }
}
