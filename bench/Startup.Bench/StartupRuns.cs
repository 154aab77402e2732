using System.Globalization;
using System.Reflection;
using LittleSalon.Desktop;

namespace LittleSalon.Startup.Bench;

/// <summary>
/// The game started as a player starts it, each run a new process: the time to its first frame, cold (an
/// empty sprite cache) and warm, and its peak memory, on the loading screen (the game's first screen), on the
/// salon's start screen and in play, each against a bare Raylib loop holding the textures that screen holds.
/// </summary>
internal static class StartupRuns
{
    private const string FirstFrameLine = "[Info] First frame drawn ";
    private const int Frames = 120;

    private static readonly (string Name, string[] Flags)[] Screens =
    [
        ("loading screen", []),
        ("salon start screen", ["--scene", "salon"]),
        ("play (client 1)", ["--client", "1"]),
    ];

    public static string DesktopDll { get; set; } =
        typeof(StartupRuns).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopDll").Value!;

    /// <returns>A sprite cache filled by the salon's runs.</returns>
    public static string Print(int runs, WorkFolder work)
    {
        Console.WriteLine($"Start-up: the game's own process, {Frames} frames; first frame from the process start (the game's log line), median [min - max]");
        Console.WriteLine($"{"",-36} {"first frame ms",-22} {"peak memory MB",-22}");
        string salonCache = "";
        for (int screen = 0; screen < Screens.Length; screen++)
        {
            var (name, flags) = Screens[screen];
            var warm = work.Sub($"cache-warm-{screen}");
            Game(work, warm, flags); // fills the cache the warm runs read
            var cold = (FirstFrame: new List<double>(), Peak: new List<double>());
            var hot = (FirstFrame: new List<double>(), Peak: new List<double>());
            for (int i = 0; i < runs; i++)
            {
                var c = Game(work, work.Sub($"cache-cold-{screen}-{i}"), flags);
                cold.FirstFrame.Add(c.FirstFrameMs);
                cold.Peak.Add(c.PeakMb);
                var h = Game(work, warm, flags);
                hot.FirstFrame.Add(h.FirstFrameMs);
                hot.Peak.Add(h.PeakMb);
            }
            // What one run rasterized into an empty cache is what that screen loaded and holds.
            var entries = Directory.Exists(warm) ? Directory.GetFiles(warm, "*.px", SearchOption.AllDirectories) : [];
            var list = work.Sub($"bare-textures-{screen}.txt");
            File.WriteAllLines(list, entries);
            var bare = new List<double>();
            for (int i = 0; i < runs && entries.Length > 0; i++) bare.Add(BareLoop.RunInChild(list, Frames).PeakBytes / 1048576.0);
            long textureBytes = entries.Sum(e => new FileInfo(e).Length - RasterCache.HeaderSize);

            Console.WriteLine($"{name}, cold cache".PadRight(37) + $"{Stats(cold.FirstFrame),-22} {Stats(cold.Peak),-22}{Over(cold.Peak, bare)}");
            Console.WriteLine($"{name}, warm cache".PadRight(37) + $"{Stats(hot.FirstFrame),-22} {Stats(hot.Peak),-22}{Over(hot.Peak, bare)}");
            if (bare.Count > 0)
                Console.WriteLine($"{"  bare Raylib loop",-36} {"",-22} {Stats(bare),-22} (the same {entries.Length} textures, {textureBytes / 1048576.0:F1} MB with mip levels, and the font)");
            if (flags.Contains("salon")) salonCache = warm;
        }
        return salonCache;
    }

    private static string Over(List<double> peak, List<double> bare) =>
        bare.Count == 0 ? "" : $"{100 * (Median(peak) / Median(bare) - 1):+0.0;-0.0}% over the bare loop";

    private static (double FirstFrameMs, double PeakMb) Game(WorkFolder work, string cache, string[] flags)
    {
        var run = ChildProcess.Run(DesktopDll, ["--frames", $"{Frames}", "--data-dir", work.Sub("data"), .. flags],
            new Dictionary<string, string> { [RasterCache.EnvironmentVariable] = cache });
        var line = run.Line(FirstFrameLine);
        if (run.ExitCode != 0 || line == null) throw new InvalidOperationException($"The game failed (exit {run.ExitCode}):\n{string.Join('\n', run.Lines.Select(l => l.Line))}");
        double ms = double.Parse(line[FirstFrameLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        return (ms, run.PeakBytes / 1048576.0);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    public static string Stats(IReadOnlyCollection<double> values) => $"{Median(values):F0} [{values.Min():F0} - {values.Max():F0}]";
}
