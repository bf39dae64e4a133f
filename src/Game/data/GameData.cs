using GameTool;
using Lightfoot.Game.Platform;
using Lightfoot.Engine.Core;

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
    public int theme;

    /// <summary>Coins shown by counters while reward icons are still flying to them.</summary>
    public int CoinFake;

    /// <summary>Diamonds shown by counters while reward icons are still flying to them.</summary>
    public int DiamondFake;

    private SaveWriter? saves;
    private bool savesClosed;

    /// <summary>
    /// The writer behind every save of this service, drained when the service goes (on quit); null once it
    /// has gone, so a save made while the world is torn down is written at once.
    /// </summary>
    public SaveWriter? Saves => savesClosed ? null : saves ??= new SaveWriter();

    protected override void Awake()
    {
        base.Awake();
        LoadAllData();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        savesClosed = true;
        // A disk that stays full must not hold the quit for long: what cannot be written now keeps its old file.
        saves?.Close(TimeSpan.FromSeconds(2));
    }

    /// <summary>The map table; saved levels beyond its levels (a build with more levels, or damage) are brought back inside them.</summary>
    public MapResourceData? MapResourceData
    {
        get => mapResourceData;
        set
        {
            mapResourceData = value;
            SaveKeys.CheckMeaning(Data, Meaning(), Saves);
        }
    }

    private MapResourceData? mapResourceData;

    /// <summary>What the saved values are checked against: this service's tables, else the run's.</summary>
    private SaveMeaning Meaning()
    {
        var tables = ResourceTables.Current;
        var levels = (mapResourceData ?? tables?.MapResources)?.mapElements.Count;
        var skins = skinResourceData ?? tables?.SkinResources;
        HashSet<int>? ids = skins is null ? null : [.. skins.listSkinResource.Where(i => i is not null).Select(i => i.id)];
        var daily = (dailyRewardData ?? tables?.DailyRewards)?.listDailyRewardInfo.Length;
        return new SaveMeaning(Data, LocalClock.Now, levels is > 0 ? levels : null, ids is null ? null : ids.Contains, daily is > 0 ? daily : null);
    }

    /// <summary>The number of levels: the map table's entries.</summary>
    public static int TotalLevel =>
        (Instance?.MapResourceData ?? throw new InvalidOperationException("The level count was read before the map table was set.")).mapElements.Count;

    public bool FirstOpen { get => Data.FirstOpen; set { Data.FirstOpen = value; Save(eData.FirstOpen); } }

    public bool FirstPlay { get => Data.FirstPlay; set { Data.FirstPlay = value; Save(eData.FirstPlay); } }

    public bool Rated { get => Data.Rated; set { Data.Rated = value; Save(eData.Rated); } }

    public bool RemoveAds { get => Data.RemoveAds; set { Data.RemoveAds = value; Save(eData.RemoveAds); } }

    public bool GDPR { get => Data.GDPR; set { Data.GDPR = value; Save(eData.GDPR); } }

    public bool GDPRShowed { get => Data.GDPRShowed; set { Data.GDPRShowed = value; Save(eData.GDPRShowed); } }

    public bool MuteAll { get => Data.MuteAll; set { Data.MuteAll = value; Save(eData.MuteAll); } }

    public bool Music { get => Data.Music; set { Data.Music = value; Save(eData.Music); } }

    public bool SoundFX { get => Data.SoundFX; set { Data.SoundFX = value; Save(eData.SoundFX); } }

    public bool Vibrate { get => Data.Vibrate; set { Data.Vibrate = value; Save(eData.Vibrate); } }

    public float MasterVolume { get => Data.MasterVolume; set { Data.MasterVolume = value; Save(eData.MasterVolume); } }

    public float MusicVolume { get => Data.MusicVolume; set { Data.MusicVolume = value; Save(eData.MusicVolume); } }

    public float SoundFXVolume { get => Data.SoundFXVolume; set { Data.SoundFXVolume = value; Save(eData.SoundFXVolume); } }

    /// <summary>Stored and saved; posts nothing and leaves the display copy as it is.</summary>
    public int Coin { get => Data.Coin; set { Data.Coin = value; Save(eData.Coin); } }

    /// <summary>Stored and saved; posts nothing and leaves the display copy as it is.</summary>
    public int Diamond { get => Data.Diamond; set { Data.Diamond = value; Save(eData.Diamond); } }

    public int VictoryCount { get => Data.VictoryCount; set { Data.VictoryCount = value; Save(eData.VictoryCount); } }

    public int LoseCount { get => Data.LoseCount; set { Data.LoseCount = value; Save(eData.LoseCount); } }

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
            Save(eData.CurrentLevel);
        }
    }

    /// <summary>Clamped to at most the level count.</summary>
    public int LevelUnlocked
    {
        get => Data.LevelUnlocked;
        set
        {
            Data.LevelUnlocked = Math.Min(value, TotalLevel);
            Save(eData.LevelUnlocked);
        }
    }

    /// <summary>Written only when it changes.</summary>
    public int SkinSelectedID
    {
        get => Data.SkinSelectedID;
        set
        {
            if (value == Data.SkinSelectedID)
                return;
            Data.SkinSelectedID = value;
            Save(eData.SkinSelectedID);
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
            Data.TrySkinSelectedID = value;
            Save(eData.TrySkinSelectedID);
        }
    }

    public int Day { get => Data.Day; set { Data.Day = value; Save(eData.Day); } }

    public int FirstDay { get => Data.FirstDay; set { Data.FirstDay = value; Save(eData.FirstDay); } }

    public int IndexOfDayDaily { get => Data.IndexOfDayDaily; set { Data.IndexOfDayDaily = value; Save(eData.IndexOfDayDaily); } }

    public int DayClamReward { get => Data.DayClamReward; set { Data.DayClamReward = value; Save(eData.DayClamReward); } }

    public bool CanSpin { get => Data.CanSpin; set { Data.CanSpin = value; Save(eData.CanSpin); } }

    public float StartAngleSpin { get => Data.StartAngleSpin; set { Data.StartAngleSpin = value; Save(eData.StartAngleSpin); } }

    public float CountDownTimeSpin { get => Data.CountDownTimeSpin; set { Data.CountDownTimeSpin = value; Save(eData.CountDownTimeSpin); } }

    /// <summary>Kept as text in the invariant general format (month/day/year hours:minutes:seconds).</summary>
    public DateTime TimeSpin
    {
        // The load checks the text, so it always parses here.
        get => GameDataSave.TryParseTime(Data.TimeSpin, out var t) ? t : throw new FormatException($"TimeSpin '{Data.TimeSpin}' is not a date and time");
        set
        {
            Data.TimeSpin = GameDataSave.FormatTime(value);
            Save(eData.TimeSpin);
        }
    }

    public int ProgressSkinVictoryCurrentCount
    {
        get => Data.ProgressSkinVictoryCurrentCount;
        set { Data.ProgressSkinVictoryCurrentCount = value; Save(eData.ProgressSkinVictoryCurrentCount); }
    }

    public List<int> ListLevelUnlockID => Data.ListLevelUnlockID;

    /// <summary>The wheel screen edits this list in place and saves it.</summary>
    public List<int> ListIdSkinSpin => Data.ListIdSkinSpin;

    public void AddCurrency(ItemResourceType type, int value)
    {
        switch (type)
        {
            case ItemResourceType.Diamond:
                Diamond = Sum(Diamond, value);
                DiamondFake = Sum(DiamondFake, value);
                break;
            case ItemResourceType.Coin:
                Coin = Sum(Coin, value);
                CoinFake = Sum(CoinFake, value);
                break;
        }
        this.PostEvent(EventID.UpdateData);
    }

    /// <summary>
    /// A balance plus an amount, held between 0 and <see cref="int.MaxValue"/>: a huge prize stops at the
    /// top instead of wrapping to a negative balance (which the next load would throw away).
    /// </summary>
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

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
        var all = RemoteValues.Current.AllSkins;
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
        Save(eData.DictLevelPlayInfoData);
        return record;
    }

    public void SetLevelPlayInfoData(LevelPlayInfoData record)
    {
        Data.DictLevelPlayInfoData[record.levelId] = record;
        Save(eData.DictLevelPlayInfoData);
    }

    /// <summary>The most stars a win of the level (0-based) has earned; 0 when it has not been won.</summary>
    public int BestStars(int level) => Data.DictLevelStars.TryGetValue(level, out var best) ? best.stars : 0;

    /// <summary>The stars of all levels won, their best each.</summary>
    public int TotalStars()
    {
        var total = 0;
        foreach (var pair in Data.DictLevelStars.list)
            total += pair.value.stars;
        return total;
    }

    /// <summary>Keeps a win's stars when they beat the level's best (saved then); whether they did.</summary>
    public bool RecordStars(int level, int stars)
    {
        if (stars <= BestStars(level))
            return false;
        Data.DictLevelStars[level] = new LevelStarsData(level, Math.Min(stars, LevelStarsData.MaxStars));
        Save(eData.DictLevelStars);
        return true;
    }

    /// <summary>The most stars a win of one of the player's own maps has earned, by its file name.</summary>
    public int BestMapStars(string map) => Data.DictMapStars.TryGetValue(map, out var stars) ? stars : 0;

    public bool RecordMapStars(string map, int stars)
    {
        if (stars <= BestMapStars(map))
            return false;
        Data.DictMapStars[map] = Math.Min(stars, LevelStarsData.MaxStars);
        Save(eData.DictMapStars);
        return true;
    }

    /// <summary>Whether the hint of a mechanic has been shown on this save.</summary>
    public bool IsHintSeen(string hint) => Data.ListHintSeen.Contains(hint);

    public void SetHintSeen(string hint)
    {
        if (Data.ListHintSeen.Contains(hint))
            return;
        Data.ListHintSeen.Add(hint);
        Save(eData.ListHintSeen);
    }

    /// <summary>Every hint shows again, each the next time its mechanic appears.</summary>
    public void ClearHintsSeen()
    {
        Data.ListHintSeen.Clear();
        Save(eData.ListHintSeen);
    }

    public bool IsSkinVictoryProgressDisplayed(int id) => Data.ListIdSkinVictoryProgressDisplayed.Contains(id);

    public void SetSkinVictoryProgressDisplay(int id) =>
        AddOnce(Data.ListIdSkinVictoryProgressDisplayed, id, eData.ListIdSkinVictoryProgressDisplayed);

    public void ClearSkinVictoryProgressDisplay()
    {
        Data.ListIdSkinVictoryProgressDisplayed.Clear();
        Save(eData.ListIdSkinVictoryProgressDisplayed);
    }

    /// <summary>A new record with the defaults, every key loaded over it, the display copies set.</summary>
    public void LoadAllData()
    {
        Data = new GameDataSave();
        GameDataControl.LoadAll(Data, Saves);
        SaveKeys.CheckMeaning(Data, Meaning(), Saves);
        SetDataFake();
        OnAllDataLoaded();
    }

    public void SaveAllData() => GameDataControl.SaveAll(Data, Saves);

    /// <summary>Deletes every save file and starts again from the defaults, saved at once.</summary>
    public void ClearData()
    {
        // A write still queued would bring a deleted file back.
        Saves?.Discard();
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

    public void LoadData(eData key, ref bool value) => new SaveUtility<bool>().LoadData(key, ref value, Saves);

    public void LoadData(eData key, ref int value) => new SaveUtility<int>().LoadData(key, ref value, Saves);

    public void LoadData(eData key, ref float value) => new SaveUtility<float>().LoadData(key, ref value, Saves);

    public void LoadData<T>(eData key, ref T value)
        where T : class => new SaveUtility<T>().LoadData(key, ref value, Saves);

    public void SaveData(eData key, bool value) => new SaveUtility<bool>().SaveData(key, value, Saves);

    public void SaveData(eData key, int value) => new SaveUtility<int>().SaveData(key, value, Saves);

    public void SaveData(eData key, float value) => new SaveUtility<float>().SaveData(key, value, Saves);

    public void SaveData<T>(eData key, T value)
        where T : class => new SaveUtility<T>().SaveData(key, value, Saves);

    /// <summary>
    /// Queues the key's file with the record's current value (written off the main thread); inside
    /// <see cref="Together"/> the key waits for the step to end.
    /// </summary>
    public void Save(eData key)
    {
        if (step is { } open)
            open.Add(key);
        else
            SaveKeys.Of(key).Save(Data, Saves);
    }

    private SaveStep? step;

    private readonly List<(string Path, byte[] Bytes)> stepFiles = [];

    /// <summary>
    /// Opens one durable step: every key saved until it is disposed (and every file it is given) reaches the
    /// disk together, so a kill at any moment keeps all of them or none. A prize, its cost and the mark that
    /// it was paid belong in one step. A step opened inside another joins it.
    /// </summary>
    public SaveStep Together()
    {
        if (step is { } open)
            return open.Join();
        return step = new SaveStep(this);
    }

    internal void EndStep(SaveStep ended)
    {
        if (step != ended)
            return;
        step = null;
        // The writer copies the entries into its queue: the list serves the next step too.
        var files = stepFiles;
        files.Clear();
        foreach (var key in ended.Keys)
            files.Add(SaveKeys.Of(key).Encode(Data));
        files.AddRange(ended.Files);
        try
        {
            if (Saves is { } writer)
            {
                writer.EnqueueTogether(files);
                return;
            }
            // The service is going: no writer is left to keep them together, so they are written at once.
            foreach (var (path, bytes) in files)
            {
                if (SaveWriter.WriteFile(path, bytes) is { } error)
                    Log.Warning($"Saving {Path.GetFileName(path)} failed ({error.Message})");
            }
        }
        finally
        {
            files.Clear();
        }
    }

    /// <summary>Waits until every queued save is on disk (tests, and before the files are read elsewhere).</summary>
    public bool FlushSaves(TimeSpan? timeout = null) => Saves?.Flush(timeout ?? TimeSpan.FromSeconds(30)) ?? true;

    private void AddOnce(List<int> list, int id, eData key)
    {
        if (list.Contains(id))
            return;
        list.Add(id);
        Save(key);
    }

    private void RemoveFirst(List<int> list, int id, eData key)
    {
        if (list.Remove(id))
            Save(key);
    }
}
