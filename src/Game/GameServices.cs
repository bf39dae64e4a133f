using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.Platform.Store;
using Quarlo.Analytics;
using Quarlo.FirebaseService;

namespace Lightfoot.Game;

/// <summary>Everything the services of one run are made from, read and checked before the world starts.</summary>
public sealed record ServiceConfig(
    string DataDir,
    string DeviceId,
    GameSettings Settings,
    ResourceTables Tables,
    EnemyConfigResource Enemies,
    RemoteDefaults RemoteDefaults)
{
    /// <summary>Reads settings and content; a missing or malformed file throws <see cref="StartupException"/>.</summary>
    public static ServiceConfig Load(string contentDir, string dataDir, string? deviceId, string? settingsFile)
    {
        var settings = GameSettings.Load(contentDir, dataDir, settingsFile);
        CheckSettings(settings, dataDir);
        var (tables, enemies) = LoadTables(contentDir);
        var defaults = LoadRemoteDefaults(contentDir, enemies, tables.SkinResources);
        var id = DeviceIdentity.Resolve(deviceId, dataDir);
        return new ServiceConfig(dataDir, id, settings, tables, enemies, defaults);
    }

    /// <summary>Reads every known section now, so a bad value stops the start instead of surfacing later (`validate` runs the same).</summary>
    public static void CheckSettings(GameSettings settings, string dataDir)
    {
        settings.Section<QuarloSettings>(QuarloSettings.SectionName);
        settings.Section<ApiInfor>(ApiInfor.AndroidSection);
        settings.Section<ApiInfor>(ApiInfor.IOSSection);
        settings.Section<ApiSheetSettings>(ApiSheetSettings.SectionName);
        settings.Section<AttributionTokens>(AttributionTokens.SectionName);
        settings.Section<DesktopSettings>(DesktopSettings.SectionName);
        settings.Section<RemoteConfigSettings>(RemoteConfigSettings.SectionName, remote =>
        {
            remote.CheckedAddress(settings);
            remote.CheckedFile(dataDir, settings);
            remote.CheckedTimeout(settings);
        });
        settings.Section<AdSimulationSettings>(AdSimulationSettings.SectionName, s => s.Checked(settings));
        settings.Section<StoreSettings>(StoreSettings.SectionName, s => s.Checked(settings));
        settings.Section<ConnectivitySettings>(ConnectivitySettings.SectionName, s => s.CheckedAddress(settings));
        settings.Section<ConsentSettings>(ConsentSettings.SectionName);
        settings.Section<UI.MoregameSettings>(UI.MoregameSettings.SectionName, s => s.Checked(settings));
    }

    /// <summary>The resource tables with every map made by the level builder, and the enemy table the maps are checked against.</summary>
    /// <remarks>
    /// Read and checked once per content folder and process: a later run gets the same tables while none of
    /// their files changed, with a map table of its own (a run puts the editor's or a file's map into it).
    /// </remarks>
    public static (ResourceTables Tables, EnemyConfigResource Enemies) LoadTables(string contentDir)
    {
        var root = Path.GetFullPath(contentDir);
        SharedTables? shared;
        lock (Shared)
            Shared.TryGetValue(root, out shared);
        if (shared is null || !shared.Unchanged())
        {
            shared = ReadTables(contentDir);
            lock (Shared)
                Shared[root] = shared;
        }
        return (shared.Tables.ForOneRun(), shared.Enemies);
    }

    private static readonly Dictionary<string, SharedTables> Shared = [];

    /// <summary>Tables as read, with the stamp of every file they came from, each taken before the file was read.</summary>
    private sealed record SharedTables(ResourceTables Tables, EnemyConfigResource Enemies, List<FileStamp> Files)
    {
        public bool Unchanged() => Files.TrueForAll(f => f == FileStamp.Of(f.Path));
    }

    private readonly record struct FileStamp(string Path, DateTime Written, long Length)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(path, info.LastWriteTimeUtc, info.Length) : new FileStamp(path, default, -1);
        }
    }

    private static SharedTables ReadTables(string contentDir)
    {
        string[] tableFiles = [EnemyConfigResource.File, ResourceTables.ItemFile, ResourceTables.SkinFile, ResourceTables.DailyFile, ResourceTables.MapFile, ResourceTables.SpinFile];
        var files = tableFiles.Select(f => FileStamp.Of(Path.GetFullPath(Path.Combine(contentDir, f)))).ToList();
        var enemies = EnemyConfigResource.Load(contentDir);
        // Maps are checked against the enemy table as they are read, so a guard without a row stops the start.
        var tables = ResourceTables.Load(contentDir, (key, path) =>
        {
            files.Add(FileStamp.Of(Path.GetFullPath(path)));
            return LevelBuilder.Template(key, path, enemies);
        });
        return new SharedTables(tables, enemies, files);
    }

    /// <summary>The remote records' built-in values; their theme must be one the enemy table has.</summary>
    public static RemoteDefaults LoadRemoteDefaults(string contentDir, EnemyConfigResource enemies, SkinResourceData? skins)
    {
        var defaults = RemoteDefaults.Load(contentDir, skins);
        var theme = defaults.ThemeConfig.Theme;
        if (!enemies.HasTheme(theme))
            throw new StartupException($"Content/{RemoteDefaults.FileName}: field ThemeConfig.Theme: {theme} is not a theme of {EnemyConfigResource.File} (it has {string.Join(", ", enemies.Themes)})");
        return defaults;
    }
}

