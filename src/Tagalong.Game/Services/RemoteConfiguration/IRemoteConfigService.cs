namespace Tagalong.Game;

public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>
/// What the service knows about its last fetch. <see cref="FetchTime"/> is engine time since start (unscaled)
/// when that fetch ended; <see cref="FailureReason"/> says why the last one failed.
/// </summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, TimeSpan FetchTime, string? FailureReason);

/// <summary>
/// The remote-configuration service: fetch a document of key → value, activate it, read values as text.
/// Called on the main thread; the tasks it returns complete on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>
    /// Fetches the values. A fetch that succeeded less than <paramref name="cacheExpiration"/> ago is reused;
    /// zero always asks again. The task always completes normally: the outcome is in <see cref="Info"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    ConfigInfo Info { get; }

    /// <summary>Makes the last fetched values the active ones; true when there were new values to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of the key as text; empty when the key has none.</summary>
    string GetValue(string key);
}
