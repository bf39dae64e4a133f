/*
 * Numbers the play states; None is the default of an unset field.
 */
namespace Lightfoot.Game.Gameplay;

public enum GameplayStatus
{
    None = 0,
    Playing = 1,
    Victory = 2,
    Lose = 3,
    Pause = 4,
}
