using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>
/// Turns a guard's light into sight: a trigger polygon round the light's bright fan finds the player,
/// who is seen when the middle of their footprint lies in that fan (within its radius and angle of the
/// light's own position, as it is drawn) and a ray from the light to it meets no solid, non-player
/// collider on the tested layers. A player hiding is never seen.
/// </summary>
public sealed class EnemyLightCheck : Component, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICatchZone
{
    /// <summary>A cone that is out (the guard leapt, died or is switched off) catches nobody.</summary>
    public bool IsLive => SceneObject.ActiveInHierarchy && enemyControl is not { isDead: true, IsChasingGuard: false };

    public const int HitBufferSize = 5;

    public EnemyControl? enemyControl;
    public readonly RaycastHit2D[] raycastHit2Ds = new RaycastHit2D[HitBufferSize];
    public List<Collider2D> ignoreCollider = [];

    /// <summary>Points on the cone's arc (at least 2).</summary>
    public int percent = 5;

    public int layerMask = PhysicsLayers.DefaultRaycastLayers;
    public bool isHave;
    public Light2D? light2D;
    public PolygonCollider2D? collider;

    private Vector2[] path = [];

    /// <summary>
    /// Rebuilds the cone polygon from the light: the apex, then <see cref="percent"/> points round the arc,
    /// set out far enough that the chords between them stay outside the lit fan.
    /// </summary>
    public void CreateCollider()
    {
        light2D = GetComponent<Light2D>();
        collider = GetComponent<PolygonCollider2D>();
        if (light2D is null || collider is null)
            return;
        var count = Math.Max(2, percent);
        if (path.Length != count + 1)
            path = new Vector2[count + 1];
        var a = light2D.InnerAngle;
        var r = FanRadius(light2D) / MathF.Cos(a / (count - 1) / 2f * Math2DUlts.Deg2Rad);
        path[0] = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var theta = (90f - a / 2f + i * a / (count - 1)) * Math2DUlts.Deg2Rad;
            path[i + 1] = new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
        }
        collider.SetPath(path);
    }

    // The bright fan is drawn out to the larger of the two radii.
    private static float FanRadius(Light2D light) => MathF.Max(light.InnerRadius, light.OuterRadius);

    /// <summary>
    /// Whether the light misses the player: hiding, the footprint's middle outside the drawn fan, or a
    /// wall between. Triggers (coins, keys, door sensors) neither block nor take room in the hit buffer.
    /// </summary>
    public bool IsBlocked(Collider2D other) => Sight(other) != Seen.Yes;

    private enum Seen
    {
        Yes,
        Hidden,
        OutOfLight,
        BehindWall,
    }

    private Seen Sight(Collider2D other)
    {
        if (other.GetComponentInParent<IPlayerCharacter>() is { IsHiding: true })
            return Seen.Hidden;
        var target = SightTarget(other);
        var origin = Transform.Position;
        var d = new Vector2(target.X - origin.X, target.Y - origin.Y);
        var from = new Vector2(origin.X, origin.Y);
        var n = Physics2D.Raycast(from, d, d.Length(), raycastHit2Ds, layerMask, hitTriggers: false);
        for (var i = 0; i < n; i++)
        {
            var c = raycastHit2Ds[i].Collider;
            if (!ignoreCollider.Contains(c) && !c.CompareTag(TagName.Player))
                return Seen.BehindWall;
        }
        if (light2D is { } light && !InFan(d, Transform.Up, light.InnerAngle, FanRadius(light)))
            return Seen.OutOfLight;
        return Seen.Yes;
    }

    /// <summary>Whether an offset from the light lies in its fan: within the radius and half the angle of its facing.</summary>
    public static bool InFan(Vector2 d, Vector2 up, float angle, float radius)
    {
        var length = d.Length();
        if (length > radius)
            return false;
        if (length < 1e-5f)
            return true;
        var cos = Vector2.Dot(d, up) / (length * up.Length());
        return cos >= MathF.Cos(angle / 2f * Math2DUlts.Deg2Rad) - 1e-6f;
    }

    /// <summary>The middle of the footprint: never inside a wall the player stands against, whichever side.</summary>
    private static Vector3 SightTarget(Collider2D other)
    {
        var p = other.Transform.Position;
        return new Vector3(p.X + other.Offset.X, p.Y + other.Offset.Y, p.Z);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(TagName.Player) || IsBlocked(other))
            return;
        isHave = true;
        enemyControl?.OnLightEnter(other);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(TagName.Player))
            return;
        if (IsBlocked(other))
        {
            if (isHave)
            {
                enemyControl?.OnLightExit(other);
                isHave = false;
            }
            return;
        }
        enemyControl?.OnLightStay(other);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // Slipping out behind a wall withdraws nothing; out of the light or into a cabinet does.
        if (!other.CompareTag(TagName.Player) || Sight(other) == Seen.BehindWall)
            return;
        isHave = false;
        enemyControl?.OnLightExit(other);
    }
}
