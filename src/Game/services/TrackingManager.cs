using System.Collections;
using System.Globalization;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// The one router of analytics: each Track operation becomes an event name and ordered parameters,
/// sent to the analytics sinks (and, for a few events, to the attribution sink).
/// </summary>
public sealed class TrackingManager : SingletonComponent<TrackingManager>
{
    private static readonly WaitForSecondsRealtime AdsBackDelay = new(2f);

    public string afDevKey = "";
    public string afAppID = "";
    public List<IAnalytic> Analytics = [];
    public List<IAnalytic> LimitedAnalytics = [];
    public QuarloSettings? quarloSettings;
    public string currentScreen = "spl";

    /// <summary>The full-screen ad on screen: 1 app-open, 2 interstitial, 3 rewarded; 0 two seconds after.</summary>
    public int adsType;

    public bool IsInited { get; set; }

    private readonly Action<Component?, object?> onLevelReported;
    private readonly Action<Component?, object?> onCurrencyEarned;

    public TrackingManager()
    {
        onLevelReported = (_, param) => { if (param is LevelReport report) TrackLevel(report); };
        onCurrencyEarned = (_, param) =>
        {
            if (param is CurrencyEarned earned)
                TrackGameEconomy(earned.Type.ToString(), earned.Value, GameEconomyState.earn, LocationTracking.gameplay, null);
        };
    }

    protected override void Awake()
    {
        base.Awake();
        // The level flow posts what happened; it does not know the analytics exist.
        this.RegisterListener(EventID.LevelReported, onLevelReported);
        this.RegisterListener(EventID.CurrencyEarned, onCurrencyEarned);
    }

    protected override void OnDestroy()
    {
        this.RemoveListener(EventID.LevelReported, onLevelReported);
        this.RemoveListener(EventID.CurrencyEarned, onCurrencyEarned);
    }

    private void TrackLevel(LevelReport report)
    {
        var (gamePlayEvent, state) = report.Moment switch
        {
            LevelMoment.Started => (GamePlayEvent.game_start, GamePlayState.playing),
            LevelMoment.Revived => (GamePlayEvent.game_playing, GamePlayState.revive),
            LevelMoment.Won => (GamePlayEvent.game_end, GamePlayState.victory),
            LevelMoment.Lost => (GamePlayEvent.game_end, GamePlayState.lose),
            _ => (GamePlayEvent.game_end, GamePlayState.skip),
        };
        TrackGamePlay(gamePlayEvent, report.Level, new Dictionary<string, object>
        {
            ["location"] = LocationTracking.gameplay,
            ["state"] = state,
        });
    }

    protected override void Start()
    {
        afDevKey = quarloSettings?.afDevKey ?? "";
        afAppID = quarloSettings?.afAppID ?? "";
        InitTracking();
    }

    public void InitTracking()
    {
        Analytics.Clear();
        var firebase = new FirebaseAnalytics();
        Analytics.Add(firebase);
        firebase.Init([]);
        if (string.IsNullOrEmpty(afDevKey))
            Log.Error("AF Key is empty ! Can't Publish this version ");
        var af = new AFAnalytics();
        LimitedAnalytics.Add(af);
        af.Init([afDevKey, afAppID]);
        IsInited = true;
    }

    /// <summary>Adds the attribution service's own component to this object when it is missing.</summary>
    public void ADDTracking()
    {
        if (GetComponent<AttributionListener>() is null)
            SceneObject.AddComponent<AttributionListener>();
    }

    public void TrackEvent(string eventName) => Route(Analytics, eventName, null);

    public void TrackEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Route(Analytics, eventName, Ordered(parameters));

    public void TrackLimitedEvent(string eventName) => Route(LimitedAnalytics, eventName, null);

    public void TrackLimitedEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Route(LimitedAnalytics, eventName, Ordered(parameters));

