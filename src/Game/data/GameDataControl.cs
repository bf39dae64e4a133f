using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>Loads every key into the game-data service's record and saves every key from it.</summary>
public static class GameDataControl
{
    /// <summary>One entry per key from 1 to 37, in ascending order.</summary>
    internal static IReadOnlyList<ISaveBinding> Bindings { get; } =
    [
        new SaveBinding<bool>(eData.FirstOpen, d => d.FirstOpen, (d, v) => d.FirstOpen = v),
        new SaveBinding<bool>(eData.FirstPlay, d => d.FirstPlay, (d, v) => d.FirstPlay = v),
        new SaveBinding<bool>(eData.Rated, d => d.Rated, (d, v) => d.Rated = v),
        new SaveBinding<bool>(eData.RemoveAds, d => d.RemoveAds, (d, v) => d.RemoveAds = v),
        new SaveBinding<bool>(eData.GDPR, d => d.GDPR, (d, v) => d.GDPR = v),
        new SaveBinding<bool>(eData.GDPRShowed, d => d.GDPRShowed, (d, v) => d.GDPRShowed = v),
        new SaveBinding<bool>(eData.MuteAll, d => d.MuteAll, (d, v) => d.MuteAll = v),
        new SaveBinding<bool>(eData.Music, d => d.Music, (d, v) => d.Music = v),
        new SaveBinding<bool>(eData.SoundFX, d => d.SoundFX, (d, v) => d.SoundFX = v),
        new SaveBinding<bool>(eData.Vibrate, d => d.Vibrate, (d, v) => d.Vibrate = v),
        new SaveBinding<float>(eData.MasterVolume, d => d.MasterVolume, (d, v) => d.MasterVolume = v),
        new SaveBinding<float>(eData.MusicVolume, d => d.MusicVolume, (d, v) => d.MusicVolume = v),
        new SaveBinding<float>(eData.SoundFXVolume, d => d.SoundFXVolume, (d, v) => d.SoundFXVolume = v),
        new SaveBinding<int>(eData.Coin, d => d.Coin, (d, v) => d.Coin = v),
        new SaveBinding<int>(eData.Diamond, d => d.Diamond, (d, v) => d.Diamond = v),
        new SaveBinding<int>(eData.VictoryCount, d => d.VictoryCount, (d, v) => d.VictoryCount = v),
        new SaveBinding<int>(eData.LoseCount, d => d.LoseCount, (d, v) => d.LoseCount = v),
        new SaveBinding<int>(eData.CurrentLevel, d => d.CurrentLevel, (d, v) => d.CurrentLevel = v),
        new SaveBinding<int>(eData.LevelUnlocked, d => d.LevelUnlocked, (d, v) => d.LevelUnlocked = v),
        new SaveBinding<List<int>>(eData.ListLevelUnlockID, d => d.ListLevelUnlockID, (d, v) => d.ListLevelUnlockID = v),
        new SaveBinding<Dict<int, LevelPlayInfoData>>(eData.DictLevelPlayInfoData, d => d.DictLevelPlayInfoData, (d, v) => d.DictLevelPlayInfoData = v),
        new SaveBinding<int>(eData.SkinSelectedID, d => d.SkinSelectedID, (d, v) => d.SkinSelectedID = v),
        new SaveBinding<int>(eData.TrySkinSelectedID, d => d.TrySkinSelectedID, (d, v) => d.TrySkinSelectedID = v),
        new SaveBinding<int>(eData.LastSkinSelectedID, d => d.LastSkinSelectedID, (d, v) => d.LastSkinSelectedID = v),
        new SaveBinding<List<int>>(eData.ListSkinUnlockedID, d => d.ListSkinUnlockedID, (d, v) => d.ListSkinUnlockedID = v),
        new SaveBinding<Dict<int, SkinAdsProgress>>(eData.ListSkinAdsID, d => d.ListSkinAdsID, (d, v) => d.ListSkinAdsID = v),
        new SaveBinding<int>(eData.Day, d => d.Day, (d, v) => d.Day = v),
        new SaveBinding<int>(eData.FirstDay, d => d.FirstDay, (d, v) => d.FirstDay = v),
        new SaveBinding<int>(eData.IndexOfDayDaily, d => d.IndexOfDayDaily, (d, v) => d.IndexOfDayDaily = v),
        new SaveBinding<int>(eData.DayClamReward, d => d.DayClamReward, (d, v) => d.DayClamReward = v),
        new SaveBinding<float>(eData.StartAngleSpin, d => d.StartAngleSpin, (d, v) => d.StartAngleSpin = v),
        new SaveBinding<bool>(eData.CanSpin, d => d.CanSpin, (d, v) => d.CanSpin = v),
        new SaveBinding<string>(eData.TimeSpin, d => d.TimeSpin, (d, v) => d.TimeSpin = v, v => GameDataSave.TryParseTime(v, out _) ? null : "not a date and time"),
        new SaveBinding<float>(eData.CountDownTimeSpin, d => d.CountDownTimeSpin, (d, v) => d.CountDownTimeSpin = v),
        new SaveBinding<List<int>>(eData.ListIdSkinSpin, d => d.ListIdSkinSpin, (d, v) => d.ListIdSkinSpin = v),
        new SaveBinding<int>(eData.ProgressSkinVictoryCurrentCount, d => d.ProgressSkinVictoryCurrentCount, (d, v) => d.ProgressSkinVictoryCurrentCount = v),
        new SaveBinding<List<int>>(eData.ListIdSkinVictoryProgressDisplayed, d => d.ListIdSkinVictoryProgressDisplayed, (d, v) => d.ListIdSkinVictoryProgressDisplayed = v),
    ];

