using System.Text;
using System.Text.Json;

namespace LittleSalon.Sdks;

/// <summary>
/// The analytics platform kept on this machine: each event is one JSON line added to a file in the player's
/// data folder (never sent anywhere); the dependency check answers the status from the settings.
/// </summary>
/// <remarks>
/// A line goes in whole or not at all, also with another game writing the same file (see <see cref="AppendedFile"/>).
/// An event that cannot be written (a full disk, something other than a file in its place) is kept, as a
/// real SDK keeps what it cannot send, and written before the next one once writing works again; one
/// warning says so, and one line when it works again.
/// </remarks>
public sealed class LocalAnalytics(Runtime runtime, SdkSettings settings, IAnswerSchedule answers, string? eventsFile) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Events kept while they cannot be written; past this, the oldest go, so a disk full for good cannot fill the memory too.</summary>
    public const int MaxKeptEvents = 10_000;

    private readonly Queue<string> _unwritten = new();
    private AppendedFile? _file;
    private bool _writeFailed;

    public string? EventsFile => eventsFile;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        answers.After("analytics: check dependencies", TimeSpan.FromSeconds(settings.AnalyticsCheckDelaySeconds),
            () => done.SetResult(settings.AnalyticsDependencyStatus));
        return done.Task;
    }

    /// <summary>Events made but not written yet, oldest first.</summary>
    public int KeptEvents => _unwritten.Count;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (eventsFile == null) return;
        if (_unwritten.Count == MaxKeptEvents) _unwritten.Dequeue();
        _unwritten.Enqueue(Line(runtime.Time.UtcNow, name, parameters) + "\n");
        try
        {
            _file ??= new AppendedFile(eventsFile);
            int kept = _unwritten.Count - 1;
            while (_unwritten.TryPeek(out var line))
            {
                _file.Append(Encoding.UTF8.GetBytes(line));
                _unwritten.Dequeue();
            }
            if (!_writeFailed) return;
            _writeFailed = false;
            runtime.Log.Info($"Analytics stand-in: events are written to {eventsFile} again, the {kept} kept meanwhile first");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            runtime.Log.Warning($"Analytics stand-in: events could not be written to {eventsFile} ({e.Message}); they are kept (up to {MaxKeptEvents}) and written once it works again");
        }
    }

    /// <summary>{"time":…,"event":…,"parameters":{name: value, …}} with the parameters in their order.</summary>
    public static string Line(DateTime utc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: json.WriteNumber(p.Name, l); break;
                    case double d when double.IsFinite(d): json.WriteNumber(p.Name, d); break;
                    default: json.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
