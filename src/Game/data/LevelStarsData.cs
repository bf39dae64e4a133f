using System.Text.Json.Serialization;

namespace Lightfoot.Game.Data;

/// <summary>The best result of one level: the most stars a single win of it earned, filed under its 0-based <see cref="levelId"/>.</summary>
public sealed class LevelStarsData
{
    /// <summary>The most stars one win earns: escaping, every coin, within par.</summary>
    public const int MaxStars = 3;

    [JsonRequired] public int levelId;
    [JsonRequired] public int stars;

    public LevelStarsData()
    {
    }

    public LevelStarsData(int levelId, int stars)
    {
        this.levelId = levelId;
        this.stars = stars;
    }
}
