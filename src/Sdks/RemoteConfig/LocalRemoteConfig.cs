using System.Text.Json;

namespace LittleSalon.Sdks;

/// <summary>How the remote configuration stand-in answers a fetch.</summary>
public enum FetchOutcome
{
    /// <summary>The source file's values are fetched.</summary>
    Success,
    /// <summary>The fetch faults and fails for an unknown reason.</summary>
    Error,
    /// <summary>The fetch faults: fetching is throttled for a while.</summary>
    Throttled,
    /// <summary>The fetch faults with a failure the service calls invalid.</summary>
    Invalid,
    /// <summary>The fetch call returns while the service still reports its fetch as pending.</summary>
    Pending,
    /// <summary>The fetch is canceled; the service has still not fetched.</summary>
    Canceled,
}

/// <summary>
/// The remote configuration service served from a local JSON file (an object of keys to numbers or texts).
/// Every operation answers on the answer schedule's thread; nothing leaves the machine.
/// </summary>
public sealed class LocalRemoteConfig(Runtime runtime, SdkSettings settings, IAnswerSchedule answers) : IRemoteConfig
{
    private readonly object _lock = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private ConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    private TimeSpan Delay => TimeSpan.FromSeconds(settings.RemoteConfigDelaySeconds);

    public ConfigInfo Info
    {
        get { lock (_lock) return _info; }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var texts = defaults.ToDictionary(d => d.Key, d => Convert.ToString(d.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        return Answer("remote config: set defaults", TimeSpan.Zero, done =>
        {
            lock (_lock) foreach (var (key, value) in texts) _defaults[key] = value;
            done.SetResult(true);
        });
    }

    public Task FetchAsync(TimeSpan cacheExpiration) =>
        Answer("remote config: fetch", Delay, done =>
        {
            var now = runtime.Time.Now;
            switch (settings.RemoteConfigFetchOutcome)
            {
                case FetchOutcome.Success when ReadSource() is { } values:
                    Record(new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, now), values);
                    done.SetResult(true);
                    break;
                case FetchOutcome.Success or FetchOutcome.Error:
                    Fail(done, FetchFailureReason.Error, DateTime.MinValue);
                    break;
                case FetchOutcome.Throttled:
                    Fail(done, FetchFailureReason.Throttled, now.AddSeconds(settings.RemoteConfigThrottleSeconds));
                    break;
                case FetchOutcome.Invalid:
                    Fail(done, FetchFailureReason.Invalid, DateTime.MinValue);
                    break;
                case FetchOutcome.Pending:
                    StillPending();
                    done.SetResult(true);
                    break;
                default:
                    StillPending();
                    done.SetCanceled();
                    break;
            }
        });

    public Task<bool> ActivateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        answers.After("remote config: activate", TimeSpan.Zero, () =>
        {
            bool changed;
            lock (_lock)
            {
                changed = _fetched != null && _fetched.Any(f => !_active.TryGetValue(f.Key, out var v) || v != f.Value);
                if (_fetched != null) foreach (var (key, value) in _fetched) _active[key] = value;
                _fetched = null;
            }
            done.SetResult(changed);
        });
        return done.Task;
    }

    public ConfigValue GetValue(string key)
    {
        lock (_lock)
            return new ConfigValue(_active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "");
    }

    private Task Answer(string what, TimeSpan delay, Action<TaskCompletionSource<bool>> answer)
    {
        var done = new TaskCompletionSource<bool>();
        answers.After(what, delay, () => answer(done));
        return done.Task;
    }

    private void Record(ConfigInfo info, Dictionary<string, string>? fetched)
    {
        lock (_lock)
        {
            _info = info;
            if (fetched != null) _fetched = fetched;
        }
    }

    private void StillPending()
    {
        lock (_lock) _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
    }

    private void Fail(TaskCompletionSource<bool> done, FetchFailureReason reason, DateTime throttledUntil)
    {
        DateTime lastFetch;
        lock (_lock) lastFetch = _info.FetchTime;
        Record(new ConfigInfo(LastFetchStatus.Failure, reason, throttledUntil, lastFetch), null);
        done.SetException(new IOException($"Remote configuration fetch failed ({reason})"));
    }

    /// <summary>Far more than a handful of keys can need; a pipe or a device in the file's place is never read.</summary>
    private const int MaxSourceBytes = 1 << 16;

    /// <summary>The source file's values as texts; null, with a warning, when it cannot be read.</summary>
    private Dictionary<string, string>? ReadSource()
    {
        var path = settings.RemoteConfigSource;
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.ReadText(path, MaxSourceBytes) ?? throw new FileNotFoundException("there is no such file"));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold one object of keys and values");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
                values[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            runtime.MainThread.Post(() => runtime.Log.Warning($"Remote configuration stand-in: {path} could not be read ({e.Message}); the fetch fails"));
            return null;
        }
    }
}
