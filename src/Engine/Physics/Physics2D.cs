/*
 * Gives game code static access to the physics of whichever world is current, keeping no state of
 * its own. Each member resolves the current world's PhysicsSystem and forwards to it, or to its
 * layer table for names, masks and ignored pairs. Linecast is the one query that reshapes its
 * arguments: it turns two points into an origin, an unnormalised direction and a separate length
 * for the array raycast.
 */
using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Physics;

/// <summary>Queries and settings of the running world's physics, for game code.</summary>
public static class Physics2D
{
    /// <summary>
    /// Looked up again on every access, so a call made after the current world changes reaches the
    /// new world's physics. A PhysicsLayers object kept from an earlier call still belongs to the
    /// world it came from.
    /// </summary>
    private static PhysicsSystem System => PhysicsSystem.For(World.Current);

    public static PhysicsLayers Layers => System.Layers;

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsSystem.Raycast(Vector2, Vector2, float, RaycastHit2D[], int, bool)"/>
    public static int Raycast(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        System.Raycast(origin, direction, distance, results, layerMask, hitTriggers);

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        System.Raycast(origin, direction, distance, out hit, layerMask, hitTriggers);

    /// <summary>Hits on the segment from one point to another, nearest first.</summary>
    public static int Linecast(Vector2 from, Vector2 to, RaycastHit2D[] results, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        System.Raycast(from, to - from, Vector2.Distance(from, to), results, layerMask, hitTriggers);

    /// <summary>
    /// The overlap queries default to AllLayers, while the ray queries default to
    /// DefaultRaycastLayers, so pass the same mask explicitly when results of both kinds are
    /// compared.
    /// </summary>
    public static int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = true) =>
        System.OverlapPoint(point, results, layerMask, hitTriggers);

    public static int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = true) =>
        System.OverlapCircle(center, radius, results, layerMask, hitTriggers);

    public static int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = true) =>
        System.OverlapBox(center, size, angle, results, layerMask, hitTriggers);

    public static int NameToLayer(string name) => System.Layers.NameToLayer(name);

    public static string LayerToName(int layer) => System.Layers.LayerToName(layer);

    public static int GetMask(params ReadOnlySpan<string> names) => System.Layers.GetMask(names);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.Layers.IgnoreLayerCollision(a, b, ignore);
}
