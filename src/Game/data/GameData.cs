using GameTool;
using Lightfoot.Engine.Core;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Data;

/// <summary>
/// The one owner of persisted values. Every setter writes its own key's file at once; nothing is
/// batched. Lives on an object that survives scene loads, since the gameplay scene reloads every level.
/// </summary>
public sealed class GameData : SingletonComponent<GameData>
{
    public static readonly int dailyCount = 7;

    /// <summary>The reward kinds the daily-reward screen treats as a skin.</summary>
    public static readonly List<ItemResourceType> listTypeSkinDaily = [ItemResourceType.Skin];

    public static readonly WaitForSeconds WaitFor1s = new(1f);
    public static readonly WaitForSeconds WaitFor3s = new(3f);
    public static readonly WaitForSecondsRealtime WaitFor1sRealtime = new(1f);

    public GameDataSave Data = new();

    public ItemResourceData? itemResourceData;
    public SkinResourceData? skinResourceData;
    public DailyRewardData? dailyRewardData;
    public MapResourceData? MapResourceData;
    public int theme;

    /// <summary>Coins shown by counters while reward icons are still flying to them.</summary>
    public int CoinFake;

    /// <summary>Diamonds shown by counters while reward icons are still flying to them.</summary>
    public int DiamondFake;

    protected override void Awake()
    {
        base.Awake();
        LoadAllData();
    }

    /// <summary>The number of levels: the map table's entries.</summary>
    public static int TotalLevel =>
        (Instance?.MapResourceData ?? throw new InvalidOperationException("The level count was read before the map table was set.")).mapElements.Count;

    public bool FirstOpen { get => Data.FirstOpen; set => SaveData(eData.FirstOpen, Data.FirstOpen = value); }

    public bool FirstPlay { get => Data.FirstPlay; set => SaveData(eData.FirstPlay, Data.FirstPlay = value); }

    public bool Rated { get => Data.Rated; set => SaveData(eData.Rated, Data.Rated = value); }

    public bool RemoveAds { get => Data.RemoveAds; set => SaveData(eData.RemoveAds, Data.RemoveAds = value); }

    public bool GDPR { get => Data.GDPR; set => SaveData(eData.GDPR, Data.GDPR = value); }

    public bool GDPRShowed { get => Data.GDPRShowed; set => SaveData(eData.GDPRShowed, Data.GDPRShowed = value); }

    public bool MuteAll { get => Data.MuteAll; set => SaveData(eData.MuteAll, Data.MuteAll = value); }

    public bool Music { get => Data.Music; set => SaveData(eData.Music, Data.Music = value); }

    public bool SoundFX { get => Data.SoundFX; set => SaveData(eData.SoundFX, Data.SoundFX = value); }

    public bool Vibrate { get => Data.Vibrate; set => SaveData(eData.Vibrate, Data.Vibrate = value); }

    public float MasterVolume { get => Data.MasterVolume; set => SaveData(eData.MasterVolume, Data.MasterVolume = value); }

    public float MusicVolume { get => Data.MusicVolume; set => SaveData(eData.MusicVolume, Data.MusicVolume = value); }

    public float SoundFXVolume { get => Data.SoundFXVolume; set => SaveData(eData.SoundFXVolume, Data.SoundFXVolume = value); }

    /// <summary>Stored and saved; posts nothing and leaves the display copy as it is.</summary>
    public int Coin { get => Data.Coin; set => SaveData(eData.Coin, Data.Coin = value); }

    /// <summary>Stored and saved; posts nothing and leaves the display copy as it is.</summary>
    public int Diamond { get => Data.Diamond; set => SaveData(eData.Diamond, Data.Diamond = value); }

    public int VictoryCount { get => Data.VictoryCount; set => SaveData(eData.VictoryCount, Data.VictoryCount = value); }

    public int LoseCount { get => Data.LoseCount; set => SaveData(eData.LoseCount, Data.LoseCount = value); }

    /// <summary>Never passes the last level; a value at or above the unlocked level raises it too.</summary>
    public int CurrentLevel
    {
        get => Data.CurrentLevel;
        set
        {
            var total = TotalLevel;
            Data.CurrentLevel = value >= total ? total - 1 : value;
            if (value >= Data.LevelUnlocked)
                LevelUnlocked = value;
            SaveData(eData.CurrentLevel, Data.CurrentLevel);
        }
    }

