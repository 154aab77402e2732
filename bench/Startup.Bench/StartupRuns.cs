using System.Globalization;
using System.Reflection;
using LittleSalon.Desktop;

namespace LittleSalon.Startup.Bench;

/// <summary>
/// The game started as a player starts it, each run a new process: the time to its first frame and the peak
/// memory of the game and every process it starts, on the loading screen (the game's first
/// screen), on the salon's start screen and in play, each against a bare Raylib loop that opens the same window
/// and uploads the textures that screen holds and the font. The runs take turns (bare loop, cold, fresh, warm),
/// so a busier moment of the machine falls on all of them alike; each ratio is of one round's pair.
/// </summary>
/// <remarks>
/// Cold: an empty sprite cache and none of the rasters the build made, as at another window size. Fresh: an
/// empty sprite cache with the build's rasters, a first start on a new machine. Warm: the cache of an earlier run.
/// </remarks>
internal static class StartupRuns
{
    public const string FirstFrameLine = "[Info] First frame drawn ";
    private const int Frames = 120;

    private static readonly (string Name, string[] Flags)[] Screens =
    [
        ("loading screen", []),
        ("salon start screen", ["--scene", "salon"]),
        ("play (client 1)", ["--client", "1"]),
    ];

    private static readonly string[] Starts = ["cold", "fresh", "warm"];

    public static string DesktopDll { get; set; } =
        typeof(StartupRuns).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopDll").Value!;

    /// <returns>A sprite cache filled by the salon's runs.</returns>
    public static string Print(int runs, WorkFolder work)
    {
        Console.WriteLine($"Start-up: {Frames} frames a run; first frame from the process start (the log line), peak memory of the process and its children summed,");
        Console.WriteLine($"median [min - max] of {runs} interleaved run{(runs == 1 ? "" : "s")}; ratio: game over the bare loop of the same round");
        Console.WriteLine($"{"",-30} {"first frame ms: game",-22} {"bare",-18} {"ratio",-20} {"peak MB: game",-20} {"bare",-18} {"ratio",-20}");
        string salonCache = "";
        for (int screen = 0; screen < Screens.Length; screen++)
        {
            var (name, flags) = Screens[screen];
            var warm = work.Sub($"cache-warm-{screen}");
            // A cold run fills the cache the warm runs read; what it kept is what that screen loaded and holds.
            Game(work, warm, flags, shipped: false);
            var entries = Directory.Exists(warm) ? Directory.GetFiles(warm, "*.px", SearchOption.AllDirectories) : [];
            if (entries.Length == 0) throw new InvalidOperationException($"The {name}'s run kept no sprites in {warm}");
            var list = work.Sub($"bare-textures-{screen}.txt");
            File.WriteAllLines(list, entries);
            long textureBytes = entries.Sum(e => new FileInfo(e).Length - RasterCache.HeaderSize);

            var bare = new List<(double FirstFrameMs, double PeakMb)>();
            var games = Starts.ToDictionary(s => s, _ => new List<(double FirstFrameMs, double PeakMb)>());
            for (int i = 0; i < runs; i++)
            {
                bare.Add(Measured(BareLoop.RunInChild(list, Frames), "the bare loop"));
                games["cold"].Add(Game(work, work.Sub($"cache-cold-{screen}-{i}"), flags, shipped: false));
                games["fresh"].Add(Game(work, work.Sub($"cache-fresh-{screen}-{i}"), flags, shipped: true));
                games["warm"].Add(Game(work, warm, flags, shipped: true));
            }
            foreach (var start in Starts)
            {
                var game = games[start];
                Console.WriteLine($"{$"{name}, {start}",-30} {Stats(game.Select(g => g.FirstFrameMs)),-22} {Stats(bare.Select(b => b.FirstFrameMs)),-18} "
                    + $"{Ratios(game.Select(g => g.FirstFrameMs), bare.Select(b => b.FirstFrameMs)),-20} "
                    + $"{Stats(game.Select(g => g.PeakMb)),-20} {Stats(bare.Select(b => b.PeakMb)),-18} {Ratios(game.Select(g => g.PeakMb), bare.Select(b => b.PeakMb)),-20}");
            }
            Console.WriteLine($"  (the bare loop: the same {entries.Length} textures, {textureBytes / 1048576.0:F1} MB with mip levels, and the font)");
            if (flags.Contains("salon")) salonCache = warm;
        }
        return salonCache;
    }

    /// <param name="shipped">Whether the game reads the rasters its build made (a build without them has none either way).</param>
    private static (double FirstFrameMs, double PeakMb) Game(WorkFolder work, string cache, string[] flags, bool shipped)
    {
        var environment = new Dictionary<string, string> { [RasterCache.EnvironmentVariable] = cache };
        if (!shipped) environment[RasterCache.ShippedVariable] = "";
        var run = ChildProcess.Run(DesktopDll, ["--frames", $"{Frames}", "--data-dir", work.Sub("data"), .. flags], environment);
        return Measured(run, "the game");
    }

    private static (double FirstFrameMs, double PeakMb) Measured(ChildRun run, string what)
    {
        var line = run.Line(FirstFrameLine);
        if (run.ExitCode != 0 || line == null) throw new InvalidOperationException($"{what} failed (exit {run.ExitCode}):\n{string.Join('\n', run.Lines.Select(l => l.Line))}");
        double ms = double.Parse(line[FirstFrameLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        return (ms, run.PeakBytes / 1048576.0);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    public static string Stats(IEnumerable<double> values)
    {
        var list = values.ToList();
        return $"{Median(list):F0} [{list.Min():F0} - {list.Max():F0}]";
    }

    private static string Ratios(IEnumerable<double> game, IEnumerable<double> bare)
    {
        var ratios = game.Zip(bare, (g, b) => g / b).ToList();
        return $"{Median(ratios):F2} [{ratios.Min():F2} - {ratios.Max():F2}]";
    }
}
