/*
 * Checks that a light switch cuts the sight of guards inside its room and gives it back. Each play
 * test puts a guard, a switch and a player into the fixture's level, then moves the player by hand
 * and advances time, because the switch acts only as the level runs. The reach is read twice, from
 * the drawn light and from the collider that does the seeing, so the two cannot drift apart. The
 * last test needs no level: it feeds bad JSON to the map reader.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

public class LightSwitchTests : LevelFixture
{
    private static float Reach(EnemyControl guard) => guard.lightTransform!.GetComponent<Light2D>()!.InnerRadius;

    /// <summary>
    /// The outline's points are measured from the light, which is the cone's apex, so the longest
    /// one is how far the guard can see.
    /// </summary>
    private static float ConeReach(EnemyControl guard) =>
        guard.lightTransform!.GetComponent<EnemyLightCheck>()!.collider!.Points.Max(p => p.Length());

    [Theory]
    [InlineData(3f, 3f, true)] // in the room
    [InlineData(8f, 3f, false)] // beside it
    [InlineData(5f, 3f, false)] // on its right edge, which is out
    public void Lights_out_shorten_the_reach_of_the_guards_in_the_room_and_lights_on_give_it_back(float gx, float gy, bool inRoom)
    {
        var guard = Enemy(new Vector2(gx, gy), 90f);
        var lights = LightSwitchKind.Create(new MapLightSwitch(new Vector2(-3f, 0f), new MapRect(0f, 0f, 5f, 5f), true, 1.5f), Root);
        var player = Player(-6f, 0f);
        Host.Step();
        var full = Reach(guard);
        // The uncut reach must be well above 1.5, or a shortened one could not be told from it.
        Assert.True(full > 3f);

        player.Transform.Position = new Vector3(-3f, 0f, 0f);
        Host.Advance(0.1f);
        Assert.True(lights.IsDark);
        var dark = inRoom ? 1.5f : full;
        Assert.Equal((dark, dark), (Reach(guard), ConeReach(guard)), new ReachComparer());

        // He has to leave and come back for a second flip. If leaving flipped the switch too, the
        // two moves would cancel out and the room would still be dark.
        player.Transform.Position = new Vector3(-6f, 0f, 0f);
        Host.Advance(0.1f);
        player.Transform.Position = new Vector3(-3f, 0f, 0f);
        Host.Advance(0.1f);
        Assert.False(lights.IsDark);
        Assert.Equal(full, Reach(guard), 3);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_guard_walking_out_of_the_dark_room_sees_far_again()
    {
        Waypoint("out", 8f, 3f);
        var guard = Enemy(new Vector2(3f, 3f), 0f, Step("Move", 4f, to: "out"));
        LightSwitchKind.Create(new MapLightSwitch(new Vector2(-3f, 0f), new MapRect(0f, 0f, 5f, 5f), false, 1.5f), Root);
        Player(-6f, 0f);
        Host.Step();
        // This switch is created with its lights off, so the guard is short-sighted before anyone
        // touches it.
        Assert.Equal(1.5f, Reach(guard), 3);
        Start();
        Host.Advance(2f);
        Assert.True(Reach(guard) > 3f);
    }

    [Fact]
    public void Rooms_of_two_switches_may_not_overlap_and_a_reach_is_checked()
    {
        // The rooms cover x 0 to 4, y 3 to 7 and x 3 to 7, y 6 to 10, so they share one square
        // unit.
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("""
            { "name": "p", "size": [9, 16], "player": { "start": [1, 1] }, "goal": { "rect": [1, 14, 2, 1] },
              "lightSwitches": [ { "at": [2, 2], "room": [0, 3, 4, 4] }, { "at": [3, 2], "room": [3, 6, 4, 4], "radius": 0.1 } ] }
            """, "p.json"));
        Assert.Equal(["p.json: lightSwitches[1].radius: must be from 0.5 to 10, not 0.1", "p.json: lightSwitches[1].room: overlaps the room of lightSwitches[0]"], e.Problems);
    }

    private sealed class ReachComparer : IEqualityComparer<(float, float)>
    {
        // The cone's outline may stand a little outside its arc, so that the whole lit fan catches.
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.05f * b.Item2;

        /// <summary>
        /// Equality with a tolerance has no matching hash, so a constant keeps equal pairs from
        /// hashing differently.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
