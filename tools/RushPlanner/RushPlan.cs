/*
 * Searches a level map for the cheapest walk from the player's start to the goal, using Dijkstra's
 * method over states made of a grid cell and a bit mask of what has been picked up. The
 * constructor turns the map into open cells, gates that need a bit, items that give one, and pads.
 * Walk takes states from a queue, Next lists the steps from each, Walkable checks them against the
 * mask, and Path turns the winning state into points. Path also fills Checkpoints, so that list is
 * valid only after Walk has returned a walk.
 */
using System.Numerics;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

namespace Lightfoot.Tools.RushPlanner;

/// <summary>
/// The laziest way to a level's goal: the shortest walk on a fine grid, ignoring guards, cameras and
/// timing, that picks up only what opens the way (keys for locked doors, a switch for its group's
/// lasers and switch walls, the hammer for cracked walls) and rides the pads.
/// </summary>
public sealed class RushPlan
{
    public const float Cell = 0.25f;

    // A cell is walkable when the player's footprint (0.3 round) fits beside every wall.
    private const float Clearance = 0.33f;

    private readonly LevelMap map;
    private readonly int cols;
    private readonly int rows;
    private readonly bool[,] open;
    /// <summary>
    /// Need is the bit that opens the gate, or -1 for one that nothing opens.
    /// </summary>
    private readonly List<(MapRect Rect, int Need)> gates = [];
    private readonly List<(Vector2 At, int Gives, bool FlipsGroup)> items = [];
    private readonly List<(Vector2 From, Vector2 To)> pads = [];
    /// <summary>
    /// Gates and items meet through these names: a door and its key both ask for "key:" plus the
    /// same key and so share a bit. The prefixes keep a key and a switch group of the same name
    /// apart.
    /// </summary>
    private readonly Dictionary<string, int> bits = new(StringComparer.Ordinal);

