/*
 * Covers the things a character triggers by touching them: doors, keys, switches and lasers.
 * Guards reach them by walking a Move script, so those contacts come from the physics. Where a
 * test wants one exact contact, it parks the character far away and calls OnTriggerEnter2D itself
 * with that character's collider. Switches, lasers and switch walls act together through a shared
 * group name.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>Doors, keys, switches and lasers, met by the stand-in player and by guards walking their scripts.</summary>
public class GateTests : LevelFixture
{
    private static Collider2D Coll(Component c) => c.GetComponent<Collider2D>()!;

    [Fact]
    public void A_locked_door_ignores_a_guard_and_opens_for_the_key_keeping_one_copy()
    {
        // The target lies short of the door at 1.5 but inside its trigger, so the guard stays in
        // contact for the rest of the test.
        Waypoint("through", 0f, 1.2f);
        var door = DoorKind.Create(new MapDoor(new Vector2(0f, 1.5f), true, 2f, true, "red"), Root);
        var guard = Enemy(Vector2.Zero, 90f, Step("Move", 2f, to: "through"));
        Start();
        Host.Advance(1f);
        Assert.Equal(1.2f, guard.Transform.Position.Y, 3); // it stands in the door's trigger
        Assert.True(door.isLocked);
        Assert.False(door.IsOpen);
        var closed = door.door0!.Transform.Position;
        Assert.Equal(closed, door.close0!.Position);

        var player = Player(5f, 5f);
        // Two equal keys show what opening costs: one is used up and the other must remain.
        player.Keys.AddRange(["red", "red"]);
        door.OnTriggerEnter2D(Coll(player));
        Assert.False(door.isLocked);
        Assert.False(door.locker!.ActiveSelf);
        Assert.Equal(["red"], player.Keys);
        Host.Advance(0.5f);
        Assert.Equal(door.open0!.Position, door.door0.Transform.Position);
    }

    [Fact]
    public void A_door_stays_open_while_the_player_stands_in_it_after_a_guard_has_left()
    {
        // The guard walks through while the player waits in the doorway.
        Waypoint("through", 0f, 4f);
        var door = DoorKind.Create(new MapDoor(Vector2.Zero, true, 2f, false, null), Root);
        // At speed 2 the guard is at y -0.2 after 0.5 s and near 3.8 after 2.5 s. It enters and
        // leaves while the player stays, so its leaving alone must not close the door.
        Enemy(new Vector2(0f, -1.2f), 90f, Step("Move", 2f, to: "through"));
        var player = Player(0.6f, 0f);
        Start();
        Host.Advance(0.5f);
        Assert.True(door.IsOpen);
        Host.Advance(2f); // the guard is long gone
        Assert.True(door.IsOpen);
        Assert.Equal(door.open1!.Position, door.door1!.Transform.Position);

        // With the last visitor gone, the door must shut and its leaves return to their closed
        // places.
        player.Transform.Position = new Vector3(0.6f, -3f, 0f);
        Host.Advance(0.5f);
        Assert.False(door.IsOpen);
        Assert.Equal(door.close1!.Position, door.door1.Transform.Position);
    }

    [Fact]
    public void A_key_goes_to_the_player_and_guards_walk_past_it()
    {
        var key = KeyKind.Create(new MapKey(Vector2.Zero, "blue"), Root);
        // Guard and player stand ten units to either side, so the key is touched only by the two
        // calls below.
        var guard = Enemy(new Vector2(10f, 0f), 0f);
        var player = Player(-10f, 0f);
        Host.Step();
        key.OnTriggerEnter2D(guard.coll!);
        Assert.True(key.SceneObject.ActiveSelf);
        key.OnTriggerEnter2D(Coll(player));
        Assert.False(key.SceneObject.ActiveSelf);
        Assert.Equal(["blue"], player.Keys);
    }

    [Fact]
    public void A_guard_walking_over_a_switch_flips_its_group_and_a_laser_back_on_crackles_again()
    {
        Waypoint("over", 0f, 4f);
        var laser = LaserKind.Create(new MapLaser(new Vector2(5f, 0f), new Vector2(7f, 0f), "g"), Root);
        var wall = SwitchWallKind.Create(new MapSwitchWall(new MapRect(5f, 3f, 2f, 0.4f), "g"), Root);
        var sw = SwitchKind.Create(new MapSwitch(new Vector2(0f, 2f), true, "g"), Root);
        Enemy(Vector2.Zero, 90f, Step("Move", 2f, to: "over"));
        Host.Step();
        Assert.True(laser.SceneObject.ActiveSelf);
        Assert.True(laser.IsCoroutineRunning("LaserElectric"));
        Assert.True(sw.imgSwitchOn!.ActiveSelf);
        Start();
        // The guard crosses the switch at 1 s and stops beyond it at 2 s, so there is one contact
        // and one flip.
        Host.Advance(2.2f);
        Assert.False(sw.isOn);
        Assert.False(laser.SceneObject.ActiveSelf);
        Assert.False(wall.SceneObject.ActiveSelf);
        Assert.True(sw.imgSwitchOff!.ActiveSelf);

        // The second contact turns the group on again. The laser's coroutine has to be running
        // once more, as being active alone would leave the beam still.
        sw.OnTriggerEnter2D(Coll(Player(-5f, -5f)));
        Assert.True(laser.SceneObject.ActiveSelf);
        Assert.True(laser.IsCoroutineRunning("LaserElectric"));
        // The list is a snapshot. Left as a lazy query, it would read the later frames and match
        // them.
        var frames = laser.elecRenderer.Select(b => b.Frame).ToList();
        Host.Advance(0.5f);
        Assert.NotEqual(frames, laser.elecRenderer.Select(b => b.Frame).ToList());
    }

    [Fact]
    public void A_laser_kills_a_guard_that_walks_into_it_and_calls_the_player()
    {
        Waypoint("across", 0f, 3f);
        LaserKind.Create(new MapLaser(new Vector2(-1f, 1.5f), new Vector2(1f, 1.5f), null), Root);
        var guard = Enemy(Vector2.Zero, 0f, Step("Move", 2f, to: "across"));
        var player = Player(0.2f, 1.5f);
        Start();
        Host.Advance(1.5f);
        Assert.True(guard.isDead);
        Assert.Contains("laser", player.Calls);
        // Without the beam the guard would have reached y 3 by now, as three units at speed 2 take
        // 1.5 s.
        Assert.True(guard.Transform.Position.Y < 2f); // stopped where the beam got it
    }
}
