using System.Numerics;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Whether a map can be walked: the player's start must not lie inside a wall, and the goal must be
/// reachable from it. The walk is a flood fill over a fine grid of floor cells that no wall covers; doors,
/// switch walls and breakable walls open in play, so they do not block it, and a sending pad carries the
/// walk to its destination pad.
/// </summary>
public static class MapWalkability
{
    /// <summary>Side of a grid cell, in world units: finer than any gap the maps leave between walls.</summary>
    public const float Cell = 0.25f;

    public static List<LevelMapProblem> Problems(LevelMap map)
    {
        var problems = new List<LevelMapProblem>();
        if (map.Walls.Any(w => Inside(w.Rect, map.PlayerStart)))
        {
            problems.Add(new LevelMapProblem("player.start", "the player starts inside a wall"));
            return problems;
        }
        if (!GoalReachable(map))
            problems.Add(new LevelMapProblem("goal.rect", "the goal cannot be reached by walking from the player's start"));
        return problems;
    }

    public static bool GoalReachable(LevelMap map)
    {
        var cols = Math.Max(1, (int)MathF.Ceiling(map.Size.X / Cell));
        var rows = Math.Max(1, (int)MathF.Ceiling(map.Size.Y / Cell));
        var open = new bool[cols, rows];
        for (var x = 0; x < cols; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                var c = Centre(x, y);
                open[x, y] = map.Floors.Any(f => Inside(f.Rect, c)) && !map.Walls.Any(w => Inside(w.Rect, c));
            }
        }
        var pads = map.Of<MapTeleport>();
        var seen = new bool[cols, rows];
        var queue = new Queue<(int X, int Y)>();
        void Visit(int x, int y, bool force = false)
        {
            if (x < 0 || y < 0 || x >= cols || y >= rows || seen[x, y] || !(open[x, y] || force))
                return;
            seen[x, y] = true;
            queue.Enqueue((x, y));
        }
        var start = CellOf(map.PlayerStart, cols, rows);
        Visit(start.X, start.Y, force: true);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            if (Overlaps(map.Goal, x, y))
                return true;
            Visit(x + 1, y);
            Visit(x - 1, y);
            Visit(x, y + 1);
            Visit(x, y - 1);
            foreach (var pad in pads)
            {
                if (!pad.Sends || CellOf(pad.Position, cols, rows) != (x, y) || pads.FirstOrDefault(p => p.Id == pad.To) is not { } to)
                    continue;
                var dest = CellOf(to.Position, cols, rows);
                Visit(dest.X, dest.Y, force: true);
            }
        }
        return false;
    }

    private static Vector2 Centre(int x, int y) => new((x + 0.5f) * Cell, (y + 0.5f) * Cell);

    private static (int X, int Y) CellOf(Vector2 p, int cols, int rows) =>
        (Math.Clamp((int)MathF.Floor(p.X / Cell), 0, cols - 1), Math.Clamp((int)MathF.Floor(p.Y / Cell), 0, rows - 1));

    private static bool Inside(MapRect r, Vector2 p) => p.X > r.X && p.X < r.X + r.Width && p.Y > r.Y && p.Y < r.Y + r.Height;

    private static bool Overlaps(MapRect r, int x, int y)
    {
        var c = Centre(x, y);
        return c.X + Cell / 2f > r.X && c.X - Cell / 2f < r.X + r.Width && c.Y + Cell / 2f > r.Y && c.Y - Cell / 2f < r.Y + r.Height;
    }
}
