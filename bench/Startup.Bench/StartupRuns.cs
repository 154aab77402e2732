using System.Globalization;
using System.Reflection;
using LittleSalon.Desktop;

namespace LittleSalon.Startup.Bench;

/// <summary>
/// The game started as a player starts it, each run a new process: the time to its first frame, cold (an
/// empty sprite cache) and warm, and its peak memory on the start screen and in play, against a bare Raylib
/// loop holding the same textures.
/// </summary>
internal static class StartupRuns
{
    private const string FirstFrameLine = "[Info] First frame drawn ";
    private const int Frames = 120;

    public static string DesktopDll { get; set; } =
        typeof(StartupRuns).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopDll").Value!;

    /// <returns>A sprite cache the runs filled.</returns>
    public static string Print(int runs, WorkFolder work)
    {
        var warm = work.Sub("cache-warm");
        Game(work, warm, []); // fills the cache the warm runs read
        var rows = new List<(string What, List<double> FirstFrameMs, List<double> PeakMb)>();
        foreach (var (name, flags) in new[] { ("start screen", Array.Empty<string>()), ("play (client 1)", ["--client", "1"]) })
        {
            var cold = (FirstFrame: new List<double>(), Peak: new List<double>());
            var hot = (FirstFrame: new List<double>(), Peak: new List<double>());
            for (int i = 0; i < runs; i++)
            {
                var c = Game(work, work.Sub($"cache-cold-{name.Length}-{i}"), flags);
                cold.FirstFrame.Add(c.FirstFrameMs);
                cold.Peak.Add(c.PeakMb);
                var h = Game(work, warm, flags);
                hot.FirstFrame.Add(h.FirstFrameMs);
                hot.Peak.Add(h.PeakMb);
            }
            rows.Add(($"{name}, cold cache", cold.FirstFrame, cold.Peak));
            rows.Add(($"{name}, warm cache", hot.FirstFrame, hot.Peak));
        }
        var bare = new List<double>();
        // A build without the sprite cache leaves nothing for the bare loop to hold.
        var entries = Directory.Exists(warm) ? Directory.GetFiles(warm, "*.px") : [];
        var list = work.Sub("bare-textures.txt");
        File.WriteAllLines(list, entries);
        for (int i = 0; i < runs && entries.Length > 0; i++) bare.Add(BareLoop.RunInChild(list, Frames).PeakBytes / 1048576.0);

        long textureBytes = entries.Sum(e => new FileInfo(e).Length - RasterCache.HeaderSize);
        Console.WriteLine($"Start-up: the game's own process, {Frames} frames; first frame from the process start (the game's log line), median [min - max]");
        Console.WriteLine($"{"",-30} {"first frame ms",-22} {"peak memory MB",-22}");
        foreach (var (what, ff, peak) in rows) Console.WriteLine($"{what,-30} {Stats(ff),-22} {Stats(peak),-22}");
        if (bare.Count == 0) return warm;
        Console.WriteLine($"{"bare Raylib loop",-30} {"",-22} {Stats(bare),-22} (the same {entries.Length} textures, {textureBytes / 1048576.0:F1} MB with mip levels, and the font)");
        double bareMedian = Median(bare);
        foreach (var (what, _, peak) in rows) Console.WriteLine($"  {what}: {100 * (Median(peak) / bareMedian - 1):+0.0;-0.0}% over the bare loop");
        return warm;
    }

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
