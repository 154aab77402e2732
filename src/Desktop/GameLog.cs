using System.Text;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The engine's log, to the console and to logs/little-salon.log in the data folder. Two games on one data
/// folder both add to that file, line by line; at <see cref="RotateAtBytes"/> it is moved aside (little-salon.log.1,
/// the older ones after it), so it never grows without end.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string RelativePath = "logs/little-salon.log";
    public const long RotateAtBytes = 1 << 20;
    public const int OldFilesKept = 3;

    private readonly AppendedFile? _file;

    public GameLog(string dataFolder, TextWriter console, long rotateAtBytes = RotateAtBytes)
    {
        Log.AddSink(new TextLogSink(console, "the console"));
        var path = Path.Combine(dataFolder, RelativePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new AppendedFile(path, rotateAtBytes, OldFilesKept);
            Log.AddSink(new FileSink(_file, $"the log file {path}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {path} could not be opened ({e.Message}); logging to the console only");
        }
    }

    public EngineLog Log { get; } = new();

    public void Dispose() => _file?.Dispose();

    private sealed class FileSink(AppendedFile file, string name) : ILogSink
    {
        public void Write(LogLine line) => file.Append(Encoding.UTF8.GetBytes(line + "\n"));

        public override string ToString() => name;
    }
}
