using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Lights;

/// <summary>
/// The enabled shadow casters of a world, which every light reads: kept in a grid of square cells so
/// a light visits only the casters near it, and watched for moves so a light can tell whether anything
/// within its reach changed since it last built its lit area.
/// </summary>
public sealed class ShadowCasters : IWorldSystem
{
    private const float CellSize = 2f;
    private const int ChangesKept = 256;

    private readonly List<ShadowCaster2D> casters = [];
    private readonly Dictionary<(int X, int Y), List<ShadowCaster2D>> cells = [];
    private readonly Stack<List<ShadowCaster2D>> spareCells = new(SpareCells);
    // Cell lists made with the world: a caster that moves (a guard, the dog) into cells nothing else
    // covers takes these in play instead of new ones.
    private const int SpareCells = 32;
    private const int CellRoom = 8;
    // Areas where a caster appeared, went or moved, each with the version it made.
    private readonly (Vector2 Min, Vector2 Max, int Version)[] changes = new (Vector2, Vector2, int)[ChangesKept];
    private int changeCount;
    private int refreshedFrame = -1;
    private int queryMark;

    public ShadowCasters()
    {
        for (var i = 0; i < SpareCells; i++)
            spareCells.Push(new List<ShadowCaster2D>(CellRoom));
    }

    public static ShadowCasters For(World world) => world.GetSystem<ShadowCasters>() ?? world.AddSystem(new ShadowCasters());

    public IReadOnlyList<ShadowCaster2D> All => casters;

    /// <summary>Goes up with every caster that appears, goes or moves.</summary>
    public int Version { get; private set; }

    internal void Add(ShadowCaster2D caster)
    {
        if (casters.Contains(caster))
            return;
        casters.Add(caster);
        // What appears (a level's walls at load) leaves half the spare cells to what moves.
        Place(caster, SpareCells / 2);
    }

    internal void Remove(ShadowCaster2D caster)
    {
        if (!casters.Remove(caster))
            return;
        Unplace(caster);
    }

    /// <summary>Notices casters that moved since the last call, once per frame of <paramref name="frame"/>.</summary>
    public void Refresh(int frame)
    {
        if (frame == refreshedFrame)
            return;
        refreshedFrame = frame;
        for (var i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            c.GetBounds(out var min, out var max);
            if (min == c.PlacedMin && max == c.PlacedMax && c.Pose == c.PlacedPose)
                continue;
            Unplace(c);
            Place(c, 0);
        }
    }

    /// <summary>Whether a caster appeared, went or moved within the box since <paramref name="version"/>.</summary>
    public bool ChangedSince(int version, Vector2 min, Vector2 max)
    {
        if (version == Version)
            return false;
        var oldest = Version - Math.Min(changeCount, ChangesKept);
        if (version < oldest)
            return true; // older than what is remembered
        for (var v = version + 1; v <= Version; v++)
        {
            var (cmin, cmax, _) = changes[v % ChangesKept];
            if (cmin.X <= max.X && cmax.X >= min.X && cmin.Y <= max.Y && cmax.Y >= min.Y)
                return true;
        }
        return false;
    }

    /// <summary>Every caster whose cells meet the box, each once, into <paramref name="into"/> (cleared first).</summary>
    public void Near(Vector2 min, Vector2 max, List<ShadowCaster2D> into)
    {
        into.Clear();
        var mark = ++queryMark;
        var (x0, y0) = Cell(min);
        var (x1, y1) = Cell(max);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue((x, y), out var list))
                    continue;
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryMark == mark)
                        continue;
                    c.QueryMark = mark;
                    into.Add(c);
                }
            }
        }
    }

    private void Place(ShadowCaster2D c, int keepSpare)
    {
        c.GetBounds(out var min, out var max);
        c.PlacedMin = min;
        c.PlacedMax = max;
        c.PlacedPose = c.Pose;
        c.Placed = true;
        var (x0, y0) = Cell(min);
        var (x1, y1) = Cell(max);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue((x, y), out var list))
                {
                    // Room for a few movers over what a cell holds at load (walls rarely share one).
                    list = spareCells.Count > keepSpare ? spareCells.Pop() : new List<ShadowCaster2D>(CellRoom);
                    cells[(x, y)] = list;
                }
                list.Add(c);
            }
        }
        Changed(min, max);
    }

    private void Unplace(ShadowCaster2D c)
    {
        if (!c.Placed)
            return;
        c.Placed = false;
        var (x0, y0) = Cell(c.PlacedMin);
        var (x1, y1) = Cell(c.PlacedMax);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue((x, y), out var list))
                    continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    cells.Remove((x, y));
                    spareCells.Push(list);
                }
            }
        }
        Changed(c.PlacedMin, c.PlacedMax);
    }

    private void Changed(Vector2 min, Vector2 max)
    {
        Version++;
        changes[Version % ChangesKept] = (min, max, Version);
        changeCount++;
    }

    private static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize));
}
