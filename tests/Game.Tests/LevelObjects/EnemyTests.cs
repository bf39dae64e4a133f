/*
 * Drives scripted guards through whole slices of play and reads back what a player would notice:
 * turning, walking, seeing, chasing, dying and drawing order. A test places waypoints, then the
 * guard whose script names them, and often a player; Start supplies the first input and
 * Host.Advance lets time pass. The outcome is then read from the guard's light, animation and
 * position, or from the manager's gameplayStatus. Expected moments follow from distance or angle
 * over speed, so changing a number in a script means working out again the times at which it is
 * sampled. The small angle helpers exist because facings wrap at 360 degrees.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

public class EnemyTests : LevelFixture
{
    /// <summary>
    /// Gives the counter-clockwise way from one angle to the other, in the range 0 up to 360. The
    /// remainder keeps the sign of the difference, so a negative one is lifted by a full circle:
    /// from 350 to 10 gives -340, hence 20.
    /// </summary>
    private static float Turned(float from, float to)
    {
        var d = (to - from) % 360f;
        return d < 0f ? d + 360f : d;
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void A_looping_rotate_step_turns_its_amount_then_pauses_for_its_delay(float speed)
    {
        // A next of 0 points the step back at itself. At 90 degrees per second its time line is:
        // wait to 0.5 s, turn to 1.5 s, wait to 2.0 s, turn to 3.0 s. The samples below fall just
        // before or after those edges.
        var guard = Enemy(Vector2.Zero, 90f, Step("Rotate", speed, next: 0, delay: 0.5f, angle: 90f));
        Host.Step();
        var light = guard.lightTransform!.Transform;
        var start = light.Angle;
        // Swapping the arguments for a negative speed makes both directions count up from zero. A
        // drift the wrong way would read as nearly 360 and fall outside the ranges.
        float Progress() => speed > 0f ? Turned(start, light.Angle) : Turned(light.Angle, start);
        Start();
        Host.Advance(0.45f);
        Assert.InRange(Progress(), 0f, 0.01f);
        Host.Advance(1.1f); // 1.55 s: one full turn done, pausing
        // The slack of 1.5 degrees below the full turn is what a sixtieth of a second covers at
        // this speed.
        Assert.InRange(Progress(), 88.5f, 90.01f);
        Host.Advance(0.4f); // 1.95 s: still in the pause
        Assert.InRange(Progress(), 88.5f, 91.5f);
        Host.Advance(1.1f); // 3.05 s: the second turn is done
        Assert.InRange(Progress(), 178.5f, 180.01f);
    }

    [Theory]
    [InlineData(3f, "run")]
    [InlineData(2.9f, "walk")]
    public void A_move_runs_from_speed_three_and_walks_below_then_rests_on_the_node(float speed, string animation)
    {
        var node = Waypoint("far", 4f, 0f);
        var guard = Enemy(Vector2.Zero, 0f, Step("Move", speed, to: "far"));
        Start();
        // Four units take about 1.3 s at speed 3 and 1.4 s at 2.9, so 0.3 s is mid-walk for both
        // rows and the 2 s that follow end well after arrival.
        Host.Advance(0.3f);
        Assert.StartsWith(animation, guard.CurrentAnimation);
        Host.Advance(2f);
        Assert.True(Vector3.Distance(node.Position, guard.Transform.Position) < 1e-4f);
        // Only the prefix is compared, because resting may also draw a variant such as idle2.
        Assert.StartsWith("idle", guard.CurrentAnimation);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    public void Idle_variants_are_drawn_below_the_bound(int bound, bool variantSeen)
    {
        var guard = Enemy(Vector2.Zero, 0f);
        Host.Step();
        // The row is replaced after the first step, so that the draws below use this bound and not
        // the one from the loaded table.
        guard.config = new EnemyConfigItem { idle_animRand = bound };
        var seen = new HashSet<string>();
        // The variant is drawn at random, so one try proves nothing. Forty tries must show both
        // names for a bound of 3, and the plain one alone for 2 and 1.
        for (var i = 0; i < 40; i++)
        {
            // Going through walk makes each idle request a change of animation.
            guard.SetAnim("walk");
            guard.SetAnim("idle");
            seen.Add(guard.CurrentAnimation!);
        }
        Assert.Contains("idle", seen);
        Assert.Equal(variantSeen, seen.Contains("idle2"));
        Assert.Equal(variantSeen ? 2 : 1, seen.Count);
    }

    [Theory]
    [InlineData("guard", 0)]
    [InlineData("dog", 1)]
    [InlineData("knife", 2)]
    public void A_hidden_player_beside_a_guard_is_neither_seen_nor_struck_until_it_comes_out(string kind, int type)
    {
        // The guard walks right through the cabinet's spot with the player hidden in it, looking at it.
        Waypoint("past", 0f, 3f);
        // Three units at 1.5 per second take 2 s. The guard passes the hidden player at 1 s and
        // has stopped at y 3 before the first checks at 2.5 s.
        var guard = Enemy(kind, type, Vector2.Zero, 90f, Step("Move", 1.5f, to: "past"));
        var player = Player(0f, 1.5f);
        // Hiding has to be set before time runs, since a visible player can lose even before the
        // first input.
        player.IsHiding = true;
        Start();
        Host.Advance(2.5f);
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
        Assert.False(guard.attacking);
        // For the guard and the dog the pattern fails on the type, so this line only tests the
        // knife row.
        Assert.False(guard is EnemyKnifeControl { IsChasing: true });

        // Out of the cabinet in front of him (he stands at the end of his walk, looking on).
        player.Transform.Position = new Vector3(0f, 5f, 0f);
        player.IsHiding = false;
        // A knife guard loses the game for the player by contact, so it needs time to cover the
        // two units between them; the others end it on sight.
        Host.Advance(kind == "knife" ? 2f : 0.1f);
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
    }

    [Fact]
    public void A_hidden_player_in_the_cone_is_spared_until_it_comes_out()
    {
        var guard = Enemy(Vector2.Zero, 90f);
        var player = Player(0f, 2.5f);
        player.IsHiding = true;
        Start();
        Host.Advance(0.5f);
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
        Assert.False(guard.attacking);

        player.IsHiding = false;
        // Two steps are enough for the catch, which does three things checked below: it starts the
        // attack, puts the light out and hands the player the delay from the guard's configuration
        // row.
        Host.Step(2);
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
        Assert.True(guard.attacking);
        Assert.False(guard.lightTransform!.ActiveSelf);
        Assert.Equal(guard.config!.delayDie, player.DelayDie);
        Host.Advance(1.5f);
        // The leap lands half a unit short of the player.
        Assert.Equal(2.5f - 0.5f, guard.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_player_standing_in_a_cone_before_the_first_input_loses()
    {
        Enemy(Vector2.Zero, 90f);
        Player(0f, 2.5f);
        // Start is left out on purpose of the case: the cone must already work while the level
        // waits for its first input.
        Host.Advance(0.2f);
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
    }

    [Fact]
    public void On_victory_every_enemy_dies_and_its_light_goes_out()
    {
        Waypoint("w", 3f, 0f);
        var guards = new[]
        {
            Enemy(Vector2.Zero, 0f, Step("Move", 1f, to: "w")),
            Enemy("dog", 1, new Vector2(-3f, 0f), 180f),
        };
        Start();
        Host.Advance(0.5f);
        // The test manager only sets the status and posts the event, so the deaths checked below
        // have to come from the guards' own reaction to it.
        Manager.Victory();
        Host.Advance(1f);
        foreach (var g in guards)
        {
            Assert.True(g.isDead);
            Assert.Equal("die", g.CurrentAnimation);
            Assert.False(g.lightTransform!.ActiveSelf);
        }
        // The first guard was about half a unit into a walk of three when victory came. An
        // unchanged x a second later shows that the walk was cut off and not merely finished.
        var x = guards[0].Transform.Position.X;
        Host.Advance(1f);
        Assert.Equal(x, guards[0].Transform.Position.X);
    }

    [Fact]
    public void A_laser_shocks_a_guard_then_it_dies()
    {
        var guard = Enemy(Vector2.Zero, 0f);
        Start();
        Host.Step();
        // The hit is delivered by hand, with no laser in the level. Death and the disabled
        // collider must hold at once, before another step; the shock animation needs one step, and
        // die follows within 1.6 s.
        guard.OnLaserEnter2D();
        Assert.True(guard.isDead);
        Assert.False(guard.coll!.Enabled);
        Host.Step();
        Assert.Equal("shock", guard.CurrentAnimation);
        Host.Advance(1.6f);
        Assert.Equal("die", guard.CurrentAnimation);
    }

    [Fact]
    public void A_knife_guard_chases_a_seen_player_and_only_contact_loses()
    {
        var knife = (EnemyKnifeControl)Enemy("knife", 2, Vector2.Zero, 90f);
        var player = Player(0f, 3f);
        Start();
        // Being seen for 0.3 s would already have lost the game to another kind. Here it only
        // starts the chase, which also switches the body to dynamic.
        Host.Advance(0.3f);
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
        Assert.True(knife.IsChasing);
        Assert.Equal(RigidbodyType2D.Dynamic, knife.rb2d!.BodyType);
        Assert.True(knife.lightTransform!.ActiveSelf); // still watching while it chases
        Assert.True(knife.Transform.Position.Y > 0.05f);

        // From 0.8 units away, contact comes within the next half second.
        player.Transform.Position = knife.Transform.Position + new Vector3(0f, 0.8f, 0f); // just ahead of him
        Host.Advance(0.5f);
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
        Assert.False(knife.lightTransform!.ActiveSelf);
    }

    [Fact]
    public void A_knife_guard_that_loses_sight_of_the_player_goes_back_to_its_script_at_the_found_step()
    {
        Waypoint("home", 3f, 0f);
        // Built without the Enemy helper, because that one passes 0 as the last value of the map
        // entry and this case needs 1, the step to resume at. Step 0 would turn 360 degrees at 10
        // per second, 36 s in all, so reaching home in time shows that step 1 was taken up.
        var knife = (EnemyKnifeControl)EnemyKind.Create(
            new MapEnemy("knife", 2, Vector2.Zero, 90f, [Step("Rotate", 10f, next: -1), Step("Move", 1f, to: "home")], 1), 0, Root, Waypoints, "k.json");
        var player = Player(0f, 3f);
        Host.Advance(0.3f); // seen before the first input: it keeps watching, it does not die
        Assert.True(knife.IsChasing);
        Assert.True(knife.lightTransform!.ActiveSelf);
        Start();
        // Far outside the cone, so the chase has to end and the body has to become kinematic again
        // for the scripted walk.
        player.Transform.Position = new Vector3(-20f, 0f, 0f);
        Host.Advance(0.3f);
        Assert.False(knife.IsChasing);
        Assert.Equal(RigidbodyType2D.Kinematic, knife.rb2d!.BodyType);
        Host.Advance(3.5f);
        Assert.Equal(3f, knife.Transform.Position.X, 2);
    }

    /// <summary>
    /// Each row gives start, target, way round and the angle at half time. From 0 to 90 clockwise
    /// is a turn of 270, so halfway is -135, which is 225; from -20 to 135 counter-clockwise is
    /// 155, so halfway is 57.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, "cw", 270f)]
    [InlineData(0f, 180f, "ccw", 90f)]
    [InlineData(0f, 180f, "shortest", 270f)] // a half turn the short way goes clockwise
    [InlineData(180f, 0f, "shortest", 90f)]
    [InlineData(90f, 270f, "ccw", 180f)]
    [InlineData(90f, 270f, "cw", 0f)]
    [InlineData(0f, 90f, "shortest", 45f)]
    [InlineData(0f, 90f, "cw", 225f)]
    [InlineData(-20f, 135f, "ccw", 57.5f)]
    public void A_look_turns_the_way_its_step_says(float from, float to, string turn, float halfway)
    {
        var speed = 180f;
        var step = Step("LookAt", speed, lookAngle: to) with { Turn = turn };
        var guard = Enemy(Vector2.Zero, from, step);
        Start();
        // The duration comes from the size of the turn alone. For 270 degrees at 180 per second
        // that is 1.5 s, sampled at 0.75 s.
        var amount = Math.Abs(Lightfoot.Game.Gameplay.Enemies.ScriptStepRoutine.TurnBetween(from, to, turn switch
        {
            "cw" => TurnWay.Clockwise,
            "ccw" => TurnWay.CounterClockwise,
            _ => TurnWay.Shortest,
        }));
        Host.Advance(amount / speed / 2f);
        // Six degrees is a thirtieth of a second at this speed.
        Assert.InRange(AngleApart(Facing(guard), halfway), 0f, 6f);
        // Waiting another full duration goes well past the end, so this also shows that the turn
        // stops on its target.
        Host.Advance(amount / speed);
        Assert.InRange(AngleApart(Facing(guard), to), 0f, 0.01f);
    }

    /// <summary>
    /// Reads the facing from the light's up axis. Atan2 answers between -180 and 180, so 270 comes
    /// back as -90 and has to be compared through AngleApart.
    /// </summary>
    private static float Facing(EnemyControl guard)
    {
        var up = guard.lightTransform!.Transform.Up;
        return MathF.Atan2(up.Y, up.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Gives the smaller gap between two angles, 0 to 180, whichever comes first: 350 and 10 differ
    /// by 340, so the answer is 20, and -90 and 270 give 0.
    /// </summary>
    private static float AngleApart(float a, float b)
    {
        var d = MathF.Abs((a - b) % 360f);
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_cone_catches_out_to_its_drawn_light_the_same_in_every_direction(float facing)
    {
        // Standing away from the world origin makes a mix-up of local and world points show.
        var guard = Enemy(new Vector2(5f, 5f), facing);
        Host.Step();
        var light = guard.lightTransform!;
        var origin = new Vector2(light.Transform.Position.X, light.Transform.Position.Y);
        var dir = new Vector2(MathF.Cos(facing * MathF.PI / 180f), MathF.Sin(facing * MathF.PI / 180f));

        // The drawn light reaches the table's radius from where it is drawn.
        var points = Array.Empty<Vector2>();
        // The call fills the array through the reference and returns how many points count, so
        // only the first n are used.
        var n = light.GetComponent<Light2D>()!.BuildLitPolygon(guard.config!.angle, guard.config.radius, ref points);
        // Projecting each corner on the facing direction and taking the largest gives the reach of
        // the light along that direction.
        var drawn = points.Take(n).Max(p => Vector2.Dot(p - origin, dir));
        Assert.Equal(guard.config.radius, drawn, 2);

        // A tenth of a unit beyond the reach must go unseen, and a tenth inside it must lose.
        var player = Player(origin.X + (dir.X * (drawn + 0.1f)), origin.Y + (dir.Y * (drawn + 0.1f)));
        Start();
        Host.Advance(0.3f);
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
        player.Transform.Position = new Vector3(origin + (dir * (drawn - 0.1f)), 0f);
        Host.Advance(0.1f);
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
    }

    [Fact]
    public void An_enemy_without_a_configuration_row_names_the_file_object_and_field()
    {
        // The 3 is the entry's place in the enemies list and comes back in the message as
        // enemies[3]; type 9 is the one without a row.
        var e = Assert.Throws<LevelMapException>(() =>
            EnemyKind.Create(new MapEnemy("guard", 9, Vector2.Zero, 0f, [], 0), 3, Root, Waypoints, "level07.json"));
        Assert.StartsWith("level07.json: enemies[3].type: no enemy configuration for theme 0 and type 9", e.Message);
    }

    /// <summary>
    /// The arm angle counts from hanging straight down, 0, to overhead, 180, on whichever side the
    /// guard faces. That is why facing 0 and facing 180 both expect 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]    // level ahead
    [InlineData(180f, 60f)]  // level ahead, facing left
    [InlineData(90f, 180f)]  // up the screen: raised overhead
    [InlineData(270f, 0f)]   // down the screen: hanging
    [InlineData(45f, 120f)]
    public void The_flashlight_arm_points_where_the_cone_points(float facing, float arm)
    {
        var guard = Enemy(Vector2.Zero, facing);
        Host.Step(2);
        var bone = guard.skeletonAnimation!.Skeleton!.FindBone("armR")!;
        // The expected angle is added to the bone's own data rotation, so the rows do not depend
        // on how the rig was posed.
        Assert.Equal(bone.Data.Rotation + arm, bone.Rotation, 1);
    }
}

/// <summary>Guards are drawn among the walls and the player, by where their feet are, so nothing lying further up the map hides them.</summary>
public class EnemyDrawOrderTests : LevelFixture
{
    [Theory]
    [InlineData("guard", 0)]
    [InlineData("dog", 1)]
    [InlineData("knife", 0)]
    public void A_guard_sorts_by_its_feet_among_the_walls_and_the_player(string kind, int type)
    {
        // Both scripts keep looking where the guard already faces, so neither moves and the
        // sorting order depends on the starting y alone.
        var south = Enemy(kind, type, new Vector2(2f, 1f), 90f, Step("LookAt", 90f, next: 0, lookAngle: 90f));
        var north = Enemy(kind, type, new Vector2(2f, 1.6f), 90f, Step("LookAt", 90f, next: 0, lookAngle: 90f));
        Host.Step(2);
        var low = south.GetComponentInChildren<Lightfoot.Engine.Animation.SkeletonMeshRenderer>()!;
        var high = north.GetComponentInChildren<Lightfoot.Engine.Animation.SkeletonMeshRenderer>()!;
        Assert.Equal(LevelSortingLayers.Objects, low.SortingLayer);
        // A smaller y must give a larger order: feet at 1 are drawn over feet at 1.6.
        Assert.Equal(DepthSort.OrderAt(1f), low.SortingOrder);
        // The one further down the map is drawn in front, as a caught player lying beside a dog is drawn behind it.
        Assert.True(low.SortingOrder > high.SortingOrder);
    }
}
