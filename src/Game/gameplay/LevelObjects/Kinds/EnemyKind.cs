using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

/// <summary>A guard, dog or knife guard as the map places it: <see cref="Kind"/> is "guard", "dog" or "knife".</summary>
public sealed record MapEnemy(string Kind, int Type, Vector2 Position, float Facing, IReadOnlyList<MapAction> Script, int IndexFound)
{
    /// <summary>The waypoint the map places the guard on, when it names one instead of a point.</summary>
    public string? Waypoint { get; init; }
}

/// <summary>The map's <c>enemies</c>: guards with their light, cone, pivot, skeleton and patrol script.</summary>
public sealed class EnemyKind : LevelObjectKind<MapEnemy>
{
    /// <summary>A guard stands about a unit and a half tall above its feet.</summary>
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) =>
        world.FindObjectsOfType<EnemyControl>().Select(e => (e.Transform.Position + new Vector3(0f, 0.4f, 0f), new Vector2(1.2f, 1.8f)));

    /// <summary>A knife guard runs at whoever he sees a little faster than the player can run away.</summary>
    public const float KnifeChaseSpeed = 4.6f;

    /// <summary>
    /// The editor's choices and the check in Read both use this list. A new kind also needs its own
    /// cases in the two switches of Create, or it is built as a plain guard.
    /// </summary>
    private static readonly string[] Kinds = ["guard", "dog", "knife"];

    public override string Field => "enemies";

    public override string Title => "Guard";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) =>
    [
        .. HintAtFirst(map, "dog", TextKeys.HintDog, e => e.Position, e => e.Kind == "dog", DogLook, new Vector2(1.1f, 1f)),
        .. HintAtFirst(map, "knife", TextKeys.HintKnife, e => e.Position, e => e.Kind == "knife", KnifeLook, new Vector2(1f, 1.1f)),
    ];

    private static readonly Engine.Rendering.Color Fur = Engine.Rendering.Color.FromHex("#B7794A");
    private static readonly Engine.Rendering.Color FurDark = Engine.Rendering.Color.FromHex("#7A4B2C");
    private static readonly Engine.Rendering.Color Uniform = Engine.Rendering.Color.FromHex("#3D5A99");
    private static readonly Engine.Rendering.Color Face = Engine.Rendering.Color.FromHex("#F2C7A0");

    /// <summary>A dog seen from above as the cards draw it: a body, a head with floppy ears, a tail.</summary>
    private static void DogLook(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Ellipse(c + new Vector2(0f, -0.3f * s), 0.4f * s, ArtCanvas.Shadow);
        a.Line(c + new Vector2(-0.3f * s, 0f), c + new Vector2(-0.45f * s, 0.18f * s), 0.07f * s, FurDark);
        a.Oval(c + new Vector2(-0.05f * s, -0.02f * s), 0.3f * s, 0.2f * s, Fur);
        a.Circle(c + new Vector2(0.28f * s, 0.1f * s), 0.16f * s, Fur);
        a.Oval(c + new Vector2(0.2f * s, 0.22f * s), 0.06f * s, 0.1f * s, FurDark);
        a.Oval(c + new Vector2(0.38f * s, 0.2f * s), 0.06f * s, 0.1f * s, FurDark);
        a.Circle(c + new Vector2(0.42f * s, 0.06f * s), 0.045f * s, ArtCanvas.SteelDark);
    }

    /// <summary>A guard holding a knife: a uniform, a capped head and a blade.</summary>
    private static void KnifeLook(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Ellipse(c + new Vector2(0f, -0.38f * s), 0.32f * s, ArtCanvas.Shadow);
        a.Rounded(c + new Vector2(0f, -0.12f * s), 0.5f * s, 0.42f * s, 0.16f * s, Uniform);
        a.Circle(c + new Vector2(0f, 0.2f * s), 0.18f * s, Face);
        a.Rounded(c + new Vector2(0f, 0.33f * s), 0.4f * s, 0.12f * s, 0.05f * s, Uniform);
        a.Line(c + new Vector2(0.3f * s, -0.1f * s), c + new Vector2(0.3f * s, 0.25f * s), 0.07f * s, ArtCanvas.Steel);
        a.Line(c + new Vector2(0.3f * s, -0.2f * s), c + new Vector2(0.3f * s, -0.08f * s), 0.09f * s, ArtCanvas.WoodDark);
    }

    /// <summary>Each has a light cone cut by the walls and a script: the dearest objects of a frame.</summary>
    public override int MaxCount => 50;

    /// <summary>
    /// Setting "at" replaces point and waypoint together, so an old waypoint name cannot outlive a
    /// move to a new point.
    /// </summary>
    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("kind", MapValueKind.Choice, e => e.Kind, (e, v) => e with { Kind = v }) with { Choices = Kinds },
        Member("type", MapValueKind.Whole, e => e.Type, (e, v) => e with { Type = v }) with { Min = 0, Max = 99 },
        Member("at", MapValueKind.Place, e => new MapPlace(e.Position, e.Waypoint), (e, v) => e with { Position = v.Point, Waypoint = v.Waypoint }),
        Member("facing", MapValueKind.Number, e => e.Facing, (e, v) => e with { Facing = v }) with { Step = 15f },
        Member("indexFound", MapValueKind.Whole, e => e.IndexFound, (e, v) => e with { IndexFound = v }, e => e.Kind == "knife" || e.IndexFound != 0) with { Min = 0, Max = 99 },
        Member("script", MapValueKind.Script, e => e.Script, (e, v) => e with { Script = v }),
    ];

    protected override MapEnemy New(Vector2 at, LevelMap map) => new("guard", 0, at, 90f, [], 0);

    protected override MapEnemy Read(LevelMapReader r, JsonElement e, string where)
    {
        // A missing kind counts as a guard; an unknown one is reported with the list of valid
        // names.
        var kind = r.String(e, "kind", where) ?? "guard";
        if (!Kinds.Contains(kind))
            r.Problem($"{where}.kind", $"'{kind}' is not one of {string.Join(", ", Kinds)}");
        var at = r.Place(e, "at", where);
        var script = r.Script(e, where, requireMoves: false);
        var indexFound = r.Int(e, "indexFound", where, 0, min: 0);
        // Steps count from 0, so a script of three allows 0 to 2. Without a script this check is
        // skipped, because there is no step to compare with.
        if (script.Count > 0 && indexFound >= script.Count)
            r.Problem($"{where}.indexFound", $"{indexFound} is not a step of the script");
        // The place's point becomes the position, and the waypoint's name is kept beside it for
        // the editor.
        return new MapEnemy(kind, r.Int(e, "type", where, 0, min: 0), at.Point, r.Float(e, "facing", where, 90f, -LevelMapReader.MaxDegrees, LevelMapReader.MaxDegrees), script, indexFound)
        {
            Waypoint = at.Waypoint,
        };
    }

    /// <summary>Whether some guard's patrol passes within <paramref name="reach"/> of <paramref name="p"/> (it flips a switch there, holds a plate).</summary>
    public static bool Walked(LevelMap map, Vector2 p, float reach) => map.Of<MapEnemy>().Any(e =>
    {
        var route = Route(e, map);
        return route.Count == 1 ? Vector2.Distance(route[0], p) < reach
            : route.Zip(route.Skip(1)).Any(s => MapOpeners.DistanceToSegment(p, s.First, s.Second) < reach);
    });

    /// <summary>
    /// The points a guard's patrol walks through in order: where it stands, then each Move step's waypoint
    /// as the script runs (following each step's next, each step once), back to the first when it loops.
    /// </summary>
    public static List<Vector2> Route(MapEnemy enemy, LevelMap map)
    {
        var points = new List<Vector2> { enemy.Position };
        var seen = new HashSet<int>();
        var i = 0;
        for (; i >= 0 && i < enemy.Script.Count && seen.Add(i); i = enemy.Script[i].Next)
        {
            if (enemy.Script[i] is { Action: "Move", To: { } to } && map.Waypoints.TryGetValue(to, out var at))
                points.Add(at);
        }
        // Stopped on a step already walked: the patrol goes round, so its last leg leads back to the first waypoint.
        if (i >= 0 && i < enemy.Script.Count && points.Count > 2)
            points.Add(points[1]);
        return points;
    }

    protected override void Build(MapEnemy record, int index, LevelObjectSite site) => Create(record, index, site.Root, site.Waypoints, site.File);

    /// <summary>A guard, dog or knife guard with its light, cone, pivot and skeleton.</summary>
    public static EnemyControl Create(MapEnemy record, int index, SceneObject mapRoot, IReadOnlyDictionary<string, Transform> waypoints, string file)
    {
        var field = $"enemies[{index}]";
        var theme = EnemyConfigResource.CurrentTheme;
        var config = EnemyConfigResource.Current?.Find(theme, record.Type)
            ?? throw new LevelMapException([$"{file}: {field}.type: no enemy configuration for theme {theme} and type {record.Type} in Content/{EnemyConfigResource.File}"]);
        var script = BuildScript(record.Script, waypoints, file, field + ".script");
        if (record.Kind == "knife" && (record.IndexFound < 0 || record.IndexFound >= Math.Max(1, script.Count)))
            throw new LevelMapException([$"{file}: {field}.indexFound: {record.IndexFound} is not a step"]);

        using var scope = mapRoot.World.Construct();
        var root = Place(record.Kind switch { "dog" => "Dog", "knife" => "KnifeGuard", _ => "Guard" } + " " + index, mapRoot, record.Position);
        root.Layer = GameLayers.Character;
        root.Tag = "Enemy";
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var coll = Box<BoxCollider2D>(root, new Vector2(EnemyBodySize, EnemyBodySize), trigger: false);
        coll.Offset = new Vector2(0f, EnemyBodySize / 2f);

        var lightPoint = new SceneObject("LightPoint", root);
        lightPoint.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var pivot = new SceneObject("Pivot", root);
        var skin = new SceneObject("Skeleton", pivot);
        var skeleton = SkeletonAnimation.AddTo(skin, config.asset ?? GameSkeletons.Enemy, config.skin);
        // Guards stand among the walls and the player and sort by their feet as the player does: on the floor's
        // layer a caught player lying over a dog hid it, and every wall's face covered a guard just south of it.
        if (skin.GetComponent<SkeletonMeshRenderer>() is { } mesh)
            mesh.SortingLayer = LevelSortingLayers.Objects;
        root.AddComponent<DepthSort>();

        var lightObj = Place("Light " + root.Name, mapRoot, record.Position + new Vector2(0f, 0.45f));
        lightObj.Layer = GameLayers.Vision;
        lightObj.Transform.Angle = record.Facing - 90f;
        var lightBody = lightObj.AddComponent<Rigidbody2D>();
        lightBody.BodyType = RigidbodyType2D.Kinematic;
        lightBody.GravityScale = 0f;
        var cone = lightObj.AddComponent<PolygonCollider2D>();
        cone.IsTrigger = true;
        var light = lightObj.AddComponent<Light2D>();
        light.SortingOrder = LevelDrawOrder.Light;
        lightObj.AddComponent<ColourSafeLook>();
        var check = lightObj.AddComponent<EnemyLightCheck>();
        check.layerMask = SightMask;
        check.ignoreCollider.Add(coll);

        EnemyControl enemy = record.Kind switch
        {
            "dog" => root.AddComponent<Dog>(),
            "knife" => root.AddComponent<EnemyKnifeControl>(),
            _ => root.AddComponent<EnemyControl>(),
        };
        if (enemy is EnemyKnifeControl knife)
            (knife.indexFound, knife.speedCatch) = (record.IndexFound, KnifeChaseSpeed);
        enemy.type = record.Type;
        enemy.config = config;
        enemy.rb2d = body;
        enemy.coll = coll;
        enemy.lightTransform = lightObj;
        enemy.lightPoint = lightPoint.Transform;
        enemy.skeletonAnimation = skeleton;
        enemy.skePivot = pivot.Transform;
        enemy.listEnemyActionConfigs = script;
        check.enemyControl = enemy;
        return enemy;
    }
}
