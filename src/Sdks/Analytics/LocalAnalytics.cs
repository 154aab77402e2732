using System.Text;
using System.Text.Json;

namespace LittleSalon.Sdks;

/// <summary>
/// The analytics platform kept on this machine: each event is one JSON line appended to a file in the
/// player's data folder (never sent anywhere); the dependency check answers the status from the settings.
/// </summary>
public sealed class LocalAnalytics(Runtime runtime, SdkSettings settings, IAnswerSchedule answers, string? eventsFile) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private bool _writeFailed;

    public string? EventsFile => eventsFile;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        answers.After("analytics: check dependencies", TimeSpan.FromSeconds(settings.AnalyticsCheckDelaySeconds),
            () => done.SetResult(settings.AnalyticsDependencyStatus));
        return done.Task;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (eventsFile == null) return;
        try
        {
            File.AppendAllText(eventsFile, Line(runtime.Time.UtcNow, name, parameters) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            runtime.Log.Warning($"Analytics stand-in: events could not be written to {eventsFile} ({e.Message}); events that cannot be written are dropped");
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
