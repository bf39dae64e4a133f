/*
 * Keeps one character's health, hit immunity and current state, and forwards movement requests to
 * the movement component. Start copies the stats into that component and fills the health; Update
 * then runs the handler of the current state once a frame. Move picks Idle or Move from the
 * direction, while Hit lowers the health and leads to Dead when none is left. Both reach
 * ChangeState, which stores the new state and runs its entry handler. AutoReferences has to find
 * the body and the components before the methods that use them have any effect.
 */
using System.Collections;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>
/// A controllable character: stats, health with a short invulnerability after a hit, and a small
/// state machine whose entries and per-frame updates subclasses override. Motion goes through the
/// movement component, which may be absent.
/// </summary>
public class CharacterBase : LevelObjects.LevelPiece
{
    /// <summary>Below this squared length a direction counts as no direction.</summary>
    public const float ZeroSqrLength = 9.99999944e-11f;

    public Rigidbody2D? myBody;
    public CharacterStats characterStats = new();
    public SpineAnimationController? spineAnimationController;
    public AudioObjectController? audioController;
    public CharacterMovementBase? characterMovement;
    public CharacterState currentState = CharacterState.None;
    /// <summary>
    /// A separate switch from isInviolable, which the delay after a hit sets and clears; IsCanHit
    /// needs this one on and that one off.
    /// </summary>
    public bool canHit = true;
    public bool isInviolable;
    public int currentHealth = 1;

    /// <summary>The level is being played.</summary>
    public virtual bool CanMove => Services.Flow() is { gameplayStatus: GameplayStatus.Playing };

    protected override void Start() => SetupStart();

    protected override void Update() => StateUpdate();

    /// <summary>Wires the body, the movement, the sound player and the animation controller found on the object or its children.</summary>
    public virtual void AutoReferences()
    {
        myBody = GetComponent<Rigidbody2D>();
        characterMovement = GetComponent<CharacterMovementBase>();
        // The body is looked up first because the movement component is handed it here; with
        // either one missing the setup is skipped.
        if (characterMovement is not null && myBody is not null)
            characterMovement.SetupComponent(myBody);
        // A component on the object itself wins over one on a child. PlayerTemplate puts the
        // animation controller on the skeleton child, so there the second lookup finds it.
        audioController = GetComponent<AudioObjectController>() ?? GetComponentInChildren<AudioObjectController>();
        spineAnimationController = GetComponent<SpineAnimationController>() ?? GetComponentInChildren<SpineAnimationController>();
    }

    public virtual void SetupStart() => SetStatsForComponent();

    /// <summary>
    /// Pushes speed and jump force into the movement component and refills the health to its
    /// maximum. Stats replaced or edited later reach the movement component only when this runs
    /// again.
    /// </summary>
    public void SetStatsForComponent()
    {
        characterMovement?.SetupStats(characterStats.moveSpeed, characterStats.jumpForce);
        SetCurrentHealth(characterStats.maxHealth);
    }

    /// <summary>
    /// Keeps the reference, not a copy, and AddMaxHealth writes into it, so characters given the
    /// same object would share a maximum. PlayerTemplate builds a separate object from its Stats
    /// for the player.
    /// </summary>
    public void SetCharacterStats(CharacterStats stats) => characterStats = stats;

    public virtual void ResetAll() => SetStatsForComponent();

    public virtual void Revive() => ResetAll();

    public void ChangeMoveSpeed(float value) => characterMovement?.SetCurrentMoveSpeed(value);

    public void ResetMoveSpeed() => characterMovement?.ResetCurrentSpeed();

    public void ChangeJumpForce(float value) => characterMovement?.SetCurrentJumpForce(value);

    public void ResetJumpForce() => characterMovement?.ResetCurrentJumpForce();

    // ---- Motion ----

    public static bool IsZero(Vector2 v) => v.LengthSquared() < ZeroSqrLength;

    public virtual void Move(Vector2 direction)
    {
        // Outside play the call does nothing at all, so the state and its animation stay as they
        // were.
        if (!CanMove)
            return;
        characterMovement?.MoveWithVectorDirection(direction);
        // A direction shorter than about 0.00001 counts as standing still: (0.000005, 0) has a
        // squared length of 2.5e-11 and gives Idle, while (0.001, 0) gives Move.
        ChangeState(IsZero(direction) ? CharacterState.Idle : CharacterState.Move);
    }

    /// <summary>
    /// Unlike Move, this is stopped by the Dead state rather than by CanMove, and it leaves the
    /// current state alone, so no run or idle animation starts from here.
    /// </summary>
    public virtual void MoveHorizontal(float h)
    {
        if (currentState != CharacterState.Dead)
            characterMovement?.MoveWithHorizontalDirection(h);
    }

    public virtual void MoveVertical(float v)
    {
        if (currentState != CharacterState.Dead)
            characterMovement?.MoveWithVerticalDirection(v);
    }

    public virtual void Jump()
    {
        if (currentState != CharacterState.Dead)
            characterMovement?.Jump();
    }

    public virtual void JumpRelease()
    {
    }

    // ---- Health ----

    public void SetCurrentHealth(int value)
    {
        // Holds the health between 0 and the maximum: with a maximum of 3, a value of 5 becomes 3
        // and -2 becomes 0. The inner Max keeps the upper bound from going below 0, where
        // Math.Clamp would throw.
        currentHealth = Math.Clamp(value, 0, Math.Max(0, characterStats.maxHealth));
        UpdateHealthUI();
    }

