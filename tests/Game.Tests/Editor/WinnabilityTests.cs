/*
 * Checks that MapWalkability accepts a map only when the walk can reach what opens the way, and
 * that a refusal names the blocking piece and what is missing. Cases lists a name with the
 * expected blocker and lack, and Build turns that name into a map through the helpers Cut, With
 * and Patrol. The theory compares the problems found, then runs MapChecks to see the same blocker
 * marked in the editor. Two further tests cover a goal closed off by plain walls and the levels in
 * the content folder.
 */
using System.Numerics;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.Editor;

/// <summary>
/// The walk with items: a room cut in two by a wall across y = 10 whose gap holds the piece under test,
/// the start below, the goal above. Each unwinnable map is refused at its blocker, saying what it lacks;
/// its twin, with what it lacks, is accepted.
/// </summary>
public class WinnabilityTests
{
    /// <summary>
    /// Below lies on the start's side of the wall at y = 10 and Above on the goal's, so moving a
    /// key between them decides whether it can be fetched.
    /// </summary>
    private static readonly Vector2 Below = new(2f, 6f);
    private static readonly Vector2 Above = new(2f, 12f);

    /// <summary>
    /// Walls off y = 10 to 10.5 except between gapFrom and gapTo. Cut(3.5, 5.5) leaves walls over x
    /// 0.5 to 3.5 and 5.5 to 8.5; equal arguments leave no gap. Both must lie strictly between 0.5
    /// and 8.5 to give the two walls a width.
    /// </summary>
    private static LevelMap Cut(float gapFrom, float gapTo)
    {
        var map = MapDefaults.Room();
        map = MapEdits.AddWall(map, new MapRect(0.5f, 10f, gapFrom - 0.5f, 0.5f)).Map;
        return MapEdits.AddWall(map, new MapRect(gapTo, 10f, 8.5f - gapTo, 0.5f)).Map;
    }

    /// <summary>
    /// The field must be the name of a level object kind exactly, since First throws when none
    /// matches.
    /// </summary>
    private static LevelMap With<T>(LevelMap map, string field, params T[] entries) =>
        MapEdits.WithEntries(map, LevelObjectKinds.All.First(k => k.Field == field), [.. entries.Cast<object>()]);

    /// <summary>
    /// The guard starts at "a" and its script walks to "b" and back, so the line between the two
    /// points is the ground it covers.
    /// </summary>
    private static LevelMap Patrol(LevelMap map, Vector2 from, Vector2 to) =>
        With(map with { Waypoints = new Dictionary<string, Vector2> { ["a"] = from, ["b"] = to } }, "enemies",
            new MapEnemy("guard", 0, from, 90f, [new MapAction("Move", 0, 2, false, 1, "b", 360, 0, null), new MapAction("Move", 0, 2, false, 0, "a", 360, 0, null)], 0));