    public void TrackGamePlay(GamePlayEvent gamePlayEvent, int level, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent(gamePlayEvent.ToString(), With(addingTracking, ("level", Text(level))));

    public void TrackGameScreen(ScreenID screenName, ScreenState state) =>
        TrackEvent("game_screen", With(null, ("screen", screenName), ("state", state)));

    public void TrackButtonGameScreen(ScreenID screenName, ButtonID buttonName) =>
        TrackEvent("game_screen", With(null, ("screen", screenName), ("button", buttonName)));

    public void TrackGameEconomy(string currency, int value, GameEconomyState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent("game_economy", With(addingTracking, ("currency", currency), ("value", Text(value)), ("state", state), ("location", location)));

    public void TrackGameSkin(string type, int id, GameSkinState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent("game_skin", With(addingTracking, ("type", type), ("id", Text(id)), ("state", state), ("location", location)));

    public void TrackGameSkill(string type, GameSkinState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent("game_skill", With(addingTracking, ("type", type), ("state", state), ("location", location)));

    public void TrackAds(AdsType monetizationType, MonetizationState monetizationState, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent("ads", With(addingTracking, ("type", monetizationType), ("state", monetizationState), ("location", location)));

    public void TrackIAP(string id, LocationTracking location, MonetizationState monetizationState, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent("iap", With(addingTracking, ("id", id), ("location", location), ("state", monetizationState)));

    public void TrackUserBehavior(UseBehaviourState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) =>
        TrackEvent("user_behaviour", With(addingTracking, ("state", state), ("location", location)));

    public void TrackLevelFirstPlay(int level) => TrackEvent("Lv_Start_" + Text(level));

    public void TrackLevelFirstVictory(int level) => TrackEvent("Lv_Com_" + Text(level));

    public void TrackLevelFirstLose(int level) => TrackEvent("Lv_Lose_" + Text(level));

    public void TrackLevelFirstDead(int level) => TrackEvent("Lv_Dead_" + Text(level));

    public void TrackLevelFirstSkip(int level, string placement) =>
        TrackEvent("LV_first_skip", With(null, ("id", Text(level)), ("placement", placement)));

    /// <summary>An ad-revenue record to the attribution service, in US dollars.</summary>
    public void TrackAfRevenue(string monetizationNetwork, string mediationNetwork, double eventRevenue, Dictionary<string, string>? additionalParameters)
    {
        foreach (var sink in LimitedAnalytics)
        {
            if (sink is AFAnalytics af)
                af.TrackAdRevenue(monetizationNetwork, mediationNetwork, eventRevenue, "USD", additionalParameters);
        }
    }

    public void TrackAfIAPRevenue(string contentType, string currency, string revenue) =>
        TrackLimitedEvent("af_purchase", With(null, ("af_revenue", revenue), ("af_currency", currency), ("af_content_type", contentType)));

    /// <summary>The second attribution service is not used: nothing is sent.</summary>
    public void TrackAjustEvent(string token)
    {
    }

    /// <summary>The third attribution service is not used: nothing is sent.</summary>
    public void TrackSingularEvent(string eventName)
    {
    }

    public void ShowAdsEvent(int adsTypeInt)
    {
        adsType = adsTypeInt;
        StartCoroutine(nameof(CheckAdsBack), CheckAdsBack());
    }

    public void CloseAdsEvent() => StartCoroutine(nameof(CheckAdsBack), CheckAdsBack());

    private IEnumerator CheckAdsBack()
    {
        yield return AdsBackDelay;
        adsType = 0;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        var screen = adsType switch
        {
            1 => "appopen",
            2 => "inter",
            3 => "reward",
            _ => currentScreen,
        };
        TrackEvent(focused ? "app_back" : "app_ignore", With(null, ("screen", screen)));
    }

    /// <summary>Calls every sink in order; a sink's failure reaches the caller once the walk is over.</summary>
    private static void Route(List<IAnalytic> sinks, string eventName, OrderedDictionary<string, object>? parameters)
    {
        List<Exception>? failures = null;
        foreach (var sink in sinks.ToArray())
        {
            try
            {
                if (parameters is null)
                    sink.TrackEvent(eventName);
                else
                    sink.TrackEvent(eventName, parameters);
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is { Count: 1 })
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failures[0]);
        if (failures is not null)
            throw new AggregateException(failures);
    }

    private static OrderedDictionary<string, object> Ordered(IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        var result = new OrderedDictionary<string, object>();
        if (parameters is not null)
        {
            foreach (var (k, v) in parameters)
                result[k] = v;
        }
        return result;
    }

    /// <summary>The fixed parameters first, then the caller's extra ones.</summary>
    private static OrderedDictionary<string, object> With(IEnumerable<KeyValuePair<string, object>>? adding, params (string Key, object Value)[] fixedParameters)
    {
        var result = new OrderedDictionary<string, object>();
        foreach (var (k, v) in fixedParameters)
            result[k] = v;
        if (adding is not null)
        {
            foreach (var (k, v) in adding)
                result[k] = v;
        }
        return result;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
