/*
 * Covers the connection check, the consent question on the splash screen and the filter on links.
 * The connectivity tests start the services, swap the web client for a fake that can be switched
 * offline, and advance the host's clock until the checker probes. A failed probe opens a popup and
 * stops time; a successful retry closes it and gives back the time scale. The consent test loads
 * the real splash scene and follows it until the home scene opens.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Tests.Services;
using Lightfoot.Game.UI;
using Quarlo.Analytics;

namespace Lightfoot.Game.Tests.UI;

public class ConnectivityAndConsentTests : ServiceTestBase
{
    private readonly FakeWeb web = new();

    /// <summary>
    /// The settings and the connectivity source are in place before the services start, and the
    /// fake web client is set before any test advances time, so the probes reach the fake. With a
    /// period of 5 seconds, a test can count the probes it expects.
    /// </summary>
    private InternetChecker StartChecker(string address = "https://probe.example/")
    {
        GameSettings.Current = GameSettings.FromTexts($$"""{ "Connectivity": { "address": "{{address}}", "periodSeconds": 5 } }""");
        Utilities.Connectivity = new ReportedConnectivity();
        StartServices();
        ServicePlatform.Web = web;
        return InternetChecker.Instance!;
    }

    /// <summary>
    /// Looks among inactive objects too, because the tests also inspect the popup after it has
    /// closed.
    /// </summary>
    private InternetPopUp Popup => World.FindObjectOfType<InternetPopUp>(includeInactive: true)!;

    [Fact]
    public void A_failed_probe_opens_the_popup_once_and_pauses_the_game()
    {
        var checker = StartChecker();
        web.Online = false;
        Host.Advance(2.1f);

        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.True(checker.IsOpenInternetPopup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Logs.Contains("connection unavailable "));
        Assert.True(API.HasTurnOffInternet());

        // A marker value: opening the popup set the scale to 0, so a second opening would
        // overwrite 0.25. The 5.1 seconds that follow span one full period, which brings the
        // requests to two.
        Time.TimeScale = 0.25f;
        Host.Advance(5.1f);
        // A further failure leaves the open popup as it is.
        Assert.Equal(2, web.Requests);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    /// <summary>
    /// The popup finds a scale of 0.5 when it opens. With no other screen up, the retry returns to
    /// 0.5; with the settings popup showing, the scale must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void A_successful_retry_gives_back_the_time_scale_found_unless_the_settings_keep_the_pause(bool settingsOpen, float after)
    {
        var checker = StartChecker();
        web.Online = false;
        Time.TimeScale = 0.5f;
        Host.Advance(4.1f);
        Assert.True(Popup.SceneObject.ActiveSelf);
        if (settingsOpen)
        {
            ScreenTemplates.Register();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Lightfoot.Engine.UI.Canvas>();
            canvas.AddComponent<CanvasPrefManager>();
            canvas.AddComponent<CanvasManager>().Push(eUIName.SettingPopup);
            // Comes after the connection popup has opened, so the scale that popup found is still
            // 0.5. Ending on 0 therefore means the retry held the value back, not that it restored
            // a zero.
            Time.TimeScale = 0f;
        }

        // Must be set before the click, or the retry would fail like the first probe and leave the
        // popup open.
        web.Online = true;
        Popup.retryButton!.Click();
        // The retry and the closing of the popup are not finished inside the click, so frames and
        // half a second pass before the result is checked.
        Host.Step(2);
        Host.Advance(0.5f);

        Assert.Equal(after, Time.TimeScale);
        Assert.False(checker.IsOpenInternetPopup);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.True(Logs.Contains("connection available "));
        Assert.False(API.HasTurnOffInternet());
    }

    [Fact]
    public void Without_a_probe_address_nothing_is_sent_and_the_local_services_count_as_reachable()
    {
        GameSettings.Current = GameSettings.FromTexts("""{ "Connectivity": { "address": "" } }""");
        StartServices();
        ServicePlatform.Web = web;
        // The other tests see their first probe within a few seconds, so 40 seconds without a
        // request can't be put down to looking too early.
        Host.Advance(40f);
        Assert.Equal(0, web.Requests);
        Assert.False(API.HasTurnOffInternet());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_splash_asks_for_consent_and_the_answer_is_saved_and_the_home_scene_opens(bool accept)
    {
        GameSettings.Current = GameSettings.FromTexts("""{ "ApiInforAndroid": { "UseGDPR": true, "IsUseBanner": true } }""");
        Data = CreateGameData();
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.Splash);
        Host.Step(2);
        var popup = World.FindObjectOfType<GDPRPopup>(includeInactive: true)!;
        Assert.True(popup.SceneObject.ActiveSelf);
        // Nobody has answered yet, so the splash must neither move on nor mark its data as set,
        // however long it waits.
        Host.Advance(4f);
        Assert.Equal(GameScenes.Splash, World.Scenes.ActiveSceneName);
        Assert.False(API.Instance!.finishSetData);

        popup.ButtonGDPR(accept);
        // The limit of 300 turns a splash that never leaves into a failed assertion instead of an
        // endless run.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveSceneName == GameScenes.Home, 300));

        Assert.True(Data.GDPRShowed);
        Assert.Equal(accept, Data.GDPR);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(API.Instance!.finishSetData);
        // Refusing counts as an answer too: in both cases the question isn't asked again.
        Assert.False(ServiceOverlay.ShowConsentIfNeeded());
    }

    /// <summary>
    /// Only the http and https schemes pass. Both the return value and the browser's record are
    /// checked, so a link reported as refused must not have been opened either.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/privacy", true)]
    [InlineData("http://example.com/p", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:me@example.com", false)]
    public void Only_web_addresses_are_opened(string link, bool opened)
    {
        var browser = new RecordingBrowser();
        ServicePlatform.Browser = browser;
        var popup = new SceneObject("Consent").AddComponent<GDPRPopup>();
        Assert.Equal(opened, popup.OpenLink(link));
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }

    /// <summary>
    /// Answers with tasks that are already complete, so no real waiting is involved. Being offline
    /// shows up as a faulted task, not as an exception thrown by the call, and failed requests are
    /// counted as well.
    /// </summary>
    private sealed class FakeWeb : IWebClient
    {
        public bool Online { get; set; } = true;

        public int Requests { get; private set; }

        public Task<string> GetTextAsync(string address)
        {
            Requests++;
            return Online ? Task.FromResult("<html>ok</html>") : Task.FromException<string>(new HttpRequestException("offline"));
        }
    }
}