    /// <summary>Clamped to at most the level count.</summary>
    public int LevelUnlocked
    {
        get => Data.LevelUnlocked;
        set => SaveData(eData.LevelUnlocked, Data.LevelUnlocked = Math.Min(value, TotalLevel));
    }

    /// <summary>Written only when it changes.</summary>
    public int SkinSelectedID
    {
        get => Data.SkinSelectedID;
        set
        {
            if (value == Data.SkinSelectedID)
                return;
            SaveData(eData.SkinSelectedID, Data.SkinSelectedID = value);
        }
    }

    /// <summary>Written only when it changes.</summary>
    public int TrySkinSelectedID
    {
        get => Data.TrySkinSelectedID;
        set
        {
            if (value == Data.TrySkinSelectedID)
                return;
            SaveData(eData.TrySkinSelectedID, Data.TrySkinSelectedID = value);
        }
    }

    public int Day { get => Data.Day; set => SaveData(eData.Day, Data.Day = value); }

    public int FirstDay { get => Data.FirstDay; set => SaveData(eData.FirstDay, Data.FirstDay = value); }

    public int IndexOfDayDaily { get => Data.IndexOfDayDaily; set => SaveData(eData.IndexOfDayDaily, Data.IndexOfDayDaily = value); }

    public int DayClamReward { get => Data.DayClamReward; set => SaveData(eData.DayClamReward, Data.DayClamReward = value); }

    public bool CanSpin { get => Data.CanSpin; set => SaveData(eData.CanSpin, Data.CanSpin = value); }

    public float StartAngleSpin { get => Data.StartAngleSpin; set => SaveData(eData.StartAngleSpin, Data.StartAngleSpin = value); }

    public float CountDownTimeSpin { get => Data.CountDownTimeSpin; set => SaveData(eData.CountDownTimeSpin, Data.CountDownTimeSpin = value); }

    /// <summary>Kept as text in the invariant general format (month/day/year hours:minutes:seconds).</summary>
    public DateTime TimeSpin
    {
        // The load checks the text, so it always parses here.
        get => GameDataSave.TryParseTime(Data.TimeSpin, out var t) ? t : throw new FormatException($"TimeSpin '{Data.TimeSpin}' is not a date and time");
        set => SaveData(eData.TimeSpin, Data.TimeSpin = GameDataSave.FormatTime(value));
    }

    public int ProgressSkinVictoryCurrentCount
    {
        get => Data.ProgressSkinVictoryCurrentCount;
        set => SaveData(eData.ProgressSkinVictoryCurrentCount, Data.ProgressSkinVictoryCurrentCount = value);
    }

    public List<int> ListLevelUnlockID => Data.ListLevelUnlockID;

    /// <summary>The wheel screen edits this list in place and saves it.</summary>
    public List<int> ListIdSkinSpin => Data.ListIdSkinSpin;

    public void AddCurrency(ItemResourceType type, int value)
    {
        switch (type)
        {
            case ItemResourceType.Diamond:
                Diamond += value;
                DiamondFake += value;
                break;
            case ItemResourceType.Coin:
                Coin += value;
                CoinFake += value;
                break;
        }
        this.PostEvent(EventID.UpdateData);
    }

    public void SetCurrency(ItemResourceType type, int value)
    {
        switch (type)
        {
            case ItemResourceType.Diamond:
                Diamond = value;
                DiamondFake = value;
                break;
            case ItemResourceType.Coin:
                Coin = value;
                CoinFake = value;
                break;
        }
        this.PostEvent(EventID.UpdateData);
    }

    public void UnlockLevel(int id) => AddOnce(Data.ListLevelUnlockID, id, eData.ListLevelUnlockID);

    public void LockLevel(int id) => RemoveFirst(Data.ListLevelUnlockID, id, eData.ListLevelUnlockID);

    public bool CheckLevelUnlock(int id) => Data.ListLevelUnlockID.Contains(id);

    public void UnlockSkin(int id) => AddOnce(Data.ListSkinUnlockedID, id, eData.ListSkinUnlockedID);

