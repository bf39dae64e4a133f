using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>
/// A guard with a knife: seeing the player does not end the level; it gives chase while the player stays
/// in its cone and strikes on contact, which does.
/// </summary>
public sealed class EnemyKnifeControl : EnemyControl, ICollisionEnter2D
{
    public const string anim_battle_attack = "battle_attack";

    /// <summary>The step resumed after a chase.</summary>
    public int indexFound;

    /// <summary>Chase speed in units per second.</summary>
    public float speedCatch = 0.5f;

    /// <summary>Chasing: the cone keeps reporting while the guard is marked dead.</summary>
    public bool IsChasing { get; private set; }

    public override bool IsChasingGuard => IsChasing;

    /// <summary>The blow landed: marked dead only to hold the pose, which a revive undoes.</summary>
    private bool struck;

    /// <summary>A revive calls off the chase or the blow; the guard walks its script again.</summary>
    public override void Resume()
    {
        if (struck || IsChasing)
        {
            struck = false;
            IsChasing = false;
            isDead = false;
            if (rb2d is not null)
            {
                rb2d.BodyType = RigidbodyType2D.Kinematic;
                rb2d.Velocity = Vector2.Zero;
            }
        }
        base.Resume();
    }

    public override void OnLightEnter(Collider2D other)
    {
        if (!other.CompareTag(TagName.Player))
            return;
        Log.Info(other.Name);
        if (rb2d is not null)
            rb2d.BodyType = RigidbodyType2D.Dynamic;
        StopAllCoroutines();
        IsChasing = true;
        Die(false);
        index = indexFound;
    }

    public override void OnLightStay(Collider2D other)
    {
        if (!IsPlaying)
        {
            if (rb2d is not null)
                rb2d.Velocity = Vector2.Zero;
            return;
        }
        if (!other.CompareTag(TagName.Player) || lightTransform is null)
            return;
        var dir = EnemyMotion.Flat(other.Transform.Position - Transform.Position);
        var light = lightTransform.Transform;
        light.Rotation = Math2DUlts.RotateTowards(light.Rotation, dir, 180f * Services.Clock.DeltaTime);
        if (rb2d is not null && dir.LengthSquared() > 0f)
            rb2d.Velocity = Vector2.Normalize(dir) * speedCatch;
    }

    public override void OnLightExit(Collider2D other)
    {
        if (!other.CompareTag(TagName.Player))
            return;
        if (rb2d is not null)
        {
            rb2d.BodyType = RigidbodyType2D.Kinematic;
            rb2d.Velocity = Vector2.Zero;
        }
        StopAllCoroutines();
        Die(false);
        IsChasing = false;
        Action();
    }

    /// <summary>
    /// Until the level ends, and unless a laser struck, "dead" only means chasing: the guard runs and keeps
    /// its cone, so it can go on seeing the player. Otherwise it dies as a guard does.
    /// </summary>
    public override void Die(bool isLaser)
    {
        if (isLaser || LevelState.IsEnded)
        {
            IsChasing = false;
            base.Die(isLaser);
            return;
        }
        if (!isDead)
            SetAnim("run");
        isDead = true;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag(TagName.Player) || LevelState.IsPlayerSafe)
            return;
        // A player in a cabinet is out of reach, as out of sight.
        if (other.GetComponentInParent<Characters.IPlayerCharacter>() is { IsHiding: true })
            return;
        lightTransform?.SetActive(false);
        var playerPos = other.Transform.Position;
        var dy = playerPos.Y - Transform.Position.Y;
        var anim = dy > 0.2f ? "battle_attack2" : dy < -0.2f ? "battle_attack1" : "battle_attack3";
        SetFacing(!(playerPos.X - Transform.Position.X > 0f));
        PlayAnimation(anim, false);
        LevelState.Lose();
        StopAllCoroutines();
        IsChasing = false;
        if (rb2d is not null)
            rb2d.Velocity = Vector2.Zero;
        // Marked dead without the death pose, so the blow stays on screen.
        isDead = true;
        struck = true;
    }
}
