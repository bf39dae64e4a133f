/*
 * Drives the app-open ad manager through loading, expiry and showing against the simulated ad
 * network. StartServices brings the manager up, and Host.Advance moves simulated time so loads can
 * finish and waiting periods can pass. Results are read from the manager's flags, the ad on
 * screen, the log and the tracked events.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform.Ads;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Services;

public class AppOpenAdTests : ServiceTestBase
{
    private AppOpenAdManager Manager => AppOpenAdManager.Instance!;

    [Fact]
    public void An_empty_unit_is_skipped_with_its_line_and_a_failed_one_moves_on_to_the_next()
    {
        // A fill rate of 0 makes each requested load fail, and the 0.1 second latency lets the
        // attempts follow one another within the one second advanced below.
        StartServices(new AdSimulationSettings { fillRate = 0f, loadLatencySeconds = 0.1f }, appOpen: true);

        Host.Advance(1f);

        Assert.True(Logs.Contains("AppOpenAdManager: adId is null or empty, skipping..."));
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == "AppOpenAdManager: Failed to load the ad. (reason: No fill.)"));
        Assert.True(Logs.Contains("AppOpenAdManager: No ads found for all ad IDs"));
        Assert.False(Manager.isLoadingAd);
    }

    [Fact]
    public void An_ad_loaded_four_hours_ago_is_not_shown_and_a_new_load_starts()
    {
        StartServices(appOpen: true);
        var now = DateTime.UtcNow;
        // The lambda reads the local variable on each call, so adding four hours to it ages the
        // loaded ad without simulating four hours of frames.
        Manager.UtcNow = () => now;
        Host.Advance(1f);
        Assert.True(Manager.IsAdAvailable);
        var old = Manager.ad;

        now += TimeSpan.FromHours(4);
        Host.Advance(21f);
        Manager.ShowAdIfAvailable(null);

        Assert.Null(Ads.Showing);
        Assert.True(Manager.isLoadingAd);
        Host.Advance(1f);
        Assert.True(Manager.IsAdAvailable);
        Assert.NotSame(old, Manager.ad);
    }

    [Fact]
    public void Coming_back_to_the_front_shows_the_card_but_never_within_twenty_seconds_of_another_ad()
    {
        StartServices(appOpen: true);
        Host.Advance(62f);
        var closed = new List<bool>();
        Api.ShowFull(closed.Add, LocationTracking.next_level);
        var inter = AwaitShownAd();
        Assert.True(Host.RunUntil(() => inter.CanClose, 600));
        inter.Close();
        Host.Step();

        // Focus returns one frame after the interstitial closed, inside the twenty-second gap; the
        // 21 seconds advanced below put the second focus outside it.
        World.SendApplicationFocus(true);
        Host.Step();
        Assert.Null(Ads.Showing);

        Host.Advance(21f);
        World.SendApplicationFocus(true);
        var card = AwaitShownAd();
        Assert.Equal(AdKind.AppOpen, card.Kind);
        Host.Step();
        Assert.True(Manager.isShowingAd);
        Assert.True(Host.RunUntil(() => card.CanClose, 600));
        card.Close();
        Host.Step();

        Assert.False(Manager.isShowingAd);
        Assert.Contains(Events(), e => Name(e) == "game_revenue" && Param(e, "ad_format") == "AppOpenAd" && Param(e, "ad_source") == LocalAdNetwork.AdapterName);
    }
}
