/*
 * Tests what the editor reports about a map and which pieces the walk to the goal can pass. The
 * maps grow from one new room: edits add walls, doors, switches or pads, and the result goes
 * either through MapChecks, which ties issues to map items, or straight to MapWalkability, which
 * answers whether the goal can be reached. The walking cases share one layout, a wall across y =
 * 10 with the start below it and the goal above.
 */
using System.Numerics;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.Editor;

public class MapChecksTests
{
    private static readonly MapFile Room = MapFile.New();

    /// <summary>
    /// The room's file is copied with only its map swapped, so an issue found comes from the edit
    /// under test.
    /// </summary>
    private static IReadOnlyList<MapIssue> Check(LevelMap map) => MapChecks.Run(Room with { Map = map }, "new.json", null);

    [Fact]
    public void A_new_map_has_no_problems()
    {
        Assert.Empty(Check(Room.Map));
        Assert.True(MapWalkability.GoalReachable(Room.Map));
    }

    [Fact]
    public void A_goal_walled_off_cannot_be_reached_and_the_problem_is_shown_at_the_goal()
    {
        // The wall runs from x = 0.5 to 8.5, the room's full inner width, so no gap is left.
        var walled = MapEdits.AddWall(Room.Map, new MapRect(0.5f, 10, 8, 0.5f)).Map;

        var issue = Assert.Single(Check(walled));
        Assert.Equal(MapItem.Goal, issue.Item);
        Assert.Contains("cannot be reached", issue.What, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a door in the gap", true)]
    [InlineData("a switch wall in the gap", true)]
    [InlineData("a switch wall no switch drives", false)]
    [InlineData("a gap left open", true)]
    [InlineData("no gap", false)]
    [InlineData("a pad over the wall", true)]
    [InlineData("a pad that only receives", false)]
    public void Walking_passes_doors_switch_walls_and_sending_pads_but_not_walls(string how, bool reachable)
    {
        var map = Room.Map;
        // The switch wall cases build their wall further down. The three cases without a gap get
        // one full wall; the others get pieces over x 0.5 to 3.5 and 5.5 to 8.5, leaving a gap two
        // wide.
        map = how.StartsWith("a switch wall", StringComparison.Ordinal) ? map : how is "no gap" or "a pad over the wall" or "a pad that only receives"
            ? MapEdits.AddWall(map, new MapRect(0.5f, 10, 8, 0.5f)).Map
            : MapEdits.AddWall(MapEdits.AddWall(map, new MapRect(0.5f, 10, 3, 0.5f)).Map, new MapRect(5.5f, 10, 3, 0.5f)).Map;
        var kinds = LevelObjectKinds.All;
        if (how == "a door in the gap")
            map = MapEdits.Add(map, "doors", new Vector2(4.5f, 10.25f)).Map;
        if (how is "a switch wall in the gap" or "a switch wall no switch drives")
        {
            map = MapEdits.AddWall(MapEdits.AddWall(map, new MapRect(0.5f, 10, 3, 0.5f)).Map, new MapRect(5.5f, 10, 3, 0.5f)).Map;
            // The switch wall fills the gap exactly (3.5 + 2 = 5.5), so the only way through is
            // the switch wall itself. Without a switch of group "g" it counts as a wall.
            map = MapEdits.WithEntries(map, kinds.First(k => k.Field == "switchWalls"), [new MapSwitchWall(new MapRect(3.5f, 10, 2, 0.5f), "g")]);
            if (how == "a switch wall in the gap")
                map = MapEdits.WithEntries(map, kinds.First(k => k.Field == "switches"), [new MapSwitch(new Vector2(2, 5), true, "g")]);
        }
        // Both pads exist in either case, one on each side of the wall. Only when "low" names
        // "high" as its target can the walk cross; otherwise neither pad sends.
        if (how.StartsWith("a pad", StringComparison.Ordinal))
            map = MapEdits.WithEntries(map, kinds.First(k => k.Field == "teleports"),
                [new MapTeleport("low", new Vector2(2, 5), how == "a pad over the wall" ? "high" : null, how == "a pad over the wall"), new MapTeleport("high", new Vector2(2, 12), null, false)]);

        Assert.Equal(reachable, MapWalkability.GoalReachable(map));
    }

    [Fact]
    public void A_start_inside_a_wall_and_a_step_to_a_missing_waypoint_are_shown_at_their_objects()
    {
        // At x = 0.2 the start lies within the room's outer wall, whose inner face is at 0.5.
        var map = Room.Map with { PlayerStart = new Vector2(0.2f, 5) };
        map = MapEdits.Set(MapEdits.Add(map, "enemies", new Vector2(4, 6)).Map, new MapItem("enemies", 0), "script",
            new List<MapAction> { new("Move", 0, 1, false, 0, "nowhere", 360, 0, null) });

        var issues = Check(map);

        Assert.Contains(issues, i => i.Item == MapItem.Player && i.What.Contains("inside a wall", StringComparison.Ordinal));
        // The path names the enemy, the step and the field, so two faults in one script can be
        // told apart.
        Assert.Contains(issues, i => i.Item == new MapItem("enemies", 0) && i.Where == "enemies[0].script[0].to");
    }
}