    public void LockSkin(int id) => RemoveFirst(Data.ListSkinUnlockedID, id, eData.ListSkinUnlockedID);

    public bool CheckSkinUnlock(int id) => Data.ListSkinUnlockedID.Contains(id);

    public bool CheckSkinSelected(int id) => id == Data.SkinSelectedID;

    /// <summary>The skins of the remote list of all skins, in its order, that are not unlocked.</summary>
    public List<int> ListIdSkinLock()
    {
        var all = FirebaseRemote.Instance?.GetSkinConfig().ListTotalSkin ?? [];
        var locked = new List<int>();
        foreach (var id in all)
        {
            if (!CheckSkinUnlock(id))
                locked.Add(id);
        }
        return locked;
    }

    /// <summary>The counters of a level; a missing record is made with zero counters, filed and saved.</summary>
    public LevelPlayInfoData GetLevelPlayInfoData(int id)
    {
        if (Data.DictLevelPlayInfoData.TryGetValue(id, out var record))
            return record;
        record = new LevelPlayInfoData(id, 0, 0, 0, 0, 0, 0, 0);
        Data.DictLevelPlayInfoData[id] = record;
        SaveData(eData.DictLevelPlayInfoData, Data.DictLevelPlayInfoData);
        return record;
    }

    public void SetLevelPlayInfoData(LevelPlayInfoData record)
    {
        Data.DictLevelPlayInfoData[record.levelId] = record;
        SaveData(eData.DictLevelPlayInfoData, Data.DictLevelPlayInfoData);
    }

    public bool IsSkinVictoryProgressDisplayed(int id) => Data.ListIdSkinVictoryProgressDisplayed.Contains(id);

    public void SetSkinVictoryProgressDisplay(int id) =>
        AddOnce(Data.ListIdSkinVictoryProgressDisplayed, id, eData.ListIdSkinVictoryProgressDisplayed);

    public void ClearSkinVictoryProgressDisplay()
    {
        Data.ListIdSkinVictoryProgressDisplayed.Clear();
        SaveData(eData.ListIdSkinVictoryProgressDisplayed, Data.ListIdSkinVictoryProgressDisplayed);
    }

    /// <summary>A new record with the defaults, every key loaded over it, the display copies set.</summary>
    public void LoadAllData()
    {
        Data = new GameDataSave();
        GameDataControl.LoadAll(Data);
        SetDataFake();
        OnAllDataLoaded();
    }

    public void SaveAllData() => GameDataControl.SaveAll(Data);

    /// <summary>Deletes every save file and starts again from the defaults, saved at once.</summary>
    public void ClearData()
    {
        SaveGameManager.DeleteAllSave();
        Data = new GameDataSave();
        SaveAllData();
    }

    /// <summary>The display copies catch up with the real amounts (before each scene load).</summary>
    public void SetDataFake()
    {
        CoinFake = Data.Coin;
        DiamondFake = Data.Diamond;
    }

    public void OnAllDataLoaded() => Log.Info("All Data Loaded!!!");

    public void LoadData(eData key, ref bool value) => new SaveUtility<bool>().LoadData(key, ref value);

    public void LoadData(eData key, ref int value) => new SaveUtility<int>().LoadData(key, ref value);

    public void LoadData(eData key, ref float value) => new SaveUtility<float>().LoadData(key, ref value);

    public void LoadData<T>(eData key, ref T value)
        where T : class => new SaveUtility<T>().LoadData(key, ref value);

    public void SaveData(eData key, bool value) => new SaveUtility<bool>().SaveData(key, value);

    public void SaveData(eData key, int value) => new SaveUtility<int>().SaveData(key, value);

    public void SaveData(eData key, float value) => new SaveUtility<float>().SaveData(key, value);

    public void SaveData<T>(eData key, T value)
        where T : class => new SaveUtility<T>().SaveData(key, value);

    private void AddOnce(List<int> list, int id, eData key)
    {
        if (list.Contains(id))
            return;
        list.Add(id);
        SaveData(key, list);
    }

    private void RemoveFirst(List<int> list, int id, eData key)
    {
        if (list.Remove(id))
            SaveData(key, list);
    }
}
