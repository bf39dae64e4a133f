using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Tests.Gameplay;

namespace Lightfoot.Game.Tests.LevelObjects;

public class CrateTests : PlayerTestBase
{
    // Crate at the origin; the player's footprint touches a face at 0.75 from its centre.
    [Theory]
    [InlineData(-0.76f, 0f, 4f, 0f, 1f, 0f)] // pressing the west face eastward
    [InlineData(0.76f, 0.3f, -4f, 0f, -1f, 0f)] // the east face westward, off centre but within the face
    [InlineData(0f, -0.76f, 0f, 4f, 0f, 1f)] // the south face northward
    [InlineData(0.2f, 0.76f, 0f, -4f, 0f, -1f)] // the north face southward
    [InlineData(-0.76f, 0f, 2.83f, 2.83f, 1f, 0f)] // a diagonal key against the west face pushes east
    [InlineData(-0.76f, 0f, 0f, 4f, 0f, 0f)] // walking along a face pushes nothing
    [InlineData(-0.76f, 0f, 1f, 0f, 0f, 0f)] // a graze
    [InlineData(-0.76f, 0f, -4f, 0f, 0f, 0f)] // walking away
    [InlineData(-0.76f, 0.6f, 4f, 0f, 0f, 0f)] // at a corner
    [InlineData(-1.2f, 0f, 4f, 0f, 0f, 0f)] // not touching yet
    public void A_crate_moves_along_the_axis_of_the_face_pressed(float px, float py, float vx, float vy, float dx, float dy) =>
        Assert.Equal(new Vector2(dx, dy), Crate.PushDirection(Vector2.Zero, new Vector3(px, py, 0f), new Vector2(vx, vy)));

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("wall", false)]
    [InlineData("crate", false)]
    [InlineData("guard", false)]
    [InlineData("trigger", true)]
    public void A_pushed_crate_slides_until_something_solid_stands_in_its_way(string ahead, bool moves)
    {
        var crate = CrateKind.Create(new Vector2(1f, 0f), Level);
        switch (ahead)
        {
            case "wall":
                Wall(1.47f, -1f, 1f, 2f);
                break;
            case "crate":
                CrateKind.Create(new Vector2(1.92f, 0f), Level);
                break;
            case "guard":
            case "trigger":
                var guard = new SceneObject("Guard", Level) { Layer = GameLayers.Character, Tag = "Enemy" };
                guard.Transform.Position = new Vector3(1.8f, 0f, 0f);
                var body = guard.AddComponent<Rigidbody2D>();
                body.BodyType = RigidbodyType2D.Kinematic;
                var box = guard.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.6f, 0.6f);
                box.IsTrigger = ahead == "trigger";
                break;
        }
        StartPlaying();
        Walk(new Vector2(1f, 0f), 60);
        var x = crate.Transform.Position.X;
        Assert.Equal(moves, x > 1.5f);
        Assert.True(x < 1f + Crate.PushSpeed + 0.01f, "no faster than its push speed");
        Assert.True(Position.X < x - 0.7f, "the player stays behind the crate");
    }

    [Fact]
    public void A_crate_left_on_a_plate_holds_its_group_open_and_cuts_sight()
    {
        var wall = SwitchWallKind.Create(new MapSwitchWall(new MapRect(4f, 3f, 2f, 0.4f), "g"), Level);
        var plate = PressurePlateKind.Create(new MapPressurePlate(new Vector2(2.2f, 0f), "g"), Level);
        var crate = CrateKind.Create(new Vector2(1f, 0f), Level);
        StartPlaying();
        Walk(new Vector2(1f, 0f), 40);
        Walk(new Vector2(-1f, 0f), 30);
        Walk(Vector2.Zero, 5);
        Assert.True(plate.IsHeld);
        Assert.False(wall.SceneObject.ActiveSelf);
        Assert.True(Position.X < crate.Transform.Position.X - 1.5f, "the player has walked off");

        var hits = new RaycastHit2D[4];
        var c = crate.Transform.Position;
        var n = Physics2D.Raycast(new Vector2(c.X, c.Y + 3f), new Vector2(0f, -1f), 6f, hits, LevelObjectFactories.SightMask);
        Assert.Contains(hits.Take(n), h => ReferenceEquals(h.Collider.SceneObject, crate.SceneObject));
    }

    // A beam across the player's way up at y 1.5, 6 long, starting at `from`; the crate sits on it 3 along.
    [Theory]
    [InlineData(-1f, true, true)] // the player crosses the beam before the crate: caught
    [InlineData(-5f, true, false)] // past the crate: the crate has cut the beam short
    [InlineData(-5f, false, true)] // no crate: the whole beam is live
    public void A_crate_across_a_beam_cuts_it_short_as_a_wall_does(float from, bool crate, bool caught)
    {
        var laser = LaserKind.Create(new MapLaser(new Vector2(from, 1.5f), new Vector2(from + 6f, 1.5f), null), Level);
        if (crate)
            CrateKind.Create(new Vector2(from + 3f, 1.5f), Level);
        StartPlaying();
        Walk(new Vector2(0f, 1f), 40);
        Assert.Equal(caught, Player.typeDie == TypeDie.Laser);
        Assert.Equal(crate ? 0.5f - CrateKind.Size.X / 12f : 1f, laser.Reach, 0.01f);
    }
}
