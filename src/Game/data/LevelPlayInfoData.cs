using System.Text.Json.Serialization;

namespace Lightfoot.Game.Data;

/// <summary>The play counters of one level, filed under its 0-based <see cref="levelId"/>.</summary>
/// <remarks>Every counter is written, so a stored record lacking one is damage, not a zero.</remarks>
public sealed class LevelPlayInfoData
{
    [JsonRequired] public int levelId;
    [JsonRequired] public int playCount;
    [JsonRequired] public int victoryCount;
    [JsonRequired] public int loseCount;
    [JsonRequired] public int deadCount;
    [JsonRequired] public int reviveCount;
    [JsonRequired] public int skipCount;
    [JsonRequired] public int score;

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
