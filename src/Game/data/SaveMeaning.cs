namespace Lightfoot.Game.Data;

/// <summary>
/// What a saved value is checked against beyond its type: the content tables where its meaning lives (the
/// skins, the levels, the daily cards), the rest of the record (loaded before the check), and the clock.
/// A table that is not known yet (a service made without them) leaves its checks out.
/// </summary>
public sealed record SaveMeaning(GameDataSave Data, DateTime Now, int? Levels, Func<int, bool>? IsSkin, int? DailyCards)
{
    /// <summary>No save of the game is older than this.</summary>
    public static readonly DateTime GameExisted = new(2025, 1, 1);

    /// <summary>How far ahead of the clock a saved date may lie (time zones, a clock put right).</summary>
    public static readonly TimeSpan Ahead = TimeSpan.FromDays(2);

    /// <summary>The most videos a skin's progress can count.</summary>
    public const int MaxVideos = 1000;

    /// <summary>A date the game could have written: after it existed, not far in the future.</summary>
    public bool Plausible(DateTime date) => date >= GameExisted && date <= Now + Ahead;

    /// <summary>The level furthest unlocked (0-based): the highest reached or explicitly unlocked, within the levels.</summary>
    public int FurthestLevel()
    {
        var furthest = Data.LevelUnlocked;
        foreach (var id in Data.ListLevelUnlockID)
            furthest = Math.Max(furthest, id);
        return Levels is { } n ? Math.Clamp(furthest, 0, n - 1) : furthest;
    }

    /// <summary>The levels won as the saves record them: the total, or the levels' own counts where those say more.</summary>
    public int WinsOnRecord()
    {
        long perLevel = 0;
        foreach (var pair in Data.DictLevelPlayInfoData.list)
            perLevel += Math.Max(0, pair.value?.victoryCount ?? 0);
        return (int)Math.Min(int.MaxValue, Math.Max(Data.VictoryCount, perLevel));
    }

    public bool SkinOrNone(int id) => id == -1 || IsSkin is null || IsSkin(id);

    public bool Skin(int id) => IsSkin is null || IsSkin(id);

    public bool Level(int id) => id >= 0 && (Levels is not { } n || id < n);
}

/// <summary>Why a loaded value means nothing to the game, and what it is replaced by.</summary>
/// <param name="Nearest">True when <paramref name="Value"/> is the nearest meaningful value, false when it is the key's default.</param>
public sealed record Mended<T>(string Problem, T Value, bool Nearest);
