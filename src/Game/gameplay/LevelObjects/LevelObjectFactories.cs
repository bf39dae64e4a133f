using System.Numerics;
using GameTool;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// Builds each kind of level object from its map record under a map's root. Waypoints come in as a name
/// to transform lookup; records the reader could not check (an enemy without a configuration row, a
/// waypoint that is not there) fail with the file, the object and the field.
/// </summary>
public static class LevelObjectFactories
{
    public const float EnemyBodySize = 0.6f;
    public const float WatchedSpotRadius = 0.8f;

    /// <summary>A knife guard runs at whoever he sees a little faster than the player can run away.</summary>
    public const float KnifeChaseSpeed = 4.6f;

    /// <summary>Layers whose colliders block a guard's sight: everything but characters, cones and "Ignore Raycast".</summary>
    public static int SightMask => PhysicsLayers.DefaultRaycastLayers & ~(1 << GameLayers.Character) & ~(1 << GameLayers.Vision);

    /// <summary>Builds every object of the map in order, then points each switch at its group.</summary>
    public static void BuildAll(LevelMap map, SceneObject mapRoot, IReadOnlyDictionary<string, Transform> waypoints, string file)
    {
        using (mapRoot.World.Construct())
        {
            for (var i = 0; i < map.Enemies.Count; i++)
                BuildEnemy(map.Enemies[i], i, mapRoot, waypoints, file);
            foreach (var d in map.Doors)
                BuildDoor(d, mapRoot);
            foreach (var k in map.Keys)
                BuildKey(k, mapRoot);
            foreach (var l in map.Lasers)
                BuildLaser(l, mapRoot);
            foreach (var w in map.SwitchWalls)
                BuildSwitchWall(w, mapRoot);
            for (var i = 0; i < map.Cameras.Count; i++)
                BuildCamera(map.Cameras[i], i, mapRoot, waypoints, file);
            foreach (var c in map.Cabinets)
                BuildCabinet(c, mapRoot);
            BuildTeleports(map.Teleports, mapRoot, file);
            foreach (var c in map.Conveyors)
                BuildConveyor(c, mapRoot);
            foreach (var h in map.Hammers)
                BuildHammer(h, mapRoot);
            foreach (var w in map.BreakableWalls)
                BuildBreakableWall(w, mapRoot);
            foreach (var g in map.GlassChests)
                BuildGlassChest(g, mapRoot);
            foreach (var c in map.Chests)
                BuildChest(c, mapRoot);
            foreach (var c in map.Coins)
                BuildCoin(c, mapRoot);
            // Switches last: each collects what its group holds.
            foreach (var s in map.Switches)
                BuildSwitch(s, mapRoot);
        }
    }

    /// <summary>The object holding one switch group, made on first use.</summary>
    public static SceneObject Group(SceneObject mapRoot, string? group)
    {
        if (string.IsNullOrEmpty(group))
            return mapRoot;
        var name = "Group " + group;
        return mapRoot.Find(name) ?? new SceneObject(name, mapRoot);
    }

