using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests.Services;

/// <summary>
/// A world with the service layer as the game builds it: game data, tracking to the analytics file, the
/// facade with its ads manager, the app-open manager, the store manager, the overlay and the local
/// ad network and store, the network reachable.
/// </summary>
public abstract class ServiceTestBase : DataTestBase
{
    protected ServiceTestBase()
    {
        Utilities.Connectivity = new LocalNetwork();
        ServicePlatform.Analytics = new LocalAnalytics(DataDir);
        ServicePlatform.Attribution = new LocalAttribution(DataDir);
    }

    protected GameData Data { get; set; } = null!;

    /// <summary>The game data before the services start, as a launch after an earlier one finds it.</summary>
    protected GameData CreateGameDataFirst(bool openedBefore)
    {
        var data = CreateGameData();
        data.FirstOpen = openedBefore;
        return data;
    }

    protected API Api { get; private set; } = null!;

    protected IronScrManager AdsManager { get; private set; } = null!;

    protected LocalAdNetwork Ads { get; private set; } = null!;

    protected FirebaseRemote Remote { get; private set; } = null!;

    protected AudioSystem Audio { get; private set; } = null!;

    /// <summary>Builds the services; <paramref name="switches"/> are the build's ad switches (all on by default).</summary>
    protected void StartServices(AdSimulationSettings? ads = null, ApiInfor? switches = null, IAPConfig? packs = null, bool appOpen = false)
    {
        Data ??= CreateGameData();
        Audio = World.GetSystem<AudioSystem>() ?? World.AddSystem(new AudioSystem());
        Ads = World.AddSystem(new LocalAdNetwork(World.Clock, ads ?? new AdSimulationSettings { loadLatencySeconds = 0.5f }));
        ServicePlatform.Ads = Ads;
        ServicePlatform.AppOpenAds = Ads;
        var tracking = new SceneObject("TrackingManager").AddComponent<TrackingManager>();
        tracking.quarloSettings = new QuarloSettings { afDevKey = "dev-key", afAppID = "app.id" };
        var remoteObject = new SceneObject("FirebaseRemote");
        Remote = remoteObject.AddComponent<FirebaseRemote>();
        Remote.SetDefaults(new RemoteDefaults
        {
            IAPConfig = packs ?? new IAPConfig { coinPackAmount = 500, diamondPackAmount = 50, coinAdsAmount = 200, diamondAdsAmount = 1500 },
            IAPId = new IAPId { removeAds_ID = "game.remove_ads", coinPack_ID = " game.coin_pack ", diamondPack_ID = "game.diamond_pack" },
        });
        new SceneObject("IAPManager").AddComponent<IAPManager>();
        var facade = new SceneObject("API");
        AdsManager = facade.AddComponent<IronScrManager>();
        Api = facade.AddComponent<API>();
        Api.ApiInforAndroid = switches ?? new ApiInfor { IsUseBanner = true, IsUseInterstitial = true, IsUseReward = true, IsEnableDebug = true };
        Api.adsManager = AdsManager;
        var appOpenObject = new SceneObject("AppOpenAdManager");
        var manager = appOpenObject.AddComponent<AppOpenAdManager>();
        // Only tests of the app-open card want one; elsewhere its units are empty and nothing loads.
        manager.quarloSettings = new QuarloSettings { admobAppOpenID = appOpen ? ["unit-0", "", "unit-2", "unit-3"] : [] };
        ServiceOverlay.Build(Api);
        Host.Step();
    }

    protected List<JsonElement> Events(string file = LocalAnalytics.FileName) =>
        File.Exists(Path.Combine(DataDir, file))
            ? [.. File.ReadAllLines(Path.Combine(DataDir, file)).Select(l => JsonDocument.Parse(l).RootElement)]
            : [];

    protected static string Name(JsonElement e) => e.GetProperty("event").GetString()!;

    protected static string Param(JsonElement e, string key) =>
        e.GetProperty("params").TryGetProperty(key, out var v) ? (v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText()) : "";

    /// <summary>The "ads" events of one ad type, as their states in order.</summary>
    protected List<string> AdStates(string type) =>
        [.. Events().Where(e => Name(e) == "ads" && Param(e, "type") == type).Select(e => Param(e, "state"))];

    /// <summary>Steps until the ad card is up, then until it may be closed.</summary>
    protected FullScreenAd AwaitShownAd()
    {
        Assert.True(Host.RunUntil(() => Ads.Showing is not null, 600), "no ad came on screen");
        return Ads.Showing!;
    }

    public override void Dispose()
    {
        GameSettings.Current = null;
        base.Dispose();
    }
}
