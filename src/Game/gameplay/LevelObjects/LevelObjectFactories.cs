using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// What the kinds of level objects share when they build: placing an object, its look, its box, a
/// waypoint by name, a patrol script, a switch group. Each kind's own building lives with the kind (see
/// <see cref="LevelObjectKinds"/>); records the reader could not check (an enemy without a configuration
/// row, a waypoint that is not there) fail with the file, the object and the field.
/// </summary>
public static class LevelObjectFactories
{
    public const float EnemyBodySize = 0.6f;
    public const float WatchedSpotRadius = 0.8f;

    /// <summary>Layers whose colliders block a guard's sight: everything but characters, cones and "Ignore Raycast".</summary>
    public static int SightMask => PhysicsLayers.DefaultRaycastLayers & ~(1 << GameLayers.Character) & ~(1 << GameLayers.Vision);

    /// <summary>Builds every object of the map, kind by kind in the registry's order (the switches and plates last).</summary>
    public static void BuildAll(LevelMap map, SceneObject mapRoot, IReadOnlyDictionary<string, Transform> waypoints, string file, int theme = 0, LevelServices? services = null)
    {
        var site = new LevelObjectSite(mapRoot, waypoints, file, theme, services ?? LevelServices.For(mapRoot.World));
        using (mapRoot.World.Construct())
        {
            foreach (var kind in LevelObjectKinds.All)
                kind.BuildAll(map, site);
        }
        // A piece its kind's build did not hand (a laser's ports, a camera's spot) gets the level's too.
        foreach (var piece in mapRoot.GetComponentsInChildren<LevelPiece>(includeInactive: true))
            piece.HandIfUnset(site.Services);
    }

    /// <summary>The object holding one switch group, made on first use.</summary>
    public static SceneObject Group(SceneObject mapRoot, string? group)
    {
        if (string.IsNullOrEmpty(group))
            return mapRoot;
        var name = "Group " + group;
        return mapRoot.Find(name) ?? new SceneObject(name, mapRoot);
    }

    public static SceneObject Place(string name, SceneObject parent, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    public static LevelObjectArt Art(SceneObject obj, ArtLook look, Vector2 size, int order)
    {
        var art = obj.AddComponent<LevelObjectArt>();
        art.Look = look;
        art.Size = size;
        art.SortingOrder = order;
        art.Phase = obj.Transform.Position.X * 1.7f + obj.Transform.Position.Y * 0.9f;
        return art;
    }

    public static T Box<T>(SceneObject obj, Vector2 size, bool trigger)
        where T : Collider2D, new()
    {
        var c = obj.AddComponent<T>();
        if (c is BoxCollider2D box)
            box.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static Transform Waypoint(IReadOnlyDictionary<string, Transform> waypoints, string? name, string file, string field)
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
                turn = a.Turn switch { "cw" => TurnWay.Clockwise, "ccw" => TurnWay.CounterClockwise, _ => TurnWay.Shortest },
            });
        }
        return list;
    }
}
