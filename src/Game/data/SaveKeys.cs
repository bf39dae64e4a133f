using GameTool;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>
/// The saved values, each declared once: its key, its type (the field it is bound to), its default and the
/// values it may hold. The record's defaults, the load (with its checks) and the save all come from here.
/// </summary>
public static class SaveKeys
{
    /// <summary>One entry per key from 1 to 37, in ascending order.</summary>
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
        // Below the level count too, which the map table gives once it is known.
        Whole(eData.CurrentLevel, 0, 0, int.MaxValue, d => d.CurrentLevel, (d, v) => d.CurrentLevel = v),
        Whole(eData.LevelUnlocked, 0, 0, int.MaxValue, d => d.LevelUnlocked, (d, v) => d.LevelUnlocked = v),
        Ids(eData.ListLevelUnlockID, () => [0], d => d.ListLevelUnlockID, (d, v) => d.ListLevelUnlockID = v),
        Table(eData.DictLevelPlayInfoData, d => d.DictLevelPlayInfoData, (d, v) => d.DictLevelPlayInfoData = v),
        Whole(eData.SkinSelectedID, 0, 0, int.MaxValue, d => d.SkinSelectedID, (d, v) => d.SkinSelectedID = v),
        Whole(eData.TrySkinSelectedID, -1, -1, int.MaxValue, d => d.TrySkinSelectedID, (d, v) => d.TrySkinSelectedID = v),
        Whole(eData.LastSkinSelectedID, 0, 0, int.MaxValue, d => d.LastSkinSelectedID, (d, v) => d.LastSkinSelectedID = v),
        Ids(eData.ListSkinUnlockedID, () => [0], d => d.ListSkinUnlockedID, (d, v) => d.ListSkinUnlockedID = v),
        Table(eData.ListSkinAdsID, d => d.ListSkinAdsID, (d, v) => d.ListSkinAdsID = v),
        Whole(eData.Day, 0, 0, int.MaxValue, d => d.Day, (d, v) => d.Day = v),
        Whole(eData.FirstDay, 0, 0, 366, d => d.FirstDay, (d, v) => d.FirstDay = v),
        Whole(eData.IndexOfDayDaily, 0, 0, int.MaxValue, d => d.IndexOfDayDaily, (d, v) => d.IndexOfDayDaily = v),
        // The date of the last daily claim as a day number (days since year 1); a day of the year from an older save still reads.
        Whole(eData.DayClamReward, 0, 0, int.MaxValue, d => d.DayClamReward, (d, v) => d.DayClamReward = v),
        Number(eData.StartAngleSpin, 0f, float.MinValue, float.MaxValue, d => d.StartAngleSpin, (d, v) => d.StartAngleSpin = v),
        Flag(eData.CanSpin, false, d => d.CanSpin, (d, v) => d.CanSpin = v),
        new SaveKey<string>(
            eData.TimeSpin,
            () => GameDataSave.FormatTime(LocalClock.Now),
            d => d.TimeSpin,
            (d, v) => d.TimeSpin = v,
            v => GameDataSave.TryParseTime(v, out _) ? null : "not a date and time"),
        Number(eData.CountDownTimeSpin, -1f, float.MinValue, float.MaxValue, d => d.CountDownTimeSpin, (d, v) => d.CountDownTimeSpin = v),
        // The wheel's skin slots: -1 is a slot with no skin.
        new SaveKey<List<int>>(eData.ListIdSkinSpin, () => [], d => d.ListIdSkinSpin, (d, v) => d.ListIdSkinSpin = v, v => v.Exists(id => id < -1) ? "a slot is below -1" : null),
        Whole(eData.ProgressSkinVictoryCurrentCount, 0, 0, int.MaxValue, d => d.ProgressSkinVictoryCurrentCount, (d, v) => d.ProgressSkinVictoryCurrentCount = v),
        Ids(eData.ListIdSkinVictoryProgressDisplayed, () => [], d => d.ListIdSkinVictoryProgressDisplayed, (d, v) => d.ListIdSkinVictoryProgressDisplayed = v),
    ];

    /// <summary>The entry of a key (1 to 37).</summary>
    public static ISaveKey Of(eData key) => All[(int)key - 1];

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
}