    public void AddCurrentHealth(int delta) => SetCurrentHealth(currentHealth + delta);

    public void ResetCurrentHealth() => SetCurrentHealth(characterStats.maxHealth);

    /// <summary>
    /// Moves the limit only; the current health is held to it the next time SetCurrentHealth runs.
    /// </summary>
    public void SetMaxHealth(int value) => characterStats.maxHealth = value;

    public void AddMaxHealth(int value)
    {
        // The maximum has to grow first, or the clamp would swallow the added health: at 3 of 3,
        // adding 2 gives 5 of 5, but in the other order it would stay at 3.
        characterStats.maxHealth += value;
        AddCurrentHealth(value);
    }

    public bool IsCanHit() => canHit && currentState != CharacterState.Dead && !isInviolable;

    public virtual void Hit(int damage)
    {
        if (!IsCanHit())
            return;
        // Takes off no more than is left: damage 3 at health 1 subtracts 1 and ends at exactly 0.
        AddCurrentHealth(-Math.Min(damage, currentHealth));
        if (currentHealth <= 0)
        {
            // Returns straight after the death, so no invulnerability delay starts for a character
            // that did not survive the hit.
            Dead();
            return;
        }
        // Start and stop use the same name, so a delay still running is replaced and the full time
        // counts from this hit.
        StopCoroutine(nameof(DelayTimeInvolable));
        StartCoroutine(nameof(DelayTimeInvolable), DelayTimeInvolable());
    }

    private IEnumerator DelayTimeInvolable()
    {
        isInviolable = true;
        yield return new WaitForSeconds(characterStats.inviolableTime);
        isInviolable = false;
    }

    public virtual void UpdateHealthUI()
    {
    }

    public virtual void Dead()
    {
        // Coroutines end before the state changes, so one that an overridden DeadState starts is
        // not stopped along with the old ones.
        StopAllCoroutines();
        ChangeState(CharacterState.Dead);
    }

    // ---- States ----

    public virtual void ChangeState(CharacterState state, bool isReset = false)
    {
        // Move asks for its state on each call, so without this check the idle or run animation
        // would be set again every frame. Passing isReset runs the entry handler again for the
        // same state.
        if (!isReset && state == currentState)
            return;
        // Stored before the dispatch because StateNormal chooses the handler from this field.
        currentState = state;
        StateNormal();
    }

    /// <summary>
    /// Runs the entry handler of the current state once per change, while StateUpdate is its
    /// per-frame counterpart. None has no case in either, so a character that has not entered a
    /// state yet runs no handler.
    /// </summary>
    public virtual void StateNormal()
    {
        switch (currentState)
        {
            case CharacterState.Idle:
                IdleState();
                break;
            case CharacterState.Move:
                MoveState();
                break;
            case CharacterState.Jump:
            case CharacterState.Hit:
                JumpState();
                break;
            case CharacterState.Dead:
                DeadState();
                break;
            case CharacterState.Victory:
                VictoryState();
                break;
            case CharacterState.Lose:
                LoseState();
                break;
        }
    }

    public virtual void StateUpdate()
    {
        switch (currentState)
        {
            case CharacterState.Idle:
                IdleStateUpdate();
                break;
            case CharacterState.Move:
                MoveStateUpdate();
                break;
            case CharacterState.Jump:
            case CharacterState.Hit:
                JumpStateUpdate();
                break;
            case CharacterState.Dead:
                DeadStateUpdate();
                break;
            case CharacterState.Victory:
                VictoryStateUpdate();
                break;
            case CharacterState.Lose:
                LoseStateUpdate();
                break;
        }
    }

    public virtual void IdleState() => spineAnimationController?.SetAnimation("idle", true, 1f);

    public virtual void IdleStateUpdate()
    {
    }

    public virtual void MoveState() => spineAnimationController?.SetAnimation("run", true, 1.2f);

    public virtual void MoveStateUpdate()
    {
    }

    public virtual void JumpState()
    {
    }

    public virtual void JumpStateUpdate()
    {
    }

    /// <summary>An overridable hook; hits enter the jump handlers.</summary>
    public virtual void HitState()
    {
    }

    public virtual void HitStateUpdate()
    {
    }

    public virtual void DeadState()
    {
    }

    public virtual void DeadStateUpdate()
    {
    }

    public virtual void VictoryState()
    {
    }

    public virtual void VictoryStateUpdate()
    {
    }

    public virtual void LoseState()
    {
    }

    public virtual void LoseStateUpdate()
    {
    }

    public virtual void CheckFlip(float x)
    {
    }

    // ---- Body ----

    public Vector2 CurrentVelocity() => myBody!.Velocity;

    /// <summary>
    /// Needs a body: if AutoReferences found none, this and the other body accessors throw a null
    /// reference exception.
    /// </summary>
    public void SetGravityScale(float value) => myBody!.GravityScale = value;

    public void SetVelocity(Vector2 value) => myBody!.Velocity = value;

    /// <summary>
    /// Replaces the whole set of constraints, so a false argument releases that axis. For example
    /// (false, false, true) leaves only the rotation frozen, as PlayerTemplate sets it up.
    /// </summary>
    public void SetConstraints(bool freezeX, bool freezeY, bool freezeZ) =>
        myBody!.Constraints = (freezeX ? RigidbodyConstraints2D.FreezePositionX : 0)
            | (freezeY ? RigidbodyConstraints2D.FreezePositionY : 0)
            | (freezeZ ? RigidbodyConstraints2D.FreezeRotation : 0);
}
