using System.Globalization;
using System.Numerics;
using LittleSalon.Game;

namespace LittleSalon.Desktop;

/// <summary>A scripted press-and-drag in window pixels, for tests: held over frames <see cref="FirstFrame"/> to
/// <see cref="LastFrame"/> (counted from 1) and let go after them, or without frames held from the first frame
/// on, moving in a straight line from <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct DragScript(Vector2 From, Vector2 To, int? FirstFrame = null, int? LastFrame = null);

/// <summary>The command line of the game.</summary>
public sealed record HostOptions
{
    public const string Usage =
        "usage: LittleSalon.Desktop [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--pictures-dir DIR] [--size WxH] [--drag X1,Y1,X2,Y2[,FIRST,LAST]]... [--script FILE] [--record FILE] [--scene loading|salon|demo] [--client 0-5] [--tool 0-18] [--bridge-panel] [--draw-hidden] [--fps]";

    public const string LoadingScene = "loading";
    public const string SalonScene = "salon";
    public const string DemoScene = "demo";

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame drawn here.</summary>
    public string? ScreenshotPath { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Where kept photos go, instead of the user's pictures folder.</summary>
    public string? PicturesDir { get; init; }
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Replaces the mouse with scripted strokes, one after another; needs <see cref="Frames"/> to know their pace.</summary>
    public IReadOnlyList<DragScript> Drags { get; init; } = [];

    /// <summary>Replaces the mouse with a pointer script file (see <see cref="PointerScript"/>).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Writes the visit down as it is played, in the script format, so --script plays it back (see <see cref="VisitRecorder"/>).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Shows the frame-time read-out in the top left corner.</summary>
    public bool ShowFps { get; init; }

    /// <summary>
    /// The scene asked for: "loading", the game from its start, "salon", the salon at once, or "demo", the
    /// engine's own demonstration scene; null when not given (see <see cref="StartScene"/>).
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>Where the run starts: the scene asked for, else the salon for <see cref="Client"/>, else the loading scene.</summary>
    public string StartScene => Scene ?? (Client != null ? SalonScene : LoadingScene);

    /// <summary>Goes straight from the start screen into play with this client, for a look at the salon.</summary>
    public int? Client { get; init; }

    /// <summary>Puts the SDK bridge's test panel in the salon, for trying the bridge by hand.</summary>
    public bool BridgePanel { get; init; }

    /// <summary>Picks this tool (its tool id) once the client is in play, for a look at it at work.</summary>
    public int? Tool { get; init; }

    /// <summary>Also draws what an opaque picture hides, to compare the picture with and without the skip.</summary>
    public bool DrawHidden { get; init; }

    /// <summary>Parses the flags; on a bad command line returns null and says why in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--bridge-panel" or "--fps")
            {
                options = flag == "--fps" ? options with { ShowFps = true } : options with { BridgePanel = true };
                continue;
            }
            if (flag == "--draw-hidden")
            {
                options = options with { DrawHidden = true };
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = Known(flag) ? $"{flag} needs a value" : $"unknown flag '{flag}'";
                return null;
            }
            string value = args[++i];
            switch (flag)
            {
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    options = options with { Frames = n };
                    break;
                case "--screenshot" when value.EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    options = options with { ScreenshotPath = value };
                    break;
                case "--data-dir" when value.Length > 0:
                    options = options with { DataDir = value };
                    break;
                case "--pictures-dir" when value.Length > 0:
                    options = options with { PicturesDir = value };
                    break;
                case "--script" when value.Length > 0:
                    options = options with { ScriptPath = value };
                    break;
                case "--record" when value.Length > 0:
                    options = options with { RecordPath = value };
                    break;
                case "--size" when TryParseSize(value, out int w, out int h):
                    options = options with { Width = w, Height = h };
                    break;
                case "--drag" when TryParseDrag(value, out var drag):
                    options = options with { Drags = [.. options.Drags, drag] };
                    break;
                case "--scene" when value is LoadingScene or SalonScene or DemoScene:
                    options = options with { Scene = value };
                    break;
                case "--client" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int client) && client <= 5:
                    options = options with { Client = client };
                    break;
                case "--tool" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int tool) && tool <= ToolIds.LastDye:
                    options = options with { Tool = tool };
                    break;
                default:
                    error = Known(flag) ? $"bad value '{value}' for {flag}" : $"unknown flag '{flag}'";
                    return null;
            }
        }
        if (options.Drags.Count > 0 && options.Frames == null)
        {
            error = "--drag needs --frames";
            return null;
        }
        if (!InOrder(options.Drags, options.Frames ?? 0))
        {
            error = "--drag strokes must follow one another within --frames";
            return null;
        }
        if (options.Drags.Count > 0 && options.ScriptPath != null)
        {
            error = "--drag and --script both replace the mouse; give one";
            return null;
        }
        if (options.Client != null && options.StartScene != SalonScene)
        {
            error = "--client needs the salon scene";
            return null;
        }
        if (options.BridgePanel && options.StartScene == DemoScene)
        {
            error = "--bridge-panel needs the salon scene";
            return null;
        }
        if (options.Tool != null && options.Client == null)
        {
            error = "--tool needs --client";
            return null;
        }
        return options;
    }

    private static bool Known(string flag) => flag is "--frames" or "--screenshot" or "--data-dir" or "--pictures-dir" or "--size" or "--drag" or "--script" or "--record" or "--scene" or "--client" or "--tool";

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width >= GameWindow.MinWidth && height >= GameWindow.MinHeight && width <= 8192 && height <= 8192;
    }

    private static bool TryParseDrag(string text, out DragScript drag)
    {
        drag = default;
        var parts = text.Split(',');
        var v = new float[4];
        if (parts.Length is not (4 or 6)) return false;
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        drag = new DragScript(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]));
        if (parts.Length == 4) return true;
        if (!int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out int first) || first < 1
            || !int.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out int last) || last < first)
            return false;
        drag = drag with { FirstFrame = first, LastFrame = last };
        return true;
    }

    /// <summary>Each stroke starts after the one before has let go and ends by the last frame; one without frames lasts the whole run.</summary>
    private static bool InOrder(IReadOnlyList<DragScript> strokes, int frames)
    {
        int done = 0;
        foreach (var stroke in strokes)
        {
            int first = stroke.FirstFrame ?? 1, last = stroke.LastFrame ?? frames;
            if (first <= done || last > frames) return false;
            done = last;
        }
        return true;
    }
}
