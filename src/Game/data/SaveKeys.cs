using GameTool;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>
/// The saved values, each declared once: its key, its type (the field it is bound to), its default and the
/// values it may hold. The record's defaults, the load (with its checks) and the save all come from here.
/// </summary>
public static class SaveKeys
{
    /// <summary>One entry per key, in ascending order; how many values are saved is this table's count.</summary>
    public static IReadOnlyList<ISaveKey> All { get; } =
    [
        Flag(eData.FirstOpen, false, d => d.FirstOpen, (d, v) => d.FirstOpen = v),
        Flag(eData.FirstPlay, false, d => d.FirstPlay, (d, v) => d.FirstPlay = v),
        Flag(eData.Rated, false, d => d.Rated, (d, v) => d.Rated = v),
        Flag(eData.RemoveAds, false, d => d.RemoveAds, (d, v) => d.RemoveAds = v),
        Flag(eData.GDPR, true, d => d.GDPR, (d, v) => d.GDPR = v),
        Flag(eData.GDPRShowed, false, d => d.GDPRShowed, (d, v) => d.GDPRShowed = v),
        Flag(eData.MuteAll, false, d => d.MuteAll, (d, v) => d.MuteAll = v),
        Flag(eData.Music, true, d => d.Music, (d, v) => d.Music = v),
        Flag(eData.SoundFX, true, d => d.SoundFX, (d, v) => d.SoundFX = v),
        Flag(eData.Vibrate, true, d => d.Vibrate, (d, v) => d.Vibrate = v),
        Number(eData.MasterVolume, 1f, 0f, 1f, d => d.MasterVolume, (d, v) => d.MasterVolume = v),
        Number(eData.MusicVolume, 1f, 0f, 1f, d => d.MusicVolume, (d, v) => d.MusicVolume = v),
        Number(eData.SoundFXVolume, 1f, 0f, 1f, d => d.SoundFXVolume, (d, v) => d.SoundFXVolume = v),
        Whole(eData.Coin, 0, 0, int.MaxValue, d => d.Coin, (d, v) => d.Coin = v),
        Whole(eData.Diamond, 0, 0, int.MaxValue, d => d.Diamond, (d, v) => d.Diamond = v),
        Whole(eData.VictoryCount, 0, 0, int.MaxValue, d => d.VictoryCount, (d, v) => d.VictoryCount = v),
        Whole(eData.LoseCount, 0, 0, int.MaxValue, d => d.LoseCount, (d, v) => d.LoseCount = v),
        // Never past the furthest level unlocked (nor the last level): a save says where the player has got to.
        Whole(eData.CurrentLevel, 0, 0, int.MaxValue, d => d.CurrentLevel, (d, v) => d.CurrentLevel = v)
            .Means((v, m) => v > m.FurthestLevel() ? SaveKey<int>.Nearest($"level {v} is past the furthest unlocked level {m.FurthestLevel()}", m.FurthestLevel()) : null),
        // After the last level is won it equals the level count.
        Whole(eData.LevelUnlocked, 0, 0, int.MaxValue, d => d.LevelUnlocked, (d, v) => d.LevelUnlocked = v)
            .Means((v, m) => m.Levels is { } n && v > n ? SaveKey<int>.Nearest($"{v} is past the {n} levels", n) : null),
        Ids(eData.ListLevelUnlockID, () => [0], d => d.ListLevelUnlockID, (d, v) => d.ListLevelUnlockID = v)
            .Means((v, m) => Members(v, [0], m.Level, "level")),
        Table(eData.DictLevelPlayInfoData, d => d.DictLevelPlayInfoData, (d, v) => d.DictLevelPlayInfoData = v)
            .Means((v, m) => Pairs(v, (key, r) => m.Level(key) && r.levelId == key && r.playCount >= 0 && r.victoryCount >= 0 && r.loseCount >= 0
                && r.deadCount >= 0 && r.reviveCount >= 0 && r.skipCount >= 0 && r.score >= 0, "a level's counters")),
        Whole(eData.SkinSelectedID, 0, 0, int.MaxValue, d => d.SkinSelectedID, (d, v) => d.SkinSelectedID = v).Means(SkinOf(eData.SkinSelectedID)),
        Whole(eData.TrySkinSelectedID, -1, -1, int.MaxValue, d => d.TrySkinSelectedID, (d, v) => d.TrySkinSelectedID = v).Means(SkinOf(eData.TrySkinSelectedID)),
        Whole(eData.LastSkinSelectedID, 0, 0, int.MaxValue, d => d.LastSkinSelectedID, (d, v) => d.LastSkinSelectedID = v).Means(SkinOf(eData.LastSkinSelectedID)),
        Ids(eData.ListSkinUnlockedID, () => [0], d => d.ListSkinUnlockedID, (d, v) => d.ListSkinUnlockedID = v)
            .Means((v, m) => Members(v, [ResourceTables.FirstSkin], m.Skin, "skin")),
        Table(eData.ListSkinAdsID, d => d.ListSkinAdsID, (d, v) => d.ListSkinAdsID = v)
            .Means((v, m) => Pairs(v, (key, p) => m.Skin(key) && p.id == key && p.currentProgress is >= 0 and <= SaveMeaning.MaxVideos, "a skin's video count")),
        // Claims are at most one a day since the game existed.
        Whole(eData.Day, 0, 0, int.MaxValue, d => d.Day, (d, v) => d.Day = v)
            .Means((v, m) => v > DaysOfTheGame(m) ? SaveKey<int>.Nearest($"{v} claims is more than one a day since the game existed", DaysOfTheGame(m)) : null),
        // 0 until the daily screen records a day of the year.
        Whole(eData.FirstDay, 0, 0, 366, d => d.FirstDay, (d, v) => d.FirstDay = v),
        Whole(eData.IndexOfDayDaily, 0, 0, int.MaxValue, d => d.IndexOfDayDaily, (d, v) => d.IndexOfDayDaily = v)
            .Means((v, m) => m.DailyCards is { } n && v >= n ? Default<int>(eData.IndexOfDayDaily, $"card {v} is past the {n} daily cards") : null),
        // The date of the last daily claim as a day number (days since year 1); a day of the year from an older save still reads.
        Whole(eData.DayClamReward, 0, 0, int.MaxValue, d => d.DayClamReward, (d, v) => d.DayClamReward = v).Means(ClaimDay),
        // The wheel's angle; a huge one loses its precision, its turn within a circle is the same angle.
        Number(eData.StartAngleSpin, 0f, float.MinValue, float.MaxValue, d => d.StartAngleSpin, (d, v) => d.StartAngleSpin = v)
            .Means((v, m) => MathF.Abs(v) > MaxAngle ? SaveKey<float>.Nearest($"{v} degrees is more than {MaxAngle / 360} turns", v % 360f) : null),
        Flag(eData.CanSpin, false, d => d.CanSpin, (d, v) => d.CanSpin = v),
        new SaveKey<string>(
            eData.TimeSpin,
            () => GameDataSave.FormatTime(LocalClock.Now),
            d => d.TimeSpin,
            (d, v) => d.TimeSpin = v,
            v => GameDataSave.TryParseTime(v, out _) ? null : "not a date and time")
            .MadeFromTheMoment()
            .Means((v, m) => GameDataSave.TryParseTime(v, out var t) && !m.Plausible(t) ? Default<string>(eData.TimeSpin, $"{Lightfoot.Engine.Core.LogText.Quote(v)} is before the game existed or too far ahead of the clock") : null),
        // -1 or less has run out; no cool-down is longer than the longest a remote record may set.
        Number(eData.CountDownTimeSpin, -1f, float.MinValue, float.MaxValue, d => d.CountDownTimeSpin, (d, v) => d.CountDownTimeSpin = v)
            .Means((v, m) => v > SpinConfig.MaxResetSeconds ? SaveKey<float>.Nearest($"{v} s is longer than any cool-down ({SpinConfig.MaxResetSeconds} s)", SpinConfig.MaxResetSeconds) : null),
        // The wheel's skin slots: -1 is a slot with no skin; a slot of an unknown skin becomes an empty one.
        new SaveKey<List<int>>(eData.ListIdSkinSpin, () => [], d => d.ListIdSkinSpin, (d, v) => d.ListIdSkinSpin = v, v => v.Exists(id => id < -1) ? "a slot is below -1" : null)
            .Means((v, m) => v.Exists(id => !m.SkinOrNone(id)) ? SaveKey<List<int>>.Nearest($"skin {v.Find(id => !m.SkinOrNone(id))} is not a skin of the game", [.. v.Select(id => m.SkinOrNone(id) ? id : -1)]) : null),
        // Wins counted towards the next victory skin are wins.
        Whole(eData.ProgressSkinVictoryCurrentCount, 0, 0, int.MaxValue, d => d.ProgressSkinVictoryCurrentCount, (d, v) => d.ProgressSkinVictoryCurrentCount = v)
            .Means((v, m) => v > m.WinsOnRecord() ? SaveKey<int>.Nearest($"{v} wins counted is more than the {m.WinsOnRecord()} levels won", m.WinsOnRecord()) : null),
        Ids(eData.ListIdSkinVictoryProgressDisplayed, () => [], d => d.ListIdSkinVictoryProgressDisplayed, (d, v) => d.ListIdSkinVictoryProgressDisplayed = v)
            .Means((v, m) => Members(v, [], m.Skin, "skin")),
        // The best stars of each level won; a level is rated only once it has been reached.
        Table(eData.DictLevelStars, d => d.DictLevelStars, (d, v) => d.DictLevelStars = v)
            .Means((v, m) => Pairs(v, (key, r) => m.Level(key) && r.levelId == key && r.stars is >= 1 and <= LevelStarsData.MaxStars && key <= m.FurthestLevel(), "a level's stars")),
        // The mechanics whose hint has been shown; a name no kind gives any more is harmless and kept.
        new SaveKey<List<string>>(eData.ListHintSeen, () => [], d => d.ListHintSeen, (d, v) => d.ListHintSeen = v,
            v => v.Exists(string.IsNullOrWhiteSpace) ? "a hint name is empty" : v.Count > MaxHints ? $"{v.Count} hints is more than {MaxHints}" : null),
        // The best stars of the player's own maps, by file name.
        new SaveKey<Dict<string, int>>(eData.DictMapStars, () => new Dict<string, int>(), d => d.DictMapStars, (d, v) => d.DictMapStars = v,
            v => v.list.Exists(p => p is null || string.IsNullOrWhiteSpace(p.key)) ? "a map's name is empty"
                : v.list.Count != v.Count ? "a map is stored more than once"
                : v.list.Exists(p => p.value is < 1 or > LevelStarsData.MaxStars) ? $"stars outside 1 to {LevelStarsData.MaxStars}" : null),
    ];

