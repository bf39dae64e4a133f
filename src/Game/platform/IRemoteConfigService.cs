namespace Lightfoot.Game.Platform;

public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum RemoteFetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>The remote-configuration service: defaults, a fetch, activation, and values read as text.</summary>
public interface IRemoteConfigService
{
    RemoteFetchStatus LastFetchStatus { get; }

    RemoteFetchFailureReason LastFetchFailureReason { get; }

    /// <summary>Why the last fetch failed, in words; empty after a success.</summary>
    string LastFetchError { get; }

    DateTime FetchTime { get; }

    DateTime ThrottledEndTime { get; }

    /// <summary>Values answered for keys the fetched document lacks (text, or a record's JSON).</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the document; a failure faults the task and is recorded in the status.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The activated value of a key as text, else its default, else empty text.</summary>
    string GetValue(string key);
}
