/*
 * Holds one level's play counters as plain mutable fields; nothing here checks a value or keeps
 * the counters consistent with one another.
 */
namespace Lightfoot.Game.Data;

/// <summary>The play counters of one level, filed under its 0-based <see cref="levelId"/>.</summary>
public sealed class LevelPlayInfoData
{
    public int levelId;
    public int playCount;
    public int victoryCount;
    public int loseCount;
    public int deadCount;
    public int reviveCount;
    public int skipCount;
    public int score;

    /// <summary>
    /// Leaves every field at zero, so levelId names the first level until it is set.
    /// </summary>
    public LevelPlayInfoData()
    {
    }

    public LevelPlayInfoData(int levelId, int playCount, int victoryCount, int loseCount, int deadCount, int reviveCount, int skipCount, int score)
    {
        this.levelId = levelId;
        this.playCount = playCount;
        this.victoryCount = victoryCount;
        this.loseCount = loseCount;
        this.deadCount = deadCount;
        this.reviveCount = reviveCount;
        this.skipCount = skipCount;
        this.score = score;
    }
}
