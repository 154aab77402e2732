using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>The window as the desktop sees it: the menu entry's name and class, and the game's own icon.</summary>
public class WindowIdentityTests
{
    private const int Frames = 3600;

    [LinuxDisplayFact]
    public void TheWindowHasTheMenuEntrysNameAndClassAndTheGamesIcon()
    {
        var entry = DesktopEntry.Load(Path.Combine(GameProcess.RepositoryRoot, DesktopEntry.TemplatePath));
        var expected = GameIcon.Start(new SpriteRasterizer(FolderAssetSource.FindDefault(), cache: null, workers: 1), FolderAssetSource.FindDefault(),
            GameIcon.WindowSizes).Finish();
        using var folder = new TempFolder();
        var game = GameProcess.Start(["--frames", $"{Frames}", "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { [RasterCache.EnvironmentVariable] = folder.File("cache") });
        var patience = Patience.ForFrames(Frames);

        var (title, instance, windowClass, icons) = WhenTheIconIsUp(game, folder.File("data/logs/little-salon.log"), patience);
        GameProcess.Terminate(game);
        var run = GameProcess.Finish(game, patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(entry["Name"], title);
        Assert.Equal(entry["StartupWMClass"], windowClass);
        Assert.Equal(entry["StartupWMClass"], instance);
        Assert.Equal(GameIcon.WindowSizes, icons.Select(i => i.Width));
        foreach (var (icon, picture) in icons.Zip(expected))
        {
            Assert.Equal(icon.Width, icon.Height);
            Assert.True(icon.Argb.SequenceEqual(Argb(picture.Rgba)), $"the {icon.Width} px window icon is not the game's icon");
        }
    }

    /// <summary>
    /// Looks at the window once the game has drawn its first frame (the icon comes before it, and so does the
    /// game's answer to being asked to quit); the game ending first fails the test.
    /// </summary>
    private static (string? Title, string? Instance, string? Class, IReadOnlyList<(int Width, int Height, uint[] Argb)> Icons) WhenTheIconIsUp(
        System.Diagnostics.Process game, string log, Patience patience)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < patience.Limit)
        {
            Assert.False(game.HasExited, "The game ended before it drew its first frame");
            if (File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal))
            {
                using var window = XWindow.OfProcess(game.Id) ?? throw new Xunit.Sdk.XunitException("The game has drawn a frame but has no window");
                var (instance, windowClass) = window.ClassHint();
                return (window.Title(), instance, windowClass, window.Icons());
            }
            Thread.Sleep(5); // a poll for the game's first frame, not a wait for a time
        }
        game.Kill(entireProcessTree: true);
        throw new Xunit.Sdk.XunitException($"The game drew no frame within {patience.Limit:mm\\:ss}");
    }

    private static uint[] Argb(byte[] rgba)
    {
        var argb = new uint[rgba.Length / 4];
        for (int i = 0; i < argb.Length; i++)
            argb[i] = (uint)rgba[4 * i + 3] << 24 | (uint)rgba[4 * i] << 16 | (uint)rgba[4 * i + 1] << 8 | rgba[4 * i + 2];
        return argb;
    }
}
