/*
 * Checks the level props in two ways: by calling their calculations and trigger handlers directly,
 * and by letting the physics run a player into them. Each prop is built by its kind's factory
 * under the fixture's Root. The physics tests take one Host.Step before they give the player a
 * velocity, then advance simulated time and look at what is still active. The test player keeps a
 * list, Calls, of what the props asked of it, so an effect can be checked without the real
 * character's reaction.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>Pads, cabinets, hammers, breakable walls, chests, coins and conveyors.</summary>
public class PropTests : LevelFixture
{
    [Theory]
    [InlineData(3.5f, 1f, new[] { -1f, 0f, 1f })]
    [InlineData(0.5f, 1f, new[] { 0f })]
    [InlineData(4f, 1f, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    [InlineData(3f, 0.5f, new[] { -1.25f, -0.75f, -0.25f, 0.25f, 0.75f, 1.25f })]
    public void Debris_is_spread_along_the_wall_distance_apart_and_centred(float length, float distance, float[] expected)
    {
        // The pieces sit at multiples of the distance around zero, as many as fit whole but at
        // least one: 3.5 at distance 1 gives three, 0.5 still gives one, and 4 gives four at -1.5
        // to 1.5. Sorting first leaves the order of the returned offsets free.
        var offsets = DestroyableWall.DebrisOffsets(length, distance).Order().ToArray();
        Assert.Equal(expected, offsets);
    }

    [Theory]
    [InlineData(true, 5f, 2f, 0f, 1f)] // horizontal wall, player a unit or more below it: debris flies up
    [InlineData(true, 5f, 3.9f, 0f, 1f)]
    [InlineData(true, 5f, 4.5f, 0f, -1f)] // not that far below: down
    [InlineData(false, 3f, 5f, 1f, 0f)]   // vertical wall right of the player: right
    [InlineData(false, 7f, 5f, -1f, 0f)]
    public void Debris_flies_away_from_the_player(bool horizontal, float playerX, float playerY, float dx, float dy)
    {
        // Both rectangles are centred on (5, 5), and the factory can tell the orientation from
        // their shape alone. A player at y 3.9 is 1.1 below the centre and sends debris up, while
        // one at 4.5 is 0.5 below and sends it down.
        var wall = BreakableWallKind.Create(horizontal ? new MapRect(4f, 4.8f, 2f, 0.4f) : new MapRect(4.8f, 4f, 0.4f, 2f), Root);
        var dir = wall.DebrisDirection(new Vector3(playerX, playerY, 0f));
        Assert.Equal(new Vector2(dx, dy), dir);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walls_and_glass_chests_break_only_for_a_hammer(bool hammer)
    {
        var wall = BreakableWallKind.Create(new MapRect(-1f, 1f, 2f, 0.4f), Root);
        var glass = GlassChestKind.Create(new Vector2(3f, 1.2f), Root);
        var player = Player(0f, 0f);
        player.HasHammer = hammer;
        Host.Step();
        // At 3 units a second, 0.6 seconds is enough for 1.8 units, so the player must meet the
        // wall whose lower edge is at y 1.
        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 3f);
        Host.Advance(0.6f);
        // Setting the player down again at y 0 under the glass, with a fresh velocity, makes the
        // second run independent of how the wall stopped the first.
        player.Transform.Position = new Vector3(3f, 0f, 0f);
        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 3f);
        Host.Advance(0.6f);
        Assert.Equal(!hammer, wall.SceneObject.ActiveSelf);
        Assert.Equal(!hammer, glass.SceneObject.ActiveSelf);
        Assert.Equal(hammer, player.Calls.Contains("wall"));
        if (!hammer)
            Assert.True(player.Transform.Position.Y < 1f); // blocked by the glass
    }

    [Fact]
    public void A_hammer_chest_and_coin_vanish_when_the_player_touches_them()
    {
        var hammer = HammerKind.Create(new Vector2(0f, 1f), Root);
        var coin = CoinKind.Create(new Vector2(0f, 2f), Root);
        var chest = ChestKind.Create(new Vector2(0f, 3.5f), Root);
        var player = Player(0f, 0f);
        Host.Step();
        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 3f);
        // An unhindered run covers 4.5 units, past the hammer at 1, the coin at 2 and the chest at
        // 3.5 in one go.
        Host.Advance(1.5f);
        Assert.False(hammer.SceneObject.ActiveSelf);
        Assert.True(player.HasHammer);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.False(chest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_sending_pad_teleports_and_its_destination_opens_then_closes()
    {
        var pads = TeleportKind.CreateAll(
            [new MapTeleport("a", new Vector2(0f, 0f), "b", true), new MapTeleport("b", new Vector2(5f, 0f), "a", false)], Root, "t.json");
        // The player is parked far from both pads, so the touches below come from the direct
        // handler calls and not from the physics.
        var player = Player(-10f, 0f);
        Host.Step();
        var coll = player.GetComponent<Collider2D>()!;
        pads[1].OnTriggerEnter2D(coll);
        // This pad also names a destination, so the empty list shows that the sending flag
        // decides, not the presence of a target.
        Assert.Empty(player.Calls);
        pads[0].OnTriggerEnter2D(coll);
        Assert.Equal(["teleport Teleport a>Teleport b"], player.Calls);
        Host.Advance(0.6f);
        // The destination shows its opener 0.6 seconds after the touch and has swapped it for the
        // closer by 1.1 seconds.
        Assert.True(pads[1].Opener!.ActiveSelf);
        Assert.False(pads[1].Closer!.ActiveSelf);
        Host.Advance(0.5f);
        Assert.False(pads[1].Opener!.ActiveSelf);
        Assert.True(pads[1].Closer!.ActiveSelf);
    }

    [Fact]
    public void A_pad_leading_nowhere_known_names_the_field()
    {
        var e = Assert.Throws<LevelMapException>(() =>
            TeleportKind.CreateAll([new MapTeleport("a", Vector2.Zero, "zz", true)], Root, "t.json"));
        // The message carries the file name and the index of the pad in the list, so a map's
        // author can find the entry.
        Assert.Equal("t.json: teleports[0].to: no pad with id 'zz'", e.Message);
    }

    [Fact]
    public void A_cabinet_offers_itself_to_a_player_bumping_into_it()
    {
        CabinetKind.Create(new Vector2(0f, 1.5f), Root);
        var player = Player(0f, 0f);
        Host.Step();
        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 3f);
        Host.Advance(0.5f);
        Assert.Contains("cabinet", player.Calls);
    }

    [Fact]
    public void A_conveyor_carries_a_standing_player_only_while_playing()
    {
        // The belt covers y -1 to 9 and pushes at 90 degrees, which is up, at 2 units a second.
        // The second before Start leaves the player at 0, and the second after it brings him to
        // about 2.
        ConveyorKind.Create(new MapConveyor(new MapRect(-1f, -1f, 2f, 10f), 90f, 2f), Root);
        var player = Player(0f, 0f);
        Host.Advance(1f);
        Assert.Equal(0f, player.Transform.Position.Y, 2);
        Start();
        Host.Advance(1f);
        Assert.Equal(2f, player.Transform.Position.Y, 1);
    }
}
