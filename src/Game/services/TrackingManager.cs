/*
 * Turns game events into named analytics events and passes them to two lists of sinks. Level and
 * currency reports arrive through listeners registered in Awake, while other callers use the
 * public Track methods. A Track method with parameters borrows an ordered set from Rent, fills it
 * and gives it to Send, which adds the caller's extras, routes the event and takes the set back.
 * Route calls the sinks one by one and holds their exceptions until the last has been called.
 * Start must run before the sinks exist, since InitTracking creates them there from the copied
 * keys. The type of the last full-screen ad is also kept for a short time, so that focus changes
 * can be reported against the ad.
 */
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
    /// <summary>
    /// Counted in real time, so a paused or slowed game clock does not stretch the two seconds.
    /// </summary>
    private static readonly WaitForSecondsRealtime AdsBackDelay = new(2f);

    public string afDevKey = "";
    public string afAppID = "";
    public List<IAnalytic> Analytics = [];
    /// <summary>
    /// Sinks for the attribution events; TrackEvent and the game events never go here, only the
    /// Limited and Af methods do.
    /// </summary>
    public List<IAnalytic> LimitedAnalytics = [];
    public QuarloSettings? quarloSettings;
    /// <summary>
    /// Reported as the screen on a focus change when no ad type is set. This class only reads it,
    /// so whoever changes the screen has to write it.
    /// </summary>
    public string currentScreen = "spl";

    /// <summary>The full-screen ad on screen: 1 app-open, 2 interstitial, 3 rewarded; 0 two seconds after.</summary>
    public int adsType;

    /// <summary>
    /// Turns true once both sinks are added and initialised. The Track methods do not check it:
    /// with the lists still empty, an event reaches no sink and raises no error.
    /// </summary>
    public bool IsInited { get; set; }

    /// <summary>
    /// Kept in fields so that OnDestroy hands RemoveListener the very delegates that Awake
    /// registered; a lambda written anew there would be a different delegate.
    /// </summary>
    private readonly Action<Component?, object?> onLevelReported;
    private readonly Action<Component?, object?> onCurrencyEarned;

    public TrackingManager()
    {
        // A payload of another type, or null, fails the pattern and is ignored without an error.
        onLevelReported = (_, param) => { if (param is LevelReport report) TrackLevel(report); };
        onCurrencyEarned = (_, param) =>
        {
            // Currency posted through this event is reported as earned in gameplay. Earnings from
            // elsewhere need a direct TrackGameEconomy call with their own location.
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
        // Won, Lost and the fallback share game_end and differ only in state, while a revival
        // counts as game_playing. The fallback reports skip, so a new LevelMoment without its own
        // arm would be counted as a skipped level.
        var (gamePlayEvent, state) = report.Moment switch
        {
            LevelMoment.Started => (GamePlayEvent.game_start, GamePlayState.playing),
            LevelMoment.Revived => (GamePlayEvent.game_playing, GamePlayState.revive),
            LevelMoment.Won => (GamePlayEvent.game_end, GamePlayState.victory),
            LevelMoment.Lost => (GamePlayEvent.game_end, GamePlayState.lose),
            _ => (GamePlayEvent.game_end, GamePlayState.skip),
        };
        var p = Rent();
        p["level"] = Text(report.Level);
        p["location"] = EventText.Name(LocationTracking.gameplay);
        p["state"] = EventText.Name(state);
        Send(Analytics, EventText.Name(gamePlayEvent), p);
    }

    protected override void Start()
    {
        // The keys are copied before InitTracking because it passes them to the attribution sink.
        // Values already in the two fields are overwritten, with an empty string when there are no
        // settings.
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
        // An empty key is logged but does not stop the setup: the attribution sink is still added
        // and initialised.
        if (string.IsNullOrEmpty(afDevKey))
            Log.Error("AF Key is empty ! Can't Publish this version ");
        var af = new AFAnalytics();
        LimitedAnalytics.Add(af);
        // The order matters: the key comes first and the app id second.
        af.Init([afDevKey, afAppID]);
        IsInited = true;
    }

    /// <summary>Adds the attribution service's own component to this object when it is missing.</summary>
    public void ADDTracking()
    {
        // The check makes repeated calls harmless: a second one finds the component and adds
        // nothing.
        if (GetComponent<AttributionListener>() is null)
            SceneObject.AddComponent<AttributionListener>();
    }

    /// <summary>
    /// Null parameters make Route call the sinks' overload that takes a name alone.
    /// </summary>
    public void TrackEvent(string eventName) => Route(Analytics, eventName, null);

    /// <summary>
    /// Even with null parameters a rented, empty set is passed on, so the sinks get the overload
    /// with parameters, unlike the call by name alone.
    /// </summary>
    public void TrackEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Send(Analytics, eventName, Rent(), parameters);

    public void TrackLimitedEvent(string eventName) => Route(LimitedAnalytics, eventName, null);

    public void TrackLimitedEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Send(LimitedAnalytics, eventName, Rent(), parameters);

    public void TrackGamePlay(GamePlayEvent gamePlayEvent, int level, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["level"] = Text(level);
        // Extras are written after the fixed parameters. An extra keyed "level" replaces the value
        // set above but keeps its first place in the order.
        Send(Analytics, EventText.Name(gamePlayEvent), p, addingTracking);
    }

    public void TrackGameScreen(ScreenID screenName, ScreenState state)
    {
        var p = Rent();
        p["screen"] = EventText.Name(screenName);
        p["state"] = EventText.Name(state);
        Send(Analytics, "game_screen", p);
    }

    public void TrackButtonGameScreen(ScreenID screenName, ButtonID buttonName)
    {
        var p = Rent();
        p["screen"] = EventText.Name(screenName);
        p["button"] = EventText.Name(buttonName);
        // Shares the event name with TrackGameScreen; a press is told from an opening or closing
        // by carrying "button" in place of "state".
        Send(Analytics, "game_screen", p);
    }

    public void TrackGameEconomy(string currency, int value, GameEconomyState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["currency"] = currency;
        p["value"] = Text(value);
        p["state"] = EventText.Name(state);
        p["location"] = EventText.Name(location);
        Send(Analytics, "game_economy", p, addingTracking);
    }

    public void TrackGameSkin(string type, int id, GameSkinState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["type"] = type;
        p["id"] = Text(id);
        p["state"] = EventText.Name(state);
        p["location"] = EventText.Name(location);
        Send(Analytics, "game_skin", p, addingTracking);
    }

    /// <summary>
    /// Skills borrow GameSkinState for their state and, unlike skins, send no id.
    /// </summary>
    public void TrackGameSkill(string type, GameSkinState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["type"] = type;
        p["state"] = EventText.Name(state);
        p["location"] = EventText.Name(location);
        Send(Analytics, "game_skill", p, addingTracking);
    }

    public void TrackAds(AdsType monetizationType, MonetizationState monetizationState, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["type"] = EventText.Name(monetizationType);
        p["state"] = EventText.Name(monetizationState);
        p["location"] = EventText.Name(location);
        Send(Analytics, "ads", p, addingTracking);
    }

    public void TrackIAP(string id, LocationTracking location, MonetizationState monetizationState, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["id"] = id;
        p["location"] = EventText.Name(location);
        p["state"] = EventText.Name(monetizationState);
        Send(Analytics, "iap", p, addingTracking);
    }

    public void TrackUserBehavior(UseBehaviourState state, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        var p = Rent();
        p["state"] = EventText.Name(state);
        p["location"] = EventText.Name(location);
        Send(Analytics, "user_behaviour", p, addingTracking);
    }

    /// <summary>
    /// The level becomes part of the event name, so no parameters are sent. Nothing here checks
    /// that it is the first time; the caller must.
    /// </summary>
    public void TrackLevelFirstPlay(int level) => TrackEvent(EventText.Numbered("Lv_Start_", level));

    public void TrackLevelFirstVictory(int level) => TrackEvent(EventText.Numbered("Lv_Com_", level));

    public void TrackLevelFirstLose(int level) => TrackEvent(EventText.Numbered("Lv_Lose_", level));

    public void TrackLevelFirstDead(int level) => TrackEvent(EventText.Numbered("Lv_Dead_", level));

    /// <summary>
    /// Unlike the other first-time events, the name is fixed and the level travels as the "id"
    /// parameter.
    /// </summary>
    public void TrackLevelFirstSkip(int level, string placement)
    {
        var p = Rent();
        p["id"] = Text(level);
        p["placement"] = placement;
        Send(Analytics, "LV_first_skip", p);
    }

    /// <summary>An ad-revenue record to the attribution service, in US dollars.</summary>
    public void TrackAfRevenue(string monetizationNetwork, string mediationNetwork, double eventRevenue, Dictionary<string, string>? additionalParameters)
    {
        foreach (var sink in LimitedAnalytics)
        {
            // Ad revenue has its own call on AFAnalytics, outside the common sink interface, so
            // other kinds of sink in the list are passed over.
            if (sink is AFAnalytics af)
                af.TrackAdRevenue(monetizationNetwork, mediationNetwork, eventRevenue, "USD", additionalParameters);
        }
    }

    public void TrackAfIAPRevenue(string contentType, string currency, string revenue)
    {
        var p = Rent();
        // The revenue is already text and is sent as given, so the caller is responsible for its
        // number format.
        p["af_revenue"] = revenue;
        p["af_currency"] = currency;
        p["af_content_type"] = contentType;
        Send(LimitedAnalytics, "af_purchase", p);
    }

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
        // Set before the countdown starts, so a focus loss caused by the ad is put down to it.
        // After ShowAdsEvent(3), losing focus within the two seconds sends "app_ignore" with the
        // screen "reward".
        adsType = adsTypeInt;
        StartCoroutine(nameof(CheckAdsBack), CheckAdsBack());
    }

    /// <summary>
    /// The type is not cleared at once: focus may return just after the ad closes, and that change
    /// should still name the ad.
    /// </summary>
    public void CloseAdsEvent() => StartCoroutine(nameof(CheckAdsBack), CheckAdsBack());

    private IEnumerator CheckAdsBack()
    {
        yield return AdsBackDelay;
        adsType = 0;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Any type other than 1, 2 or 3, including the 0 set by CheckAdsBack, falls back to the
        // current screen.
        var screen = adsType switch
        {
            1 => "appopen",
            2 => "inter",
            3 => "reward",
            _ => currentScreen,
        };
        var p = Rent();
        p["screen"] = screen;
        Send(Analytics, focused ? "app_back" : "app_ignore", p);
    }

    // Parameter sets lent to one event at a time (an event sent while another is routed takes its own).
    private readonly Stack<OrderedDictionary<string, object>> spare = new();

    private OrderedDictionary<string, object> Rent()
    {
        // The lock covers the stack alone, not the set's use: once popped, a set belongs to one
        // caller until Send pushes it back. Sets are cleared before their return, so a reused one
        // starts empty like a new one.
        lock (spare)
            return spare.Count > 0 ? spare.Pop() : new OrderedDictionary<string, object>();
    }

    /// <summary>The fixed parameters already in <paramref name="parameters"/>, then the caller's extra ones; the set is taken back after.</summary>
    private void Send(List<IAnalytic> sinks, string eventName, OrderedDictionary<string, object> parameters, IEnumerable<KeyValuePair<string, object>>? adding = null)
    {
        // The finally block takes the set back even if the extras or a sink throw.
        try
        {
            if (adding is not null)
            {
                foreach (var (k, v) in adding)
                    parameters[k] = v;
            }
            Route(sinks, eventName, parameters);
        }
        finally
        {
            // Cleared before it can be rented again, or old parameters would leak into the next
            // event. A sink must therefore copy what it needs during TrackEvent, because the set
            // is emptied once the call returns.
            parameters.Clear();
            lock (spare)
                spare.Push(parameters);
        }
    }

    /// <summary>Calls every sink in order; a sink's failure reaches the caller once the walk is over.</summary>
    private static void Route(List<IAnalytic> sinks, string eventName, OrderedDictionary<string, object>? parameters)
    {
        // Created on the first failure, so a walk without failures allocates no list.
        List<Exception>? failures = null;
        // A sink may be added or removed by a call: the walk goes over the list as it was.
        var count = sinks.Count;
        // A pooled array may be longer than asked for, so the loop stops at count and not at the
        // array's length.
        var walk = System.Buffers.ArrayPool<IAnalytic>.Shared.Rent(count);
        sinks.CopyTo(walk);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Caught for each sink, so a failure in the first does not keep the event from the
                // second.
                try
                {
                    if (parameters is null)
                        walk[i].TrackEvent(eventName);
                    else
                        walk[i].TrackEvent(eventName, parameters);
                }
                catch (Exception e)
                {
                    (failures ??= []).Add(e);
                }
            }
        }
        finally
        {
            // Cleared on return, or the shared pool would keep references to the sinks.
            System.Buffers.ArrayPool<IAnalytic>.Shared.Return(walk, clearArray: true);
        }
        // A single failure is rethrown as itself with its stack trace kept; two or more are
        // wrapped together in an AggregateException.
        if (failures is { Count: 1 })
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failures[0]);
        if (failures is not null)
            throw new AggregateException(failures);
    }

    private static string Text(int value) => EventText.Number(value);
}
