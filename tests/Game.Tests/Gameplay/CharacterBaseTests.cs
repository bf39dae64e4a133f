/*
 * Checks how a character turns stats, moves, hits and health changes into velocity, state and
 * flags. The constructor builds one character on a gravity-free body and steps the host once, so
 * the tests start from a character whose stats are already applied. Play has not begun at that
 * point: a test that needs it calls manager.Click() first, and the others rely on the level still
 * waiting. Time-based checks move the clock with Host.Advance.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Tests.Gameplay;

public class CharacterBaseTests : GameTestBase
{
    private readonly GameManagerControl manager;
    private readonly Recording character;

    /// <summary>
    /// The stats come last because AutoReferences and the first step need the body, collider and
    /// movement to be on the object already. The tests' numbers follow from them: health 3, move
    /// speed 2, jump force 5 and a 0.5 s untouchable window.
    /// </summary>
    public CharacterBaseTests()
    {
        manager = new SceneObject("GameManager").AddComponent<GameManagerControl>();
        var obj = new SceneObject("Character");
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        obj.AddComponent<CircleCollider2D>();
        obj.AddComponent<CharacterMovementBase>();
        character = obj.AddComponent<Recording>();
        character.characterStats = new CharacterStats(3, 2f, 5f, 0.5f, 1f);
        character.AutoReferences();
        Host.Step();
    }

    private sealed class Recording : CharacterBase
    {
        /// <summary>
        /// Counts entries into idle, so a test can tell staying in a state from entering it again.
        /// </summary>
        public int IdleEntries;

        public override void IdleState() => IdleEntries++;
    }

    [Fact]
    public void Start_applies_the_stats_to_the_movement_and_the_health()
    {
        Assert.Equal(2f, character.characterMovement!.currentMoveSpeed);
        Assert.Equal(2f, character.characterMovement.originalMoveSpeed);
        Assert.Equal(5f, character.characterMovement.currentJumpForce);
        Assert.Equal(3, character.currentHealth);
    }

    [Fact]
    public void Outside_play_Move_changes_neither_velocity_nor_state()
    {
        character.SetVelocity(new Vector2(0.5f, 0f));
        character.Move(new Vector2(1f, 0f));
        Assert.Equal(new Vector2(0.5f, 0f), character.CurrentVelocity());
        Assert.Equal(CharacterState.None, character.currentState);
    }

    /// <summary>
    /// Half a push at speed 2 gives velocity 1. A push of 1e-6 already counts as zero and enters
    /// idle; the exact zero after it must not enter again, so the count stays 1 until isReset
    /// forces a second entry.
    /// </summary>
    [Fact]
    public void A_zero_move_stops_and_enters_idle_once_unless_reset()
    {
        manager.Click();
        character.Move(new Vector2(0.5f, 0f));
        Assert.Equal(new Vector2(1f, 0f), character.CurrentVelocity());
        Assert.Equal(CharacterState.Move, character.currentState);
        character.Move(new Vector2(1e-6f, 0f));
        Assert.Equal(CharacterState.Idle, character.currentState);
        character.Move(Vector2.Zero);
        Assert.Equal(1, character.IdleEntries);
        character.ChangeState(CharacterState.Idle, isReset: true);
        Assert.Equal(2, character.IdleEntries);
    }

    /// <summary>
    /// The manager is never clicked here, yet both calls act: 1 × 2 sets x and leaves y at -3, then
    /// 0.5 × 2 replaces y and leaves x at 2.
    /// </summary>
    [Fact]
    public void Horizontal_and_vertical_moves_keep_the_other_axis_and_ignore_the_level_state()
    {
        character.SetVelocity(new Vector2(0f, -3f));
        character.MoveHorizontal(1f);
        Assert.Equal(new Vector2(2f, -3f), character.CurrentVelocity());
        character.MoveVertical(0.5f);
        Assert.Equal(new Vector2(2f, 1f), character.CurrentVelocity());
    }

    [Fact]
    public void A_fatal_hit_takes_only_the_health_left_and_kills()
    {
        character.SetMaxHealth(2);
        character.ResetCurrentHealth();
        character.Hit(3);
        Assert.Equal(0, character.currentHealth);
        Assert.Equal(CharacterState.Dead, character.currentState);
        character.SetVelocity(Vector2.Zero);
        character.MoveHorizontal(1f);
        character.Jump();
        Assert.Equal(Vector2.Zero, character.CurrentVelocity());
    }

    /// <summary>
    /// The window is 0.5 s. The hit at 0.4 s costs nothing and does not extend it, so it is over at
    /// 0.55 s. The next hit lands, and 0.4 s later its own full window still runs.
    /// </summary>
    [Fact]
    public void After_a_hit_the_character_is_untouchable_for_its_window_and_a_later_hit_restarts_it()
    {
        character.Hit(1);
        Assert.True(character.isInviolable);
        Host.Advance(0.4f);
        character.Hit(1);
        Assert.Equal(2, character.currentHealth);
        Host.Advance(0.15f);
        Assert.False(character.isInviolable);
        character.Hit(1);
        Assert.Equal(1, character.currentHealth);
        Host.Advance(0.4f);
        Assert.True(character.isInviolable);
    }

    /// <summary>
    /// Raising the maximum from 3 to 5 lifts the current health by the same 2; later changes of +10
    /// and -10 stop at 5 and 0.
    /// </summary>
    [Fact]
    public void Max_health_raises_lift_the_current_health_and_it_stays_clamped()
    {
        character.AddMaxHealth(2);
        Assert.Equal(5, character.currentHealth);
        character.AddCurrentHealth(10);
        Assert.Equal(5, character.currentHealth);
        character.AddCurrentHealth(-10);
        Assert.Equal(0, character.currentHealth);
    }

    [Fact]
    public void Constraints_map_to_the_body_flags()
    {
        character.SetConstraints(true, false, true);
        Assert.Equal(RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation, character.myBody!.Constraints);
    }
}
