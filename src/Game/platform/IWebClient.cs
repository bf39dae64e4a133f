namespace Lightfoot.Game.Platform;

/// <summary>The engine's web request: a GET whose answer body is read as text.</summary>
public interface IWebClient
{
    /// <summary>The body of the answer; a refused address, a network error or an error status fails the task.</summary>
    Task<string> GetTextAsync(string address);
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

    public void Dispose() => client.Dispose();
}
