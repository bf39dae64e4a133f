/*
 * Drives the tracking manager end to end and checks what lands on disk: analytics and attribution
 * sinks write JSON lines into the test's data folder, and the tests read those lines back. Most
 * tests call StartTracking first, which puts local sinks in the static ServicePlatform and runs
 * one frame; then they send events and compare the last line through Last and Params. The two
 * tests of the Firebase sink build it directly, without a manager, to see how it behaves before
 * and after a failed Init. Sinks that throw or record stand beside the real ones to show how a
 * failure travels. The log capture is a second output, checked for messages and errors.
 */
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;
using Quarlo.FirebaseService;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Services;

public class TrackingTests : DataTestBase
{
    /// <summary>
    /// The order matters: both platform services are in place before the component exists, and the
    /// settings are assigned before Host.Step runs the frame that starts tracking. An empty devKey
    /// must therefore be passed here; changing it on the returned manager would come after start-up
    /// had read it.
    /// </summary>
    private TrackingManager StartTracking(string devKey = "dev-key")
    {
        ServicePlatform.Analytics = new LocalAnalytics(DataDir);
        ServicePlatform.Attribution = new LocalAttribution(DataDir);
        var tracking = new SceneObject("TrackingManager").AddComponent<TrackingManager>();
        tracking.quarloSettings = new QuarloSettings { afDevKey = devKey, afAppID = "app.id" };
        Host.Step();
        return tracking;
    }

    /// <summary>
    /// A file that does not exist yet counts as no events, so tests can ask before anything was
    /// sent. The JsonDocument objects are not disposed, because the returned elements read from
    /// them and would throw afterwards.
    /// </summary>
    private List<JsonElement> Events(string file) =>
        File.Exists(Path.Combine(DataDir, file))
            ? [.. File.ReadAllLines(Path.Combine(DataDir, file)).Select(l => JsonDocument.Parse(l).RootElement)]
            : [];

    /// <summary>
    /// Reads the file again on each call, so it sees the event sent just before. With no events the
    /// index from the end throws, which fails the test.
    /// </summary>
    private JsonElement Last(string file = LocalAnalytics.FileName) => Events(file)[^1];

