namespace LittleSalon.Desktop.Tests;

public class GameLogTests
{
    [SmallDiskFact]
    public void ALogFileOnAFullDiskIsDroppedWithOneConsoleLineAndTheGameGoesOn()
    {
        using var disk = new SmallDisk();
        var logFile = Path.Combine(disk.Path, GameLog.RelativePath);
        var console = new StringWriter();

        using (var gameLog = new GameLog(disk.Path, console))
        {
            disk.Fill();
            gameLog.Log.Info("started");
            gameLog.Log.Error("something later");
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal("[Info] started", lines[0]);
        Assert.StartsWith($"[Warning] Logging to the log file {logFile} failed (No space left on device", lines[1]);
        Assert.EndsWith("that output is dropped and the game goes on", lines[1]);
        Assert.Equal("[Error] something later", lines[2]);
        Assert.Equal("", File.ReadAllText(logFile));
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void SomethingThatIsNotAFileInTheLogFilesPlaceIsOneWarningAndTheConsoleKeepsEveryLine(string kind)
    {
        using var folder = new TempFolder();
        var logFile = Path.Combine(folder.Path, GameLog.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
        SpecialFiles.Plant(kind, logFile);
        var console = new StringWriter();

        SpecialFiles.WithoutHanging(() =>
        {
            using var gameLog = new GameLog(folder.Path, console);
            gameLog.Log.Info("started");
        });

        Assert.Equal(
            [$"[Warning] The log file {logFile} could not be opened (it is {SpecialFiles.Named(kind)}, not a file); logging to the console only", "[Info] started"],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [LinuxFact]
    public void TwoGamesOnOneDataFolderBothKeepEveryLineAndTheLogMovesAsideAtItsSizeLimit()
    {
        using var folder = new TempFolder();
        const int LinesEach = 3000;
        // About 30 bytes a line: the log moves aside every 300 or so, more often than three old files hold.
        using var first = new GameLog(folder.Path, TextWriter.Null, rotateAtBytes: 10_000);
        using var second = new GameLog(folder.Path, TextWriter.Null, rotateAtBytes: 10_000);

        Parallel.Invoke(
            () => { for (int i = 0; i < LinesEach; i++) first.Log.Info($"first game {i:00000}"); },
            () => { for (int i = 0; i < LinesEach; i++) second.Log.Info($"second game {i:00000}"); });

        var logs = Path.Combine(folder.Path, "logs");
        Assert.Equal(["little-salon.log", "little-salon.log.1", "little-salon.log.2", "little-salon.log.3"],
            Directory.GetFiles(logs).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(logs), log => Assert.InRange(new FileInfo(log).Length, 1, 10_000 + 40));
        // What is kept is the newest lines of both games, every one whole, none twice, each game's in order.
        var kept = new[] { ".3", ".2", ".1", "" }.SelectMany(n => File.ReadAllLines(Path.Combine(logs, "little-salon.log" + n))).ToList();
        Assert.All(kept, line => Assert.Matches(@"^\[Info\] (first|second) game \d{5}$", line));
        Assert.Equal(kept.Count, kept.Distinct().Count());
        foreach (var game in new[] { "first", "second" })
        {
            var numbers = kept.Where(l => l.Contains(game)).Select(l => int.Parse(l[^5..])).ToList();
            Assert.Equal(Enumerable.Range(LinesEach - numbers.Count, numbers.Count), numbers);
        }
        Assert.Contains("[Info] first game 02999", kept);
        Assert.Contains("[Info] second game 02999", kept);
    }
}
