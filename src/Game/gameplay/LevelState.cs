namespace Lightfoot.Game.Gameplay;

/// <summary>The running level's state as level objects read it; without a game manager nothing is playing.</summary>
internal static class LevelState
{
    public static GameManager? Manager => GameManager.IsInstanceValid() ? GameManager.Instance : null;

    public static GameplayStatus Status => Manager?.gameplayStatus ?? GameplayStatus.None;

    public static bool IsPlaying => Status == GameplayStatus.Playing;

    public static bool IsEnded => Status is GameplayStatus.Victory or GameplayStatus.Lose;

    /// <summary>A revived player in its safe seconds: guards do not go for it.</summary>
    public static bool IsPlayerSafe => Manager?.IsPlayerSafe ?? false;

    /// <summary>A catch; none counts in the safe seconds after a revive.</summary>
    public static void Lose()
    {
        if (!IsPlayerSafe)
            Manager?.Lose();
    }
}