    /// <summary>
    /// Keeps the order of the properties in the file, which the ordering tests rely on. Strings
    /// lose their quotes and other kinds give their raw JSON, so "12" and 12 both come out as 12;
    /// the kinds are checked separately in Parameter_values_keep_their_kind.
    /// </summary>
    private static (string, string)[] Params(JsonElement e) =>
        [.. e.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()))];

    [Fact]
    public void Fixed_parameters_come_first_in_order_then_the_callers()
    {
        var t = StartTracking();

        // Null stands for no extra parameters and must leave just the three fixed ones.
        t.TrackAds(AdsType.rewarded, MonetizationState.request, LocationTracking.spin_ads, null);
        Assert.Equal("ads", Last().GetProperty("event").GetString());
        Assert.Equal([("type", "rewarded"), ("state", "request"), ("location", "spin_ads")], Params(Last()));

        // Here the level is the fixed parameter, while location and state come from the caller's
        // dictionary and so must follow it in the order they were added.
        t.TrackGamePlay(GamePlayEvent.game_end, 12, new Dictionary<string, object> { ["location"] = LocationTracking.gameplay, ["state"] = GamePlayState.victory });
        Assert.Equal("game_end", Last().GetProperty("event").GetString());
        Assert.Equal([("level", "12"), ("location", "gameplay"), ("state", "victory")], Params(Last()));

        t.TrackGameEconomy("Coin", 250, GameEconomyState.earn, LocationTracking.coin_ads_shop, null);
        Assert.Equal([("currency", "Coin"), ("value", "250"), ("state", "earn"), ("location", "coin_ads_shop")], Params(Last()));

        // A location of none is still written, as the text "none", and the caller's extra goes
        // after the four fixed parameters.
        t.TrackGameSkin(nameof(Lightfoot.Game.Data.SkinType.Sword), 4, GameSkinState.unlock, LocationTracking.none, new Dictionary<string, object> { ["extra"] = "x" });
        Assert.Equal([("type", "Sword"), ("id", "4"), ("state", "unlock"), ("location", "none"), ("extra", "x")], Params(Last()));

        t.TrackIAP("shop.coin_pack", LocationTracking.shop_popup, MonetizationState.completed, null);
        Assert.Equal([("id", "shop.coin_pack"), ("location", "shop_popup"), ("state", "completed")], Params(Last()));

        t.TrackButtonGameScreen(ScreenID.selectmode, ButtonID.randomByDiamond);
        Assert.Equal([("screen", "selectmode"), ("button", "randomByDiamond")], Params(Last()));

        t.TrackLevelFirstSkip(3, "menu");
        Assert.Equal("LV_first_skip", Last().GetProperty("event").GetString());
        Assert.Equal([("id", "3"), ("placement", "menu")], Params(Last()));

        // The level becomes part of the event name, 5 giving Lv_Com_5, so no parameter is left to
        // send.
        t.TrackLevelFirstVictory(5);
        Assert.Equal("Lv_Com_5", Last().GetProperty("event").GetString());
        Assert.Empty(Params(Last()));
    }

    [Fact]
    public void Parameter_values_keep_their_kind()
    {
        var t = StartTracking();

        // One value of each kind: float, int and long must stay JSON numbers, while a bool and an
        // enum member become text. Nine billion is above int's maximum of 2,147,483,647, so
        // narrowing it to int would show.
        t.TrackEvent("splash_to_home", new Dictionary<string, object>
        {
            ["loading_time"] = 3.1f,
            ["count"] = 7,
            ["big"] = 9_000_000_000L,
            ["flag"] = true,
            ["where"] = LocationTracking.main_menu,
        });

        var p = Last().GetProperty("params");
        Assert.Equal(JsonValueKind.Number, p.GetProperty("loading_time").ValueKind);
        // Compared to five decimals because 3.1f widened to double is about 3.0999999, not 3.1.
        Assert.Equal(3.1, p.GetProperty("loading_time").GetDouble(), 5);
        Assert.Equal(7, p.GetProperty("count").GetInt64());
        Assert.Equal(9_000_000_000L, p.GetProperty("big").GetInt64());
        Assert.Equal("True", p.GetProperty("flag").GetString());
        Assert.Equal("main_menu", p.GetProperty("where").GetString());
        Assert.True(Logs.Contains("FirebaseAnalytics: splash_to_home- Parameters: count--7"));
    }

    [Fact]
    public void Limited_events_go_to_attribution_only_as_text()
    {
        var t = StartTracking();
        // Counted after start-up, so the later comparison shows that nothing was added, whatever
        // start-up itself wrote.
        var before = Events(LocalAnalytics.FileName).Count;

        t.TrackLimitedEvent("Inter_Impression", new Dictionary<string, object> { ["value"] = 2.5 });
        t.TrackAfIAPRevenue("coin_pack", "USD", "1.99");
        t.TrackAfRevenue("ironsource", "mediation", 0.002, new Dictionary<string, string> { ["placement"] = "next_level" });

        Assert.Equal(before, Events(LocalAnalytics.FileName).Count);
        var lines = Events(LocalAttribution.FileName);
        Assert.Equal([("value", "2.5")], Params(lines[0]));
        Assert.Equal("af_purchase", lines[1].GetProperty("event").GetString());
        // The arguments were product, currency and price, but the record puts the revenue first,
        // then the currency, then the product as content type.
        Assert.Equal([("af_revenue", "1.99"), ("af_currency", "USD"), ("af_content_type", "coin_pack")], Params(lines[1]));
        // Ad revenue keeps its amount and currency beside params, not inside them. The call names
        // no currency, so USD comes from the tracking code.
        Assert.Equal("USD", lines[2].GetProperty("currency").GetString());
        Assert.Equal(0.002, lines[2].GetProperty("revenue").GetDouble());
        Assert.Equal([("placement", "next_level")], Params(lines[2]));
        // The key handed over at start-up must not appear anywhere in the attribution file.
        Assert.DoesNotContain("dev-key", File.ReadAllText(Path.Combine(DataDir, LocalAttribution.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Losing focus gives app_ignore and gaining it gives app_back; the screen parameter depends on
    /// the ad type. With type 2 and focus lost, the record is app_ignore with screen "inter"; type
    /// 0 means no ad was announced, and the screen's own name "spl" is sent.
    /// </summary>
    [Theory]
    [InlineData(0, false, "app_ignore", "spl")]
    [InlineData(2, false, "app_ignore", "inter")]
    [InlineData(1, true, "app_back", "appopen")]
    [InlineData(3, true, "app_back", "reward")]
    public void Focus_changes_name_the_ad_on_screen_or_the_screen(int adsType, bool focused, string eventName, string screen)
    {
        var t = StartTracking();
        if (adsType != 0)
            t.ShowAdsEvent(adsType);

        World.SendApplicationFocus(focused);

        Assert.Equal(eventName, Last().GetProperty("event").GetString());
        Assert.Equal([("screen", screen)], Params(Last()));
    }

    [Fact]
    public void The_ad_on_screen_is_forgotten_two_real_seconds_later()
    {
        var t = StartTracking();
        t.ShowAdsEvent(2);
        // Stops scaled time, so a timer counting game seconds would never run out. The ad type
        // must still be 2 after 1.9 seconds and be back to 0 at 2.1.
        Time.TimeScale = 0f;

        Host.Advance(1.9f);
        Assert.Equal(2, t.adsType);
        Host.Advance(0.2f);
        Assert.Equal(0, t.adsType);
    }

    [Fact]
    public void An_empty_attribution_key_is_an_error_but_tracking_still_starts()
    {
        var t = StartTracking(devKey: "");

        // The error goes to the log instead of being thrown; the sinks of both lists must still
        // report a successful start.
        Assert.Contains("AF Key is empty ! Can't Publish this version ", Logs.Errors);
        Assert.True(t.IsInited);
        Assert.True(t.LimitedAnalytics[0].InitSuccess);
        Assert.True(t.Analytics[0].InitSuccess);
    }

    [Fact]
    public void A_failing_sink_does_not_stop_the_others_and_its_failure_reaches_the_caller()
    {
        var t = StartTracking();
        var after = new RecordingSink();
        // The failing sink goes first and the recording one last, so the event gets to the
        // recorder only if sending continues past the exception. Assert.Throws wants exactly
        // InvalidOperationException, so the failure may not be wrapped in another type on its way
        // to the caller.
        t.Analytics.Insert(0, new FailingSink());
        t.Analytics.Add(after);

        Assert.Throws<InvalidOperationException>(() => t.TrackEvent("x"));
        Assert.Equal(["x"], after.Names);
    }

    [Fact]
    public void Events_with_parameters_wait_for_the_platform_and_bare_ones_are_dropped()
    {
        // Collection is switched on by hand because Init is not called on this sink. What is sent
        // then depends on the sink's own state.
        ServicePlatform.Analytics = new LocalAnalytics(DataDir) { CollectionEnabled = true };
        var sink = new FirebaseAnalytics();

        sink.TrackEvent("bare");
        Assert.Empty(Events(LocalAnalytics.FileName));
        Assert.False(FirebaseInstance.HasInstance);

        // The overload with parameters brings the Firebase instance into being and its event is
        // written; the bare one above did neither.
        sink.TrackEvent("held", new OrderedDictionary<string, object> { ["a"] = "b" });
        Assert.True(FirebaseInstance.HasInstance);
        Assert.Equal("held", Last().GetProperty("event").GetString());
    }

    [Fact]
    public void A_failed_platform_check_is_logged_and_analytics_stay_off()
    {
        ServicePlatform.Analytics = new LocalAnalytics(DataDir);
        // Replaces the platform check with one whose answer is the status "Missing". That text
        // must reappear in the error, and Init must leave both the sink and the collection switch
        // off.
        ServicePlatform.CheckDependencies = () => "Missing";
        var sink = new FirebaseAnalytics();

        sink.Init([]);

        Assert.Contains("Could not resolve all Firebase dependencies: Missing", Logs.Errors);
        Assert.False(sink.InitSuccess);
        Assert.False(ServicePlatform.Analytics.CollectionEnabled);
    }

    [Fact]
    public void A_screen_component_reports_its_opening_and_closing()
    {
        StartTracking();
        var screen = new SceneObject("Shop");
        var analytics = screen.AddComponent<ScreenAnalytics>();
        analytics.trackingType = ScreenAnalytics.TrackingType.Screen;
        analytics.screenID = ScreenID.shop;
        // The fields are set while the object is already active, so these three switches are the
        // first to run with the screen known. TakeLast(3) limits the check to them, whatever
        // adding the component reported.
        screen.SetActive(false);
        screen.SetActive(true);
        screen.SetActive(false);

        // Index 1 is the state, since a game_screen record holds the screen first and the state
        // second.
        var states = Events(LocalAnalytics.FileName).Where(e => e.GetProperty("event").GetString() == "game_screen").Select(e => Params(e)[1].Item2);
        Assert.Equal(["close", "open", "close"], states.TakeLast(3));
    }

    /// <summary>
    /// Each row holds the case that Send switches on, the expected record without its time, and one
    /// expected log message. That message names a single parameter even where the record has five,
    /// as with extra--2.5.
    /// </summary>
    public static TheoryData<string, string, string> Records() => new()
    {
        { "screen", "{\"event\":\"game_screen\",\"params\":{\"screen\":\"shop\",\"state\":\"open\"}}", "FirebaseAnalytics: game_screen- Parameters: state--open" },
        { "level", "{\"event\":\"game_end\",\"params\":{\"level\":\"12\",\"location\":\"gameplay\",\"state\":\"victory\"}}", "FirebaseAnalytics: game_end- Parameters: level--12" },
        { "first", "{\"event\":\"Lv_Com_7\",\"params\":{}}", "FirebaseAnalytics: Lv_Com_7" },
        { "economy", "{\"event\":\"game_economy\",\"params\":{\"currency\":\"Coin\",\"value\":\"2000\",\"state\":\"earn\",\"location\":\"gameplay\",\"extra\":2.5}}", "FirebaseAnalytics: game_economy- Parameters: extra--2.5" },
    };

    /// <summary>Sent twice: the second time its parameters, texts and buffers are reused, and the line must not change.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void An_event_is_recorded_the_same_each_time_it_is_sent(string what, string record, string logLine)
    {
        var t = StartTracking();
        void Send()
        {
            switch (what)
            {
                case "screen":
                    t.TrackGameScreen(ScreenID.shop, ScreenState.open);
                    break;
                case "level":
                    // Goes through the event bus instead of a direct call: the manager has to turn
                    // a won level 12 into game_end with its location and state.
                    t.PostEvent(EventID.LevelReported, new Lightfoot.Game.Gameplay.LevelReport(Lightfoot.Game.Gameplay.LevelMoment.Won, 12));
                    break;
                case "first":
                    t.TrackLevelFirstVictory(7);
                    break;
                default:
                    t.TrackGameEconomy("Coin", 2000, GameEconomyState.earn, LocationTracking.gameplay, new Dictionary<string, object> { ["extra"] = 2.5 });
                    break;
            }
        }

        Send();
        Send();

        var lines = File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName)).TakeLast(2).ToArray();
        foreach (var line in lines)
        {
            // The time first, to the millisecond in UTC, then the event as it always was.
            Assert.Matches("^\\{\"time\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\",", line);
            // Cuts the time away by starting just after the comma before "event" and putting the
            // brace back, so {"time":"...","event":"Lv_Com_7","params":{}} becomes
            // {"event":"Lv_Com_7","params":{}}.
            Assert.Equal(record, "{" + line[(line.IndexOf(",\"event\"", StringComparison.Ordinal) + 1)..]);
        }
        // Exactly one matching message per send, so a reused text buffer may neither drop nor
        // alter the second.
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == logLine));
    }

    /// <summary>
    /// Both overloads throw, so the failure occurs whether or not the manager passes parameters
    /// along.
    /// </summary>
    private sealed class FailingSink : IAnalytic
    {
        public bool InitSuccess { get; set; }

        public void Init(List<string> args)
        {
        }

        public void TrackEvent(string eventName) => throw new InvalidOperationException("sink down");

        public void TrackEvent(string eventName, OrderedDictionary<string, object> parameters) => throw new InvalidOperationException("sink down");

        public void ApplicationOnPause(bool paused)
        {
        }
    }

    /// <summary>
    /// Notes the name in both overloads, so the test does not depend on which one is called.
    /// </summary>
    private sealed class RecordingSink : IAnalytic
    {
        public List<string> Names { get; } = [];

        public bool InitSuccess { get; set; }

        public void Init(List<string> args)
        {
        }

        public void TrackEvent(string eventName) => Names.Add(eventName);

        public void TrackEvent(string eventName, OrderedDictionary<string, object> parameters) => Names.Add(eventName);

        public void ApplicationOnPause(bool paused)
        {
        }
    }
}
