using System.Numerics;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Editor;

/// <summary>A point of an item the editor lets the mouse drag on its own: a member point, or a rectangle's far corner (its size).</summary>
public readonly record struct ItemHandle(string Member, Vector2 At, bool Corner);

/// <summary>Where an item lies on the map: its bounds for picking and outlining, and its handles.</summary>
public static class ItemShapes
{
    public static MapRect Bounds(LevelMap map, MapItem item)
    {
        switch (item.Field)
        {
            case "player":
                return Around(map.PlayerStart + new Vector2(0, 0.1f), 0.5f);
            case "goal":
                return map.Goal;
            case "floors":
                return map.Floors[item.Index].Rect;
            case "walls":
                var w = map.Walls[item.Index].Rect;
                return w with { Height = w.Height + LevelBuilder.WallRise };
            case "waypoints":
                return Around(map.Waypoints[item.Name!], 0.25f);
        }
        var kind = MapEdits.KindOf(item.Field)!;
        var entry = kind.EntriesOf(map)[item.Index];
        var size = kind.LookSize(entry);
        // A kind with a size of its own (a prop) covers that much ground about its point.
        var sized = kind.Form.Any(m => m.Kind == MapValueKind.Size);
        MapRect? box = null;
        foreach (var m in kind.Form)
        {
            MapRect? part = (m.Kind, m.Get(entry)) switch
            {
                (MapValueKind.Rect, MapRect r) => r,
                (MapValueKind.Point, Vector2 p) when sized => new MapRect(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y),
                (MapValueKind.Point, Vector2 p) => Around(p, MathF.Max(0.3f, MathF.Min(size.X, size.Y) / 2f)),
                (MapValueKind.Place, MapPlace p) => Around(p.Point + new Vector2(0, 0.3f), 0.45f),
                _ => null,
            };
            if (part is { } r2)
                box = box is { } b ? Union(b, r2) : r2;
        }
        return box ?? default;
    }

    public static IEnumerable<ItemHandle> Handles(LevelMap map, MapItem item)
    {
        if (item.Field is "goal" or "floors" or "walls")
        {
            var r = item.Field == "goal" ? map.Goal : item.Field == "floors" ? map.Floors[item.Index].Rect : map.Walls[item.Index].Rect;
            yield return new ItemHandle("rect", new Vector2(r.X + r.Width, r.Y), true);
            yield break;
        }
        if (MapEdits.KindOf(item.Field) is not { } kind)
            yield break;
        var entry = kind.EntriesOf(map)[item.Index];
        // A lone point gets no handle, since dragging the whole item already moves it.
        var points = kind.Form.Count(m => m.Kind == MapValueKind.Point);
        foreach (var m in kind.Form)
        {
            if (m.Get(entry) is MapRect rect && m.Kind == MapValueKind.Rect)
                yield return new ItemHandle(m.Name, new Vector2(rect.X + rect.Width, rect.Y), true);
            else if (points > 1 && m.Kind == MapValueKind.Point && m.Get(entry) is Vector2 p)
                yield return new ItemHandle(m.Name, p, false);
        }
    }

    /// <summary>The topmost item under a point: the player, waypoints and objects over walls over the goal over floors.</summary>
    public static MapItem? At(LevelMap map, Vector2 p) =>
        MapEdits.Items(map).Reverse().Cast<MapItem?>().FirstOrDefault(i => Contains(Bounds(map, i!.Value), p));

    public static bool Contains(MapRect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public static MapRect Around(Vector2 c, float half) => new(c.X - half, c.Y - half, half * 2f, half * 2f);

    /// <summary>
    /// The smallest rectangle holding both: (0, 0, 1, 1) and (2, 1, 1, 2) give (0, 0, 3, 3).
    /// </summary>
    public static MapRect Union(MapRect a, MapRect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new MapRect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>The rectangle between two points (dragged either way).</summary>
    public static MapRect Between(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
}