    /// <summary>More hint names than any game could give means damage.</summary>
    private const int MaxHints = 1000;

    /// <summary>The largest wheel angle kept as it is, in degrees.</summary>
    private const float MaxAngle = 3600f;

    /// <summary>Runs every key's meaning check over a loaded record, in key order (a check may rely on the keys before it being mended).</summary>
    public static void CheckMeaning(GameDataSave data, SaveMeaning meaning, SaveWriter? writer)
    {
        foreach (var key in All)
            key.CheckMeaning(data, meaning, writer);
    }

    private static Mended<T> Default<T>(eData key, string problem) => ((SaveKey<T>)Of(key)).ToDefault(problem);

    /// <summary>A skin id of the skin table (or -1 where the key's default is none); otherwise the default.</summary>
    private static Func<int, SaveMeaning, Mended<int>?> SkinOf(eData key) => (v, m) =>
    {
        var fallback = ((SaveKey<int>)Of(key)).Default;
        return (v == -1 && fallback == -1) || m.Skin(v) ? null : Default<int>(key, $"{v} is not a skin of the game");
    };

    /// <summary>Ids that all mean something, each once, with the required ones present; the nearest keeps the good ones in order and adds the required.</summary>
    private static Mended<List<int>>? Members(List<int> ids, int[] required, Func<int, bool> known, string what)
    {
        var bad = ids.FindIndex(id => !known(id));
        var missing = Array.FindIndex(required, id => !ids.Contains(id));
        var repeated = ids.Count != ids.Distinct().Count();
        if (bad < 0 && missing < 0 && !repeated)
            return null;
        var problem = bad >= 0 ? $"{ids[bad]} is not a {what} of the game" : missing >= 0 ? $"{what} {required[missing]} is missing" : $"a {what} is listed twice";
        var mended = new List<int>(required);
        foreach (var id in ids)
        {
            if (known(id) && !mended.Contains(id))
                mended.Add(id);
        }
        return SaveKey<List<int>>.Nearest(problem, mended);
    }

