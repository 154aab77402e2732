using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>The engine's log, to the console and to logs/little-salon.log in the data folder.</summary>
public sealed class GameLog : IDisposable
{
    public const string RelativePath = "logs/little-salon.log";

    private readonly StreamWriter? _file;

    public GameLog(string dataFolder, TextWriter console)
    {
        Log.AddSink(new TextLogSink(console, "the console"));
        var path = Path.Combine(dataFolder, RelativePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(path, append: true) { AutoFlush = true };
            Log.AddSink(new TextLogSink(_file, $"the log file {path}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {path} could not be opened ({e.Message}); logging to the console only");
        }
    }

    public EngineLog Log { get; } = new();

    public void Dispose()
    {
        // On a full disk the line that failed is still buffered and fails once more here; it was reported then.
        try { _file?.Dispose(); }
        catch (IOException) { }
    }
}
