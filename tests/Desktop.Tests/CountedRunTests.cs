using System.Text.Json;
using System.Text.RegularExpressions;

namespace LittleSalon.Desktop.Tests;

/// <summary>A counted run keeps one clock, its frames: run twice, at whatever pace the machine has each time, it comes out the same.</summary>
public class CountedRunTests
{
    [DisplayFact]
    public void The_same_counted_run_twice_draws_the_same_last_frame_and_writes_the_same_lines_and_events()
    {
        using var folder = new TempFolder();
        // From the loading screen into the salon, with every ad filling: the services answer after their
        // real-world delays (a second to start, two to load), which a counted run measures in game time.
        var environment = new Dictionary<string, string?> { [SdkSettingsFile.VariableOf("adFillRate")] = "1", [SdkSettingsFile.PathVariable] = null };
        var runs = new[] { "first", "second" }.Select(name =>
        {
            var data = folder.File(name);
            var run = GameProcess.Run(["--frames", "480", "--data-dir", data, "--screenshot", folder.File(name + ".png")], environment);
            Assert.True(run.ExitCode == 0, run.ToString());
            return (Lines: Lines(run.Output, data, folder.File(name + ".png")), Events: Events(Path.Combine(data, LocalAnalytics.FileName)));
        }).ToArray();

        Assert.Contains("[Warning] MAX SDK Initialized", runs[0].Lines);
        Assert.Contains(runs[0].Events, e => e.StartsWith("ad_impression(", StringComparison.Ordinal));
        Assert.Equal(runs[0].Lines, runs[1].Lines);
        Assert.Equal(runs[0].Events, runs[1].Events);
        Screenshot.AssertSamePixels(folder.File("first.png"), folder.File("second.png"), "the second run's last frame");
    }

    /// <summary>The log, less the run's own folders, the milliseconds start-up took and the wall-clock times of day.</summary>
    private static List<string> Lines(string output, string data, string shot) =>
        output.Replace(data, "DATA").Replace(shot, "SHOT").Split('\n')
            .Select(line => Regex.Replace(Regex.Replace(line, @"drawn \d+ ms", "drawn N ms"), @"\b\d\d:\d\d:\d\d\b", "HH:MM:SS")).ToList();

    /// <summary>Each analytics event without the wall-clock times the run started at.</summary>
    private static List<string> Events(string path) =>
        File.ReadLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var parameters = doc.RootElement.GetProperty("parameters").EnumerateObject()
                .Where(p => p.Name != "timeStamp").Select(p => $"{p.Name}={p.Value.GetRawText()}");
            return $"{doc.RootElement.GetProperty("event").GetString()}({string.Join(", ", parameters)})";
        }).ToList();
}
