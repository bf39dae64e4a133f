namespace Lightfoot.Game.Data;

/// <summary>What the level map shows of the saves: which levels are reached, which one is current, and the stars.</summary>
public static class LevelProgress
{
    /// <summary>The furthest level (0-based) reached: the highest won into or unlocked, within the levels.</summary>
    public static int Furthest(GameData data) =>
        new SaveMeaning(data.Data, DateTime.MinValue, data.MapResourceData?.mapElements.Count, null, null).FurthestLevel();

    /// <summary>A level up to the furthest reached can be played (again); the ones past it are locked.</summary>
    public static bool IsReached(GameData data, int level) => level >= 0 && level <= Furthest(data);
}
