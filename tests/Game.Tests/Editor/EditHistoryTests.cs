/*
 * Checks that the editor's history gives back exactly the map it had, for a long list of edits.
 * EveryKind builds a map with something of each kind on it, AllChanges pairs a name with an edit
 * function, and Changes hands only the names to the test, which looks the function up again. This
 * works because EveryKind builds the same items each time, so the names match. Edits return a new
 * map and leave the old one alone, which lets the written text and the reference of the starting
 * file serve as proof.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.Editor;

public class EditHistoryTests
{
    /// <summary>A new map with one entry of every registered kind and two waypoints, added as the editor adds them.</summary>
    internal static LevelMap EveryKind()
    {
        // Two waypoints are needed: Changed looks for one other than the current, and that search
        // would throw if there were only one.
        var map = MapEdits.Add(MapEdits.Add(MapFile.New().Map, "waypoints", new Vector2(2, 8)).Map, "waypoints", new Vector2(7, 8)).Map;
        // Grown before use, so the entries stand at 1.4, 1.8, 2.2 and so on, each kind on its own
        // spot.
        var x = 1f;
        foreach (var kind in LevelObjectKinds.All)
            map = MapEdits.Add(map, kind.Field, new Vector2(x += 0.4f, 6)).Map;
        return map;
    }

    /// <summary>A different value of the same kind, as the side panel or a drag would set it.</summary>
    internal static object? Changed(MapMember m, object? value, LevelMap map) => (m.Kind, value) switch
    {
        (MapValueKind.Point or MapValueKind.Size, Vector2 p) => p + new Vector2(0.5f, 0.5f),
        (MapValueKind.Place, MapPlace p) => p.Waypoint is null ? new MapPlace(p.Point, map.Waypoints.Keys.First()) : new MapPlace(p.Point + Vector2.One, null),
        (MapValueKind.Rect, MapRect r) => r with { Width = r.Width + 1 },
        (MapValueKind.Bool, bool b) => !b,
        (MapValueKind.Number, float f) => f + m.Step,
        (MapValueKind.Whole, int n) => n + (int)MathF.Max(1f, m.Step),
        (MapValueKind.Waypoint, var w) => map.Waypoints.Keys.First(k => k != (string?)w),
        (MapValueKind.Choice, string c) => m.Choices[(m.Choices.ToList().IndexOf(c) + 1) % m.Choices.Count],
        (MapValueKind.Script, IReadOnlyList<MapAction> s) => s.Append(new MapAction("Move", 0.5f, 1f, false, 0, map.Waypoints.Keys.First(), 360f, 0f, null)).ToList(),
        (_, string t) => t + "x",
        _ => "new",
    };

    /// <summary>Every kind of change: each item moved, copied and deleted, each member of each kind set, and the map's own parts.</summary>
    public static TheoryData<string> Changes()
    {
        var data = new TheoryData<string>();
        // Names are plain strings, so they show up readably as test cases; the functions behind
        // them are built again inside the test.
        foreach (var name in AllChanges(EveryKind()).Keys)
            data.Add(name);
        return data;
    }

    /// <summary>
    /// The given map only supplies the list of items; each function works on the map passed to it
    /// later, which must hold the same items. Names must be unique, because the indexer silently
    /// replaces an entry with the same name.
    /// </summary>
    private static Dictionary<string, Func<LevelMap, LevelMap>> AllChanges(LevelMap start)
    {
        var changes = new Dictionary<string, Func<LevelMap, LevelMap>>
        {
            ["draw a wall"] = m => MapEdits.AddWall(m, new MapRect(2, 9, 3, 0.5f)).Map,
            ["lay a floor"] = m => MapEdits.AddFloor(m, new MapRect(1, 1, 3, 3), Color.FromHex("#EAD9C0")).Map,
            ["colour a floor"] = m => MapEdits.SetFloorColor(m, 0, Color.FromHex("#D8E8D5")),
            ["resize the goal"] = m => MapEdits.SetRect(m, MapItem.Goal, new MapRect(3, 13, 3, 2)),
            ["rename a waypoint"] = m => MapEdits.RenameWaypoint(m, m.Waypoints.Keys.First(), "gate"),
            ["theme"] = m => m with { Theme = 2 },
            ["name"] = m => m with { Name = "Renamed" },
        };
        foreach (var item in MapEdits.Items(start))
        {
            changes[$"move {item}"] = m => MapEdits.MoveBy(m, item, new Vector2(0.5f, -0.5f));
            changes[$"copy {item}"] = m => MapEdits.Copy(m, item, Vector2.One).Map;
            changes[$"delete {item}"] = m => MapEdits.Delete(m, item);
        }
        foreach (var kind in LevelObjectKinds.All)
        {
            // Reads the present value when the change runs and sets a different one. It uses entry
            // 0, so a kind without an entry would throw; EveryKind supplies one for each.
            foreach (var member in kind.Form)
                changes[$"set {kind.Field}[0].{member.Name}"] = m => MapEdits.Set(m, new MapItem(kind.Field, 0), member.Name, Changed(member, member.Get(kind.EntriesOf(m)[0]), m));
        }
        return changes;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_of_a_change_restores_the_map_exactly_and_redo_makes_it_again(string change)
    {
        var start = new MapFile(EveryKind(), ["a note"], []);
        var history = new EditHistory(start);
        var before = start.Write();

        var next = start with { Map = AllChanges(start.Map)[change](start.Map) };
        var changed = next.Write();
        // The player and the goal cannot be deleted or copied: those are no step.
        var noStep = change is "delete player" or "copy player" or "delete goal" or "copy goal";
        // Apply reports whether a step was recorded, so a refused deletion must return false and
        // leave nothing to undo.
        Assert.Equal(!noStep, history.Apply(next, change));
        if (noStep)
            return;
        // Guards the test itself: an edit that changed nothing would make the undo below look
        // right.
        Assert.NotEqual(before, changed);

        Assert.Equal(change, history.Undo());
        Assert.Equal(before, history.Current.Write());
        // Stronger than equal text: undo hands back the very object the history began with, not a
        // rebuilt copy.
        Assert.Same(start, history.Current);
        Assert.Equal(change, history.Redo());
        Assert.Equal(changed, history.Current.Write());
    }

    [Fact]
    public void A_change_after_an_undo_drops_the_undone_steps()
    {
        var history = new EditHistory(MapFile.New());
        var one = history.Current with { Map = history.Current.Map with { Name = "one" } };
        history.Apply(one, "name");
        history.Undo();
        history.Apply(history.Current with { Map = history.Current.Map with { Theme = 1 } }, "theme");

        // The undone rename is gone once the theme is changed. Only the theme step remains, so the
        // first undo names it and the second finds nothing and returns null.
        Assert.False(history.CanRedo);
        Assert.Equal("theme", history.Undo());
        Assert.Null(history.Undo());
    }

    [Fact]
    public void Moving_a_waypoint_carries_the_guard_placed_on_it_and_the_file_keeps_the_name()
    {
        var map = EveryKind();
        var wp = map.Waypoints.Keys.First();
        // The point is left at zero and the waypoint's name is given, so the guard's position has
        // to come from the waypoint.
        map = MapEdits.Set(map, new MapItem("enemies", 0), "at", new MapPlace(default, wp));
        map = MapEdits.MoveBy(map, MapItem.Waypoint(wp), new Vector2(1, 1));

        Assert.Equal(map.Waypoints[wp], map.Of<MapEnemy>()[0].Position);
        // The file must keep the link by name; with coordinates written instead, a later move of
        // the waypoint would leave the guard behind.
        Assert.Contains($"\"at\": \"{wp}\"", new MapFile(map, [], []).Write(), StringComparison.Ordinal);
    }
}
