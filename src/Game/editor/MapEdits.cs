/*
 * Turns an editing action into a new map, leaving the one passed in untouched. A MapItem names its
 * target by field and index, or by name for a waypoint; the switches handle the map's own members,
 * and other fields go through KindOf and the kind's form. Two methods do the final writing for the
 * shared parts: WithEntries stores a kind's list, and WithWaypoints stores the waypoints and then
 * carries their positions into the places that name them. Indexes are positions in the lists, so
 * an item is only good for the map it was taken from or one with the same order.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Editor;

/// <summary>
/// The changes the editor makes to a map, each a new map (maps are immutable, so the history keeps them
/// whole). Kinds are changed through their <see cref="LevelObjectKind.Form"/>, so a new kind needs nothing here.
/// </summary>
public static class MapEdits
{
    /// <summary>
    /// Null means the field is not a kind's list, as for a name no kind carries. Delete, Copy and
    /// MoveBy use the result unchecked, so they need a field their switch handles or a listed kind.
    /// </summary>
    public static LevelObjectKind? KindOf(string field) => LevelObjectKinds.All.FirstOrDefault(k => k.Field == field);

    /// <summary>The entry an item names; null for the player, the goal and items that are gone.</summary>
    public static object? Entry(LevelMap map, MapItem item) => item.Field switch
    {
        "floors" => item.Index < map.Floors.Count ? map.Floors[item.Index] : null,
        "walls" => item.Index < map.Walls.Count ? map.Walls[item.Index] : null,
        "waypoints" => item.Name is not null && map.Waypoints.TryGetValue(item.Name, out var p) ? p : null,
        _ => KindOf(item.Field) is { } kind && item.Index < kind.EntriesOf(map).Count ? kind.EntriesOf(map)[item.Index] : null,
    };

    /// <summary>
    /// The player and the goal are tested by name first, because Entry gives null for them although
    /// they are part of the map.
    /// </summary>
    public static bool Exists(LevelMap map, MapItem item) => item.Field is "player" or "goal" || Entry(map, item) is not null;

    /// <summary>Every item of the map, in drawing order (floors under walls under objects).</summary>
    public static IEnumerable<MapItem> Items(LevelMap map)
    {
        // ItemShapes.At reads this sequence in reverse, so changing the order here also changes
        // which of two overlapping items a click picks.
        for (var i = 0; i < map.Floors.Count; i++)
            yield return new MapItem("floors", i);
        for (var i = 0; i < map.Walls.Count; i++)
            yield return new MapItem("walls", i);
        yield return MapItem.Goal;
        foreach (var kind in LevelObjectKinds.All)
        {
            for (var i = 0; i < kind.EntriesOf(map).Count; i++)
                yield return new MapItem(kind.Field, i);
        }
        foreach (var name in map.Waypoints.Keys)
            yield return MapItem.Waypoint(name);
        yield return MapItem.Player;
    }

    /// <summary>A new entry of a kind at a point; returns the map and the new item.</summary>
    public static (LevelMap Map, MapItem Item) Add(LevelMap map, string field, Vector2 at)
    {
        switch (field)
        {
            case "floors":
                // The rectangle is centred on the point: at (4, 5) it becomes (3, 4, 2, 2). The
                // new floor goes to the end of the list, so the old count is its index.
                return (map with { Floors = [.. map.Floors, new MapFloor(new MapRect(at.X - 1f, at.Y - 1f, 2f, 2f), Color.FromHex(MapDefaults.FloorColor))] }, new MapItem(field, map.Floors.Count));
            case "walls":
                return (map with { Walls = [.. map.Walls, new MapWall(new MapRect(at.X - 0.25f, at.Y - 0.25f, 0.5f, 0.5f))] }, new MapItem(field, map.Walls.Count));
            case "waypoints":
            {
                // The search starts at the count plus one and climbs to a free name. With p1 and
                // p3 present it tries p3, finds it taken and settles on p4; the gap at p2 is not
                // filled.
                var n = map.Waypoints.Count + 1;
                while (map.Waypoints.ContainsKey("p" + n))
                    n++;
                return (WithWaypoints(map, [.. map.Waypoints.Select(w => (w.Key, w.Value)), ("p" + n, at)]), MapItem.Waypoint("p" + n));
            }
        }
        var kind = KindOf(field) ?? throw new ArgumentException($"no kind of level object is listed as '{field}'", nameof(field));
        var entries = kind.EntriesOf(map);
        return (WithEntries(map, kind, [.. entries, kind.NewEntry(at, map)]), new MapItem(field, entries.Count));
    }

    /// <summary>A wall over a rectangle (drawn by dragging).</summary>
    public static (LevelMap Map, MapItem Item) AddWall(LevelMap map, MapRect rect) =>
        (map with { Walls = [.. map.Walls, new MapWall(rect)] }, new MapItem("walls", map.Walls.Count));

    public static (LevelMap Map, MapItem Item) AddFloor(LevelMap map, MapRect rect, Color color) =>
        (map with { Floors = [.. map.Floors, new MapFloor(rect, color)] }, new MapItem("floors", map.Floors.Count));

    /// <summary>Takes an item out; the player and the goal stay (a map must have them).</summary>
    public static LevelMap Delete(LevelMap map, MapItem item)
    {
        // Later entries of the same list move down by one: after deleting index 1 of three, the
        // old index 2 is index 1, so items held by a caller must be looked up again. An index
        // outside the list removes nothing.
        switch (item.Field)
        {
            case "player" or "goal":
                return map;
            case "floors":
                return map with { Floors = [.. map.Floors.Where((_, i) => i != item.Index)] };
            case "walls":
                return map with { Walls = [.. map.Walls.Where((_, i) => i != item.Index)] };
            case "waypoints":
                return WithWaypoints(map, [.. map.Waypoints.Where(w => w.Key != item.Name).Select(w => (w.Key, w.Value))]);
        }
        var kind = KindOf(item.Field)!;
        return WithEntries(map, kind, [.. kind.EntriesOf(map).Where((_, i) => i != item.Index)]);
    }

    /// <summary>A copy of an item, shifted; returns the map and the copy.</summary>
    public static (LevelMap Map, MapItem Item) Copy(LevelMap map, MapItem item, Vector2 shift)
    {
        switch (item.Field)
        {
            case "player" or "goal":
                return (map, item);
            case "floors":
            {
                var copy = new MapItem("floors", map.Floors.Count);
                // The duplicate is appended unshifted, then MoveBy gets the new index, so the
                // original stays where it is.
                return (MoveBy(map with { Floors = [.. map.Floors, map.Floors[item.Index]] }, copy, shift), copy);
            }
            case "walls":
            {
                var copy = new MapItem("walls", map.Walls.Count);
                return (MoveBy(map with { Walls = [.. map.Walls, map.Walls[item.Index]] }, copy, shift), copy);
            }
            case "waypoints":
                // A waypoint's name is its key, so the copy gets a fresh one from Add, and places
                // that name the original keep following the original.
                return Add(map, "waypoints", map.Waypoints[item.Name!] + shift);
        }
        var kind = KindOf(item.Field)!;
        var entries = kind.EntriesOf(map);
        var moved = Shifted(kind.Form, entries[item.Index], shift);
        return (WithEntries(map, kind, [.. entries, moved]), new MapItem(item.Field, entries.Count));
    }

    /// <summary>Moves everything an item stands on by <paramref name="delta"/>; a guard placed on a waypoint leaves it for a point.</summary>
    public static LevelMap MoveBy(LevelMap map, MapItem item, Vector2 delta)
    {
        switch (item.Field)
        {
            case "player":
                return map with { PlayerStart = map.PlayerStart + delta };
            case "goal":
                return map with { Goal = Shift(map.Goal, delta) };
            case "floors":
                return map with { Floors = Replace(map.Floors, item.Index, f => f with { Rect = Shift(f.Rect, delta) }) };
            case "walls":
                return map with { Walls = Replace(map.Walls, item.Index, w => w with { Rect = Shift(w.Rect, delta) }) };
            case "waypoints":
                // Moving a waypoint also moves the places that name it, because WithWaypoints
                // copies the new position into them.
                return WithWaypoints(map, [.. map.Waypoints.Select(w => (w.Key, w.Key == item.Name ? w.Value + delta : w.Value))]);
        }
        var kind = KindOf(item.Field)!;
        return WithEntries(map, kind, Replace(kind.EntriesOf(map), item.Index, e => Shifted(kind.Form, e, delta)));
    }

    /// <summary>Sets one member of a kind's entry (a property edited in the side panel, a handle dragged).</summary>
    public static LevelMap Set(LevelMap map, MapItem item, string member, object? value)
    {
        var kind = KindOf(item.Field) ?? throw new ArgumentException($"'{item.Field}' has no members to set", nameof(item));
        // The name must match a member of the form exactly; First throws when none does.
        var m = kind.Form.First(f => f.Name == member);
        // A place stores both a name and a point, and the two must agree. The map's position wins
        // over the one passed in: with p1 at (3, 4), a place given as (0, 0) on p1 is stored as
        // (3, 4) on p1. A name the map lacks is stored with the point it came with.
        if (value is MapPlace { Waypoint: { } w } && map.Waypoints.TryGetValue(w, out var at))
            value = new MapPlace(at, w);
        return WithEntries(map, kind, Replace(kind.EntriesOf(map), item.Index, e => m.Set(e, value)));
    }

    /// <summary>
    /// For a kind, the first rectangle in its form is set. An item without one, such as the player
    /// or a waypoint, gives back the map unchanged.
    /// </summary>
    public static LevelMap SetRect(LevelMap map, MapItem item, MapRect rect) => item.Field switch
    {
        "goal" => map with { Goal = rect },
        "floors" => map with { Floors = Replace(map.Floors, item.Index, f => f with { Rect = rect }) },
        "walls" => map with { Walls = Replace(map.Walls, item.Index, w => w with { Rect = rect }) },
        _ => KindOf(item.Field)?.Form.FirstOrDefault(f => f.Kind == MapValueKind.Rect) is { } m ? Set(map, item, m.Name, rect) : map,
    };

    public static LevelMap SetFloorColor(LevelMap map, int index, Color color) =>
        map with { Floors = Replace(map.Floors, index, f => f with { Color = color }) };

    /// <summary>Renames a waypoint and every place, script step and camera start that names it.</summary>
    public static LevelMap RenameWaypoint(LevelMap map, string from, string to)
    {
        // A taken name is refused because the waypoints are keyed by name, and renaming onto it
        // would merge two into one. In these three cases the same map comes back.
        if (from == to || map.Waypoints.ContainsKey(to) || !map.Waypoints.ContainsKey(from))
            return map;
        // The waypoint keeps its place in the order. Entries still carry the old name at this
        // point, which is no longer in the dictionary, so WithWaypoints leaves them alone and the
        // loop below renames them.
        map = WithWaypoints(map, [.. map.Waypoints.Select(w => (w.Key == from ? to : w.Key, w.Value))]);
        foreach (var kind in LevelObjectKinds.All)
        {
            var entries = kind.EntriesOf(map);
            var renamed = entries.Select(e =>
            {
                foreach (var m in kind.Form)
                {
                    // Both the member's declared kind and its actual value must match, so an unset
                    // member or another string that happens to equal the name is left alone. Each
                    // change builds on the entry from the one before, which lets several members
                    // of one entry be renamed.
                    e = (m.Kind, m.Get(e)) switch
                    {
                        (MapValueKind.Place, MapPlace { Waypoint: var w } p) when w == from => m.Set(e, p with { Waypoint = to }),
                        (MapValueKind.Waypoint, string w) when w == from => m.Set(e, to),
                        (MapValueKind.Script, IReadOnlyList<MapAction> s) => m.Set(e, s.Select(a => a with { To = a.To == from ? to : a.To, LookAt = a.LookAt == from ? to : a.LookAt }).ToList()),
                        _ => e,
                    };
                }
                return e;
            }).ToList();
            map = WithEntries(map, kind, renamed);
        }
        return map;
    }

    /// <summary>The waypoints in a new order or place; the places that name them follow.</summary>
    public static LevelMap WithWaypoints(LevelMap map, IEnumerable<(string Name, Vector2 At)> waypoints)
    {
        var dict = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        // If a name comes twice, the later position replaces the earlier one.
        foreach (var (name, at) in waypoints)
            dict[name] = at;
        map = map with { Waypoints = dict };
        foreach (var kind in LevelObjectKinds.All)
        {
            var places = kind.Form.Where(m => m.Kind == MapValueKind.Place).ToList();
            if (places.Count == 0)
                continue;
            var entries = kind.EntriesOf(map).Select(e =>
            {
                foreach (var m in places)
                {
                    // A place without a waypoint, or with a name not in the dictionary, keeps its
                    // point. Entries already at the right position are not rebuilt.
                    if (m.Get(e) is MapPlace { Waypoint: { } w } p && dict.TryGetValue(w, out var at) && at != p.Point)
                        e = m.Set(e, p with { Point = at });
                }
                return e;
            });
            map = WithEntries(map, kind, [.. entries]);
        }
        return map;
    }

    /// <summary>
    /// The entries given replace the kind's whole list, so callers pass the unchanged ones along
    /// too. The dictionary is copied first, since the old map still holds its own. A kind with no
    /// entries has its key removed instead of keeping an empty list.
    /// </summary>
    public static LevelMap WithEntries(LevelMap map, LevelObjectKind kind, IReadOnlyList<object> entries)
    {
        var objects = new Dictionary<Type, object>(map.Objects);
        if (entries.Count == 0)
            objects.Remove(kind.RecordType);
        else
            objects[kind.RecordType] = kind.ListOf(entries);
        return map with { Objects = objects };
    }

    /// <summary>
    /// Set returns the changed entry, so the result is carried from member to member. A place must
    /// drop its waypoint name here; otherwise the next WithWaypoints would pull it back. On p1 at
    /// (3, 4), a shift of (1, 0) leaves a plain point at (4, 4).
    /// </summary>
    private static object Shifted(IReadOnlyList<MapMember> form, object entry, Vector2 delta)
    {
        foreach (var m in form)
        {
            entry = (m.Kind, m.Get(entry)) switch
            {
                (MapValueKind.Point, Vector2 p) => m.Set(entry, p + delta),
                (MapValueKind.Rect, MapRect r) => m.Set(entry, Shift(r, delta)),
                (MapValueKind.Place, MapPlace p) => m.Set(entry, new MapPlace(p.Point + delta, null)),
                _ => entry,
            };
        }
        return entry;
    }

    public static MapRect Shift(MapRect r, Vector2 d) => r with { X = r.X + d.X, Y = r.Y + d.Y };

    /// <summary>
    /// Gives a new list of the same length and order; an index outside it changes nothing.
    /// </summary>
    private static List<T> Replace<T>(IReadOnlyList<T> list, int index, Func<T, T> change) =>
        [.. list.Select((x, i) => i == index ? change(x) : x)];
}
