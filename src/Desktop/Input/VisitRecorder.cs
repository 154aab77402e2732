using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Writes down a visit as it is played (--record): the seed, the clock and the saved settings it starts from, and each frame's time step, window
/// size, pointer and keys, minimizing and the services' answers, in the <see cref="PointerScript"/> format,
/// so that --script plays it back to the same last frame. Every frame is on disk once it is drawn, so a
/// run that is killed or crashes still leaves what led up to it.
/// </summary>
public sealed class VisitRecorder : IInputSource, IDisposable
{
    public const string ClockFormat = "yyyy-MM-ddTHH:mm:ss.fffffffZ";

    private readonly string _path;
    private readonly IInputSource _inner;
    private readonly EngineLog _log;
    private TextWriter? _writer;
    private int _frame;
    private (int Width, int Height) _size;
    private InputSample _last;

    private VisitRecorder(string path, TextWriter writer, IInputSource inner, EngineLog log)
    {
        _path = path;
        _writer = writer;
        _inner = inner;
        _log = log;
    }

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made.</exception>
    /// <param name="saved">The saved settings the visit starts from (whether the age gate was passed, say).</param>
    public static VisitRecorder Create(string path, IInputSource inner, int seed, DateTime clockUtc, IReadOnlyDictionary<string, int> saved, EngineLog log)
    {
        var writer = new StreamWriter(new FileStream(RegularFile.CreateNew(path), FileAccess.Write)) { NewLine = "\n" };
        var recorder = new VisitRecorder(path, writer, inner, log);
        recorder.Write("# A visit to Little Salon, recorded: play it back with --script this-file");
        recorder.Write(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
        recorder.Write("clock " + clockUtc.ToUniversalTime().ToString(ClockFormat, CultureInfo.InvariantCulture));
        foreach (var (key, value) in saved.OrderBy(v => v.Key, StringComparer.Ordinal))
            recorder.Write(string.Create(CultureInfo.InvariantCulture, $"saved {key} {value}"));
        return recorder;
    }

    /// <summary>The frame about to be stepped: its time step, the window's size and what the window did.</summary>
    public void BeginFrame(int frame, float timeStep, (int Width, int Height) size, bool fullscreenPressed, bool? paused)
    {
        _frame = frame;
        if (fullscreenPressed) Step("fullscreen");
        if (size != _size) Step(string.Create(CultureInfo.InvariantCulture, $"size {size.Width} {size.Height}"));
        _size = size;
        if (paused is { } p) Step(p ? "pause" : "resume");
        Step("step " + Number(timeStep));
    }

    public InputSample Read()
    {
        var sample = _inner.Read();
        if (sample.PointerDown != _last.PointerDown) Step((sample.PointerDown ? "press " : "release ") + Point(sample.PointerScreen));
        else if (sample.PointerScreen != _last.PointerScreen) Step("move " + Point(sample.PointerScreen));
        if (sample.AnyKeyDown != _last.AnyKeyDown) Step(sample.AnyKeyDown ? "keys down" : "keys up");
        _last = sample;
        return sample;
    }

    /// <summary>A service answered after this frame's step.</summary>
    public void Answered(string what) => Step("answer " + what);

    /// <summary>After this frame was drawn, a drawn picture was swapped for its new raster: the next frame draws it.</summary>
    public void Swapped(string sprite) => Write(string.Create(CultureInfo.InvariantCulture, $"{_frame + 1} raster {sprite}"));

    /// <summary>The frame is drawn: what it did goes to disk.</summary>
    public void EndFrame(bool last)
    {
        if (last) Step("end");
        try { _writer?.Flush(); }
        catch (IOException e) { Fail(e); }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { } // already said when the frame's flush failed
        _writer = null;
    }

    private void Step(string step) => Write(string.Create(CultureInfo.InvariantCulture, $"{_frame} {step}"));

    private void Write(string line)
    {
        if (_writer == null) return;
        try { _writer.WriteLine(line); }
        catch (IOException e) { Fail(e); }
    }

    private void Fail(IOException e)
    {
        _log.Warning($"The recording {_path} could not be written on ({e.Message}); the rest of the visit is not recorded");
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (IOException) { } // the disk is full: what is on it stays
    }

    private static string Point(Vector2 p) => Number(p.X) + " " + Number(p.Y);

    // Round-trip digits: the script reads back the very float the frame was given.
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