    /// <summary>
    /// The names are keys into Build and must match its arms to the letter; an unknown one throws.
    /// The lack is compared with the end of the problem's text, so rewording a message means
    /// changing it here too.
    /// </summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        // case, the blocker named (null: winnable), what the problem says it lacks
        { "door, its key below", null, null },
        { "door, a key of another name", "doors[0]", "no key 'red' can be reached" },
        { "door, its key beyond it", "doors[0]", "no key 'red' can be reached" },
        { "switch wall, its switch below", null, null },
        { "switch wall, a switch of another group", "switchWalls[0]", "no switch of group 'g' can be reached" },
        { "switch wall, its switch starting off", null, null },
        { "laser, its switch below", null, null },
        { "laser without a group", "lasers[0]", "it has no group, so nothing turns it off" },
        { "breakable wall, a hammer below", null, null },
        { "breakable wall, no hammer", "breakableWalls[0]", "no hammer can be reached" },
        { "glass case, a hammer below", null, null },
        { "glass case, no hammer", "glassChests[0]", "no hammer can be reached" },
        { "plate a guard walks over", null, null },
        { "plate no guard walks over", "lasers[0]", "no switch of group 'p' can be reached, and no guard walks over its plate" },
        { "key behind a switch wall, its switch below", null, null },
        { "key behind a switch wall, no switch", "switchWalls[0]", "no switch of group 'g' can be reached" },
    };

    private static LevelMap Build(string name)
    {
        var gap = Cut(3.5f, 5.5f);
        // The door stands at the middle of the gap, (3.5 + 5.5) / 2 = 4.5, and halfway into the
        // wall's depth, and asks for the key "red".
        var door = new MapDoor(new Vector2(4.5f, 10.25f), true, 2f, true, "red");
        var gate = new MapSwitchWall(new MapRect(3.5f, 10f, 2f, 0.5f), "g");
        // The beam spans the gap from edge to edge, so there is no way round it.
        var beam = new MapLaser(new Vector2(3.5f, 10.25f), new Vector2(5.5f, 10.25f), "g");
        // Some arms depend on positions. The switch that starts off lies beyond its wall, so the
        // walk can pass only because the group is off from the start, not by reaching the switch.
        // The glass case stands in a gap one wide instead of two, leaving less room around it. The
        // plate is at (7, 5): a guard walking x = 7 from y 3 to 8 crosses it, while one at x = 1.5
        // stays 5.5 away.
        return name switch
        {
            "door, its key below" => With(With(gap, "doors", door), "keys", new MapKey(Below, "red")),
            "door, a key of another name" => With(With(gap, "doors", door), "keys", new MapKey(Below, "blue")),
            "door, its key beyond it" => With(With(gap, "doors", door), "keys", new MapKey(Above, "red")),
            "switch wall, its switch below" => With(With(gap, "switchWalls", gate), "switches", new MapSwitch(Below, true, "g")),
            "switch wall, a switch of another group" => With(With(gap, "switchWalls", gate, gate with { Group = "h", Rect = new MapRect(1f, 1f, 1f, 0.5f) }), "switches", new MapSwitch(Below, true, "h")),
            "switch wall, its switch starting off" => With(With(gap, "switchWalls", gate), "switches", new MapSwitch(Above, false, "g")),
            "laser, its switch below" => With(With(gap, "lasers", beam), "switches", new MapSwitch(Below, true, "g")),
            "laser without a group" => With(gap, "lasers", beam with { Group = null }),
            "breakable wall, a hammer below" => With(With(gap, "breakableWalls", new MapBreakableWall(new MapRect(3.5f, 10f, 2f, 0.5f))), "hammers", new MapHammer(Below)),
            "breakable wall, no hammer" => With(gap, "breakableWalls", new MapBreakableWall(new MapRect(3.5f, 10f, 2f, 0.5f))),
            "glass case, a hammer below" => With(With(Cut(4f, 5f), "glassChests", new MapGlassChest(new Vector2(4.5f, 10.25f))), "hammers", new MapHammer(Below)),
            "glass case, no hammer" => With(Cut(4f, 5f), "glassChests", new MapGlassChest(new Vector2(4.5f, 10.25f))),
            "plate a guard walks over" => Patrol(With(With(gap, "lasers", beam with { Group = "p" }), "pressurePlates", new MapPressurePlate(new Vector2(7f, 5f), "p")), new Vector2(7f, 3f), new Vector2(7f, 8f)),
            "plate no guard walks over" => Patrol(With(With(gap, "lasers", beam with { Group = "p" }), "pressurePlates", new MapPressurePlate(new Vector2(7f, 5f), "p")), new Vector2(1.5f, 3f), new Vector2(1.5f, 8f)),
            // The key's room is shut by a switch wall; the door to the goal needs that key.
            "key behind a switch wall, its switch below" => KeyRoom(withSwitch: true),
            "key behind a switch wall, no switch" => KeyRoom(withSwitch: false),
            _ => throw new ArgumentException(name),
        };

        // Puts the red key in a closed corner, so two blockers must open in turn: the switch wall
        // to get the key, then the door to get to the goal.
        LevelMap KeyRoom(bool withSwitch)
        {
            var map = With(With(gap, "doors", door), "keys", new MapKey(new Vector2(7.5f, 3f), "red"));
            // The corner's side wall starts here, covering y 0.5 to 4.5 at x 6.5 to 7. The next
            // wall closes it from above at y 5.5, and the room's outer walls close the rest,
            // leaving y 4.5 to 5.5 as the opening.
            map = MapEdits.AddWall(map, new MapRect(6.5f, 0.5f, 0.5f, 4f)).Map;
            map = MapEdits.AddWall(map, new MapRect(6.5f, 5.5f, 2f, 0.5f)).Map;
            // This piece is found again by comparing rectangles when it is taken out, so the two
            // must keep the same numbers.
            map = MapEdits.AddWall(map, new MapRect(6.5f, 4.5f, 0.5f, 1f)).Map;
            map = With(map, "switchWalls", new MapSwitchWall(new MapRect(6.5f, 4.5f, 0.5f, 1f), "g"));
            // The wall piece under the switch wall goes, leaving the gate alone in the gap.
            map = map with { Walls = [.. map.Walls.Where(w => w.Rect != new MapRect(6.5f, 4.5f, 0.5f, 1f))] };
            // The switch is at (2, 6), outside the corner, so it can be reached before the gate
            // opens.
            return withSwitch ? With(map, "switches", new MapSwitch(Below, true, "g")) : map;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_goal_is_reached_only_with_what_opens_the_way_and_a_refusal_names_the_blocker_and_its_lack(string name, string? blocker, string? lack)
    {
        var map = Build(name);

        // The walk is asked directly first, so a failure here lies in the walk and not in how the
        // editor shows it.
        var problems = MapWalkability.Problems(map);

        if (blocker is null)
        {
            Assert.Empty(problems);
            return;
        }
        // The key's room shut as well: the door and the gate each stand between the walk and the goal, and both are told.
        Assert.Equal(name == "key behind a switch wall, no switch" ? 2 : 1, problems.Count);
        // Matching only the ending leaves the wording before the colon free. Where two problems
        // are expected, this looks for the switch wall's; the door's is covered by the count.
        Assert.Contains(problems, p => p.Where == blocker && p.What.EndsWith(": " + lack, StringComparison.Ordinal));
        // The editor shows it at the blocker itself.
        Assert.Contains(MapChecks.Run(MapFile.New() with { Map = map }, "new.json", null), i => i.Item == MapItem.Named(blocker!));
    }

    [Fact]
    public void A_goal_walled_off_with_nothing_in_the_way_to_open_is_refused_at_the_goal()
    {
        // Gap edges that meet at x = 4 seal the wall. With no door, gate or other piece to blame,
        // the problem falls to the goal's own rectangle.
        var problem = Assert.Single(MapWalkability.Problems(Cut(4f, 4f)));
        Assert.Equal(("goal.rect", MapWalkability.Unreachable), (problem.Where, problem.What));
    }

    [Fact]
    public void Every_shipped_level_can_be_won()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        var files = Directory.GetFiles(dir, "*.json");
        // Checking a list of no files would pass, so a content folder that was not copied to the
        // build output must fail here.
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.Empty(MapWalkability.Problems(LevelMapReader.ReadFile(f))));
    }
}