    /// <summary>Pairs whose key and value mean something; the nearest drops the others.</summary>
    private static Mended<Dict<int, TValue>>? Pairs<TValue>(Dict<int, TValue> table, Func<int, TValue, bool> good, string what)
        where TValue : class
    {
        var bad = table.list.FindIndex(p => !good(p.key, p.value));
        if (bad < 0)
            return null;
        var mended = new Dict<int, TValue>();
        foreach (var pair in table.list)
        {
            if (good(pair.key, pair.value))
                mended[pair.key] = pair.value;
        }
        return SaveKey<Dict<int, TValue>>.Nearest($"{what} under key {table.list[bad].key} mean nothing", mended);
    }

    private static int DaysOfTheGame(SaveMeaning m) => Math.Max(0, (int)(m.Now + SaveMeaning.Ahead - SaveMeaning.GameExisted).TotalDays);

    /// <summary>0 (never), a day of the year from an older save, or the day number of a date the game could have seen.</summary>
    private static Mended<int>? ClaimDay(int v, SaveMeaning m)
    {
        if (v <= 366)
            return null;
        var day = new DateTime(Math.Min(v, DateTime.MaxValue.Ticks / TimeSpan.TicksPerDay) * TimeSpan.TicksPerDay);
        if (day < SaveMeaning.GameExisted)
            return Default<int>(eData.DayClamReward, $"day {v} is before the game existed");
        if (day > m.Now + SaveMeaning.Ahead)
            return SaveKey<int>.Nearest($"day {v} is in the future", (int)(m.Now.Date.Ticks / TimeSpan.TicksPerDay));
        return null;
    }

