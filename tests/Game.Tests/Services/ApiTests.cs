/*
 * Checks when API.ShowFull passes an interstitial request on, and where the API switches get their
 * starting values. The gate test sets all four inputs by hand on a bare API component, then reads
 * two records: how many requests the counting ads manager took, and what the caller's callback
 * heard. The settings test puts a settings text in place first and reads the switches straight
 * after the component is added.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.Services;

public class ApiTests : DataTestBase
{
    // Switches come from the run's settings when there are any; the test's world has none, so these tests set them by hand.

    [Theory]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, true, true, true, false)]
    [InlineData(false, false, true, true, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, true, true, false, false)]
    public void An_interstitial_is_handed_to_the_ads_manager_only_when_every_condition_holds(bool removeAds, bool interstitials, bool reachable, bool adsManager, bool handedOver)
    {
        var data = CreateGameData();
        data.RemoveAds = removeAds;
        // Connectivity is static on Utilities, not part of the API object, so each case sets its
        // own value before ShowFull runs.
        Utilities.Connectivity = new Fixed(reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        var api = new SceneObject("API").AddComponent<API>();
        api.ApiInfor.IsUseInterstitial = interstitials;
        var ads = new CountingAds();
        // In the last row nothing is assigned, so the counter stays at 0 and the caller must still
        // hear false.
        if (adsManager)
            api.adsManager = ads;
        var answers = new List<bool>();

        api.ShowFull(answers.Add, LocationTracking.next_level);

        Assert.Equal(handedOver ? 1 : 0, ads.Requests);
        // Without an attempt the caller hears false at once; with one, the ads manager answers later.
        Assert.Equal(handedOver ? [] : [false], answers);
    }

    [Fact]
    public void The_switches_start_from_the_build_settings()
    {
        GameSettings.Current = GameSettings.FromTexts("""{ "ApiInforAndroid": { "IsUseInterstitial": true, "InterstitialInterval": 45 } }""");
        var api = new SceneObject("API").AddComponent<API>();
        Assert.True(api.ApiInfor.IsUseInterstitial);
        Assert.Equal(45, api.ApiInfor.InterstitialInterval);
    }

    private sealed class CountingAds : IAdsManager
    {
        public int Requests { get; private set; }

        /// <summary>
        /// Never invokes onClosed, which is why a handed-over request leaves the answers list
        /// empty.
        /// </summary>
        public void ShowAdsInterstitial(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking) => Requests++;
    }

    private sealed class Fixed(NetworkReachability reachability) : IConnectivity
    {
        public NetworkReachability Reachability => reachability;
    }
}
