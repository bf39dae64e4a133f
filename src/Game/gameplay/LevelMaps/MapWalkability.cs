using System.Numerics;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Whether a map can be won by walking: the player's start must not lie inside a wall, and the goal must
/// be reachable from it with what the map holds. The walk is a flood fill over a fine grid of floor cells
/// that no wall covers. Each kind names what of it stands in the way until opened (a locked door until its
/// key is reached, a switch wall or live laser until a switch of its group is, or while a guard holds a
/// plate of it, a breakable wall or glass case until a hammer is) and what it holds that opens others; the
/// walk widens as it reaches them. A sending pad carries it to its destination pad. An unlocked door opens
/// for anyone, so it never blocks.
/// </summary>
public static class MapWalkability
{
    /// <summary>Side of a grid cell, in world units: finer than any gap the maps leave between walls.</summary>
    public const float Cell = 0.25f;

    /// <summary>How near the walk must come to a key, hammer or switch to take it.</summary>
    public const float PickupReach = 0.5f;

    public const string Unreachable = "the goal cannot be reached by walking from the player's start";

    public static List<LevelMapProblem> Problems(LevelMap map)
    {
        var problems = new List<LevelMapProblem>();
        if (map.Walls.Any(w => Inside(w.Rect, map.PlayerStart)))
        {
            problems.Add(new LevelMapProblem("player.start", "the player starts inside a wall"));
            return problems;
        }
        var walk = new Walk(map);
        if (walk.Run(null))
            return problems;
        // Name what stands between the walk and the goal: those whose opening alone would let it through, else all it stopped at.
        var stopped = walk.Frontier();
        var decisive = stopped.Where(o => new Walk(map).Run(o)).ToList();
        var named = decisive.Count > 0 ? decisive : stopped;
        if (named.Count == 0)
            problems.Add(new LevelMapProblem("goal.rect", Unreachable));
        foreach (var o in named)
            problems.Add(new LevelMapProblem(o.Where, $"the goal cannot be reached past this {o.What}: {o.Lack}"));
        return problems;
    }

    public static bool GoalReachable(LevelMap map) => new Walk(map).Run(null);

    /// <summary>One flood fill that widens as it reaches what opens obstacles.</summary>
    private sealed class Walk
    {
        private readonly LevelMap map;
        private readonly int cols;
        private readonly int rows;
        private readonly bool[,] open;
        private readonly List<MapObstacle> obstacles;
        private readonly List<int>[,] covering;
        private readonly List<MapPickup> pickups;
        private readonly HashSet<string> opened = new(StringComparer.Ordinal);
        private bool[,] seen;

        public Walk(LevelMap map)
        {
            this.map = map;
            cols = Math.Max(1, (int)MathF.Ceiling(map.Size.X / Cell));
            rows = Math.Max(1, (int)MathF.Ceiling(map.Size.Y / Cell));
            open = new bool[cols, rows];
            covering = new List<int>[cols, rows];
            obstacles = [.. LevelObjectKinds.All.SelectMany(k => k.Obstacles(map))];
            pickups = [.. LevelObjectKinds.All.SelectMany(k => k.Pickups(map))];
            for (var x = 0; x < cols; x++)
            {
                for (var y = 0; y < rows; y++)
                {
                    var c = Centre(x, y);
                    open[x, y] = map.Floors.Any(f => Inside(f.Rect, c)) && !map.Walls.Any(w => Inside(w.Rect, c));
                    for (var i = 0; i < obstacles.Count; i++)
                    {
                        if (obstacles[i].Covers(c))
                            (covering[x, y] ??= []).Add(i);
                    }
                }
            }
            seen = new bool[cols, rows];
            foreach (var p in pickups.Where(p => p.Free))
                opened.Add(p.Opens);
        }

        private MapObstacle? forced;

        private bool Passable(int i) => ReferenceEquals(obstacles[i], forced) || obstacles[i].OpenedBy.Any(opened.Contains);

        private bool Blocked(int x, int y) => covering[x, y] is { } list && !list.TrueForAll(Passable);

        /// <summary>Walks until the goal or until nothing new opens; <paramref name="open"/> is taken as open from the start.</summary>
        public bool Run(MapObstacle? open)
        {
            forced = open;
            while (true)
            {
                if (Fill())
                    return true;
                var before = opened.Count;
                foreach (var p in pickups)
                {
                    if (!opened.Contains(p.Opens) && Near(p.Position))
                        opened.Add(p.Opens);
                }
                if (opened.Count == before)
                    return false;
            }
        }

        /// <summary>The obstacles still shut that the walk came up against.</summary>
        public List<MapObstacle> Frontier()
        {
            var found = new SortedSet<int>();
            for (var x = 0; x < cols; x++)
            {
                for (var y = 0; y < rows; y++)
                {
                    if (!open[x, y] || covering[x, y] is not { } list || !(Seen(x + 1, y) || Seen(x - 1, y) || Seen(x, y + 1) || Seen(x, y - 1)))
                        continue;
                    foreach (var i in list)
                    {
                        if (!Passable(i))
                            found.Add(i);
                    }
                }
            }
            return [.. found.Select(i => obstacles[i])];
        }

        private bool Seen(int x, int y) => x >= 0 && y >= 0 && x < cols && y < rows && seen[x, y];

        private bool Near(Vector2 p)
        {
            var (cx, cy) = CellOf(p, cols, rows);
            var reach = (int)MathF.Ceiling(PickupReach / Cell);
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(cols - 1, cx + reach); x++)
            {
                for (var y = Math.Max(0, cy - reach); y <= Math.Min(rows - 1, cy + reach); y++)
                {
                    if (seen[x, y] && Vector2.Distance(Centre(x, y), p) <= PickupReach + Cell / 2f)
                        return true;
                }
            }
            return false;
        }

        private bool Fill()
        {
            seen = new bool[cols, rows];
            var pads = map.Of<MapTeleport>();
            var queue = new Queue<(int X, int Y)>();
            void Visit(int x, int y, bool force = false)
            {
                if (x < 0 || y < 0 || x >= cols || y >= rows || seen[x, y] || !(force || (open[x, y] && !Blocked(x, y))))
                    return;
                seen[x, y] = true;
                queue.Enqueue((x, y));
            }
            var start = CellOf(map.PlayerStart, cols, rows);
            Visit(start.X, start.Y, force: true);
            var reached = false;
            while (queue.Count > 0)
            {
                var (x, y) = queue.Dequeue();
                if (Overlaps(map.Goal, x, y))
                    reached = true;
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
            return reached;
        }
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
