/*
 * Turns each entry of the map's laser list into a switchable beam with a port at both ends. Read
 * makes a record from JSON, and Build hands it to Create, which places one object at the beam's
 * middle, carrying the trigger box, the Laser and its drawn segments, and two separate port
 * objects. Obstacles and SwitchedGroups work from the map's records alone, while KeptVisible reads
 * the beams built in the world. Lasers must be built before the switches and plates that collect
 * their group.
 */
using System.Numerics;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

/// <summary>
/// Both ends are in map coordinates; a null group means that no switch or plate controls the beam.
/// </summary>
public sealed record MapLaser(Vector2 From, Vector2 To, string? Group);

/// <summary>The map's <c>lasers</c>: a beam between two ports; the ports' glows and the beam follow the group's switch.</summary>
public sealed class LaserKind : LevelObjectKind<MapLaser>
{
    /// <summary>Every beam, half a unit at a time along its length.</summary>
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world)
    {
        foreach (var beam in world.FindObjectsOfType<LaserBeam>())
        {
            var o = beam.Transform.Position;
            // The ends are offsets that already carry the beam's direction, so only the object's
            // position is added, not its angle.
            var a = new Vector2(o.X, o.Y) + beam.From;
            var b = new Vector2(o.X, o.Y) + beam.To;
            // The cast rounds down: 2.3 units give 4 steps, so five points 0.575 apart. The
            // minimum of 1 keeps a very short beam from dividing by zero.
            var n = Math.Max(1, (int)((b - a).Length() / 0.5f));
            for (var i = 0; i <= n; i++)
                yield return (new Vector3(Vector2.Lerp(a, b, i / (float)n), 0f), new Vector2(0.5f, 0.5f));
        }
    }

    public override string Field => "lasers";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "laser", TextKeys.HintLaser, l => (l.From + l.To) / 2f);

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("from", MapValueKind.Point, l => l.From, (l, v) => l with { From = v }),
        Member("to", MapValueKind.Point, l => l.To, (l, v) => l with { To = v }),
        Member("group", MapValueKind.Text, l => l.Group, (l, v) => l with { Group = v }, l => l.Group is not null),
    ];

    /// <summary>
    /// Placed at (5, 3), it runs from (4, 3) to (6, 3), so its ends differ as Read demands.
    /// </summary>
    protected override MapLaser New(Vector2 at, LevelMap map) => new(at - Vector2.UnitX, at + Vector2.UnitX, null);

    public override ArtLook Sketch => PortLook;

    protected override MapLaser Read(LevelMapReader r, JsonElement e, string where)
    {
        var laser = new MapLaser(r.Point(e, "from", where), r.Point(e, "to", where), r.OptionalString(e, "group", where));
        // Equal ends would leave the box without length and the beam without direction.
        if (laser.From == laser.To)
            r.Problem($"{where}.to", "a beam needs two different ends");
        return laser;
    }

    /// <summary>
    /// OfType drops the null groups of lasers that have none.
    /// </summary>
    public override IEnumerable<string> SwitchedGroups(LevelMap map) => map.Of<MapLaser>().Select(l => l.Group).OfType<string>();

    /// <summary>A live beam kills, so the walk cannot cross it: one without a group is never switched off.</summary>
    public override IEnumerable<MapObstacle> Obstacles(LevelMap map) =>
        map.Of<MapLaser>().Select((l, i) => (l, i)).Where(x => x.l.Group is null || !MapOpeners.StartsOpen(map, x.l.Group)).Select(x => new MapObstacle(
            $"{Field}[{x.i}]", "laser", x.l.Group is { } g ? MapOpeners.GroupLack(map, g) : "it has no group, so nothing turns it off",
            MapOpeners.Beam(x.l.From, x.l.To, 0.2f),
            x.l.Group is { } group ? [MapOpeners.Switch(group), MapOpeners.Plate(group)] : []));

    /// <summary>
    /// Create leaves Services unset, so whoever calls it must assign them.
    /// </summary>
    protected override void Build(MapLaser record, int index, LevelObjectSite site) => Create(record, site.Root).Services = site.Services;

    public static Laser Create(MapLaser record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var group = Group(mapRoot, record.Group);
        var mid = (record.From + record.To) / 2f;
        var beamObj = Place("Laser", group, mid);
        var d = record.To - record.From;
        var box = Box<BoxCollider2D>(beamObj, new Vector2(d.Length(), 0.2f), trigger: true);
        // The box is laid out along the local x axis, then turned with its object: from (1, 1) to
        // (1, 4) it is 3 by 0.2 at 90 degrees.
        beamObj.Transform.Angle = MathF.Atan2(d.Y, d.X) * Math2DUlts.Rad2Deg;
        var laser = beamObj.AddComponent<Laser>();
        // Laser takes map coordinates, unlike the segments below.
        laser.From = record.From;
        laser.To = record.To;
        laser.beamBox = box;
        // Three overlapping segments crackle out of step, so the beam never looks the same twice.
        for (var i = 0; i < 3; i++)
        {
            var beam = beamObj.AddComponent<LaserBeam>();
            // LaserBeam adds the object's position when drawing, so it needs offsets from the
            // middle: ends (2, 0) and (6, 0) become (-2, 0) and (2, 0).
            beam.From = record.From - mid;
            beam.To = record.To - mid;
            beam.Frame = i;
            beam.SortingOrder = LevelDrawOrder.Overlay;
            laser.elecRenderer.Add(beam);
        }
        foreach (var end in new[] { record.From, record.To })
        {
            // Ports hang under the group, not the beam, so the beam's angle does not turn them.
            var port = Place("LaserPort", group, end);
            Art(port, PortLook, Vector2.One, LevelDrawOrder.Solid);
            var glow = new SceneObject("Glow", port);
            Art(glow, GlowLook, Vector2.One, LevelDrawOrder.Overlay + 1);
            // Only the glow child is switched, so the port's body stays visible while the beam is
            // off.
            port.AddComponent<LaserPort>().partical = glow;
        }
        return laser;
    }

    private static void PortLook(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Rounded(c + new Vector2(0f, -0.04f), 0.42f * s, 0.42f * s, 0.1f * s, Color.FromHex("#2B303B"));
        a.Rounded(c, 0.42f * s, 0.42f * s, 0.1f * s, Color.FromHex("#4C566A"));
        a.Circle(c, 0.1f * s, Color.FromHex("#7F1D1D"));
    }

    private static void GlowLook(in ArtCanvas a)
    {
        var s = a.Size.X;
        // The sine swings the halo's factor between 0.19 and 0.25 of the size.
        a.Circle(a.Centre, (0.22f + 0.03f * MathF.Sin(a.Time * 20f)) * s, Color.FromHex("#FF3B5C").WithAlpha(0.45f));
        a.Circle(a.Centre, 0.1f * s, Color.FromHex("#FFD1DA"));
    }
}
