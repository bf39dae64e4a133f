/*
 * Show passes the ad to the network, which puts up the card and reports back through the internal
 * Raise methods: presented and paid from its queue, dismissed when the card closes.
 */
namespace Lightfoot.Game.Platform.Ads;

/// <summary>An app-open ad of the local network: shown as a card like the others.</summary>
public sealed class LocalAppOpenAd(LocalAdNetwork network, string unitId) : IAppOpenAd
{
    public string UnitId { get; } = unitId;

    public string AdapterClassName => LocalAdNetwork.AdapterName;

    public bool IsDestroyed { get; private set; }

    public event Action? Presented;

    public event Action<long>? Paid;

    public event Action? Dismissed;

    public event Action<string>? FailedToPresent;

    public void Show()
    {
        if (IsDestroyed)
            RaiseFailed("the ad was destroyed");
        else
            network.PresentAppOpen(this);
    }

    /// <summary>
    /// Only later Show calls are refused; a card already up stays and still raises Dismissed.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    internal void RaisePresented() => Presented?.Invoke();

    internal void RaisePaid(long micros) => Paid?.Invoke(micros);

    internal void RaiseDismissed() => Dismissed?.Invoke();

    internal void RaiseFailed(string message) => FailedToPresent?.Invoke(message);
}
