/*
 * Checks how the service facade starts up and how it passes on remote switches, push messages,
 * consent, rewarded ads, review requests and the ad id table. A test puts the remote configuration
 * or push service into ServicePlatform before StartServices, then steps the host so that startup
 * work can finish before the checks. Services used only later, such as the review service or the
 * ads manager, are swapped in after the start. Results are read from the facade, the saved data
 * and the captured log.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Services;

public class FacadeTests : ServiceTestBase
{
    private string DocumentPath => Path.Combine(DataDir, "remote-config.json");

    [Fact]
    public void A_partial_remote_record_keeps_the_switches_it_leaves_out()
    {
        // The value of api_infor is a string that itself holds JSON, hence the escaped quotes. It
        // names two switches only; the others must keep what the build gave them.
        File.WriteAllText(DocumentPath, """{ "api_infor": "{\"InterstitialInterval\": 20, \"IsEnableDebug\": false}" }""");
        ServicePlatform.RemoteConfig = new LocalRemoteConfig(DocumentPath, null, TimeSpan.FromSeconds(5));
        StartServices(switches: new ApiInfor { IsUseBanner = true, IsUseInterstitial = true, IsEnableDebug = true, TimeLoading = 0.5f });

        Host.Step(10);

        Assert.Equal(20, Api.ApiInfor.InterstitialInterval);
        Assert.True(Api.ApiInfor.IsUseBanner);
        Assert.True(Api.ApiInfor.IsUseInterstitial);
        Assert.Equal(0.5f, Api.ApiInfor.TimeLoading);
        // The build had this switch on, so an explicit false in the record must count as a value
        // and not as a switch left out.
        Assert.False(Api.ApiInfor.IsEnableDebug);
    }

    /// <summary>
    /// Each row breaks one rule: below the minimum, above the maximum, not finite, or null. A null
    /// is refused, unlike a switch that is absent, which keeps its value without complaint.
    /// </summary>
    [Theory]
    [InlineData("{\"InterstitialInterval\": -60}", "api_infor.InterstitialInterval: -60 is not at least 0")]
    [InlineData("{\"TimeLoading\": 1e9}", "api_infor.TimeLoading: 1E+09 is not at least 0 and at most 30")]
    [InlineData("{\"TimeLoading\": \"NaN\"}", "api_infor.TimeLoading: NaN is not a finite number")]
    [InlineData("{\"useAdaptiveBanner\": null}", "api_infor.useAdaptiveBanner: missing (null)")]
    public void A_remote_switch_record_out_of_range_keeps_the_switches_in_force(string record, string problem)
    {
        // Serializing the record a second time turns it into a quoted JSON string, the nested form
        // in which api_infor is expected.
        File.WriteAllText(DocumentPath, "{ \"api_infor\": " + System.Text.Json.JsonSerializer.Serialize(record) + " }");
        ServicePlatform.RemoteConfig = new LocalRemoteConfig(DocumentPath, null, TimeSpan.FromSeconds(5));
        StartServices(switches: new ApiInfor { InterstitialInterval = 45, TimeLoading = 0.5f });

        Host.Step(10);

        Assert.Equal(45, Api.ApiInfor.InterstitialInterval);
        Assert.Equal(0.5f, Api.ApiInfor.TimeLoading);
        Assert.Contains(Logs.Warnings, w => w == $"Remote configuration: {problem}; keeping the switches in force");
    }

    [Fact]
    public void The_build_switches_are_the_remote_default_of_api_infor()
    {
        StartServices(switches: new ApiInfor { InterstitialInterval = 45, IsUseBanner = true });
        var defaults = new Dictionary<string, object>();

        Api.InitDefaultAPI(defaults);

        // The default has to be JSON text, like the remote record, and not the switches object
        // itself.
        var json = Assert.IsType<string>(defaults["api_infor"]);
        Assert.Contains("\"InterstitialInterval\":45", json, StringComparison.Ordinal);
        Assert.Contains("\"IsUseBanner\":true", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Once_remote_data_is_in_push_tokens_and_messages_reach_the_facade_s_listeners()
    {
        var push = new LocalPushMessaging();
        ServicePlatform.Push = push;
        StartServices();
        var heard = new List<string>();
        Api.EventOnTokenReceived += t => heard.Add("token " + t);
        Api.EventOnMessageReceived += m => heard.Add("message " + m.From);
        // The facade starts listening for push only once remote data is in, so these frames must
        // pass before anything is raised.
        Host.Step(5);

        push.RaiseToken("t-1");
        push.RaiseMessage(new PushMessage("news", new Dictionary<string, string>()));

        Assert.Equal(["token t-1", "message news"], heard);
        Assert.Equal("t-1", Api.FirebaseMessagingToken);
    }

    [Fact]
    public void The_debug_switch_silences_debug_lines_only()
    {
        StartServices();
        ServicePlatform.DebugLogEnabled = false;
        // Drops what startup logged, so the lists below can be compared whole with the one warning
        // and the one error.
        Logs.Clear();

        API.ApiDebug("hidden");
        AdsManager.AdsLog("still a warning", Quarlo.Analytics.AdsManager.LogType.Warning);
        ServiceLog.Error("still an error");

        Assert.False(Logs.Contains("Tag Quarlo log hidden"));
        Assert.Equal(["still a warning"], Logs.Warnings);
        Assert.Equal(["still an error"], Logs.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_consent_in_use_ads_wait_for_the_answer_and_the_five_second_check_starts_them_then(bool answered)
    {
        // The check falls five seconds after the start. At 3 seconds ads must be off; the answer
        // is given then, and 3 + 2.2 = 5.2 seconds is just past the check. Without an answer ads
        // stay off even after it.
        StartServices(switches: new ApiInfor { UseGDPR = true, IsUseBanner = true, IsUseInterstitial = true });
        Host.Advance(3f);
        Assert.False(Ads.IsInitialized);

        if (answered)
            Data.GDPRShowed = true;
        Host.Advance(2.2f);

        Assert.Equal(answered, Api.finishSetData);
        Assert.Equal(answered, Ads.IsInitialized);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_first_launch_is_recorded_once(bool openedBefore, bool firstTime)
    {
        // Must come before StartServices, which reads the stored flag and sets it. FirstOpen is
        // therefore true in both rows, and only isFirstOpenTime tells the two launches apart.
        Data = CreateGameDataFirst(openedBefore);
        StartServices();
        Assert.True(Data.FirstOpen);
        Assert.Equal(firstTime, API.isFirstOpenTime);
    }

    [Fact]
    public void A_rewarded_success_toasts_and_posts_after_the_callers_callback_and_a_failure_shows_nothing()
    {
        StartServices();
        var order = new List<string>();
        EventDispatcher.RegisterListener(EventID.UpdateData, (_, _) => order.Add("UpdateData"));
        // Holds back the answer to a reward, so the test decides when and how each request ends.
        var fake = new AnsweringAds();
        Api.adsManager = fake;

        Api.ShowReward(ok => order.Add("callback " + ok), LocationTracking.spin_ads);
        fake.Answer(true);
        Api.ShowReward(ok => order.Add("callback " + ok), LocationTracking.spin_ads);
        fake.Answer(false);
        Host.Step();

        // No frame is stepped between the two answers, so UpdateData standing before the second
        // callback shows that it is posted within the successful answer itself.
        Assert.Equal(["callback True", "UpdateData", "callback False"], order);
        Assert.Equal("Success Reward", ToastMgr.Instance!.LastMessage);
    }

    /// <summary>
    /// Only the first row, one win and not rated, leads to a request, and asking sets Rated. The
    /// second fails on the count of wins; the third is already rated and stays so.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]
    public void A_review_is_asked_only_after_the_first_win_and_only_until_rated(int victories, bool rated, bool rateAfter)
    {
        StartServices();
        var review = new LoggedStoreReview();
        ServicePlatform.Review = review;
        Data.VictoryCount = victories;
        Data.Rated = rated;

        Api.RequestReview();

        Assert.Equal(victories == 1 && !rated ? 1 : 0, review.Requests);
        Assert.Equal(rateAfter, Data.Rated);
    }

    [Fact]
    public void The_ad_id_table_keeps_the_rows_before_the_first_empty_cell()
    {
        // The third row starts with an empty cell, so reading stops there: its second cell is
        // dropped, and so is the complete row f,g after it.
        var rows = API.ParseTable("a,b\r\nc,d\r\n,e\r\nf,g\r\n");
        Assert.Equal([["a", "b"], ["c", "d"]], rows);
    }

    /// <summary>
    /// In the first row the space and the ampersand of the id become %20 and %26, so the id cannot
    /// add a parameter of its own. A file address or an empty one gives null.
    /// </summary>
    [Theory]
    [InlineData("https://sheets.example", "id 1&x", "0", "https://sheets.example/spreadsheet/ccc?key=id%201%26x&usp=sharing&output=csv&id=KEY&gid=0")]
    [InlineData("file:///etc", "id", "0", null)]
    [InlineData("", "id", "0", null)]
    public void The_ad_id_table_is_fetched_only_from_a_web_address_with_its_ids_escaped(string export, string id, string grid, string? expected) =>
        Assert.Equal(expected, API.SheetAddress(export, id, grid));

    [Fact]
    public void Is_app_installed_says_no_on_a_desktop()
    {
        StartServices();
        Assert.False(Api.IsAppInstalled("com.other.game"));
        Assert.True(Logs.Contains("Tag Quarlo log  ********LaunchOtherApp com.other.game"));
        Assert.True(Logs.Contains("Tag Quarlo log ********* null com.other.game"));
    }

    [Fact]
    public void The_overlay_timed_hide_runs_on_real_time()
    {
        StartServices();
        Api.ActiveLoading(true, "Connecting...");
        // Scaled time stands still from here, so a hide timed on it would never come within the
        // 0.6 seconds below.
        Time.TimeScale = 0f;
        Api.DisableLoadingWithTime(0.5f);
        Host.Advance(0.6f);
        Assert.False(Api.IsLoadingShown);
        Time.TimeScale = 1f;
    }

    private sealed class AnsweringAds : IAdsManager
    {
        /// <summary>
        /// Keeps only the latest reward callback and is not cleared by Answer, so a second Answer
        /// without a new request would call the same one again.
        /// </summary>
        private Action<bool>? pending;

        public void ShowAdsInterstitial(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) => onClosed?.Invoke(false);

        public void ShowAdsReward(Action<bool> callback, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) => pending = callback;

        public void Answer(bool success) => pending?.Invoke(success);
    }
}