    private static SceneObject Place(string name, SceneObject parent, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    private static LevelObjectArt Art(SceneObject obj, ArtKind kind, Vector2 size, int order)
    {
        var art = obj.AddComponent<LevelObjectArt>();
        art.Kind = kind;
        art.Size = size;
        art.SortingOrder = order;
        art.Phase = obj.Transform.Position.X * 1.7f + obj.Transform.Position.Y * 0.9f;
        return art;
    }

    private static T Box<T>(SceneObject obj, Vector2 size, bool trigger)
        where T : Collider2D, new()
    {
        var c = obj.AddComponent<T>();
        if (c is BoxCollider2D box)
            box.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    private static Transform Waypoint(IReadOnlyDictionary<string, Transform> waypoints, string? name, string file, string field)
    {
        if (name is not null && waypoints.TryGetValue(name, out var t))
            return t;
        throw new LevelMapException([$"{file}: {field}: no waypoint named '{name}'"]);
    }

    public static List<ActionConfigElement> BuildScript(IReadOnlyList<MapAction> script, IReadOnlyDictionary<string, Transform> waypoints, string file, string field)
    {
        var list = new List<ActionConfigElement>(script.Count);
        for (var i = 0; i < script.Count; i++)
        {
            var a = script[i];
            var at = $"{field}[{i}]";
            if (!Enum.TryParse<ActionType>(a.Action, ignoreCase: false, out var kind))
                throw new LevelMapException([$"{file}: {at}.action: '{a.Action}' is not Move, Rotate or LookAt"]);
            if (a.Next >= script.Count)
                throw new LevelMapException([$"{file}: {at}.next: {a.Next} is not a step (the script has {script.Count})"]);
            list.Add(new ActionConfigElement
            {
                actionType = kind,
                delay = a.Delay,
                speed = a.Speed,
                immediate = a.Immediate,
                toIndex = a.Next,
                TONode = kind == ActionType.Move ? Waypoint(waypoints, a.To, file, at + ".to") : null,
                angleAmount = a.Angle,
                angleLookAt = a.LookAngle,
                lookAtNode = a.LookAt is null ? null : Waypoint(waypoints, a.LookAt, file, at + ".lookAt"),
            });
        }
        return list;
    }

    /// <summary>A guard, dog or knife guard with its light, cone, pivot and skeleton.</summary>
    public static EnemyControl BuildEnemy(MapEnemy record, int index, SceneObject mapRoot, IReadOnlyDictionary<string, Transform> waypoints, string file)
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
        if (record.Kind == "dog")
            pivot.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f); // the same body, smaller and quicker-looking
        var skin = new SceneObject("Skeleton", pivot);
        var skeleton = SkeletonAnimation.AddTo(skin, config.asset ?? GameSkeletons.Enemy, config.skin);
        if (skin.GetComponent<SkeletonMeshRenderer>() is { } mesh)
            mesh.SortingOrder = LevelDrawOrder.Character;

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

    /// <summary>A double door across a gap: two leaves sliding apart along the gap, a trigger reaching into both rooms.</summary>
    public static Door BuildDoor(MapDoor record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var root = Place("Door", mapRoot, record.Position);
        var along = record.Horizontal ? Vector2.UnitX : Vector2.UnitY;
        var across = record.Horizontal ? Vector2.UnitY : Vector2.UnitX;
        const float thickness = 0.3f;
        var half = record.Width / 2f;
        var leafSize = record.Horizontal ? new Vector2(half, thickness) : new Vector2(thickness, half);
        var trigger = Box<BoxCollider2D>(root, record.Horizontal ? new Vector2(record.Width, 2.2f) : new Vector2(2.2f, record.Width), trigger: true);
        _ = trigger;
        var door = root.AddComponent<Door>();
        door.isLocked = record.Locked;
        door.key = record.Key ?? "";
        SceneObject Anchor(string name, Vector2 local)
        {
            var a = new SceneObject(name, root);
            a.Transform.LocalPosition = new Vector3(local, 0f);
            return a;
        }
        door.close0 = Anchor("Close0", -along * half / 2f).Transform;
        door.close1 = Anchor("Close1", along * half / 2f).Transform;
        door.open0 = Anchor("Open0", -along * half * 1.45f).Transform;
        door.open1 = Anchor("Open1", along * half * 1.45f).Transform;
        SceneObject Leaf(string name, Transform at)
        {
            var leaf = new SceneObject(name, root);
            leaf.Transform.Position = at.Position;
            Box<BoxCollider2D>(leaf, leafSize, trigger: false);
            leaf.AddComponent<ShadowCaster2D>().Size = leafSize;
            Art(leaf, ArtKind.DoorLeaf, leafSize, LevelDrawOrder.Solid);
            return leaf;
        }
        door.door0 = Leaf("Leaf0", door.close0);
        door.door1 = Leaf("Leaf1", door.close1);
        var locker = new SceneObject("Padlock", root);
        locker.Transform.LocalPosition = new Vector3(across * 0.05f, 0f);
        Art(locker, ArtKind.Padlock, new Vector2(1.2f, 1.2f), LevelDrawOrder.Overlay);
        locker.SetActive(record.Locked);
        door.locker = locker;
        return door;
    }

    public static KeyItem BuildKey(MapKey record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Key " + record.Key, mapRoot, record.Position);
        Box<BoxCollider2D>(obj, new Vector2(0.6f, 0.6f), trigger: true);
        Art(obj, ArtKind.Key, Vector2.One, LevelDrawOrder.Item);
        var key = obj.AddComponent<KeyItem>();
        key.key = record.Key;
        return key;
    }

    /// <summary>A floor switch in its group; call it after the group's switchables are built.</summary>
    public static Switch BuildSwitch(MapSwitch record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Switch", Group(mapRoot, record.Group), record.Position);
        Box<BoxCollider2D>(obj, new Vector2(0.7f, 0.6f), trigger: true);
        var s = obj.AddComponent<Switch>();
        s.isOn = record.On;
        var on = new SceneObject("On", obj);
        Art(on, ArtKind.SwitchOn, Vector2.One, LevelDrawOrder.FloorObject);
        var off = new SceneObject("Off", obj);
        Art(off, ArtKind.SwitchOff, Vector2.One, LevelDrawOrder.FloorObject);
        s.imgSwitchOn = on;
        s.imgSwitchOff = off;
        s.Find();
        return s;
    }

    /// <summary>A beam between two ports; the ports' glows and the beam follow the group's switch.</summary>
    public static Laser BuildLaser(MapLaser record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var group = Group(mapRoot, record.Group);
        var mid = (record.From + record.To) / 2f;
        var beamObj = Place("Laser", group, mid);
        var d = record.To - record.From;
        var len = d.Length();
        var box = Box<BoxCollider2D>(beamObj, new Vector2(len, 0.2f), trigger: true);
        beamObj.Transform.Angle = MathF.Atan2(d.Y, d.X) * Math2DUlts.Rad2Deg;
        _ = box;
        var laser = beamObj.AddComponent<Laser>();
        // Three overlapping segments crackle out of step, so the beam never looks the same twice.
        for (var i = 0; i < 3; i++)
        {
            var beam = beamObj.AddComponent<LaserBeam>();
            beam.From = record.From - mid;
            beam.To = record.To - mid;
            beam.Frame = i;
            beam.SortingOrder = LevelDrawOrder.Overlay;
            laser.elecRenderer.Add(beam);
        }
        foreach (var end in new[] { record.From, record.To })
        {
            var port = Place("LaserPort", group, end);
            Art(port, ArtKind.LaserPort, Vector2.One, LevelDrawOrder.Solid);
            var glow = new SceneObject("Glow", port);
            Art(glow, ArtKind.LaserGlow, Vector2.One, LevelDrawOrder.Overlay + 1);
            port.AddComponent<LaserPort>().partical = glow;
        }
        return laser;
    }

    public static SwitchWall BuildSwitchWall(MapSwitchWall record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("SwitchWall", Group(mapRoot, record.Group), record.Rect.Center);
        obj.Layer = GameLayers.Obstacle;
        obj.Tag = TagName.Obstacle;
        Box<BoxCollider2D>(obj, record.Rect.Size, trigger: false);
        obj.AddComponent<ShadowCaster2D>().Size = record.Rect.Size;
        Art(obj, ArtKind.SwitchWall, record.Rect.Size, LevelDrawOrder.Solid);
        return obj.AddComponent<SwitchWall>();
    }

    /// <summary>A surveillance camera: the body where it hangs and the watched spot starting on its waypoint.</summary>
    public static CameraIngameControl BuildCamera(MapCamera record, int index, SceneObject mapRoot, IReadOnlyDictionary<string, Transform> waypoints, string file)
    {
        var field = $"cameras[{index}]";
        var start = Waypoint(waypoints, record.Start, file, field + ".start");
        var script = BuildScript(record.Script, waypoints, file, field + ".script");
        for (var i = 0; i < script.Count; i++)
        {
            if (script[i].toIndex < 0)
                throw new LevelMapException([$"{file}: {field}.script[{i}].next: a camera's next step must name a step"]);
        }
        using var scope = mapRoot.World.Construct();
        var group = Group(mapRoot, record.Group);
        var body = Place("CameraBody " + index, group, record.Body);
        Art(body, ArtKind.CameraBody, Vector2.One, LevelDrawOrder.Overlay);
        var spot = Place("WatchedSpot " + index, group, start.Position is var p ? new Vector2(p.X, p.Y) : default);
        spot.Layer = GameLayers.Vision;
        var rb = spot.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.GravityScale = 0f;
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
        control.LookAtSpot();
        return control;
    }

    public static HideCabinet BuildCabinet(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Cabinet", mapRoot, at);
        var size = new Vector2(1.1f, 1.3f);
        Box<BoxCollider2D>(obj, size, trigger: false);
        Art(obj, ArtKind.Cabinet, size, LevelDrawOrder.Solid);
        var cabinet = obj.AddComponent<HideCabinet>();
        var up = new SceneObject("PosUp", obj);
        up.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var down = new SceneObject("PosDown", obj);
        down.Transform.LocalPosition = Vector3.Zero;
        cabinet.posup = up.Transform;
        cabinet.posdown = down.Transform;
        return cabinet;
    }

    /// <summary>All pads of a map, each linked to the pad its <c>to</c> names.</summary>
    public static List<TeleportPoint> BuildTeleports(IReadOnlyList<MapTeleport> records, SceneObject mapRoot, string file)
    {
        var pads = new Dictionary<string, TeleportPoint>(StringComparer.Ordinal);
        var list = new List<TeleportPoint>(records.Count);
        using var scope = mapRoot.World.Construct();
        foreach (var r in records)
        {
            var obj = Place("Teleport " + r.Id, mapRoot, r.Position);
            Box<BoxCollider2D>(obj, new Vector2(0.6f, 0.5f), trigger: true);
            var pad = obj.AddComponent<TeleportPoint>();
            pad.isIn = r.Sends;
            var closer = new SceneObject("Closed", obj);
            Art(closer, ArtKind.PadClosed, Vector2.One, LevelDrawOrder.FloorObject);
            var opener = new SceneObject("Open", obj);
            Art(opener, ArtKind.PadOpen, Vector2.One, LevelDrawOrder.FloorObject);
            opener.SetActive(false);
            pad.Closer = closer;
            pad.Opener = opener;
            pads[r.Id] = pad;
            list.Add(pad);
        }
        for (var i = 0; i < records.Count; i++)
        {
            var to = records[i].To;
            if (to is null)
                continue;
            if (!pads.TryGetValue(to, out var dest))
                throw new LevelMapException([$"{file}: teleports[{i}].to: no pad with id '{to}'"]);
            list[i].pointToTele = dest;
        }
        return list;
    }

    public static Conveyor BuildConveyor(MapConveyor record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Conveyor", mapRoot, record.Rect.Center);
        obj.Transform.Angle = record.Direction - 90f;
        // Its local frame turns with the belt: width across, length along the carrying direction.
        var turned = MathF.Abs(MathF.Sin(record.Direction * Math2DUlts.Deg2Rad)) < 0.5f;
        var size = turned ? new Vector2(record.Rect.Height, record.Rect.Width) : record.Rect.Size;
        Box<BoxCollider2D>(obj, size, trigger: true);
        var conveyor = obj.AddComponent<Conveyor>();
        conveyor.speed = record.Speed;
        var belt = obj.AddComponent<ConveyorBelt>();
        belt.Size = size;
        belt.Speed = record.Speed;
        belt.SortingOrder = LevelDrawOrder.FloorObject - 1;
        return conveyor;
    }

    public static HammerItem BuildHammer(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Hammer", mapRoot, at);
        Box<BoxCollider2D>(obj, new Vector2(0.6f, 0.6f), trigger: true);
        Art(obj, ArtKind.Hammer, Vector2.One, LevelDrawOrder.Item);
        return obj.AddComponent<HammerItem>();
    }

    public static DestroyableWall BuildBreakableWall(MapRect rect, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("BreakableWall", mapRoot, rect.Center);
        obj.Layer = GameLayers.Obstacle;
        obj.Tag = TagName.Obstacle;
        Box<BoxCollider2D>(obj, rect.Size, trigger: false);
        obj.AddComponent<ShadowCaster2D>().Size = rect.Size;
        var wall = obj.AddComponent<DestroyableWall>();
        wall.renderer = Art(obj, ArtKind.BreakableWall, rect.Size, LevelDrawOrder.Solid);
        wall.isHor = rect.Width >= rect.Height;
        wall.distance = 1f;
        return wall;
    }

    public static GlassChest BuildGlassChest(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("GlassChest", mapRoot, at);
        var size = new Vector2(0.9f, 0.9f);
        Box<BoxCollider2D>(obj, size, trigger: false);
        Art(obj, ArtKind.GlassChest, size, LevelDrawOrder.Solid);
        return obj.AddComponent<GlassChest>();
    }

    public static Chest BuildChest(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Chest", mapRoot, at);
        var size = new Vector2(0.9f, 0.7f);
        Box<BoxCollider2D>(obj, size, trigger: false);
        Art(obj, ArtKind.Chest, size, LevelDrawOrder.Solid);
        return obj.AddComponent<Chest>();
    }

    public static CoinInGame BuildCoin(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Coin", mapRoot, at);
        Box<BoxCollider2D>(obj, new Vector2(0.45f, 0.45f), trigger: true);
        Art(obj, ArtKind.Coin, Vector2.One, LevelDrawOrder.Item);
        return obj.AddComponent<CoinInGame>();
    }
}
