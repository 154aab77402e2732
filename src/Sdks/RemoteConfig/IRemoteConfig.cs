using System.Globalization;

namespace LittleSalon.Sdks;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the remote configuration service knows about its last fetch.</summary>
public readonly record struct ConfigInfo(
    LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>One configuration value as the service holds it: text, read in the form the caller asks for.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    /// <summary>The value as a 64-bit integer; a value that is not one throws <see cref="FormatException"/>.</summary>
    public long LongValue => long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

/// <summary>
/// The remote configuration service: defaults, fetch, fetch info, activate and values. Its operations finish
/// on a thread of their own; callers continue them on the main thread.
/// </summary>
public interface IRemoteConfig
{
    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>Fetches the values; a zero expiry asks for a fresh fetch rather than a cached one.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    ConfigInfo Info { get; }

    /// <summary>Makes the fetched values the active ones; true when that changed any.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The activated value of the key, else its registered default, else the empty text.</summary>
    ConfigValue GetValue(string key);
}
