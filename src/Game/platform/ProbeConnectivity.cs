using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The desktop's connectivity: an HTTP GET to a configured address, run in the background and answered
/// from the last result. With no address configured nothing is ever sent and the internet counts as unknown
/// (not reachable).
/// </summary>
public sealed class ProbeConnectivity : IConnectivity, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly Uri? address;
    private readonly HttpClient? client;
    private volatile bool reachable;
    private int probing;

    public ProbeConnectivity(string? probeAddress)
    {
        if (string.IsNullOrWhiteSpace(probeAddress))
            return;
        // Only a plain web address is ever opened; anything else is refused up front.
        if (!Uri.TryCreate(probeAddress, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Connectivity probe address '{probeAddress}' is not an http or https address; the probe stays off.");
            return;
        }
        address = uri;
        client = new HttpClient { Timeout = Timeout };
    }

    public bool IsConfigured => address is not null;

    public NetworkReachability Reachability =>
        reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Starts one probe in the background unless one is running; does nothing when unconfigured.</summary>
    public void Refresh()
    {
        if (client is null || address is null || Interlocked.Exchange(ref probing, 1) == 1)
            return;
        _ = ProbeAsync(client, address);
    }

    private async Task ProbeAsync(HttpClient http, Uri uri)
    {
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            reachable = response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            reachable = false;
        }
        finally
        {
            Interlocked.Exchange(ref probing, 0);
        }
    }

    public void Dispose() => client?.Dispose();
}
