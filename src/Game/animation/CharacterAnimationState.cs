namespace Lightfoot.Game.Animation;

/// <summary>The basic animation names every character skeleton is expected to have.</summary>
public static class CharacterAnimationState
{
    public const string Idle = "idle";
    public const string Run = "run";
    public const string Die = "die";
    public const string Lose = "lose";
    public const string Victory = "victory";
}
