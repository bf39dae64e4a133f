using System.Globalization;
using GameTool;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>Everything that survives a restart: one field per <see cref="eData"/> key, in key order, with its default.</summary>
public sealed class GameDataSave
{
    public bool FirstOpen;
    public bool FirstPlay;
    public bool Rated;
    public bool RemoveAds;
    public bool GDPR = true;
    public bool GDPRShowed;
    public bool MuteAll;
    public bool Music = true;
    public bool SoundFX = true;
    public bool Vibrate = true;
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float SoundFXVolume = 1f;
    public int Coin;
    public int Diamond;
    public int VictoryCount;
    public int LoseCount;
    public int CurrentLevel;
    public int LevelUnlocked;
    public List<int> ListLevelUnlockID = [0];
    public Dict<int, LevelPlayInfoData> DictLevelPlayInfoData = new();
    public int SkinSelectedID;
    public int TrySkinSelectedID = -1;
    public int LastSkinSelectedID;
    public List<int> ListSkinUnlockedID = [0];
    public Dict<int, SkinAdsProgress> ListSkinAdsID = new();
    public int Day;
    public int FirstDay;
    public int IndexOfDayDaily;
    public int DayClamReward;
    public float StartAngleSpin;
    public bool CanSpin;
    public string TimeSpin = FormatTime(LocalClock.Now);
    public float CountDownTimeSpin = -1f;
    public List<int> ListIdSkinSpin = [];
    public int ProgressSkinVictoryCurrentCount;
    public List<int> ListIdSkinVictoryProgressDisplayed = [];

    /// <summary>The invariant general format: month/day/year hours:minutes:seconds.</summary>
    public static string FormatTime(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    public static bool TryParseTime(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