/// <summary>
/// The one place the run's services are made: game data, the enemy table, remote configuration, tracking
/// and audio, all on objects that outlive every scene.
/// </summary>
public static class GameServices
{
    /// <summary>The local stand-ins of the ad network, the store and the small outside services, stepped by the world.</summary>
    private static void StartLocalServices(World world, ServiceConfig config)
    {
        var settings = config.Settings;
        var ads = world.AddSystem(new LocalAdNetwork(world.Clock, settings.Section<AdSimulationSettings>(AdSimulationSettings.SectionName)));
        ServicePlatform.Ads = ads;
        ServicePlatform.AppOpenAds = ads;
        var address = settings.Section<ConnectivitySettings>(ConnectivitySettings.SectionName).CheckedAddress(settings);
        // With a probe address the checker's answers decide; without one nothing is probed and the local services count as reachable.
        GameTool.Utilities.Connectivity = address.Length > 0 ? new ReportedConnectivity() : new LocalNetwork();
        ServicePlatform.Store = world.AddSystem(new LocalStore(world.Clock, settings.Section<StoreSettings>(StoreSettings.SectionName), config.DataDir, GameTool.Utilities.IsInternetAvailable));
        ServicePlatform.Review = new LoggedStoreReview();
        ServicePlatform.Browser = new SystemBrowser();
        ServicePlatform.Web = new HttpWebClient();
        ServicePlatform.Push = new LocalPushMessaging();
        MainThreadDispatcher.For(world);
    }

    public static void Start(World world, ServiceConfig config)
    {
        // Everything set below lives in this world's context: a new world starts from nothing, so
        // nothing of an earlier run needs resetting here.
        world.MakeCurrent();
        DataFolder.Current = config.DataDir;
        DeviceIdentity.Set(config.DeviceId);
        ResourceTables.Current = config.Tables;

        var settings = config.Settings;
        GameSettings.Current = settings;
        var remote = settings.Section<RemoteConfigSettings>(RemoteConfigSettings.SectionName);
        ServicePlatform.Analytics = new LocalAnalytics(config.DataDir);
        ServicePlatform.Attribution = new LocalAttribution(config.DataDir);
        ServicePlatform.RemoteConfig = new LocalRemoteConfig(
            remote.CheckedFile(config.DataDir, settings),
            remote.CheckedAddress(settings),
            remote.CheckedTimeout(settings));
        StartLocalServices(world, config);
        AnalyticID.Tokens = settings.Section<AttributionTokens>(AttributionTokens.SectionName);

        using (world.Construct())
        {
            var dataObject = new SceneObject(nameof(GameData));
            dataObject.AddComponent<GameTool.DontDestroyObject>();
            var data = dataObject.AddComponent<GameData>();
            data.itemResourceData = config.Tables.ItemResources;
            data.skinResourceData = config.Tables.SkinResources;
            data.dailyRewardData = config.Tables.DailyRewards;
            data.MapResourceData = config.Tables.MapResources;
            dataObject.AddComponent<EnemyConfigService>().table = config.Enemies;
            // The saved sound, music and vibration switches drive the audio from now on.
            AudioSettings.Current = new SavedAudioSettings(data);

            var remoteObject = new SceneObject(nameof(FirebaseRemote));
            remoteObject.AddComponent<GameTool.DontDestroyObject>();
            var firebase = remoteObject.AddComponent<FirebaseRemote>();
            firebase.SetDefaults(config.RemoteDefaults);
            // A remote theme the enemy table lacks would leave every level without its guards.
            firebase.KnownThemes = config.Enemies.HasTheme;

            var trackingObject = new SceneObject(nameof(TrackingManager));
            trackingObject.AddComponent<GameTool.DontDestroyObject>();
            trackingObject.AddComponent<TrackingManager>().quarloSettings = settings.Section<QuarloSettings>(QuarloSettings.SectionName);
        }
        // The audio manager reads the saved switches, so it comes after the game data.
        AudioServices.Build();
    }
}
