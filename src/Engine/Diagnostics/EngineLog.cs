namespace LittleSalon.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}

public interface ILogSink
{
    void Write(LogLine line);
}

/// <summary>
/// The engine's log; every sink receives every line. A sink whose output fails (a full disk, a closed
/// pipe) is dropped with one warning to the sinks that still work, so logging never stops the game.
/// </summary>
public sealed class EngineLog
{
    // Replaced, never changed in place, so a sink dropped mid-line does not disturb the loop over them.
    private ILogSink[] _sinks = [];

    public void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];
    public void RemoveSink(ILogSink sink) => _sinks = _sinks.Where(s => s != sink).ToArray();

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        foreach (var sink in _sinks)
        {
            // A sink can be dropped by the warning about another one before its turn comes.
            if (Array.IndexOf(_sinks, sink) < 0) continue;
            try { sink.Write(line); }
            catch (IOException e)
            {
                RemoveSink(sink);
                Warning($"Logging to {sink} failed ({e.Message}); that output is dropped and the game goes on");
            }
        }
    }
}

/// <summary>Keeps every line, for tests and diagnostics.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();
    public IReadOnlyList<LogLine> Lines => _lines;
    public void Write(LogLine line) => _lines.Add(line);
    public void Clear() => _lines.Clear();
    public IEnumerable<string> TextsAt(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Text);
}

/// <summary>Writes lines to a text writer (the console, a log file), named in the log's own lines about it.</summary>
public sealed class TextLogSink(TextWriter writer, string name = "a text output") : ILogSink
{
    public void Write(LogLine line)
    {
        lock (writer) writer.WriteLine(line.ToString());
    }

    public override string ToString() => name;
}
