/*
 * Builds two levels in code with the editor's own map edits, writes them as JSON to /tmp/lvl, and
 * asserts that the map checks find no problems. Do applies one edit to the history's current file,
 * so the edits build on each other, and later ones rely on indexes and names made by earlier ones.
 * Add also stores the new item in a local that the following Set calls use to fill in its fields.
 * The folder must exist beforehand, and the file is written before the check, so a map with
 * problems can still be opened and looked at.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.Editor;

public class MakeLevelsScratch
{
    private static MapRect R(float x, float y, float w, float h) => new(x, y, w, h);

    [Fact]
    public void Make31()
    {
        var h = new EditHistory(MapFile.New());
        // Reads the current file afresh on each call and runs f at once; w is the name of the step
        // in the history.
        void Do(Func<LevelMap, LevelMap> f, string w) => h.Apply(h.Current with { Map = f(h.Current.Map) }, w);
        // Holds the item from the latest Add. A Set that uses it must come before the next Add, or
        // it would change the wrong object.
        MapItem added = default;
        LevelMap Add(LevelMap m, string field, Vector2 at) { var (map, item) = MapEdits.Add(m, field, at); added = item; return map; }
        Do(m => m with { Name = "Lights out, eyes open", Theme = 2 }, "name");
        Do(m => MapEdits.SetFloorColor(m, 0, Color.FromHex("#D5E4E8")), "colour");
        // The three floors span y 0.5 to 5, 5.5 to 10.5 and 11 to 15.5; the half-unit strips
        // between them are where the two cross walls go.
        Do(m => MapEdits.AddFloor(m, R(0.5f, 0.5f, 8, 4.5f), Color.FromHex("#E4F1F4")).Map, "floor");
        Do(m => MapEdits.AddFloor(m, R(0.5f, 5.5f, 8, 5), Color.FromHex("#D6EBF2")).Map, "floor");
        Do(m => MapEdits.AddFloor(m, R(0.5f, 11, 8, 4.5f), Color.FromHex("#DDF3EE")).Map, "floor");
        // Reaches from x = 0.5 to 6.5 and leaves the way up open on the right. The next wall
        // starts at 2.5 and leaves it open on the left, so the player has to cross the lab.
        Do(m => MapEdits.AddWall(m, R(0.5f, 5, 6, 0.5f)).Map, "wall");
        Do(m => MapEdits.AddWall(m, R(2.5f, 10.5f, 6, 0.5f)).Map, "wall");
        Do(m => MapEdits.AddWall(m, R(3.5f, 7.5f, 2, 1)).Map, "wall");
        Do(m => m with { PlayerStart = new Vector2(1.5f, 2) }, "start");
        Do(m => m with { Goal = R(5.5f, 13.2f, 2, 1.6f) }, "goal");
        Do(m => MapEdits.Add(m, "waypoints", new Vector2(1.2f, 9.5f)).Map, "wp");
        Do(m => MapEdits.Add(m, "waypoints", new Vector2(7.8f, 9.5f)).Map, "wp");
        // Relies on the two waypoints just added being named p1 and p2. The camera script below
        // uses the new names.
        Do(m => MapEdits.RenameWaypoint(MapEdits.RenameWaypoint(m, "p1", "west"), "p2", "east"), "names");
        Do(m => Add(m, "switches", new Vector2(4.5f, 2.5f)), "switch");
        // The laser below gets the same group, which ties the beam to this switch.
        Do(m => MapEdits.Set(m, added, "group", "lab"), "group");
        Do(m => Add(m, "lasers", new Vector2(1.5f, 10.75f)), "laser");
        // Stretches the beam over the opening from x = 0.5 to 2.5, at y = 10.75, halfway through
        // the wall's thickness.
        Do(m => MapEdits.Set(MapEdits.Set(MapEdits.Set(m, added, "from", new Vector2(0.5f, 10.75f)), added, "to", new Vector2(2.5f, 10.75f)), added, "group", "lab"), "laser");
        Do(m => Add(m, "cameras", new Vector2(8, 14.8f)), "camera");
        // Starts at east, so the first move, to west, has the full way from x = 7.8 to 1.2 to
        // cover.
        Do(m => MapEdits.Set(MapEdits.Set(m, added, "start", "east"), added, "script", new List<MapAction>
        {
            new("Move", 1, 2, false, 1, "west", 360, 0, null),
            new("Move", 1, 2, false, 0, "east", 360, 0, null),
        }), "camera");
        Do(m => Add(m, "coins", new Vector2(7.5f, 2)), "coin");
        Do(m => Add(m, "coins", new Vector2(7.5f, 3)), "coin");
        Do(m => Add(m, "enemies", new Vector2(2.5f, 13)), "guard");
        Do(m => MapEdits.Set(MapEdits.Set(m, added, "facing", 0f), added, "script", new List<MapAction>
        {
            new("LookAt", 2.5f, 120, false, 1, null, 360, 90, null),
            new("LookAt", 2, 120, false, 0, null, 360, 0, null),
        }), "guard");
        // The notes belong to the file and not to the map, so they are added at the end, outside
        // the history.
        var file = h.Current with { Notes = ["Cut the beam from the switch by the start, then cross the lab while the camera's spot looks the", "other way; upstairs the guard turns to the goal and back: go when he looks up."] };
        File.WriteAllText("/tmp/lvl/level31.json", file.Write());
        Assert.Empty(MapChecks.Run(file, "level31.json", null));
    }

    [Fact]
    public void Make32()
    {
        var h = new EditHistory(MapFile.New());
        void Do(Func<LevelMap, LevelMap> f, string w) => h.Apply(h.Current with { Map = f(h.Current.Map) }, w);
        MapItem added = default;
        LevelMap Add(LevelMap m, string field, Vector2 at) { var (map, item) = MapEdits.Add(m, field, at); added = item; return map; }
        // Setting Size moves no walls or floors, so the next lines refit them to the height of 18:
        // the top wall starts at 17.5, and the sides and floor run from 0.5 to 17.5.
        Do(m => m with { Name = "The dog's yard", Theme = 0, Size = new Vector2(9, 18) }, "name");
        // Walls 1, 2 and 3 are picked by their order in a new map, so these edits must stay in
        // step with what MapFile.New creates.
        Do(m => MapEdits.SetRect(m, new MapItem("walls", 1), R(0, 17.5f, 9, 0.5f)), "top wall");
        Do(m => MapEdits.SetRect(m, new MapItem("walls", 2), R(0, 0.5f, 0.5f, 17)), "left wall");
        Do(m => MapEdits.SetRect(m, new MapItem("walls", 3), R(8.5f, 0.5f, 0.5f, 17)), "right wall");
        Do(m => MapEdits.SetRect(m, new MapItem("floors", 0), R(0.5f, 0.5f, 8, 17)), "floor");
        Do(m => MapEdits.SetFloorColor(m, 0, Color.FromHex("#C9D6DE")), "colour");
        Do(m => MapEdits.AddFloor(m, R(0.5f, 0.5f, 8, 5.5f), Color.FromHex("#CFE3EE")).Map, "floor");
        Do(m => MapEdits.AddFloor(m, R(0.5f, 6.5f, 8, 5.5f), Color.FromHex("#E2E4EC")).Map, "floor");
        Do(m => MapEdits.AddFloor(m, R(0.5f, 12.5f, 8, 5), Color.FromHex("#D8E8D5")).Map, "floor");
        // Spans x 0.5 to 8.5 without a gap, which leaves the teleport pads as the way into the
        // yard.
        Do(m => MapEdits.AddWall(m, R(0.5f, 6, 8, 0.5f)).Map, "wall");
        // Ends at x = 3.5 and its partner starts at 5.5; the locked door at (4.5, 12.25) sits in
        // the middle of that opening.
        Do(m => MapEdits.AddWall(m, R(0.5f, 12, 3, 0.5f)).Map, "wall");
        Do(m => MapEdits.AddWall(m, R(5.5f, 12, 3, 0.5f)).Map, "wall");
        Do(m => MapEdits.AddWall(m, R(2.5f, 2.5f, 3, 1)).Map, "wall");
        Do(m => m with { PlayerStart = new Vector2(1.5f, 1.5f) }, "start");
        Do(m => m with { Goal = R(3.5f, 15.4f, 2, 1.6f) }, "goal");
        Do(m => MapEdits.Add(m, "waypoints", new Vector2(1.3f, 9.3f)).Map, "wp");
        Do(m => MapEdits.Add(m, "waypoints", new Vector2(7.7f, 9.3f)).Map, "wp");
        Do(m => MapEdits.RenameWaypoint(MapEdits.RenameWaypoint(m, "p1", "west"), "p2", "east"), "names");
        // The order of the two pads matters, because the edits below address them by index: 0 is
        // the one in the yard, above the wall, and 1 is the one in the cell.
        Do(m => Add(m, "teleports", new Vector2(7.3f, 7.4f)), "pad");
        Do(m => Add(m, "teleports", new Vector2(7.3f, 4.6f)), "pad");
        // Names the yard pad and points the cell pad at that name. The two strings must match for
        // the pads to connect.
        Do(m => MapEdits.Set(MapEdits.Set(m, new MapItem("teleports", 0), "id", "yard"), new MapItem("teleports", 1), "to", "yard"), "pads");
        Do(m => MapEdits.Set(m, new MapItem("teleports", 1), "id", "cell"), "pads");
        Do(m => Add(m, "keys", new Vector2(7.6f, 11.2f)), "key");
        // Must equal the key set on the door below, or the door could not be opened with it.
        Do(m => MapEdits.Set(m, added, "key", "yard"), "key");
        Do(m => Add(m, "doors", new Vector2(4.5f, 12.25f)), "door");
        Do(m => MapEdits.Set(MapEdits.Set(m, added, "locked", true), added, "key", "yard"), "door");
        Do(m => Add(m, "cabinets", new Vector2(1.6f, 11.1f)), "cabinet");
        Do(m => Add(m, "chests", new Vector2(1.4f, 4.8f)), "chest");
        Do(m => Add(m, "enemies", new Vector2(1.3f, 9.3f)), "dog");
        // The Sets run from the inside out, each on the map returned by the one before. The place
        // names the west waypoint and leaves its point at default, so the dog's position comes
        // from the waypoint, and the first move, to east, crosses the yard.
        Do(m => MapEdits.Set(MapEdits.Set(MapEdits.Set(MapEdits.Set(MapEdits.Set(m, added, "kind", "dog"), added, "type", 1), added, "at", new MapPlace(default, "west")), added, "facing", 0f), added, "script", new List<MapAction>
        {
            new("Move", 0, 3, false, 1, "east", 360, 0, null),
            new("LookAt", 1, 360, false, 2, null, 360, 180, null),
            new("Move", 0, 3, false, 3, "west", 360, 0, null),
            new("LookAt", 1, 360, false, 0, null, 360, 0, null),
        }), "dog");
        var file = h.Current with { Notes = ["A solid wall seals the cells: the pad in the corner sends you into the dog's yard. Wait by the pad", "until the dog runs off west, take the key from the corner above, and slip through the locked door", "behind its back."] };
        File.WriteAllText("/tmp/lvl/level32.json", file.Write());
        Assert.Empty(MapChecks.Run(file, "level32.json", null));
    }
}
