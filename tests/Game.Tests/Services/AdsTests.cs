/*
 * Checks the advert service from request to answer: rewarded videos, interstitials, banners, their
 * pauses, retries and reports. Most tests start the services with simulated adverts, ask through
 * Api, step the host until the advert can be closed and then compare the callback's answers with
 * the tracked states. Two tests instead drive CountingAdsManager by hand, to send reports twice or
 * in an unusual order. A reward is answered a short while after the close, so those tests advance
 * time before they look at the answers.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Services;

public class AdsTests : ServiceTestBase
{
    /// <summary>
    /// Collects each reward answer in order, so a list comparison catches a missing, wrong or
    /// repeated callback. xUnit builds a new instance for each test, so the list starts empty.
    /// </summary>
    private List<bool> answers = [];

    private void Reward(LocationTracking location = LocationTracking.spin_ads) => Api.ShowReward(answers.Add, location);

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_and_one_closed_early_does_not()
    {
        StartServices();
        // Gives the simulated advert time to load before it is asked for.
        Host.Advance(1f);

        Reward();
        var ad = AwaitShownAd();
        Assert.Equal(AdKind.Rewarded, ad.Kind);
        Assert.Equal(0f, Time.TimeScale);
        // The advert has to run on real time, because showing it has set the game's time scale to
        // zero.
        Assert.True(Host.RunUntil(() => ad.IsComplete, 1200));
        Assert.True(ad.Close());
        Host.Advance(0.6f);
        Assert.Equal([true], answers);
        Assert.Equal("Success Reward", ToastMgr.Instance!.LastMessage);

        // The first video is used up, so the next request has to wait until another has loaded.
        Assert.True(Host.RunUntil(() => Api.IsRewardLoaded(), 300));
        Reward();
        ad = AwaitShownAd();
        // Too early to close: the call is refused and the advert stays up.
        Assert.False(ad.Close());
        // Closing becomes possible before the video is complete. Leaving at that point answers
        // false, and the second run of states has no "completed".
        Assert.True(Host.RunUntil(() => ad.CanClose, 600));
        Assert.True(ad.Close());
        Host.Advance(0.6f);

        Assert.Equal([true, false], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(
            ["request", "show_success", "completed", "close", "request", "show_success", "close"],
            AdStates("rewarded"));
    }

    [Fact]
    public void A_report_that_comes_twice_answers_and_reloads_once()
    {
        StartServices();
        var manager = new SceneObject("Counting").AddComponent<CountingAdsManager>();
        Host.Step();
        var inter = new List<bool>();

        manager.Ask(inter.Add);
        manager.InterAdImpressionEvent();
        manager.InterAdCloseEvent();
        manager.InterAdCloseEvent();
        manager.Ask(inter.Add);
        // A failed show also answers true, so that whatever waits on an interstitial can go on.
        // The repeated failure adds no third answer.
        manager.InterAdShowFailEvent("x");
        manager.InterAdShowFailEvent("x");

        Assert.Equal([true, true], inter);
        Assert.Equal(1, manager.Loads);

        manager.AskReward(answers.Add);
        manager.RewardAdImpressionEvent();
        manager.RewardAdRewardedEvent();
        manager.RewardAdCloseEvent();
        manager.RewardAdRewardedEvent();
        manager.RewardAdCloseEvent();
        Host.Advance(1f);
        // This close comes after the answer has been given, whereas the one above it falls inside
        // the delay; neither may answer again.
        manager.RewardAdCloseEvent();
        Host.Advance(1f);

        Assert.Equal([true], answers);
        Assert.Equal(["request", "show_success", "completed", "close"], AdStates("rewarded"));
    }

    [Fact]
    public void A_reward_report_just_after_the_close_still_counts()
    {
        StartServices();
        var manager = new SceneObject("Counting").AddComponent<CountingAdsManager>();
        Host.Step();
        manager.AskReward(answers.Add);
        manager.RewardAdImpressionEvent();
        manager.RewardAdCloseEvent();
        // The close alone must not answer false at once: 0.3 s later the reward report still
        // arrives in time, and the answer follows within the next 0.5 s.
        Host.Advance(0.3f);
        manager.RewardAdRewardedEvent();
        Host.Advance(0.5f);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void The_game_gets_back_the_time_scale_and_volume_it_had_before_the_ad()
    {
        StartServices();
        Host.Advance(1f);
        // Neither value is 1, so restoring a fixed default instead of the earlier values would
        // fail the test.
        Time.TimeScale = 0.5f;
        Audio.ListenerVolume = 0.7f;

        Reward();
        var ad = AwaitShownAd();
        Host.Step();
        Assert.Equal((0f, 0f), (Time.TimeScale, Audio.ListenerVolume));
        Assert.True(Host.RunUntil(() => ad.CanClose, 600));
        ad.Close();
        Host.Step();

        Assert.Equal((0.5f, 0.7f), (Time.TimeScale, Audio.ListenerVolume));
    }

    [Fact]
    public void The_interval_refuses_an_interstitial_inside_it_and_allows_one_after_it()
    {
        StartServices();
        var shown = new List<bool>();
        Api.ShowFull(shown.Add, LocationTracking.next_level);
        // The interval also counts from the start of the services, so a request made right away is
        // refused with false.
        Assert.Equal([false], shown);
        Host.Advance(60f);

        Api.ShowFull(shown.Add, LocationTracking.next_level);
        var ad = AwaitShownAd();
        Assert.True(Host.RunUntil(() => ad.CanClose, 600));
        ad.Close();
        Host.Step();
        Assert.Equal([false, true], shown);

        Host.Advance(30f);
        Api.ShowFull(shown.Add, LocationTracking.next_level);
        Assert.Equal([false, true, false], shown);
        Assert.Null(Ads.Showing);

        // 30 s after the close was too soon; with these 31 s it is 61 s, and the interval has
        // passed.
        Host.Advance(31f);
        Api.ShowFull(shown.Add, LocationTracking.next_level);
        Assert.NotNull(AwaitShownAd());
        // Refused requests are tracked too: the first "request" is the one at the start, the
        // second leads to the first advert, the third is the refusal after 30 s and the fourth
        // leads to the last advert.
        Assert.Equal(["request", "request", "show_success", "close", "request", "request", "show_success"], AdStates("interstitial"));
    }

    [Fact]
    public void With_no_fill_a_rewarded_video_says_so_and_answers_false()
    {
        StartServices(new AdSimulationSettings { fillRate = 0f, loadLatencySeconds = 0.1f });
        Host.Advance(2f);
        Assert.False(Api.IsRewardLoaded());

        Reward();

        // With nothing loaded the answer comes within the call itself, without the delay that
        // follows a close.
        Assert.Equal([false], answers);
        Host.Step();
        Assert.Equal("Video Ads are unavailable at the moment", ToastMgr.Instance!.LastMessage);
        Assert.False(Api.IsLoadingShown);
    }

    [Fact]
    public void A_show_that_fails_resumes_the_game_and_answers_as_after_an_ad()
    {
        StartServices(new AdSimulationSettings { showFailRate = 1f, loadLatencySeconds = 0.1f });
        // Goes past the interstitial interval, so that the request reaches the failing show
        // instead of being refused.
        Host.Advance(61f);
        var shown = new List<bool>();

        Api.ShowFull(shown.Add, LocationTracking.next_level);
        Host.Advance(2f);
        Reward();
        Host.Advance(2f);

        Assert.Equal([true], shown);
        Assert.Equal([false], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["request", "show_failed"], AdStates("interstitial"));
        Assert.Equal(["request", "show_failed"], AdStates("rewarded"));
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, up to 16 s: attempt 3 waits 8 s, and attempt 9
    /// would give 512 but stays at 16.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    [InlineData(9, 16f)]
    public void Load_failures_retry_after_growing_delays(int attempt, float seconds) =>
        Assert.Equal(seconds, Quarlo.Analytics.AdsManager.RetryDelay(attempt));

    [Fact]
    public void Each_impression_reports_its_revenue_under_three_names()
    {
        StartServices(new AdSimulationSettings { revenuePerImpression = 0.25, loadLatencySeconds = 0.1f });
        Host.Advance(1f);
        Reward();
        AwaitShownAd();
        Host.Step(2);

        var revenue = Events().Where(e => Name(e) is "mendiation_revenue" or "game_revenue" or "ad_impression").ToList();
        Assert.Equal(["mendiation_revenue", "game_revenue", "ad_impression"], revenue.Select(Name));
        // The three reports must carry the same values, so one impression worth 0.25 appears as
        // 0.25 under each name.
        Assert.All(revenue, e => Assert.Equal(("ironsource", "local", "rewarded_video", "USD", "0.25"),
            (Param(e, "ad_platform"), Param(e, "ad_source"), Param(e, "ad_format"), Param(e, "currency"), Param(e, "value"))));
    }

    [Fact]
    public void With_ads_removed_no_banner_no_app_open_card_and_no_interstitial_or_overlay()
    {
        StartServices(appOpen: true);
        Data.RemoveAds = true;
        var shown = new List<bool>();

        Api.ShowBanner(BannerPosition.Bottom, LocationTracking.main_menu, null);
        Api.ShowFull(shown.Add, LocationTracking.next_level);
        Host.Advance(10f);
        // Coming back to the foreground is the moment for the app-open card, which was switched on
        // above and must still stay away.
        World.SendApplicationFocus(true);
        Host.Advance(2f);

        Assert.Equal([false], shown);
        Assert.False(Ads.BannerVisible);
        Assert.False(API.IsBannerShowing);
        Assert.Null(Ads.Showing);
        Assert.False(Api.IsLoadingShown);
    }

    [Fact]
    public void The_banner_shows_five_seconds_after_start_and_screens_make_room_for_it()
    {
        StartServices();
        var area = UIKit.Node("Area", null);
        area.Stretch();
        var detach = area.SceneObject.AddComponent<CanvasDetechBanner>();
        // The component shortens the area by this amount while a banner shows. On a stretched node
        // a negative size delta means smaller than the parent, and 0 means the full height again.
        detach.bottom = BannerStrip.Height;
        Host.Step();
        Assert.False(Ads.BannerVisible);

        Host.Advance(5.1f);

        Assert.True(Ads.BannerVisible);
        Assert.True(API.IsBannerShowing);
        Assert.Equal(-BannerStrip.Height, area.SizeDelta.Y);
        Ads.ClickBanner();
        // Showing the banner leaves no state of its own; only the click is tracked.
        Assert.Equal(["click"], AdStates("banner"));

        Api.HideBanner();
        Assert.False(Ads.BannerVisible);
        Assert.Equal(0f, area.SizeDelta.Y);
    }

    /// <summary>Reports driven by hand; counts how often a new interstitial is asked for.</summary>
    private sealed class CountingAdsManager : AdsManager
    {
        public int Loads { get; private set; }

        /// <summary>
        /// Goes straight to BeginInterstitial, so the interval that ShowFull applies does not get
        /// in the way.
        /// </summary>
        public void Ask(Action<bool> callback) => BeginInterstitial(callback, LocationTracking.next_level, null);

        public void AskReward(Action<bool> callback)
        {
            // Tracked by hand because BeginReward is called directly; it supplies the "request"
            // that heads the expected states.
            Track(AdsType.rewarded, MonetizationState.request, LocationTracking.spin_ads, null);
            BeginReward(callback, LocationTracking.spin_ads, null);
        }

        /// <summary>
        /// Only counts, so no real load starts and no advert event arrives except those the test
        /// sends.
        /// </summary>
        public override void LoadInterstitial() => Loads++;
    }
}
