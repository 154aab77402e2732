namespace LittleSalon.Desktop.Tests;

public class GameLogTests
{
    [LinuxTheory]
    [InlineData("/dev/full")]
    public void ALogFileOnAFullDiskIsDroppedWithOneConsoleLineAndTheGameGoesOn(string fullDevice)
    {
        // /dev/full answers every write with "No space left on device", just as a full disk does.
        using var folder = new TempFolder();
        var logFile = Path.Combine(folder.Path, GameLog.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
        File.CreateSymbolicLink(logFile, fullDevice);
        var console = new StringWriter();

        using (var gameLog = new GameLog(folder.Path, console))
        {
            gameLog.Log.Info("started");
            gameLog.Log.Error("something later");
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal("[Info] started", lines[0]);
        Assert.StartsWith($"[Warning] Logging to the log file {logFile} failed (No space left on device", lines[1]);
        Assert.EndsWith("that output is dropped and the game goes on", lines[1]);
        Assert.Equal("[Error] something later", lines[2]);
    }
}
