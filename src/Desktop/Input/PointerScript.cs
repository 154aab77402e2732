using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// A script played in place of the mouse, one step a line, frames counted from 1, '#' starting a comment:
/// "FRAME press X Y", "FRAME move X Y", "FRAME release X Y" in window pixels, "FRAME keys down|up",
/// "FRAME shot FILE.png" to write a screenshot of that frame, "FRAME fullscreen" to press F11. A recorded
/// visit (see <see cref="VisitRecorder"/>) also carries what the window and the world did, so that it plays
/// back to the same pixels: "seed N", "clock TIME" and "saved KEY VALUE" for the whole run, and "FRAME step SECONDS",
/// "FRAME size W H", "FRAME pause|resume", "FRAME answer WHAT", "FRAME raster SPRITE" (a drawn picture swapped for
/// its new raster before the frame is drawn) and "FRAME end". A '#' at a line's start or after a space starts a comment.
/// </summary>
public sealed class PointerScript : IInputSource
{
    private readonly record struct Step(string Action, Vector2 At, string Argument);

    private const string Steps =
        "press, move or release X Y; keys down or up; shot FILE.png; fullscreen; step SECONDS; size W H; pause; resume; answer WHAT; raster SPRITE; end";

    private readonly Dictionary<int, List<Step>> _frames;
    private int _frame;
    private Vector2 _at;
    private bool _down, _keys;

    private PointerScript(Dictionary<int, List<Step>> frames, int? seed, DateTime? clock, Dictionary<string, int> saved)
    {
        _frames = frames;
        Saved = saved;
        Seed = seed;
        Clock = clock;
        LastFrame = frames.Count == 0 ? 0 : frames.Keys.Max();
        EndFrame = frames.Where(f => f.Value.Exists(s => s.Action == "end")).Select(f => (int?)f.Key).Min();
    }

    /// <summary>The last frame any step names.</summary>
    public int LastFrame { get; }

    /// <summary>The frame a recorded run ended at, if the script says.</summary>
    public int? EndFrame { get; }

    /// <summary>The seed of every random choice of a recorded run.</summary>
    public int? Seed { get; }

    /// <summary>The wall clock when a recorded run started, in UTC.</summary>
    public DateTime? Clock { get; }

    /// <summary>The saved settings a recorded run started from.</summary>
    public IReadOnlyDictionary<string, int> Saved { get; }

    /// <summary>A recording plays back the world's answers at their frames; a hand-written script leaves them to game time.</summary>
    public bool IsRecording => Seed != null;

    /// <summary>Far more than an hour's recording, a few megabytes.</summary>
    private const int MaxFileBytes = 1 << 28;

    public static PointerScript Load(string path) => Parse(RegularFile.ReadAllText(path, MaxFileBytes));

    /// <exception cref="FormatException">A line is not a step; the message names it.</exception>
    public static PointerScript Parse(string text)
    {
        var frames = new Dictionary<int, List<Step>>();
        int? seed = null;
        DateTime? clock = null;
        var saved = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = WithoutComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts is ["seed", var s] && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            {
                seed = n;
                continue;
            }
            if (parts is ["clock", var c] && DateTime.TryParseExact(c, VisitRecorder.ClockFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var start))
            {
                clock = start;
                continue;
            }
            if (parts is ["saved", var key, var v] && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                saved[key] = value;
                continue;
            }
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1 || parts.Length < 2)
                throw new FormatException($"line {i + 1}: '{line}' does not start with a frame number and a step");
            var step = ParseStep(parts, line)
                ?? throw new FormatException($"line {i + 1}: '{line}' is not a step ({Steps})");
            if (!frames.TryGetValue(frame, out var list)) frames[frame] = list = new List<Step>();
            list.Add(step);
        }
        return new PointerScript(frames, seed, clock, saved);
    }

    private static Step? ParseStep(string[] parts, string line) => parts[1] switch
    {
        "press" or "move" or "release" when parts.Length == 4 && Number(parts[2], out float x) && Number(parts[3], out float y) =>
            new Step(parts[1], new Vector2(x, y), ""),
        "keys" when parts is [_, _, "down" or "up"] => new Step("keys", default, parts[2]),
        "shot" when parts.Length == 3 && parts[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase) => new Step("shot", default, parts[2]),
        "step" when parts.Length == 3 && Number(parts[2], out float seconds) && seconds >= 0 => new Step("step", new Vector2(seconds, 0), ""),
        "size" when parts.Length == 4 && Size(parts[2], out int w) && Size(parts[3], out int h) => new Step("size", new Vector2(w, h), ""),
        "fullscreen" or "pause" or "resume" or "end" when parts.Length == 2 => new Step(parts[1], default, ""),
        // What is answered, or the sprite, is the rest of the line, spaces and all.
        "answer" or "raster" when parts.Length > 2 => new Step(parts[1], default, line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].Trim()),
        _ => null,
    };

    public InputSample Read()
    {
        _frame++;
        foreach (var step in At(_frame))
        {
            switch (step.Action)
            {
                case "press": _at = step.At; _down = true; break;
                case "move": _at = step.At; break;
                case "release": _at = step.At; _down = false; break;
                case "keys": _keys = step.Argument == "down"; break;
            }
        }
        return new InputSample(_at, _down, _keys);
    }

    /// <summary>Screenshots to write at the end of this frame.</summary>
    public IEnumerable<string> ShotsAt(int frame) => At(frame).Where(s => s.Action == "shot").Select(s => s.Argument);

    public bool FullscreenAt(int frame) => At(frame).Any(s => s.Action == "fullscreen");

    /// <summary>The frame's time step as recorded; null where the script leaves it to the counted pace.</summary>
    public float? TimeStepAt(int frame) => At(frame).Where(s => s.Action == "step").Select(s => (float?)s.At.X).LastOrDefault();

    /// <summary>The window size from this frame on, where the recording says it changed.</summary>
    public (int Width, int Height)? SizeAt(int frame) =>
        At(frame).Where(s => s.Action == "size").Select(s => ((int)s.At.X, (int)s.At.Y)).Cast<(int, int)?>().LastOrDefault();

    /// <summary>True when the window was minimized at this frame, false when it came back, null when neither.</summary>
    public bool? PausedAt(int frame) =>
        At(frame).Where(s => s.Action is "pause" or "resume").Select(s => (bool?)(s.Action == "pause")).LastOrDefault();

    /// <summary>What the world answered after this frame, in the order it was answered.</summary>
    public IEnumerable<string> AnswersAt(int frame) => At(frame).Where(s => s.Action == "answer").Select(s => s.Argument);

    /// <summary>The sprites whose drawn picture was swapped for its new raster before this frame was drawn.</summary>
    public IEnumerable<string> RastersAt(int frame) => At(frame).Where(s => s.Action == "raster").Select(s => s.Argument);

    // A sprite's key may hold a colour such as #FFCC00: only a '#' that starts a word starts a comment.
    private static string WithoutComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private IEnumerable<Step> At(int frame) => _frames.TryGetValue(frame, out var steps) ? steps : [];

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool Size(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is > 0 and <= 16384;
}