    /// <param name="lasersBlock">False when no switch the player can reach turns a laser off: its timing is the puzzle, so the rush walks into it.</param>
    public RushPlan(LevelMap map, bool lasersBlock = true)
    {
        this.map = map;
        cols = (int)MathF.Ceiling(map.Size.X / Cell);
        rows = (int)MathF.Ceiling(map.Size.Y / Cell);
        var solid = map.Walls.Select(w => w.Rect).Concat(StandingProps(map)).ToList();
        open = new bool[cols, rows];
        for (var x = 0; x < cols; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                var c = Centre(x, y);
                // The floor test has no margin while walls are grown by the clearance. Centres lie
                // at 0.125, 0.375 and so on, so a seam between two floors at a multiple of 0.25
                // never falls on a centre and leaves no gap.
                open[x, y] = map.Floors.Any(f => Inside(f.Rect, c, 0f)) && !solid.Any(r => Inside(r, c, Clearance));
            }
        }
        foreach (var d in map.Of<MapDoor>().Where(d => d.Locked))
        {
            var size = d.Horizontal ? new Vector2(d.Width, 0.5f) : new Vector2(0.5f, d.Width);
            gates.Add((new MapRect(d.Position.X - (size.X / 2f), d.Position.Y - (size.Y / 2f), size.X, size.Y), Bit("key:" + d.Key)));
        }
        // Only a group with a switch that is on holds its lasers and switch walls shut. Those of
        // other groups get no gate at all.
        var groupsOn = map.Of<MapSwitch>().Where(s => s.On).Select(s => s.Group).ToHashSet(StringComparer.Ordinal);
        foreach (var l in map.Of<MapLaser>().Where(l => lasersBlock && (l.Group is null || groupsOn.Contains(l.Group))))
        {
            // The ends may come in either order, so the box is built from their minimum and
            // maximum and widened by 0.1 on each side. A beam from (4, 2) to (1, 2) becomes a box
            // at (0.9, 1.9), 3.2 wide and 0.2 high.
            var min = Vector2.Min(l.From, l.To);
            var max = Vector2.Max(l.From, l.To);
            gates.Add((new MapRect(min.X - 0.1f, min.Y - 0.1f, max.X - min.X + 0.2f, max.Y - min.Y + 0.2f), l.Group is null ? -1 : Bit("group:" + l.Group)));
        }
        foreach (var w in map.Of<MapSwitchWall>().Where(w => groupsOn.Contains(w.Group)))
            gates.Add((w.Rect, Bit("group:" + w.Group)));
        foreach (var w in map.Of<MapBreakableWall>())
            gates.Add((w.Rect, Bit("hammer")));
        foreach (var k in map.Of<MapKey>())
            items.Add((k.Position, Bit("key:" + k.Key), false));
        foreach (var s in map.Of<MapSwitch>().Where(s => s.On))
            items.Add((s.Position, Bit("group:" + s.Group), true));
        foreach (var h in map.Of<MapHammer>())
            items.Add((h.Position, Bit("hammer"), false));
        var all = map.Of<MapTeleport>();
        foreach (var p in all.Where(p => p.Sends))
        {
            // A pad whose target id is not on the map is left out and walked over like plain
            // floor.
            if (all.FirstOrDefault(q => q.Id == p.To) is { } to)
                pads.Add((p.Position, to.Position));
        }
    }

    private int Bit(string name)
    {
        if (!bits.TryGetValue(name, out var b))
            bits[name] = b = bits.Count;
        return b;
    }

    private static IEnumerable<MapRect> StandingProps(LevelMap map)
    {
        foreach (var p in map.Of<MapProp>())
        {
            if (PropCatalog.Find(p.Prop) is not { Stand: PropStand.Solid })
                continue;
            // A quarter turn swaps width and height; the position is the centre of the prop, so
            // half the size is taken off.
            var size = p.Rotation is 90 or 270 ? new Vector2(p.Size.Y, p.Size.X) : p.Size;
            yield return new MapRect(p.At.X - (size.X / 2f), p.At.Y - (size.Y / 2f), size.X, size.Y);
        }
    }

    /// <summary>Indices of the walk's points where something is picked up or a pad is taken: the steering must touch them.</summary>
    public List<int> Checkpoints { get; } = [];

    /// <summary>The plan for a map: lasers are walls until their switch is walked over, unless no switch opens the way.</summary>
    public static RushPlan For(LevelMap map)
    {
        var plan = new RushPlan(map);
        // This walk only proves that one exists. The caller has to run Walk on the plan it gets,
        // as the fallback plan below has not been searched yet.
        if (plan.Walk() is not null)
            return plan;
        return new RushPlan(map, lasersBlock: false);
    }

    /// <summary>The walk as points a quarter unit apart (a pad's jump between two of them), or null when there is none.</summary>
    public List<Vector2>? Walk()
    {
        // One bit per name, held to 12, so a cell has at most 4096 states. With 2 names the masks
        // run from 0 to 3; beyond 12 names, a step that would set a higher bit is dropped below.
        var masks = 1 << Math.Min(bits.Count, 12);
        var cost = new Dictionary<(int, int, int), float>();
        var from = new Dictionary<(int, int, int), (int, int, int)>();
        var queue = new PriorityQueue<(int X, int Y, int M), float>();
        var start = CellOf(map.PlayerStart);
        var s0 = (start.X, start.Y, Pick(0, Centre(start.X, start.Y)));
        cost[s0] = 0f;
        queue.Enqueue(s0, 0f);
        while (queue.TryDequeue(out var s, out var c))
        {
            // A state is queued again when a cheaper way to it turns up, so the older, dearer
            // entry is skipped here.
            if (c > cost[s])
                continue;
            // States leave the queue in order of cost, so the first one inside the goal ends the
            // cheapest walk.
            if (Inside(map.Goal, Centre(s.X, s.Y), 0f))
                return Path(from, s);
            foreach (var (n, step) in Next(s))
            {
                if (n.M >= masks)
                    continue;
                var nc = c + step;
                if (cost.TryGetValue(n, out var old) && old <= nc)
                    continue;
                cost[n] = nc;
                from[n] = s;
                queue.Enqueue(n, nc);
            }
        }
        return null;
    }

    private IEnumerable<((int X, int Y, int M), float)> Next((int X, int Y, int M) s)
    {
        var here = Centre(s.X, s.Y);
        foreach (var (padFrom, padTo) in pads)
        {
            if (Vector2.Distance(here, padFrom) <= 0.3f)
            {
                // Lands 0.6 to the side of the target pad. Rounding to a cell centre moves the
                // point by at most 0.18, which leaves it over 0.3 away, so a pad that sends back
                // does not catch the player at once.
                var t = CellOf(padTo + new Vector2(0f, 0.6f));
                yield return ((t.X, t.Y, Pick(s.M, Centre(t.X, t.Y))), 1f);
                // A cell on a sending pad has the jump as its only step, since the player cannot
                // stand there and walk on.
                yield break;
            }
        }
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0)
                    continue;
                var x = s.X + dx;
                var y = s.Y + dy;
                // A diagonal step needs both cells beside it to be free as well, or the walk would
                // cut the corner of a wall.
                if (!Walkable(x, y, s.M) || (dx != 0 && dy != 0 && (!Walkable(s.X + dx, s.Y, s.M) || !Walkable(s.X, s.Y + dy, s.M))))
                    continue;
                yield return ((x, y, Pick(s.M, Centre(x, y))), dx != 0 && dy != 0 ? 1.4142f : 1f);
            }
        }
    }

    private bool Walkable(int x, int y, int mask)
    {
        if (x < 0 || y < 0 || x >= cols || y >= rows || !open[x, y])
            return false;
        var c = Centre(x, y);
        foreach (var (rect, need) in gates)
        {
            // With mask 5 (bits 0 and 2) a gate that needs bit 1 stays shut, as 5 & 2 is 0.
            if (Inside(rect, c, Clearance) && (need < 0 || (mask & (1 << need)) == 0))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Bits are only ever added, so crossing a switch a second time does not turn its group on
    /// again.
    /// </summary>
    private int Pick(int mask, Vector2 at)
    {
        foreach (var (pos, gives, _) in items)
        {
            if (Vector2.Distance(pos, at) <= 0.4f)
                mask |= 1 << gives;
        }
        return mask;
    }

    private List<Vector2> Path(Dictionary<(int, int, int), (int, int, int)> from, (int X, int Y, int M) end)
    {
        var states = new List<(int X, int Y, int M)>();
        var s = end;
        while (true)
        {
            states.Add(s);
            // The start is the one state with no predecessor: its cost of 0 can't be beaten, so it
            // never gets an entry.
            if (!from.TryGetValue(s, out var p))
                break;
            s = p;
        }
        states.Reverse();
        Checkpoints.Clear();
        for (var i = 1; i < states.Count; i++)
        {
            // A grid step moves one cell at most along each axis, so a longer move is a pad's
            // jump.
            var jump = Math.Abs(states[i].X - states[i - 1].X) > 1 || Math.Abs(states[i].Y - states[i - 1].Y) > 1;
            // A pickup is marked at the point where the mask changes, a jump at the point before
            // it, which is the cell on the pad. If a jump lands on an item, only the landing point
            // is marked.
            if (states[i].M != states[i - 1].M)
                Checkpoints.Add(i);
            else if (jump)
                Checkpoints.Add(i - 1);
        }
        return [.. states.Select(t => Centre(t.X, t.Y))];
    }

    private static Vector2 Centre(int x, int y) => new((x + 0.5f) * Cell, (y + 0.5f) * Cell);

    /// <summary>
    /// Clamped, so a position on or past the map's edge gives the nearest border cell rather than
    /// an index outside the arrays.
    /// </summary>
    private (int X, int Y) CellOf(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor(p.X / Cell), 0, cols - 1), Math.Clamp((int)MathF.Floor(p.Y / Cell), 0, rows - 1));

    private static bool Inside(MapRect r, Vector2 p, float grow) =>
        p.X > r.X - grow && p.X < r.X + r.Width + grow && p.Y > r.Y - grow && p.Y < r.Y + r.Height + grow;
}