    /// <summary>Loads every key into the service's record (which the service has just made anew).</summary>
    public static void LoadAllData() => LoadAll(GameData.Instance!.Data);

    public static void SaveAllData() => SaveAll(GameData.Instance!.Data);

    /// <summary>
    /// Loads each key over its default. A damaged or unreadable file is set aside as ".bad", its key keeps
    /// the default (written back at once) with a warning, and the load goes on with the next key.
    /// </summary>
    internal static void LoadAll(GameDataSave data)
    {
        foreach (var binding in Bindings)
            binding.Load(data);
    }

    internal static void SaveAll(GameDataSave data)
    {
        foreach (var binding in Bindings)
            binding.Save(data);
    }

    internal interface ISaveBinding
    {
        eData Key { get; }

        void Load(GameDataSave data);

        void Save(GameDataSave data);
    }

    private sealed class SaveBinding<T>(eData key, Func<GameDataSave, T> get, Action<GameDataSave, T> set, Func<T, string?>? check = null)
        : ISaveBinding
    {
        public eData Key => key;

        public void Load(GameDataSave data)
        {
            var fallback = get(data);
            var value = fallback;
            var utility = new SaveUtility<T>();
            try
            {
                utility.LoadData(key, ref value);
                var problem = check?.Invoke(value);
                if (problem is not null)
                    throw new InvalidDataException(problem);
                set(data, value);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
            {
                Recover(utility, fallback, e);
            }
        }

        private void Recover(SaveUtility<T> utility, T fallback, Exception e)
        {
            string path;
            try
            {
                path = utility.PathOf(key);
            }
            catch (InvalidOperationException)
            {
                Log.Warning($"Save data {key} cannot be read ({e.Message}); using its default");
                return;
            }
            Log.Warning($"Save data {key} in {path} is damaged or unreadable ({e.Message}); using its default, the file is kept as {Path.GetFileName(path)}.bad");
            try
            {
                if (File.Exists(path))
                    File.Move(path, path + ".bad", overwrite: true);
                utility.SaveData(key, fallback);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Save data {key}: the default cannot be written ({again.Message})");
            }
        }

        public void Save(GameDataSave data) => new SaveUtility<T>().SaveData(key, get(data));
    }
}
