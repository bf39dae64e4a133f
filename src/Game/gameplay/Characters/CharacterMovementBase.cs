/*
 * Stores a character's move speed and jump force and applies them to its body when CharacterBase
 * passes on a direction or a jump. Each value exists as an original and a current one: moves and
 * jumps read the current, and the reset methods copy the original back over it. SetupComponent has
 * to supply the body before the first move or jump, as those use it unchecked.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>Turns a character's directions into velocities and impulses of its body.</summary>
public class CharacterMovementBase : Component
{
    public Rigidbody2D? myBody;
    public float originalMoveSpeed = 1f;
    public float currentMoveSpeed = 1f;
    public float originalJumpForce = 1f;
    public float currentJumpForce = 1f;

    public void SetupComponent(Rigidbody2D body) => myBody = body;

    public void SetupStats(float moveSpeed, float jumpForce)
    {
        originalMoveSpeed = currentMoveSpeed = moveSpeed;
        originalJumpForce = currentJumpForce = jumpForce;
    }

    /// <summary>
    /// Does not change the speed in use until ResetCurrentSpeed copies it over.
    /// </summary>
    public void SetOriginalMoveSpeed(float value) => originalMoveSpeed = value;

    public void SetCurrentMoveSpeed(float value) => currentMoveSpeed = value;

    public void ResetCurrentSpeed() => currentMoveSpeed = originalMoveSpeed;

    public void SetOriginalJumpForce(float value) => originalJumpForce = value;

    public void SetCurrentJumpForce(float value) => currentJumpForce = value;

    public void ResetCurrentJumpForce() => currentJumpForce = originalJumpForce;

    protected override void Start() => SetupStart();

    public virtual void SetupStart()
    {
    }

    /// <summary>Not normalised: a stick half-way out walks at half speed.</summary>
    public virtual void MoveWithVectorDirection(Vector2 direction) => myBody!.Velocity = direction * currentMoveSpeed;

    /// <summary>
    /// Replaces only the X velocity, so a fall or rise goes on: speed 4, h -0.5 and a Y velocity of
    /// 2 give (-2, 2).
    /// </summary>
    public virtual void MoveWithHorizontalDirection(float h) => myBody!.Velocity = new Vector2(currentMoveSpeed * h, myBody.Velocity.Y);

    public virtual void MoveWithVerticalDirection(float v) => myBody!.Velocity = new Vector2(myBody.Velocity.X, currentMoveSpeed * v);

    /// <summary>
    /// Adds to the velocity the body already has, and does not check for ground, so repeated calls
    /// add up.
    /// </summary>
    public virtual void Jump() => myBody!.AddForce(new Vector2(0f, currentJumpForce), ForceMode2D.Impulse);

    /// <summary>
    /// The vector is the full impulse, length included; currentJumpForce plays no part.
    /// </summary>
    public virtual void JumpWithDirection(Vector2 direction) => myBody!.AddForce(direction, ForceMode2D.Impulse);
}
