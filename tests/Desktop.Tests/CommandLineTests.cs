namespace LittleSalon.Desktop.Tests;

/// <summary>How the game starts and refuses to start, run as a real process.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "10x10")]
    [InlineData("--colour", "pink")]
    public void BadFlagsPrintOneUsageLineAndExitWithTwo(params string[] args)
    {
        var run = GameProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith(HostOptions.Usage, line);
    }

    [LinuxTheory]
    [InlineData("")]
    [InlineData("--frames 3 --size 800x600")]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne(string flags)
    {
        using var folder = new TempFolder();
        var run = GameProcess.Run([.. flags.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Equal(
            "Little Salon cannot start: no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run on a machine without a screen)",
            Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
