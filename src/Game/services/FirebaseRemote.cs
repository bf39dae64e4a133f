using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Quarlo.FirebaseService;

/// <summary>
/// The remote-configuration loader: once per run it fetches the remote values, installs defaults made
/// from the editor-set records, reads the seven records into working copies and announces completion.
/// Readers that ask earlier get the editor-set working copies.
/// </summary>
public sealed class FirebaseRemote : SingletonComponent<FirebaseRemote>
{
    public static readonly string[] RecordKeys = ["GameRemote", "SpinConfig", "DailyRewardConfig", "SkinConfig", "IAPConfig", "IAPId", "ThemeConfig"];

    public RemoteRow[] remoteRows = [];
    public List<object> commonClass = [];
    public bool IsFirebaseFetchCompleted;
    public bool IsFirebaseGetDataCompleted;

    public GameRemote gameRemote = new();
    public GameRemote gameRemoteDF = new();
    public SpinConfig spinConfig = new();
    public SpinConfig spinConfigDF = new();
    public DailyRewardConfig dailyRewardConfig = new();
    public DailyRewardConfig dailyRewardConfigDF = new();
    public SkinConfig skinConfig = new();
    public SkinConfig skinConfigDF = new();
    public IAPConfig iAPConfig = new();
    public IAPConfig iAPConfigDF = new();
    public IAPId iAPid = new();
    public IAPId iAPidDF = new();
    public ThemeConfig themeConfig = new();
    public ThemeConfig themeConfigDF = new();

    /// <summary>Receives the defaults (key to JSON text) before they are installed; others add their own keys. One list per world.</summary>
    public static event Action<Dictionary<string, object>>? OnSetDefault
    {
        add => Announcements.SetDefault += value;
        remove => Announcements.SetDefault -= value;
    }

    /// <summary>Raised once the remote records have been read (to the current world's listeners).</summary>
    public static event Action? OnSetDataCompleted
    {
        add => Announcements.SetDataCompleted += value;
        remove => Announcements.SetDataCompleted -= value;
    }

    private static Listeners Announcements => World.Current.Context.Get<Listeners>();

    /// <summary>The editor-set values become both the defaults and the working copies.</summary>
    public void SetDefaults(RemoteDefaults defaults)
    {
        gameRemoteDF = defaults.GameRemote;
        spinConfigDF = defaults.SpinConfig;
        dailyRewardConfigDF = defaults.DailyRewardConfig;
        skinConfigDF = defaults.SkinConfig;
        iAPConfigDF = defaults.IAPConfig;
        iAPidDF = defaults.IAPId;
        themeConfigDF = defaults.ThemeConfig;
        gameRemote = Copy(gameRemoteDF);
        spinConfig = Copy(spinConfigDF);
        dailyRewardConfig = Copy(dailyRewardConfigDF);
        skinConfig = Copy(skinConfigDF);
        iAPConfig = Copy(iAPConfigDF);
        iAPid = Copy(iAPidDF);
        themeConfig = Copy(themeConfigDF);
    }

    protected override void Awake()
    {
        base.Awake();
        RemoteValues.Fill(LiveValues.Instance);
        gameRemote = Copy(gameRemoteDF);
        FirebaseInstance.CheckAndTryInit(Init);
        StartCoroutine(nameof(WaitFetchCompleted), WaitFetchCompleted());
    }

    public GameRemote GetGameRemote() => gameRemote;

    /// <summary>What the data and the tables read, answered by the world's live loader.</summary>
    private sealed class LiveValues : IRemoteValues
    {
        public static readonly LiveValues Instance = new();

        public int Theme => IsInstanceValid() ? FirebaseRemote.Instance!.GetThemeConfig().Theme : 0;

        public IReadOnlyList<int> AllSkins => FirebaseRemote.Instance?.GetSkinConfig().ListTotalSkin ?? [];
    }

    public SpinConfig GetSpinConfig() => spinConfig;

    public DailyRewardConfig GetDailyRewardConfig() => dailyRewardConfig;

    public SkinConfig GetSkinConfig() => skinConfig;

    public IAPConfig GetIAPConfig() => iAPConfig;

    public IAPId GetIAPId() => iAPid;

    public ThemeConfig GetThemeConfig() => themeConfig;

    private const int MaxLoggedRecord = 2000;

    /// <summary>Which themes the content has; a remote theme outside them keeps the built-in one.</summary>
    public Func<int, bool>? KnownThemes { get; set; }

    public string CopyDefaultValue(int index) => JsonSerializer.Serialize(commonClass[index], commonClass[index].GetType(), JsonHelper.Options);

    public static void ApiDebug(string content) => Quarlo.Analytics.ServiceLog.Debug("Tag Quarlo log " + content);

    private void Init() => FetchDataAsync();

    private void FetchDataAsync()
    {
        var service = ServicePlatform.RemoteConfig;
        Task task;
        try
        {
            task = service?.FetchAsync(TimeSpan.Zero) ?? Task.FromException(new InvalidOperationException("no remote-configuration service"));
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }
        if (task.IsCompleted)
            FetchComplete(task);
        else
            StartCoroutine("WaitFetchTask", WaitFetchTask(task));
    }

    /// <summary>Brings the fetch's completion back to the main thread: checked once per frame.</summary>
    private IEnumerator WaitFetchTask(Task task)
    {
        while (!task.IsCompleted)
            yield return null;
        FetchComplete(task);
    }

