using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform.Ads;

/// <summary>
/// The desktop's ad network: nothing is fetched. A load answers after the configured latency, filled or
/// not by the configured fill rate; a shown ad is a <see cref="FullScreenAd"/> that a view draws over
/// the game as a card with a countdown, and a banner is a strip the view draws at the bottom. It runs
/// on the world's real-time clock, so it keeps going while the game's time scale is 0.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IAppOpenAds, IWorldSystem
{
    public const string NetworkName = "local";
    public const string AdapterName = "LocalAppOpenAdapter";

    private readonly Clock clock;
    private readonly AdSimulationSettings settings;
    private readonly Random random;
    private readonly RealTimeQueue pending;
    private bool interstitialLoading;
    private bool rewardedLoading;

    public LocalAdNetwork(Clock clock, AdSimulationSettings settings)
    {
        this.clock = clock;
        pending = new RealTimeQueue(clock);
        this.settings = settings;
        random = new Random(settings.seed);
    }

    public AdSimulationSettings Settings => settings;

    public bool IsInitialized { get; private set; }

    public bool InterstitialLoaded { get; private set; }

    public bool RewardedLoaded { get; private set; }

    /// <summary>The full-screen ad on screen, if any: the view draws it.</summary>
    public FullScreenAd? Showing { get; private set; }

    public bool BannerLoaded { get; private set; }

    public bool BannerTop { get; private set; }

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool BannerVisible { get; private set; }

    public bool Paused { get; private set; }

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action<string>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public event Action? InterstitialClicked;

    public event Action? RewardedOpened;

    public event Action? RewardedClosed;

    public event Action? Rewarded;

    public event Action<string>? RewardedShowFailed;

    public event Action? RewardedClicked;

    public event Action? BannerClicked;

    public event Action<AdImpression>? Impression;

    public void Init(string appKey)
    {
        IsInitialized = true;
        LoadRewardedVideo();
    }

    public void LoadInterstitial()
    {
        if (InterstitialLoaded || interstitialLoading)
            return;
        interstitialLoading = true;
        After(settings.loadLatencySeconds, () =>
        {
            interstitialLoading = false;
            if (Filled())
            {
                InterstitialLoaded = true;
                InterstitialReady?.Invoke();
            }
            else
            {
                InterstitialLoadFailed?.Invoke("no fill");
            }
        });
    }

    public bool IsInterstitialReady() => InterstitialLoaded;

    public void ShowInterstitial()
    {
        if (Refused(InterstitialLoaded, m => InterstitialShowFailed?.Invoke(m)))
            return;
        InterstitialLoaded = false;
        Present(AdKind.Interstitial, settings.interstitialSeconds, settings.interstitialCloseAfterSeconds,
            () => InterstitialOpened?.Invoke(), m => InterstitialShowFailed?.Invoke(m), "interstitial");
    }

    /// <summary>Nothing loaded or another ad up: the show fails on the next tick.</summary>
    private bool Refused(bool loaded, Action<string> failed)
    {
        if (loaded && Showing is null)
            return false;
        var reason = Showing is not null ? "another ad is on screen" : "no ad loaded";
        After(0f, () => failed(reason));
        return true;
    }

    /// <summary>Rewarded videos load on their own, as the mediation does: after init and after every show.</summary>
    private void LoadRewardedVideo()
    {
        if (RewardedLoaded || rewardedLoading)
            return;
        rewardedLoading = true;
        After(settings.loadLatencySeconds, () =>
        {
            rewardedLoading = false;
            if (Filled())
                RewardedLoaded = true;
            else
                After(Math.Max(1f, settings.loadLatencySeconds), LoadRewardedVideo);
        });
    }

    public bool IsRewardedVideoAvailable() => RewardedLoaded;

    public void ShowRewardedVideo()
    {
        if (Refused(RewardedLoaded, m => RewardedShowFailed?.Invoke(m)))
            return;
        RewardedLoaded = false;
        Present(AdKind.Rewarded, settings.rewardedSeconds, settings.rewardedCloseAfterSeconds,
            () => RewardedOpened?.Invoke(), m =>
            {
                RewardedShowFailed?.Invoke(m);
                LoadRewardedVideo();
            }, "rewarded_video");
    }

    public void LoadBanner(bool top)
    {
        BannerTop = top;
        BannerLoaded = true;
    }

    public void DisplayBanner()
    {
        if (BannerLoaded)
            BannerVisible = true;
    }

    public void HideBanner() => BannerVisible = false;

    public void DestroyBanner()
    {
        BannerLoaded = false;
        BannerVisible = false;
    }

    /// <summary>The player pressed the banner strip.</summary>
    public void ClickBanner()
    {
        if (BannerVisible)
            BannerClicked?.Invoke();
    }

    public void OnApplicationPause(bool paused) => Paused = paused;

    public void Initialize(Action onComplete) => After(0f, onComplete);

    public void Load(string unitId, Action<IAppOpenAd?, string?> onLoaded)
    {
        // The ad is made with the request, so its answer, which comes in play, allocates nothing.
        var ad = new LocalAppOpenAd(this, unitId);
        After(settings.loadLatencySeconds, () =>
        {
            if (Filled())
                onLoaded(ad, null);
            else
                onLoaded(null, "No fill.");
        });
    }

    /// <summary>Opens a card unless the show fails by the configured rate; the open report comes on the next tick.</summary>
    private void Present(AdKind kind, float seconds, float closeAfter, Action opened, Action<string> failed, string unit)
    {
        if (random.NextDouble() < settings.showFailRate)
        {
            After(0f, () => failed("the ad failed to show"));
            return;
        }
        var ad = new FullScreenAd(kind, seconds, closeAfter, Closed, Clicked);
        Showing = ad;
        After(0f, () =>
        {
            opened();
            if (kind != AdKind.AppOpen)
                Impression?.Invoke(new AdImpression(NetworkName, unit, settings.revenuePerImpression));
        });
    }

    internal void PresentAppOpen(LocalAppOpenAd ad)
    {
        if (Showing is not null)
        {
            After(0f, () => ad.RaiseFailed("another ad is on screen"));
            return;
        }
        var card = new FullScreenAd(AdKind.AppOpen, settings.appOpenSeconds, settings.appOpenCloseAfterSeconds, Closed, Clicked);
        Showing = card;
        appOpenShowing = ad;
        After(0f, () =>
        {
            ad.RaisePresented();
            ad.RaisePaid((long)Math.Round(settings.revenuePerImpression * 1_000_000));
        });
    }

    private LocalAppOpenAd? appOpenShowing;

    private void Closed(FullScreenAd ad)
    {
        if (Showing == ad)
            Showing = null;
        switch (ad.Kind)
        {
            case AdKind.Interstitial:
                InterstitialClosed?.Invoke();
                break;
            case AdKind.Rewarded:
                RewardedClosed?.Invoke();
                LoadRewardedVideo();
                break;
            case AdKind.AppOpen:
                var shown = appOpenShowing;
                appOpenShowing = null;
                shown?.RaiseDismissed();
                break;
        }
    }

    private void Clicked(FullScreenAd ad)
    {
        if (ad.Kind == AdKind.Interstitial)
            InterstitialClicked?.Invoke();
        else if (ad.Kind == AdKind.Rewarded)
            RewardedClicked?.Invoke();
    }

    private bool Filled() => random.NextDouble() < settings.fillRate;

    private void After(float seconds, Action call) => pending.After(seconds, call);

    /// <summary>Runs the countdown of the ad on screen and every answer that is due, in real time.</summary>
    public void Update()
    {
        if (Showing is { IsClosed: false } ad)
        {
            var wasComplete = ad.IsComplete;
            ad.Elapsed += clock.UnscaledDeltaTime;
            if (!wasComplete && ad.IsComplete && ad.Kind == AdKind.Rewarded)
                Rewarded?.Invoke();
        }
        pending.RunDue();
    }
}
