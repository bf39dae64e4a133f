/*
 * Holds the player's saved state in memory as plain mutable fields. Constructing it fills in the
 * defaults, then GameDataControl loads the stored keys over them and later saves from the same
 * object. Two helpers turn times into text and back, both in the invariant culture, so the
 * device's language can't change how a stored time reads.
 */
using System.Globalization;
using GameTool;

namespace Lightfoot.Game.Data;

/// <summary>Everything that survives a restart: one field per <see cref="eData"/> key, in key order; the defaults come from <see cref="SaveKeys"/>.</summary>
public sealed class GameDataSave
{
    /// <summary>
    /// The null! fields below rely on this call: a list, dictionary or string given no default
    /// there stays null.
    /// </summary>
    public GameDataSave() => SaveKeys.SetDefaults(this);

    public bool FirstOpen;
    public bool FirstPlay;
    public bool Rated;
    public bool RemoveAds;
    public bool GDPR;
    public bool GDPRShowed;
    public bool MuteAll;
    public bool Music;
    public bool SoundFX;
    public bool Vibrate;
    public float MasterVolume;
    public float MusicVolume;
    public float SoundFXVolume;
    public int Coin;
    public int Diamond;
    public int VictoryCount;
    public int LoseCount;
    public int CurrentLevel;
    public int LevelUnlocked;
    public List<int> ListLevelUnlockID = null!;
    public Dict<int, LevelPlayInfoData> DictLevelPlayInfoData = null!;
    public int SkinSelectedID;
    public int TrySkinSelectedID;
    public int LastSkinSelectedID;
    public List<int> ListSkinUnlockedID = null!;
    /// <summary>
    /// A dictionary despite its name: look entries up by key, not position.
    /// </summary>
    public Dict<int, SkinAdsProgress> ListSkinAdsID = null!;
    public int Day;
    public int FirstDay;
    public int IndexOfDayDaily;
    public int DayClamReward;
    public float StartAngleSpin;
    public bool CanSpin;
    public string TimeSpin = null!;
    public float CountDownTimeSpin;
    public List<int> ListIdSkinSpin = null!;
    public int ProgressSkinVictoryCurrentCount;
    public List<int> ListIdSkinVictoryProgressDisplayed = null!;
    public Dict<int, LevelStarsData> DictLevelStars = null!;
    public List<string> ListHintSeen = null!;
    public Dict<string, int> DictMapStars = null!;

    /// <summary>The invariant general format: month/day/year hours:minutes:seconds.</summary>
    public static string FormatTime(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null or unreadable text returns false and leaves time at DateTime.MinValue. FormatTime drops
    /// fractions of a second, so 10:00:05.7 comes back as 10:00:05.
    /// </summary>
    public static bool TryParseTime(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
