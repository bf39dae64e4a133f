namespace Lightfoot.Game.Platform;

/// <summary>The engine's web request: a GET whose answer body is read as text.</summary>
public interface IWebClient
{
    /// <summary>The body of the answer; a refused address, a network error or an error status fails the task.</summary>
    Task<string> GetTextAsync(string address);

    /// <summary>
    /// The body as bytes, refused when longer than <paramref name="maxBytes"/>; failures fault the task, and
    /// <paramref name="cancel"/> ends the request and the read of the body wherever they are.
    /// </summary>
    Task<byte[]> GetBytesAsync(string address, int maxBytes, CancellationToken cancel = default) =>
        Task.FromException<byte[]>(new NotSupportedException("this web client reads text only"));
}

/// <summary>
/// Plain HTTP GETs, to http and https addresses only: redirects are followed by hand (at most
/// <see cref="MaxRedirects"/>), and only to http and https addresses.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const int MaxRedirects = 5;

    private readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(5) };

    public async Task<string> GetTextAsync(string address)
    {
        using var response = await GetAsync(address, HttpCompletionOption.ResponseContentRead, default).ConfigureAwait(false);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    public async Task<byte[]> GetBytesAsync(string address, int maxBytes, CancellationToken cancel = default)
    {
        using var response = await GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (response.Content.Headers.ContentLength > maxBytes)
            throw new InvalidDataException($"{address}: {response.Content.Headers.ContentLength} bytes, more than the {maxBytes} allowed");
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        // Read no further than the cap, whatever the server claims; a cancel ends a read that trickles.
        while ((n = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes)
                throw new InvalidDataException($"{address}: more than the {maxBytes} bytes allowed");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>A successful answer, following redirects that stay on the web; anything else throws <see cref="HttpRequestException"/>.</summary>
    private async Task<HttpResponseMessage> GetAsync(string address, HttpCompletionOption completion, CancellationToken cancel)
    {
        if (!WebAddress.IsWeb(address))
            throw new ArgumentException($"'{address}' is not an http or https address", nameof(address));
        var uri = new Uri(address.Trim());
        for (var hop = 0; ; hop++)
        {
            var response = await client.GetAsync(uri, completion, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is < 300 or > 399 || response.Headers.Location is not { } location)
            {
                try
                {
                    response.EnsureSuccessStatusCode();
                }
                catch
                {
                    response.Dispose();
                    throw;
                }
                return response;
            }
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!WebAddress.IsWeb(next.OriginalString))
                throw new HttpRequestException($"{address}: redirected to '{next.OriginalString}', which is not an http or https address");
            if (hop >= MaxRedirects)
                throw new HttpRequestException($"{address}: more than {MaxRedirects} redirects");
            uri = next;
        }
    }

    public void Dispose() => client.Dispose();
}
