/*
 * Draws the edited map straight from its data, in two stages. Map first asks PlanFor for a plan,
 * which flattens the entries into rectangles, points, links, guards and paths and is kept until
 * another map or enemy table comes in; then it paints that plan from back to front, so later calls
 * cover earlier ones. On must hand over the renderer before anything is drawn. Positions stay in
 * world units, with Y growing upwards, until View turns them into view units, where Y grows
 * downwards, and Ppu scales lengths to match.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Editor;

/// <summary>
/// Draws a map as the editor shows it, without building it: floors and walls with the game's tiles and
/// colours (walls with their raised top face), every kind's entries by their sketches, the guards' cones
/// cut by the walls as the game's lights cut them, the scripts' paths, the waypoints, the start and the goal.
/// </summary>
public sealed class MapPainter(OrthographicCamera cam)
{
    /// <summary>
    /// Null until On is called; the drawing methods use it without a check.
    /// </summary>
    private IRenderer r = null!;

    /// <summary>The renderer of the frame being drawn.</summary>
    public MapPainter On(IRenderer renderer)
    {
        // Returning the painter lets a caller chain the drawing call onto On.
        r = renderer;
        return this;
    }

    public static readonly Color Problem = Color.FromHex("#FF3B5C");
    public static readonly Color Selection = Color.FromHex("#FFD23F");
    private static readonly Color ConeColor = new(1f, 0.86f, 0.45f, 0.42f);
    private static readonly Color PathColor = Color.FromHex("#7C5CFF");

    /// <summary>
    /// One sweep serves the guards in turn: Begin starts it afresh for each, so nothing needs
    /// allocating per cone.
    /// </summary>
    private readonly VisibilitySweep sweep = new();
    /// <summary>
    /// Passed by ref to the sweep's Build, which may put a larger array here; only the count Build
    /// returns is valid, and the rest may be left from an earlier guard.
    /// </summary>
    private Vector2[] cone = new Vector2[256];
    private Vector2[] coneView = new Vector2[256];

    public Vector2 View(Vector2 world) => cam.WorldToView(world);

    public float Ppu => cam.PixelsPerUnit;

    /// <summary>A world rectangle in view units: left, top, width, height.</summary>
    public (float X, float Y, float W, float H) View(MapRect rect)
    {
        // World Y grows upwards, so the top left corner in view units comes from Y + Height. A 2
        // by 1 rectangle at the world origin takes its corner from (0, 1), and at 100 units per
        // world unit measures 200 by 100.
        var tl = cam.WorldToView(new Vector2(rect.X, rect.Y + rect.Height));
        return (tl.X, tl.Y, rect.Width * Ppu, rect.Height * Ppu);
    }

    public void Map(LevelMap map, EnemyConfigResource? enemies, float time, float grid)
    {
        // Cheap on most frames: the plan is rebuilt only when the map or enemy table is a
        // different object.
        var plan = PlanFor(map, enemies);
        var (top, front, outside) = LevelArt.ThemeColors(map.Theme);
        var extent = Engine.Hosting.Screen.Extent;
        // Fills the whole screen first, so what lies beyond the map shows the theme's outside
        // colour.
        r.FillRect(0, 0, extent.X, extent.Y, outside);
        // By index: the list's enumerator through its interface would be made every frame.
        for (var i = 0; i < map.Floors.Count; i++)
        {
            var f = map.Floors[i];
            var (x, y, w, h) = View(f.Rect);
            r.DrawImageTiled(LevelArt.FloorTile, x, y, w, h, Ppu, Ppu, f.Color);
        }
        // After the floors, which would otherwise hide the lines, and before the goal and objects,
        // which should cover them.
        Grid(map.Size, grid);
        var goal = View(map.Goal);
        r.FillRoundedRect(goal.X, goal.Y, goal.W, goal.H, 0.2f * Ppu, GoalRim);
        // The fill is moved in by 0.08 on each side, so its width and height shrink by 0.16; what
        // stays visible around it is the rim.
        r.FillRoundedRect(goal.X + 0.08f * Ppu, goal.Y + 0.08f * Ppu, goal.W - 0.16f * Ppu, goal.H - 0.16f * Ppu, 0.15f * Ppu, GoalFill);
        Label(Texts.Get(TextKeys.EditorGoalMark), map.Goal.Center, GoalText);
        // Objects lying on the floor first, then the walls from the back to the front, as play sorts them.
        foreach (var e in plan.Entries)
            Entry(e, time);
        // PlanFor has already put the walls in back-to-front order, so this loop must keep the
        // list's order.
        foreach (var wall in plan.Walls)
            Wall(wall, top, front);
        foreach (var (a, b, color) in plan.Links)
            Link(a, b, color);
        foreach (var g in plan.Guards)
            Guard(plan, g.Enemy, g.Config);
        foreach (var path in plan.Paths)
            ScriptPath(path);
        foreach (var (name, at) in plan.Waypoints)
        {
            var p = View(at);
            var s = 0.16f * Ppu;
            // A diamond reaching 0.16 world units from the waypoint in each direction. The name
            // beside it has a fixed text size and does not scale with the zoom.
            r.FillPolygon([p + new Vector2(0, -s), p + new Vector2(s, 0), p + new Vector2(0, s), p + new Vector2(-s, 0)], PathColor);
            r.DrawText(name, p + new Vector2(s + 4, -14), 26, Color.White);
        }
        // Drawn last, so no wall, guard or path can hide the start.
        var start = View(map.PlayerStart);
        r.FillCircle(start, 0.42f * Ppu, Color.White);
        r.FillCircle(start, 0.34f * Ppu, StartFill);
        Label(Texts.Get(TextKeys.EditorStartMark), map.PlayerStart + new Vector2(0, -0.6f), Color.White);
    }

    private static readonly Color GoalRim = Color.FromHex("#F2B441");
    private static readonly Color GoalFill = Color.FromHex("#FFE08A");
    private static readonly Color GoalText = Color.FromHex("#8A5A12");
    private static readonly Color StartFill = Color.FromHex("#3B82F6");
    private static readonly Color PlainFill = Color.FromHex("#94A3B8").WithAlpha(0.8f);
    private static readonly Color MarkerFill = Color.FromHex("#475569");
    private static readonly Color PairLine = Color.FromHex("#FF3B5C").WithAlpha(0.8f);
    private static readonly Color PadLink = Color.FromHex("#8B5CF6");
    private static readonly Color GroupLink = Color.FromHex("#34D399");
    private static readonly Color ScriptStart = Color.FromHex("#FF3B5C").WithAlpha(0.35f);
    private static readonly Color Dog = Color.FromHex("#B45309");
    private static readonly Color Knife = Color.FromHex("#B91C1C");
    private static readonly Color Guardsman = Color.FromHex("#1E3A8A");

    /// <summary>
    /// What a map draws, read out of its entries once per map (the maps are never changed in place, an edit
    /// makes a new one): reading the kinds' forms boxes their values, which a frame must not pay for.
    /// </summary>
    private sealed class Plan
    {
        /// <summary>
        /// With Enemies, the key of the cached plan: PlanFor compares both by reference.
        /// </summary>
        public LevelMap? Map;
        public EnemyConfigResource? Enemies;
        public readonly List<PlannedEntry> Entries = [];
        public readonly List<MapRect> Walls = [];
        public readonly List<(Vector2 A, Vector2 B, Color Color)> Links = [];
        /// <summary>
        /// Config is null when there is no enemy table, and Guard then draws the body without a
        /// cone.
        /// </summary>
        public readonly List<(MapEnemy Enemy, EnemyConfigItem? Config)> Guards = [];
        /// <summary>
        /// Rectangles besides the walls that stop a guard's light; walls are kept apart because
        /// they are also drawn.
        /// </summary>
        public readonly List<MapRect> LightCutters = [];
        public readonly List<PlannedPath> Paths = [];
        public readonly List<(string Name, Vector2 At)> Waypoints = [];
    }

    /// <summary>
    /// Look is null for a kind without a sketch, which Entry replaces with a plain box or a marker.
    /// Direction is null unless the kind has a "direction" member holding a float.
    /// </summary>
    private sealed record PlannedEntry(LevelObjectKind Kind, object Entry, ArtLook? Look, Vector2 LookSize, List<(MapRect Rect, float? Direction)> Rects, List<Vector2> Points, string Mark, bool Enemy);

    /// <summary>
    /// From is the start and Stops the waypoints after it, in world units; Marked asks for a disc
    /// at the start.
    /// </summary>
    private sealed record PlannedPath(Vector2 From, bool Marked, List<Vector2> Stops);

    private readonly Plan plan = new();

    /// <summary>
    /// Refills the one shared plan in place, so a returned plan holds only until the next call with
    /// another map or table. Each list is cleared before it is filled; a new list needs the same,
    /// or entries of the previous map would stay on screen.
    /// </summary>
    private Plan PlanFor(LevelMap map, EnemyConfigResource? enemies)
    {
        if (ReferenceEquals(plan.Map, map) && ReferenceEquals(plan.Enemies, enemies))
            return plan;
        plan.Map = map;
        plan.Enemies = enemies;
        plan.Entries.Clear();
        foreach (var kind in LevelObjectKinds.All)
        {
            var direction = kind.Form.FirstOrDefault(f => f.Name == "direction");
            foreach (var entry in kind.EntriesOf(map))
            {
                var rects = new List<(MapRect, float?)>();
                var points = new List<Vector2>();
                foreach (var m in kind.Form)
                {
                    // Only rectangles and points become shapes here; places and waypoints matter
                    // to PathOf instead.
                    switch (m.Kind, m.Get(entry))
                    {
                        case (MapValueKind.Rect, MapRect rect):
                            rects.Add((rect, direction?.Get(entry) is float deg ? deg : null));
                            break;
                        case (MapValueKind.Point, Vector2 p):
                            points.Add(p);
                            break;
                    }
                }
                // The mark is the field's first three letters, "doors" giving "doo"; Math.Min
                // keeps a shorter name from failing the slice. The last value flags guards, which
                // Guard draws itself.
                plan.Entries.Add(new PlannedEntry(kind, entry, kind.SketchOf(entry), kind.LookSize(entry), rects, points, kind.Field[..Math.Min(3, kind.Field.Length)], entry is MapEnemy));
            }
        }
        plan.Walls.Clear();
        // The farthest wall comes first, Y = 10 before Y = 2, so a nearer wall's raised block
        // covers the one behind it. Walls with equal Y keep the map's order.
        plan.Walls.AddRange(map.Walls.OrderByDescending(w => w.Rect.Y).Select(w => w.Rect));
        plan.Links.Clear();
        PlanLinks(map);
        plan.LightCutters.Clear();
        foreach (var kind in LevelObjectKinds.All.Where(k => k.CutsLight))
        {
            foreach (var entry in kind.EntriesOf(map))
            {
                foreach (var m in kind.Form)
                {
                    if (m.Get(entry) is MapRect rect)
                        plan.LightCutters.Add(rect);
                }
            }
        }
        plan.Guards.Clear();
        foreach (var e in map.Of<MapEnemy>())
            plan.Guards.Add((e, enemies?.Find(0, e.Type)));
        plan.Paths.Clear();
        foreach (var kind in LevelObjectKinds.All)
        {
            if (kind.Form.FirstOrDefault(m => m.Kind == MapValueKind.Script) is not { } script)
                continue;
            foreach (var entry in kind.EntriesOf(map))
            {
                // An entry whose start cannot be found gives null and has no path drawn.
                if (PathOf(map, kind, entry, (IReadOnlyList<MapAction>)script.Get(entry)!) is { } path)
                    plan.Paths.Add(path);
            }
        }
        plan.Waypoints.Clear();
        foreach (var (name, at) in map.Waypoints)
            plan.Waypoints.Add((name, at));
        return plan;
    }
    private void Grid(Vector2 size, float step)
    {
        var faint = new Color(1f, 1f, 1f, 0.12f);
        var strong = new Color(1f, 1f, 1f, 0.25f);
        // The step must be above zero for the loop to end. The 1e-3 margin absorbs the rounding
        // that repeated adding builds up, so the line on the far edge is not lost. Lines at whole
        // units are strong: a step of 0.5 gives strong at 0, faint at 0.5, strong at 1.
        for (var x = 0f; x <= size.X + 1e-3f; x += step)
            r.DrawLine(View(new Vector2(x, 0)), View(new Vector2(x, size.Y)), 1.5f, MathF.Abs(x - MathF.Round(x)) < 1e-3f ? strong : faint);
        for (var y = 0f; y <= size.Y + 1e-3f; y += step)
            r.DrawLine(View(new Vector2(0, y)), View(new Vector2(size.X, y)), 1.5f, MathF.Abs(y - MathF.Round(y)) < 1e-3f ? strong : faint);
    }

    /// <summary>A wall block as play draws it: the brick front along its foot and the top face raised above the footprint.</summary>
    public void Wall(MapRect rect, Color top, Color front)
    {
        var rise = LevelBuilder.WallRise;
        // The front is tiled over footprint and rise together, then the top face, shifted up by
        // the rise, covers all but the lowest strip. For a wall at Y = 2 with height 1, brick
        // shows from 2 to 2 + rise and the face from there to 3 + rise. Swapping the two draws
        // would hide the face.
        var block = View(rect with { Height = rect.Height + rise });
        r.DrawImageTiled(LevelArt.WallFront, block.X, block.Y, block.W, block.H, Ppu, 0.5f * Ppu, front);
        var face = View(rect with { Y = rect.Y + rise });
        r.DrawImageTiled(LevelArt.WallTop, face.X, face.Y, face.W, face.H, 0.5f * Ppu, 0.5f * Ppu, top);
    }

    private void Entry(PlannedEntry e, float time)
    {
        foreach (var (rect, direction) in e.Rects)
        {
            if (e.Look is { } look)
                look(new ArtCanvas(r, cam, rect.Center, e.LookSize, 0f, time, false));
            else
                Plain(rect, e.Kind.Field);
            // The arrow is sized by the shorter side so it fits a narrow rectangle: 3 by 2 gives
            // 0.8 to each side of the centre.
            if (direction is { } deg)
                Arrow(rect.Center, deg, MathF.Min(rect.Width, rect.Height) * 0.4f);
        }
        // Exactly two points are taken as the ends of one thing and joined; the line goes first so
        // that the sketches or markers lie over its ends.
        if (e.Points.Count == 2)
            r.DrawLine(View(e.Points[0]), View(e.Points[1]), 0.12f * Ppu, PairLine);
        foreach (var p in e.Points)
        {
            if (e.Look is { } look)
                look(new ArtCanvas(r, cam, p, e.LookSize, 0f, time, false));
            else if (!e.Enemy)
                Marker(p, e.Mark);
        }
    }

    private void Plain(MapRect rect, string field)
    {
        var (x, y, w, h) = View(rect);
        r.FillRoundedRect(x, y, w, h, 0.1f * Ppu, PlainFill);
        Label(field, rect.Center, Color.White);
    }

    private void Marker(Vector2 p, string mark)
    {
        r.FillCircle(View(p), 0.3f * Ppu, MarkerFill);
        Label(mark, p, Color.White);
    }

    private void Arrow(Vector2 c, float degrees, float length)
    {
        // Worked out in world space, so 0 degrees points right and 90 up; View does the flip. The
        // length counts from the centre to each end of the shaft, and the head reaches 0.2 beyond
        // it.
        var d = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        var side = new Vector2(-d.Y, d.X);
        var tip = c + d * length;
        r.DrawLine(View(c - d * length), View(tip), 0.08f * Ppu, Color.White);
        r.FillTriangle(View(tip + d * 0.2f), View(tip + side * 0.18f), View(tip - side * 0.18f), Color.White);
    }

    /// <summary>
    /// What links entries to each other: a pad to the pad its <c>to</c> names (by <c>id</c>), a switch or a
    /// plate to everything of the group it drives.
    /// </summary>
    private void PlanLinks(LevelMap map)
    {
        foreach (var kind in LevelObjectKinds.All)
        {
            if (kind.Form.FirstOrDefault(m => m.Name == "to" && m.Kind == MapValueKind.Text) is not { } to || kind.Form.FirstOrDefault(m => m.Name == "id") is not { } id)
                continue;
            var entries = kind.EntriesOf(map);
            for (var i = 0; i < entries.Count; i++)
            {
                // The first entry with a matching id wins when ids repeat. A missing "to" matches
                // nothing, because the id must be a string before the two are compared.
                var j = entries.ToList().FindIndex(e => id.Get(e) is string s && s == (string?)to.Get(entries[i]));
                if (j >= 0)
                    PlanLink(map, new MapItem(kind.Field, i), new MapItem(kind.Field, j), PadLink);
            }
        }
        foreach (var (field, group, index) in LevelObjectKinds.All.SelectMany(k => k.DrivenGroups(map)))
        {
            foreach (var kind in LevelObjectKinds.All)
            {
                // Kinds that drive a group in this map are not targets themselves, so two switches
                // of the same group are not linked to each other.
                if (kind.Form.FirstOrDefault(m => m.Name == "group") is not { } g || kind.DrivenGroups(map).Any())
                    continue;
                var entries = kind.EntriesOf(map);
                for (var i = 0; i < entries.Count; i++)
                {
                    if (g.Get(entries[i]) is string s && s == group)
                        PlanLink(map, new MapItem(field, index), new MapItem(kind.Field, i), GroupLink);
                }
            }
        }
    }

    private void PlanLink(LevelMap map, MapItem from, MapItem to, Color color) =>
        plan.Links.Add((ItemShapes.Bounds(map, from).Center, ItemShapes.Bounds(map, to).Center, color.WithAlpha(0.85f)));

    private void Link(Vector2 from, Vector2 to, Color color)
    {
        var a = View(from);
        var b = View(to);
        // Splits the line into pieces of about 24 view units and draws every second one: 120 units
        // give 5 pieces, of which 0, 2 and 4 are drawn. At least one piece is kept, so a very
        // short link still shows and nothing is divided by zero.
        var n = Math.Max(1, (int)(Vector2.Distance(a, b) / 24f));
        for (var k = 0; k < n; k += 2)
            r.DrawLine(Vector2.Lerp(a, b, k / (float)n), Vector2.Lerp(a, b, Math.Min(1f, (k + 1) / (float)n)), 4f, color);
    }

    /// <summary>A guard: its cone as play lights it (spread and reach from the enemy table, cut by the walls), its body and facing.</summary>
    private void Guard(Plan plan, MapEnemy e, EnemyConfigItem? config)
    {
        var origin = e.Position + new Vector2(0f, 0.45f);
        if (config is not null)
        {
            // Starting half the spread before the facing centres the cone on it: facing 90 with a
            // spread of 60 starts at 60. The boxes must be added between Begin and Build to cut
            // this cone.
            sweep.Begin(origin, e.Facing - config.angle / 2f, config.radius);
            foreach (var w in plan.Walls)
                Box(w);
            foreach (var rect in plan.LightCutters)
                Box(rect);
            var n = sweep.Build(config.angle, 3f, ref cone);
            // Checked after Build, which may have replaced the cone array with a larger one;
            // matching its length avoids growing again for each slightly bigger cone.
            if (coneView.Length < n)
                coneView = new Vector2[cone.Length];
            for (var i = 0; i < n; i++)
                coneView[i] = View(cone[i]);
            r.FillPolygon(coneView.AsSpan(0, n), ConeColor);
        }
        // Any kind other than "dog" and "knife" gets the guardsman's colour.
        var body = e.Kind switch { "dog" => Dog, "knife" => Knife, _ => Guardsman };
        var p = View(e.Position + new Vector2(0, 0.3f));
        r.FillCircle(p, 0.38f * Ppu, Color.White);
        r.FillCircle(p, 0.32f * Ppu, body);
        // This direction is already in view space, where Y grows downwards, hence the negated
        // sine: facing 90 gives (0, -1), up the screen.
        var d = new Vector2(MathF.Cos(e.Facing * MathF.PI / 180f), -MathF.Sin(e.Facing * MathF.PI / 180f));
        r.DrawLine(p, p + d * 0.55f * Ppu, 0.1f * Ppu, Color.White);
        Label(e.Kind, e.Position + new Vector2(0, -0.3f), Color.White);
    }

    private void Box(MapRect r) => sweep.AddBox(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height));

    /// <summary>The path a script walks: from where the entry stands through each Move step's waypoint.</summary>
    private static PlannedPath? PathOf(LevelMap map, LevelObjectKind kind, object entry, IReadOnlyList<MapAction> script)
    {
        Vector2? from = null;
        foreach (var m in kind.Form)
        {
            // The first member that yields a position wins, as ??= skips the rest once it is set.
            // A waypoint name the map lacks yields null, so a later member can still supply the
            // start.
            from ??= (m.Kind, m.Get(entry)) switch
            {
                (MapValueKind.Waypoint, string w) when map.Waypoints.TryGetValue(w, out var at) => at,
                (MapValueKind.Place, MapPlace p) => p.Point,
                _ => null,
            };
        }
        if (from is not { } first)
            return null;
        var stops = new List<Vector2>();
        foreach (var step in script)
        {
            // Steps are taken in list order, without following their Next. A Move to an unknown
            // waypoint is left out, and the line runs straight on to the following stop.
            if (step.Action == "Move" && step.To is not null && map.Waypoints.TryGetValue(step.To, out var to))
                stops.Add(to);
        }
        // Only entries placed by a waypoint member get the disc at their start.
        return new PlannedPath(first, kind.Form.Any(m => m.Kind == MapValueKind.Waypoint), stops);
    }

    private void ScriptPath(PlannedPath path)
    {
        var last = path.From;
        if (path.Marked)
            r.FillCircle(View(last), 0.45f * Ppu, ScriptStart);
        foreach (var to in path.Stops)
        {
            r.DrawLine(View(last), View(to), 0.06f * Ppu, PathColor.WithAlpha(0.8f));
            // Each leg starts where the last one ended; a path without stops draws no line.
            last = to;
        }
    }

    public void Label(string text, Vector2 at, Color color, float size = 24)
    {
        var w = r.MeasureText(text, size);
        // Centres the text on the point: a text 60 wide at size 24 moves 30 left and 12 up. The
        // size is in view units, so labels stay the same size at any zoom.
        r.DrawText(text, View(at) - new Vector2(w / 2f, size / 2f), size, color);
    }

    /// <summary>An outline around a world rectangle.</summary>
    public void Outline(MapRect rect, Color color, float thickness = 4f)
    {
        var (x, y, w, h) = View(rect);
        r.DrawLine(new Vector2(x, y), new Vector2(x + w, y), thickness, color);
        r.DrawLine(new Vector2(x + w, y), new Vector2(x + w, y + h), thickness, color);
        r.DrawLine(new Vector2(x + w, y + h), new Vector2(x, y + h), thickness, color);
        r.DrawLine(new Vector2(x, y + h), new Vector2(x, y), thickness, color);
    }
}
