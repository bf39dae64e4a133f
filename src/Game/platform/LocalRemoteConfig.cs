/*
 * Fetches a JSON document of keys and answers lookups from it in two steps: a fetch only stores
 * the parsed values, and ActivateAsync makes them the ones GetValue reads. Both fetch routes, web
 * address and local file, end in Accept on success or Fail on error, which record the outcome in
 * the status properties. A key missing from the activated values falls back to the defaults. A web
 * fetch may finish on another thread, so the stored values and the outcome are exchanged under a
 * lock.
 */
using System.Globalization;
using System.Text.Json;

namespace Lightfoot.Game.Platform;

/// <summary>
/// Remote configuration from a JSON document: an http(s) address when one is set, else a file in the
/// data folder. The document is an object of keys; a value is a text (often a record's JSON) or a record.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService, IDisposable
{
    /// <summary>Larger answers are refused; a configuration document is a few kilobytes.</summary>
    public const int MaxDocumentBytes = 1 << 20;

    private readonly string? filePath;
    private readonly Uri? address;
    /// <summary>
    /// Set exactly when address is set, which is what lets the web fetch use it without a null
    /// check.
    /// </summary>
    private readonly HttpClient? http;
    /// <summary>
    /// Replaced as a whole by each good fetch and not modified afterwards, so active can share the
    /// same dictionary.
    /// </summary>
    private Dictionary<string, string> fetched = [];
    private Dictionary<string, string> active = [];
    private Dictionary<string, string> defaults = [];

    /// <param name="filePath">The document file; may be missing (the fetch then fails).</param>
    /// <param name="address">An http or https address, or none.</param>
    public LocalRemoteConfig(string? filePath, Uri? address, TimeSpan timeout)
    {
        if (address is not null && address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"Remote configuration needs an http or https address, not '{address}'.", nameof(address));
        this.filePath = filePath;
        this.address = address;
        // An answer over the size limit makes the request throw HttpRequestException, so it is
        // recorded like any other failed fetch.
        if (address is not null)
            http = new HttpClient { Timeout = timeout, MaxResponseContentBufferSize = MaxDocumentBytes };
    }

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Failure;

    public RemoteFetchFailureReason LastFetchFailureReason { get; private set; } = RemoteFetchFailureReason.Invalid;

    public string LastFetchError { get; private set; } = "no fetch yet";

    public DateTime FetchTime { get; private set; }

    public DateTime ThrottledEndTime { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        // Built aside and then swapped in, so a new set of defaults replaces the earlier one
        // instead of merging with it.
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        // Order matters: text passes unchanged, then numbers and dates are formatted without
        // regard to the system's culture (1.5 gives "1.5", never "1,5"), and what remains, such as
        // a record or a bool, is serialized as JSON.
        foreach (var (key, value) in values)
            copy[key] = value switch
            {
                null => "",
                string s => s,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => JsonSerializer.Serialize(value, GameTool.JsonHelper.Options),
            };
        defaults = copy;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // The address wins: when one is set, the file is not read, even if the request fails.
        if (address is not null)
            return FetchFromAddressAsync(address);
        // A local file is read at once, so the fetch completes within the frame that asked.
        try
        {
            if (filePath is null || !File.Exists(filePath))
                throw new FileNotFoundException($"no remote configuration document at {filePath ?? "(none set)"}");
            Accept(GameTool.RegularFile.ReadAllText(filePath, MaxDocumentBytes), filePath);
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            Fail(e is InvalidDataException ? $"{filePath}: {e.Message}" : e.Message);
            // Failure comes back as a faulted task, not a direct throw, so callers handle file and
            // web errors alike.
            return Task.FromException(e);
        }
    }

    private async Task FetchFromAddressAsync(Uri uri)
    {
        // Set before the first await, so the caller already sees Pending when it gets the task
        // back.
        LastFetchStatus = RemoteFetchStatus.Pending;
        try
        {
            using var response = await http!.GetAsync(uri).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"{uri} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            Accept(text, uri.ToString());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or FormatException or InvalidOperationException)
        {
            // HttpClient reports its own timeout as a TaskCanceledException.
            Fail(e is TaskCanceledException ? $"{uri} did not answer in time" : e.Message);
            throw;
        }
    }

    private void Accept(string text, string source)
    {
        Dictionary<string, string> values;
        try
        {
            // Parsed before anything is stored, so a bad document leaves the previously fetched
            // values in place.
            values = ParseDocument(text);
        }
        catch (JsonException e)
        {
            // Neither fetch route catches JsonException; as a FormatException the error reaches
            // their handlers and is recorded by Fail.
            throw new FormatException($"{source}: the document is not a JSON object ({e.Message})", e);
        }
        lock (this)
        {
            fetched = values;
            FetchTime = DateTime.Now;
            // The failure reason is left as it was, so it means something only while the status is
            // Failure.
            LastFetchStatus = RemoteFetchStatus.Success;
            LastFetchError = "";
        }
    }

    private void Fail(string why)
    {
        lock (this)
        {
            // Only the outcome changes here; fetched and active values stay readable after a
            // failed fetch.
            LastFetchStatus = RemoteFetchStatus.Failure;
            LastFetchFailureReason = RemoteFetchFailureReason.Error;
            LastFetchError = why;
        }
    }

    /// <summary>An object of keys: text values as they are, any other value as its JSON text.</summary>
    public static Dictionary<string, string> ParseDocument(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the document must be a JSON object of keys");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A repeated key keeps its last value. For example {"a":"x","b":{"c":2},"d":null} gives a
        // the text x, b the text {"c":2} and d the text null.
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return values;
    }

    public Task<bool> ActivateAsync()
    {
        lock (this)
        {
            // Compares identity, not contents: each accepted fetch builds a new dictionary, so
            // activating after one gives true even if its values are equal, and a second call with
            // no fetch between gives false.
            var changed = !ReferenceEquals(active, fetched);
            active = fetched;
            return Task.FromResult(changed);
        }
    }

    public string GetValue(string key)
    {
        lock (this)
        {
            // An activated value wins even when it is empty text; the default is used only when
            // the key is absent.
            if (active.TryGetValue(key, out var v))
                return v;
        }
        return defaults.TryGetValue(key, out var d) ? d : "";
    }

    public void Dispose() => http?.Dispose();
}