    /// <summary>The entry of a key, found by the key each entry names, never by its place in the table.</summary>
    public static ISaveKey Of(eData key) =>
        (uint)key < (uint)ByKey.Length && ByKey[(int)key] is { } entry ? entry : throw new ArgumentOutOfRangeException(nameof(key), key, "no saved value has this key");

    private static readonly ISaveKey?[] ByKey = Index(All);

    private static ISaveKey?[] Index(IReadOnlyList<ISaveKey> all)
    {
        var byKey = new ISaveKey?[all.Max(e => (int)e.Key) + 1];
        foreach (var entry in all)
        {
            if (byKey[(int)entry.Key] is not null)
                throw new InvalidOperationException($"{entry.Key} has two entries in the key table");
            byKey[(int)entry.Key] = entry;
        }
        return byKey;
    }

    /// <summary>Every field of a record set to its key's default.</summary>
    public static void SetDefaults(GameDataSave data)
    {
        foreach (var key in All)
            key.SetDefault(data);
    }

    private static SaveKey<bool> Flag(eData key, bool fallback, Func<GameDataSave, bool> get, Action<GameDataSave, bool> set) =>
        new(key, () => fallback, get, set, null);

    private static SaveKey<int> Whole(eData key, int fallback, int min, int max, Func<GameDataSave, int> get, Action<GameDataSave, int> set) =>
        new(key, () => fallback, get, set, v => v < min || v > max ? $"{v} is outside {min} to {max}" : null);

    private static SaveKey<float> Number(eData key, float fallback, float min, float max, Func<GameDataSave, float> get, Action<GameDataSave, float> set) =>
        new(key, () => fallback, get, set, v => !float.IsFinite(v) ? $"{v} is not a finite number" : v < min || v > max ? $"{v} is outside {min} to {max}" : null);

    private static SaveKey<List<int>> Ids(eData key, Func<List<int>> fallback, Func<GameDataSave, List<int>> get, Action<GameDataSave, List<int>> set) =>
        new(key, fallback, get, set, v => v.Exists(id => id < 0) ? "an id is negative" : null);

    private static SaveKey<Dict<int, TValue>> Table<TValue>(eData key, Func<GameDataSave, Dict<int, TValue>> get, Action<GameDataSave, Dict<int, TValue>> set)
        where TValue : class =>
        new(key, () => new Dict<int, TValue>(), get, set, CheckTable);

    /// <summary>Every stored pair has a value and its own key (a null pair or a repeated key is damage).</summary>
    private static string? CheckTable<TValue>(Dict<int, TValue> table)
        where TValue : class
    {
        if (table.list.Exists(pair => pair is null || pair.value is null))
            return "a pair is null or has no value";
        return table.list.Count != table.Count ? "a key is stored more than once" : null;
    }
}

/// <summary>One saved value: its key, default and checks, bound to its field of the record.</summary>
public interface ISaveKey
{
    eData Key { get; }

    void SetDefault(GameDataSave data);

    /// <summary>Loads the field from its file; a bad file gives the default with a warning and is kept as ".bad".</summary>
    void Load(GameDataSave data, SaveWriter? writer);

    /// <summary>Saves the field: queued on the writer, or written at once without one.</summary>
    void Save(GameDataSave data, SaveWriter? writer);

    /// <summary>The key's file and the bytes it would hold for the field's value now.</summary>
    (string Path, byte[] Bytes) Encode(GameDataSave data);

    /// <summary>Checks what the loaded value means (skins among the skins, levels within the levels ...); one that means nothing is mended, warned about and its file kept as ".bad".</summary>
    void CheckMeaning(GameDataSave data, SaveMeaning meaning, SaveWriter? writer);
}