    private void FetchComplete(Task task)
    {
        if (task.IsCanceled)
            ApiDebug("Fetch canceled.");
        else if (task.IsFaulted)
            ApiDebug("Fetch encountered an error.");
        else
            ApiDebug("Fetch completed successfully!");
        var service = ServicePlatform.RemoteConfig;
        switch (service?.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                _ = service.ActivateAsync();
                ApiDebug($"Remote data loaded and ready (last fetch time {service.FetchTime}).");
                break;
            case RemoteFetchStatus.Failure:
                switch (service.LastFetchFailureReason)
                {
                    case RemoteFetchFailureReason.Throttled:
                        ApiDebug("Fetch throttled until " + service.ThrottledEndTime);
                        break;
                    case RemoteFetchFailureReason.Error:
                        ApiDebug("Fetch failed for unknown reason");
                        break;
                }
                if (service.LastFetchError.Length > 0)
                    Log.Info("Remote configuration: " + service.LastFetchError + "; the built-in values stay");
                break;
            case RemoteFetchStatus.Pending:
                ApiDebug("Latest Fetch call still pending.");
                break;
        }
        IsFirebaseFetchCompleted = true;
    }

    private IEnumerator WaitFetchCompleted()
    {
        // At least one frame passes, so listeners that subscribe before their first frame hear the end.
        do
            yield return null;
        while (!IsFirebaseFetchCompleted);
        SetupDefaultConfig();
    }

    private void SetupDefaultConfig()
    {
        var defaults = new Dictionary<string, object>
        {
            ["GameRemote"] = Json(gameRemoteDF),
            ["SpinConfig"] = Json(spinConfigDF),
            ["DailyRewardConfig"] = Json(dailyRewardConfigDF),
            ["SkinConfig"] = Json(skinConfigDF),
            ["IAPConfig"] = Json(iAPConfigDF),
            ["IAPId"] = Json(iAPidDF),
            ["ThemeConfig"] = Json(themeConfigDF),
        };
        Announcements.SetDefault?.Invoke(defaults);
        _ = ServicePlatform.RemoteConfig?.SetDefaultsAsync(defaults);
        GetRemoteData();
    }

    private void GetRemoteData()
    {
        Read("GameRemote", ref gameRemote, gameRemoteDF);
        Read("SpinConfig", ref spinConfig, spinConfigDF);
        Read("DailyRewardConfig", ref dailyRewardConfig, dailyRewardConfigDF);
        Read("SkinConfig", ref skinConfig, skinConfigDF);
        Read("IAPConfig", ref iAPConfig, iAPConfigDF);
        Read("IAPId", ref iAPid, iAPidDF);
        Read("ThemeConfig", ref themeConfig, themeConfigDF);
        if (KnownThemes is { } known && !known(themeConfig.Theme))
        {
            Log.Warning($"Remote configuration: ThemeConfig.Theme {themeConfig.Theme} is not a theme of the content; keeping theme {themeConfigDF.Theme}");
            themeConfig = Copy(themeConfigDF);
        }
        Announcements.SetDataCompleted?.Invoke();
        IsFirebaseGetDataCompleted = true;
    }

    /// <summary>
    /// Reads one key over its working copy; a missing or broken value leaves the copy as it was, and a
    /// record with a value out of its range (or that the tables do not allow) keeps the built-in record.
    /// </summary>
    private static void Read<T>(string key, ref T copy, T builtIn)
        where T : class
    {
        try
        {
            var text = (ServicePlatform.RemoteConfig?.GetValue(key) ?? "").Replace("\r", "", StringComparison.Ordinal);
            // A record is a few hundred characters; a huge one is not copied into the log whole.
            ApiDebug($" FirebaseRemote - key {key}:{(text.Length > MaxLoggedRecord ? text[..MaxLoggedRecord] + "…" : text)}");
            if (text.Length == 0)
                return;
            var read = Overwrite(copy, text);
            if (RemoteRecordChecks.Problem(read, ResourceTables.Current?.SkinResources) is { } problem)
            {
                Log.Warning($"Remote configuration: {key}.{problem.Field}: {problem.What}; keeping the built-in {key}");
                copy = Copy(builtIn);
                return;
            }
            copy = read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
        {
            // One bad record costs only itself: the copy keeps its values and the next key is still read.
            Log.Warning($"Remote configuration: the record {key} is not used ({LogText.Quote(e.Message)})");
        }
    }

    /// <summary>The remote record's members written over the copy; members it lacks keep their values.</summary>
    public static T Overwrite<T>(T current, string json)
        where T : class
    {
        if (JsonNode.Parse(json) is not JsonObject remote)
            throw new JsonException($"the value of a record must be a JSON object, not {json}");
        var merged = JsonSerializer.SerializeToNode(current, JsonHelper.Options)!.AsObject();
        foreach (var (name, value) in remote)
            merged[name] = value?.DeepClone();
        return merged.Deserialize<T>(JsonHelper.Options) ?? throw new JsonException("the record is null");
    }

    private static string Json<T>(T value) => JsonSerializer.Serialize(value, JsonHelper.Options);

    private static T Copy<T>(T value)
        where T : class => JsonSerializer.Deserialize<T>(Json(value), JsonHelper.Options)!;

    private sealed class Listeners
    {
        public Action<Dictionary<string, object>>? SetDefault { get; set; }

        public Action? SetDataCompleted { get; set; }
    }
}
