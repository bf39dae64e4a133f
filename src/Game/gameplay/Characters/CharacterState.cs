/*
 * Lists the states of a character, with None as the default value zero.
 */
namespace Lightfoot.Game.Gameplay.Characters;

public enum CharacterState
{
    None = 0,
    Idle = 1,
    Move = 2,
    Jump = 3,
    Hit = 4,
    Dead = 5,
    Victory = 6,
    Lose = 7,
}
