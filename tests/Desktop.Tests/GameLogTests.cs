/*
 * Runs GameLog against a full disk, against something other than a file in the log's place, and
 * with two logs writing to one folder at once. In the first two the console must keep each logged
 * line and add one warning about the file. In the last the file must move aside at its size limit
 * without losing, repeating or reordering a game's lines.
 */
namespace LittleSalon.Desktop.Tests;

public class GameLogTests
{
    [SmallDiskFact]
    public void ALogFileOnAFullDiskIsDroppedWithOneConsoleLineAndTheGameGoesOn()
    {
        using var disk = new SmallDisk();
        var logFile = Path.Combine(disk.Path, GameLog.RelativePath);
        var console = new StringWriter();

        // A using block, not a using declaration: the log is closed before the console text and
        // the file are read.
        using (var gameLog = new GameLog(disk.Path, console))
        {
            // The disk is filled only once the log is open, so it is the writing that fails and
            // not the opening.
            disk.Fill();
            gameLog.Log.Info("started");
            gameLog.Log.Error("something later");
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Two logged lines and one warning: the second line fails to reach the file too, but must
        // not warn again.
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

        // Opening some special files, a named pipe for one, can block on Linux, so the log is
        // opened and used under this guard.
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
        // Some 24 bytes a line, 34 KB in all: the log moves aside three times, and the three old files keep the rest.
        const int LinesEach = 700, Limit = 10_000;
        using var first = new GameLog(folder.Path, TextWriter.Null, rotateAtBytes: Limit);
        using var second = new GameLog(folder.Path, TextWriter.Null, rotateAtBytes: Limit);

        // Invoke returns once both loops are done. The lines take 24 and 25 bytes, so 700 of each
        // make 34,300 bytes: three full files and a part of a fourth. Much larger numbers would
        // need more old files than the names expected below.
        Parallel.Invoke(
            () => { for (int i = 0; i < LinesEach; i++) first.Log.Info($"first game {i:00000}"); },
            () => { for (int i = 0; i < LinesEach; i++) second.Log.Info($"second game {i:00000}"); });

        // Both logs stay open until the method ends, so the lines must be on disk and readable
        // without waiting for Dispose.
        var logs = Path.Combine(folder.Path, "logs");
        Assert.Equal(["little-salon.log", "little-salon.log.1", "little-salon.log.2", "little-salon.log.3"],
            Directory.GetFiles(logs).Select(Path.GetFileName).Order());
        // A file may pass the limit by the line that crosses it, 25 bytes at most here; the lower
        // bound rules out an empty file.
        Assert.All(Directory.GetFiles(logs), log => Assert.InRange(new FileInfo(log).Length, 1, Limit + 30));
        // Oldest file first: each game's lines whole, none lost or twice, each game's in its order.
        var kept = new[] { ".3", ".2", ".1", "" }.SelectMany(n => File.ReadAllLines(Path.Combine(logs, "little-salon.log" + n))).ToList();
        foreach (var game in new[] { "first", "second" })
            Assert.Equal(Enumerable.Range(0, LinesEach).Select(i => $"[Info] {game} game {i:00000}"), kept.Where(l => l.StartsWith($"[Info] {game} ")));
        // The loop above looks only at lines with a game's prefix; the total also catches stray
        // fragments that have neither.
        Assert.Equal(2 * LinesEach, kept.Count);
    }
}
