namespace Lightfoot.Game.Platform;

/// <summary>The engine's web request: a GET whose answer body is read as text.</summary>
public interface IWebClient
{
    /// <summary>The body of the answer; a refused address, a network error or an error status fails the task.</summary>
    Task<string> GetTextAsync(string address);

    /// <summary>The body as bytes, refused when longer than <paramref name="maxBytes"/>; failures fault the task.</summary>
    Task<byte[]> GetBytesAsync(string address, int maxBytes) =>
        Task.FromException<byte[]>(new NotSupportedException("this web client reads text only"));
}

/// <summary>Plain HTTP GETs, to http and https addresses only.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(5) };

    public async Task<string> GetTextAsync(string address)
    {
        if (!WebAddress.IsWeb(address))
            throw new ArgumentException($"'{address}' is not an http or https address", nameof(address));
        using var response = await client.GetAsync(new Uri(address.Trim())).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    public async Task<byte[]> GetBytesAsync(string address, int maxBytes)
    {
        if (!WebAddress.IsWeb(address))
            throw new ArgumentException($"'{address}' is not an http or https address", nameof(address));
        using var response = await client.GetAsync(new Uri(address.Trim()), HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > maxBytes)
            throw new InvalidDataException($"{address}: {response.Content.Headers.ContentLength} bytes, more than the {maxBytes} allowed");
        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        // Read no further than the cap, whatever the server claims.
        while ((n = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes)
                throw new InvalidDataException($"{address}: more than the {maxBytes} bytes allowed");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public void Dispose() => client.Dispose();
}
