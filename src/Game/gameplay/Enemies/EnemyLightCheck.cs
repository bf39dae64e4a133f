using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>
/// Turns a guard's light into sight: a trigger polygon matching the light's inner angle and radius, and
/// a ray from the light to the player that any solid, non-player collider on the tested layers blocks.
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

    /// <summary>Rebuilds the cone polygon from the light: the apex, then the arc in <see cref="percent"/> points.</summary>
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
        var r = light2D.InnerRadius;
        path[0] = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var theta = (90f - a / 2f + i * a / (count - 1)) * Math2DUlts.Deg2Rad;
            path[i + 1] = new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
        }
        collider.SetPath(path);
    }

    /// <summary>Whether a wall stands between the light and the player's visual centre.</summary>
    public bool IsBlocked(Collider2D other)
    {
        var target = SightTarget(other);
        var origin = Transform.Position;
        var d = target - origin;
        var from = new Vector2(origin.X, origin.Y);
        var n = Physics2D.Raycast(from, new Vector2(d.X, d.Y), d.Length(), raycastHit2Ds, layerMask);
        for (var i = 0; i < n; i++)
        {
            var c = raycastHit2Ds[i].Collider;
            if (!ignoreCollider.Contains(c) && !c.IsTrigger && !c.CompareTag(TagName.Player))
                return true;
        }
        return false;
    }

    private static Vector3 SightTarget(Collider2D other)
    {
        if (other.GetComponentInParent<IPlayerCharacter>() is { } player)
            return player.SightTarget.Position;
        var obj = other.SceneObject;
        return obj.Children.Count > 0 ? obj.Children[0].Transform.Position : obj.Transform.Position;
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
        if (!other.CompareTag(TagName.Player) || IsBlocked(other))
            return;
        isHave = false;
        enemyControl?.OnLightExit(other);
    }
}
