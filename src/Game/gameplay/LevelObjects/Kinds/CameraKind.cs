/*
 * Reads, checks and builds surveillance cameras, each made of two objects: a body that stays where
 * it is placed and a separate watched spot that carries the collider, script and control
 * component. Read reports bad map data through the reader, while Create resolves waypoint names to
 * transforms, throws on a script step without a successor, and only then places the objects. The
 * spot's CameraIngameControl holds the link to the body, and KeptVisible follows that link to
 * cover both ends and the line between them.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapCamera(Vector2 Body, string Start, IReadOnlyList<MapAction> Script, string? Group);

/// <summary>The map's <c>cameras</c>: the body where a camera hangs and its watched spot gliding along a Move-only script.</summary>
public sealed class CameraKind : LevelObjectKind<MapCamera>
{
    /// <summary>The watched spot, and the camera with the line it watches along down to its spot.</summary>
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world)
    {
        foreach (var c in world.FindObjectsOfType<CameraIngameControl>())
        {
            // The radius is doubled because the pair is a centre and a full size, not a half
            // extent.
            yield return (c.Transform.Position, new Vector2(2f * WatchedSpotRadius, 2f * WatchedSpotRadius));
            if (c.cameraImg is { } body)
            {
                yield return (body.Transform.Position, Vector2.One);
                // Seven half-unit boxes at 1/8 to 7/8 of the way from body to spot; 0 and 8 are
                // left out because both ends are already returned above.
                for (var i = 1; i < 8; i++)
                    yield return (Vector3.Lerp(body.Transform.Position, c.Transform.Position, i / 8f), new Vector2(0.5f, 0.5f));
            }
        }
    }

    public override string Field => "cameras";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "camera", TextKeys.HintCamera, c => c.Body);

    /// <summary>Each runs a script and watches its spot every frame.</summary>
    public override int MaxCount => 50;

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("body", MapValueKind.Point, c => c.Body, (c, v) => c with { Body = v }),
        Member("start", MapValueKind.Waypoint, c => c.Start, (c, v) => c with { Start = v ?? "" }),
        Member("group", MapValueKind.Text, c => c.Group, (c, v) => c with { Group = v }, c => c.Group is not null),
        Member("script", MapValueKind.Script, c => c.Script, (c, v) => c with { Script = v }),
    ];

    /// <summary>
    /// Starts from the map's first waypoint, used both as the start and as the target of a single
    /// Move step. On a map without waypoints the start is empty and the script has no steps, which
    /// Read reports as a problem.
    /// </summary>
    protected override MapCamera New(Vector2 at, LevelMap map) =>
        new(at, map.Waypoints.Keys.FirstOrDefault() ?? "", map.Waypoints.Keys.Take(1).Select(w => new MapAction("Move", 1f, 2f, false, 0, w, 360f, 0f, null)).ToList(), null);

    public override ArtLook Sketch => BodyLook;

    protected override MapCamera Read(LevelMapReader r, JsonElement e, string where)
    {
        var startNode = r.String(e, "start", where) ?? "";
        // An empty name skips the lookup, so this message is only for a name that was given but
        // matches no waypoint.
        if (startNode.Length > 0 && !r.Waypoints.ContainsKey(startNode))
            r.Problem($"{where}.start", $"no waypoint named '{startNode}'");
        var script = r.Script(e, where, requireMoves: true);
        if (script.Count == 0)
            r.Problem($"{where}.script", "a camera needs at least one Move step");
        return new MapCamera(r.Point(e, "body", where), startNode, script, r.OptionalString(e, "group", where));
    }

    /// <summary>
    /// OfType drops the null groups of cameras that belong to none; a group shared by several
    /// cameras is returned once for each.
    /// </summary>
    public override IEnumerable<string> SwitchedGroups(LevelMap map) => map.Of<MapCamera>().Select(c => c.Group).OfType<string>();

    protected override void Build(MapCamera record, int index, LevelObjectSite site) => Create(record, index, site.Root, site.Waypoints, site.File);

    /// <summary>A surveillance camera: the body where it hangs and the watched spot starting on its waypoint.</summary>
    public static CameraIngameControl Create(MapCamera record, int index, SceneObject mapRoot, IReadOnlyDictionary<string, Transform> waypoints, string file)
    {
        var field = $"cameras[{index}]";
        var start = Waypoint(waypoints, record.Start, file, field + ".start");
        var script = BuildScript(record.Script, waypoints, file, field + ".script");
        // A negative toIndex means the step leads nowhere, and a camera's script has to keep
        // going. The check runs before the Place calls below, so a bad script throws before the
        // body or spot is placed.
        for (var i = 0; i < script.Count; i++)
        {
            if (script[i].toIndex < 0)
                throw new LevelMapException([$"{file}: {field}.script[{i}].next: a camera's next step must name a step"]);
        }
        using var scope = mapRoot.World.Construct();
        var group = Group(mapRoot, record.Group);
        var body = Place("CameraBody " + index, group, record.Body);
        Art(body, BodyLook, Vector2.One, LevelDrawOrder.Overlay);
        // The var pattern merely names the position so that its X and Y can be taken without Z; it
        // matches every value, so the default branch is not reached.
        var spot = Place("WatchedSpot " + index, group, start.Position is var p ? new Vector2(p.X, p.Y) : default);
        spot.Layer = GameLayers.Vision;
        var rb = spot.AddComponent<Rigidbody2D>();
        // Kinematic with no gravity: physics forces do not pull the spot off its path, so its
        // movement is left to code.
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.GravityScale = 0f;
        // The same radius sizes the trigger, the drawn spot and the KeptVisible box, so what is
        // seen agrees with what detects.
        spot.AddComponent<CircleCollider2D>().Radius = WatchedSpotRadius;
        spot.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var control = spot.AddComponent<CameraIngameControl>();
        control.cameraImg = body;
        control.currentMoveNode = start;
        control.listEnemyActionConfigs = script;
        var art = spot.AddComponent<WatchedSpotArt>();
        art.Radius = WatchedSpotRadius;
        art.Control = control;
        art.SortingOrder = LevelDrawOrder.Light + 1;
        // Comes last so that the body, start node and script are already assigned when the control
        // first aims.
        control.LookAtSpot();
        return control;
    }

    private static void BodyLook(in ArtCanvas a)
    {
        var c = a.Centre;
        // Lengths below are fractions of this width, so the drawing scales as a whole; Create
        // passes a width of 1.
        var s = a.Size.X;
        var body = a.Dimmed ? Color.FromHex("#7A7F8A") : Color.FromHex("#3B4252");
        a.Circle(c, 0.28f * s, Color.FromHex("#2E3440"));
        a.Quad(c, a.Angle, new Vector2(0f, 0.12f * s), 0.36f * s, 0.42f * s, body);
        a.Quad(c, a.Angle, new Vector2(0f, 0.36f * s), 0.24f * s, 0.1f * s, Color.FromHex("#1F2430"));
        // The lens offset is turned by the same angle as the housing, which keeps the light on its
        // front end whichever way the camera points.
        var lens = c + Engine.Core.Transform.Rotate(new Vector2(0f, 0.36f * s), a.Angle);
        // Lit while the sine is positive: a cycle lasts 2π/5, about 1.26 seconds, half of it
        // bright. A dimmed camera stays dark red.
        var blink = !a.Dimmed && MathF.Sin(a.Time * 5f) > 0f;
        a.Circle(lens, 0.07f * s, blink ? Color.FromHex("#FF4D4D") : Color.FromHex("#7F1D1D"));
    }
}
