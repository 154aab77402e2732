using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// A pointer script the tests play in place of the mouse, one step a line: "FRAME press X Y",
/// "FRAME move X Y", "FRAME release X Y" in window pixels, "FRAME shot FILE.png" to write a screenshot
/// of that frame, "FRAME fullscreen" to press F11. Frames count from 1; '#' starts a comment.
/// </summary>
public sealed class PointerScript : IInputSource
{
    private readonly record struct Step(int Frame, string Action, Vector2 At, string Argument);

    private readonly Step[] _steps;
    private int _frame;
    private Vector2 _at;
    private bool _down;

    private PointerScript(Step[] steps) => _steps = steps;

    /// <summary>The last frame any step names.</summary>
    public int LastFrame => _steps.Length == 0 ? 0 : _steps.Max(s => s.Frame);

    public static PointerScript Load(string path) => Parse(File.ReadAllText(path));

    /// <exception cref="FormatException">A line is not a step; the message names it.</exception>
    public static PointerScript Parse(string text)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1 || parts.Length < 2)
                throw new FormatException($"line {i + 1}: '{line}' does not start with a frame number and a step");
            steps.Add(parts[1] switch
            {
                "press" or "move" or "release" when parts.Length == 4 && Number(parts[2], out float x) && Number(parts[3], out float y) =>
                    new Step(frame, parts[1], new Vector2(x, y), ""),
                "shot" when parts.Length == 3 && parts[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase) => new Step(frame, "shot", default, parts[2]),
                "fullscreen" when parts.Length == 2 => new Step(frame, "fullscreen", default, ""),
                _ => throw new FormatException($"line {i + 1}: '{line}' is not a step (press, move or release X Y; shot FILE.png; fullscreen)"),
            });
        }
        return new PointerScript(steps.OrderBy(s => s.Frame).ToArray());
    }

    public InputSample Read()
    {
        _frame++;
        foreach (var step in _steps)
        {
            if (step.Frame != _frame) continue;
            switch (step.Action)
            {
                case "press": _at = step.At; _down = true; break;
                case "move": _at = step.At; break;
                case "release": _at = step.At; _down = false; break;
            }
        }
        return new InputSample(_at, _down, AnyKeyDown: false);
    }

    /// <summary>Screenshots to write at the end of this frame.</summary>
    public IEnumerable<string> ShotsAt(int frame) => _steps.Where(s => s.Frame == frame && s.Action == "shot").Select(s => s.Argument);

    public bool FullscreenAt(int frame) => _steps.Any(s => s.Frame == frame && s.Action == "fullscreen");

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
