/*
 * Checks how the player character moves, turns, sounds, ends a level, dies and teleports. Tests
 * push it with Move for a single frame or with Walk for several, then read the physics body, the
 * character's state and the manager's status. The level's status decides what input does: the
 * first push starts play, and once the level is won pushes are ignored. Manager calls reach the
 * character at once, so endings are checked without stepping the host.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Tests.Gameplay;

public class CharControlTests : PlayerTestBase
{
    [Fact]
    public void The_first_push_starts_the_level_but_moves_only_from_the_next_frame()
    {
        // Changes the status but leaves the velocity at zero; the same push after a step gives the
        // full moveSpeed, as its length is 1.
        Player.Move(new Vector2(0f, 1f));
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);
        Assert.Equal(Vector2.Zero, Body.Velocity);
        Host.Step();
        Player.Move(new Vector2(0f, 1f));
        Assert.Equal(new Vector2(0f, PlayerTemplate.Stats.moveSpeed), Body.Velocity);
        Assert.Equal(CharacterState.Move, Player.currentState);
    }

    [Fact]
    public void Footsteps_come_every_0_4_s_of_moving_frames_and_not_while_standing()
    {
        StartPlaying();
        var steps = 0;
        var last = Player.timeRunningSound;
        // Detects footsteps from outside: timeRunningSound goes up when one is due, so it is
        // compared after each Move with its value from the frame before.
        void Count(Vector2 direction, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Player.Move(direction);
                if (Player.timeRunningSound > last)
                    steps++;
                last = Player.timeRunningSound;
                Host.Step();
            }
        }
        Count(new Vector2(1f, 0f), 61);
        // One as soon as the body moves, then at 0.4 s and 0.8 s.
        Assert.Equal(3, steps);
        Count(Vector2.Zero, 60);
        // Still three: frames with a zero push add none, however many pass.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void The_player_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        // The wall's near face lies at y 0.5, across the player's way up.
        Wall(-3f, 0.5f, 6f, 0.5f);
        StartPlaying();
        // The push splits into about 0.71 each way: the wall stops the upward part, and the
        // sideways part must still carry the player past x 2.
        Walk(Vector2.Normalize(new Vector2(1f, 1f)), 60);
        Assert.True(Position.X > 2f, $"x {Position.X}");
        // The centre can come no nearer than its radius to the face; 0.05 allows for contact
        // tolerance.
        Assert.True(Position.Y < 0.5f - PlayerTemplate.Radius + 0.05f, $"y {Position.Y}");
    }

    [Fact]
    public void The_player_faces_the_way_it_walks_and_keeps_facing_when_moving_straight_up()
    {
        StartPlaying();
        Walk(new Vector2(-1f, 0f), 2);
        Assert.False(Player.FacingRight);
        // A straight push up has no sideways part to turn by, so the player still faces left from
        // the walk before.
        Walk(new Vector2(0f, 1f), 2);
        Assert.False(Player.FacingRight);
        Walk(new Vector2(1f, 0f), 1);
        Assert.True(Player.FacingRight);
    }

    [Fact]
    public void Victory_stops_and_dances_and_later_moves_do_nothing()
    {
        StartPlaying();
        Walk(new Vector2(1f, 0f), 5);
        Manager.Victory();
        Assert.Equal(CharacterState.Victory, Player.currentState);
        Assert.Equal(Vector2.Zero, Body.Velocity);
        // The push would set a velocity during play; here it must change neither the body nor the
        // victory state.
        Walk(new Vector2(1f, 0f), 5);
        Assert.Equal(Vector2.Zero, Body.Velocity);
        Assert.Equal(CharacterState.Victory, Player.currentState);
    }

    [Fact]
    public void Losing_freezes_the_body_for_the_rest_of_the_level()
    {
        StartPlaying();
        Manager.Lose();
        Assert.Equal(CharacterState.Lose, Player.currentState);
        // A static body is not moved by velocity or forces, so nothing can push the loser on.
        Assert.Equal(RigidbodyType2D.Static, Body.BodyType);
    }

    [Theory]
    [InlineData(GameplayStatus.Playing, TypeDie.Laser, GameplayStatus.Lose)]
    [InlineData(GameplayStatus.Victory, TypeDie.Normal, GameplayStatus.Victory)]
    [InlineData(GameplayStatus.Lose, TypeDie.Normal, GameplayStatus.Lose)]
    [InlineData(GameplayStatus.None, TypeDie.Normal, GameplayStatus.None)]
    public void A_laser_kills_only_while_the_level_runs(GameplayStatus before, TypeDie expectedDie, GameplayStatus after)
    {
        // None has no branch: that row leaves the level waiting for its first input.
        if (before == GameplayStatus.Playing)
            Manager.Click();
        else if (before == GameplayStatus.Victory)
            Manager.Victory();
        else if (before == GameplayStatus.Lose)
            Manager.Lose();
        // Only the Playing row turns into a Laser death and a loss; in the others typeDie stays
        // Normal and the status is unchanged.
        Player.OnLaserEnter2D();
        Assert.Equal(expectedDie, Player.typeDie);
        Assert.Equal(after, Manager.gameplayStatus);
    }

    [Fact]
    public void The_hammer_is_kept_once_picked_up()
    {
        Player.GetHammer();
        // Breaking a wall does not use the hammer up.
        Player.OnDestroyWall();
        Assert.True(Player.hammer);
    }

    [Fact]
    public void A_teleport_hides_the_player_with_its_collider_off_and_lands_it_above_the_far_pad()
    {
        StartPlaying();
        var from = new SceneObject("PadIn", Level).AddComponent<TeleportPoint>();
        from.Transform.Position = new Vector3(1f, 0f, 0f);
        var to = new SceneObject("PadOut", Level).AddComponent<TeleportPoint>();
        to.Transform.Position = new Vector3(5f, 5f, 0f);
        // The teleport runs in stages, checked in turn: after one step the player is hidden with
        // its collider off, by 0.6 s it has moved but is still hidden, and 0.5 s later it is back
        // with the collider on.
        Player.Teleport(from, to);
        Host.Step();
        Assert.True(Player.hiding);
        Assert.False(Player.coll!.Enabled);
        Assert.False(Player.CanMove);
        Host.Advance(0.6f);
        // The far pad is at (5, 5), so the player lands 0.25 above it.
        Assert.Equal(new Vector2(5f, 5.25f), Position);
        Assert.True(Player.hiding);
        Host.Advance(0.5f);
        Assert.False(Player.hiding);
        Assert.True(Player.coll.Enabled);
    }
}
