using System.Numerics;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

public class PressurePlateTests : LevelFixture
{
    [Fact]
    public void A_plate_holds_its_group_open_while_anyone_stands_on_it_and_closes_when_the_last_steps_off()
    {
        // The guard crosses the plate on his way up and comes back to wait on it.
        Waypoint("past", -0.35f, 4f);
        Waypoint("plate", -0.35f, 2f);
        var wall = SwitchWallKind.Create(new MapSwitchWall(new MapRect(4f, 3f, 2f, 0.4f), "g"), Root);
        var laser = LaserKind.Create(new MapLaser(new Vector2(4f, 5f), new Vector2(6f, 5f), "g"), Root);
        var plate = PressurePlateKind.Create(new MapPressurePlate(new Vector2(0f, 2f), "g"), Root);
        Enemy(new Vector2(-0.35f, 0f), 90f, Step("Move", 2f, to: "past", next: 1), Step("Move", 2f, to: "plate", delay: 1f));
        var player = Player(-6f, 2f);
        // Held in place so that the guard passing beside it cannot shove it off the plate.
        player.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        Host.Step();
        Assert.Equal((true, true, false), (wall.SceneObject.ActiveSelf, laser.SceneObject.ActiveSelf, plate.IsHeld));
        Assert.True(plate.upLook!.ActiveSelf);

        player.Transform.Position = new Vector3(0.3f, 2f, 0f); // beside the guard's path, still on the plate
        Host.Advance(0.1f);
        Assert.Equal((false, false, true), (wall.SceneObject.ActiveSelf, laser.SceneObject.ActiveSelf, plate.IsHeld));
        Assert.True(plate.downLook!.ActiveSelf);

        Start();
        Host.Advance(1.5f); // the guard walks over and off the plate while the player stays on it
        Assert.False(wall.SceneObject.ActiveSelf);

        player.Transform.Position = new Vector3(-6f, 2f, 0f);
        Host.Advance(0.1f);
        Assert.Equal((true, true, false), (wall.SceneObject.ActiveSelf, laser.SceneObject.ActiveSelf, plate.IsHeld));

        Host.Advance(2.5f); // back down onto the plate, where he stays
        Assert.Equal((false, true), (wall.SceneObject.ActiveSelf, plate.IsHeld));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_plate_names_a_group_that_holds_something()
    {
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("""
            { "name": "p", "size": [9, 16], "player": { "start": [1, 1] }, "goal": { "rect": [1, 14, 2, 1] },
              "pressurePlates": [ { "at": [2, 2], "group": "gate" }, { "at": [3, 2] } ] }
            """, "p.json"));
        Assert.Equal(["p.json: pressurePlates[1].group: is missing", "p.json: pressurePlates[0].group: nothing belongs to the group 'gate'"], e.Problems);
    }
}
