// Plays the built game for a long while with a monkey's pointer script and watches its memory, to see
// that it stays flat: the resident size every 10 s, then where it started, where it settled after the
// first minute and where it ended.
//
//   dotnet run tools/Soak/Soak.cs -- play <minutes> [data folder]     taps and strokes all over the window
//   dotnet run tools/Soak/Soak.cs -- resize <minutes> [data folder]   the same, resizing every 10 s and F11 now and then
//
// Needs a display (xvfb-run -a -s "-screen 0 2560x1440x24" ...) and the game built (dotnet build src/Desktop).
// The monkey is seeded, so a soak plays the same each time. Its samples go to soak-<mode>.csv in the data folder.
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

if (args is not [("play" or "resize") and var mode, var minutesText, ..] || !int.TryParse(minutesText, out int minutes) || minutes < 2)
{
    Console.Error.WriteLine("usage: Soak.cs play|resize <minutes, at least 2> [data folder]");
    return 2;
}
var root = FindRoot();
var dll = Path.Combine(root, "src/Desktop/bin/Debug/net10.0/LittleSalon.Desktop.dll");
if (!File.Exists(dll))
{
    Console.Error.WriteLine($"The game is not built at {dll}: dotnet build src/Desktop");
    return 1;
}
var data = args.Length > 2 ? Path.GetFullPath(args[2]) : Directory.CreateTempSubdirectory("little-salon-soak-").FullName;
Directory.CreateDirectory(data);
// The age gate passed already: the monkey plays rather than picks years.
File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "select_age": 1 }""");
var script = Path.Combine(data, $"soak-{mode}.txt");
File.WriteAllText(script, Monkey(minutes * 60 * 60, resizing: mode == "resize"));

var game = Process.Start(new ProcessStartInfo("dotnet", [dll, "--script", script, "--data-dir", data, "--pictures-dir", Path.Combine(data, "pictures")])
{
    RedirectStandardOutput = true,
    // The game says every 10 s of game time what holds its memory and its resident size.
    Environment = { ["LITTLESALON_AD_AUTO_CLOSE_SECONDS"] = "8", ["LITTLESALON_MEMORY_LOG"] = "1" },
})!;
var lines = game.StandardOutput.ReadToEndAsync();
var samples = new List<(double Seconds, double Megabytes)>();
using var csv = new StreamWriter(Path.Combine(data, $"soak-{mode}.csv")) { AutoFlush = true };
csv.WriteLine("seconds,resident MB");
var clock = Stopwatch.StartNew();
while (!game.WaitForExit(TimeSpan.FromSeconds(10)))
{
    if (Resident(game.Id) is not { } megabytes) continue;
    samples.Add((clock.Elapsed.TotalSeconds, megabytes));
    csv.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds:0},{megabytes:0.0}"));
}
var output = (await lines).Split('\n');
Console.WriteLine(string.Join('\n', output.Where(l => l.StartsWith("[Error]") || l.StartsWith("[Warning]")).Distinct().Take(20)));
// The game's own memory lines, every 10 s of game time with the window's size, are what is compared: the
// machine's load changes how long a minute of play takes, not what it holds.
var memoryLine = new Regex(@"Memory at (\d+) s of play, window (\d+x\d+): resident ([\d.]+) MB.*");
var lined = output.Select(l => memoryLine.Match(l)).Where(m => m.Success).Select(m => (
    Seconds: double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Size: m.Groups[2].Value,
    Megabytes: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), Line: m.Value)).ToArray();
const string StartSize = "1280x720";
if (lined.Length < 7 || lined.FirstOrDefault(l => l.Seconds >= 60 && l.Size == StartSize) is not { Line: not null } settled)
{
    Console.Error.WriteLine($"The game ended after {clock.Elapsed.TotalSeconds:0} s (exit code {game.ExitCode}) with {lined.Length} memory lines, too soon to tell");
    return 1;
}
var end = lined[^1];
double peak = samples.Select(s => s.Megabytes).Concat(lined.Select(l => l.Megabytes)).Max();
Console.WriteLine($"settled: {settled.Line}\nat the end: {end.Line}");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{mode}, {end.Seconds / 60:0} min of play in {clock.Elapsed.TotalMinutes:0} min: start {lined[0].Megabytes:0} MB, settled {settled.Megabytes:0} MB at {settled.Seconds:0} s ({settled.Size}), " +
    $"end {end.Megabytes:0} MB ({end.Size}, {(end.Megabytes / settled.Megabytes - 1) * 100:+0.0;-0.0}%), peak {peak:0} MB; exit code {game.ExitCode}"));
// One line is one moment of a working set that moves with what the monkey does; the trend over the
// lines at the start size after the first minute tells growth from that.
var later = lined.Where(l => l.Seconds >= settled.Seconds && l.Size == StartSize).ToArray();
if (later.Length >= 3)
{
    double meanT = later.Average(l => l.Seconds), meanM = later.Average(l => l.Megabytes);
    double slope = later.Sum(l => (l.Seconds - meanT) * (l.Megabytes - meanM)) / later.Sum(l => (l.Seconds - meanT) * (l.Seconds - meanT));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"at {StartSize} from {settled.Seconds:0} s on: mean {meanM:0} MB ({(meanM / settled.Megabytes - 1) * 100:+0.0;-0.0}% of settled), " +
        $"{later.Min(l => l.Megabytes):0}-{later.Max(l => l.Megabytes):0} MB, trend {slope * 600:+0.0;-0.0} MB per 10 min over {later.Length} lines"));
}
return game.ExitCode;

// Every 40 frames a tap somewhere or a stroke across the middle; resizing, a new window size every 10 s and full
// screen now and then, back at the start size for the last two minutes, where memory is compared.
static string Monkey(int frames, bool resizing)
{
    int resizesEnd = frames - 2 * 60 * 60;
    var random = new Random(20);
    var text = new StringBuilder();
    (int W, int H)[] sizes = [(1280, 720), (1920, 1080), (960, 540), (1600, 900), (800, 600), (2560, 1440)];
    var (w, h) = sizes[0];
    for (int frame = 40; frame < frames - 40; frame += 40)
    {
        if (resizing && frame % 600 == 0 && frame <= resizesEnd)
        {
            (w, h) = frame == resizesEnd ? sizes[0] : sizes[frame / 600 % sizes.Length];
            text.Append(CultureInfo.InvariantCulture, $"{frame} size {w} {h}\n");
        }
        // Full screen for five seconds, then the window again.
        if (resizing && frame % 6000 == 0 && frame < resizesEnd) text.Append(CultureInfo.InvariantCulture, $"{frame} fullscreen\n{frame + 300} fullscreen\n");
        float x = random.NextSingle() * w, y = random.NextSingle() * h;
        if (random.Next(10) < 6)
        {
            text.Append(CultureInfo.InvariantCulture, $"{frame} press {x:0} {y:0}\n{frame + 2} release {x:0} {y:0}\n");
            continue;
        }
        float toX = w * (0.2f + 0.6f * random.NextSingle()), toY = h * (0.2f + 0.5f * random.NextSingle());
        text.Append(CultureInfo.InvariantCulture, $"{frame} press {x:0} {y:0}\n");
        for (int i = 1; i <= 30; i++)
            text.Append(CultureInfo.InvariantCulture, $"{frame + i} move {x + (toX - x) * i / 30:0} {y + (toY - y) * i / 30:0}\n");
        text.Append(CultureInfo.InvariantCulture, $"{frame + 32} release {toX:0} {toY:0}\n");
    }
    text.Append(CultureInfo.InvariantCulture, $"{frames} end\n");
    return text.ToString();
}

static double? Resident(int pid)
{
    try
    {
        var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:"));
        return line == null ? null : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }
    catch (IOException) { return null; }
}

// The repository this file is in, two folders up.
static string FindRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
    Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", ".."));

