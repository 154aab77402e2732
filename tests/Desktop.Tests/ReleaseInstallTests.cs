using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The release as a parent gets it: the archive unpacked into an empty folder, installed into an empty home,
/// started through the installed launcher with no .NET on the PATH, then removed again.
/// </summary>
public class ReleaseInstallTests
{
    private const int Frames = 30;

    [ReleaseFact]
    public void TheReleaseInstallsForThisUserStartsAsTheGameAndLeavesOnlyThePlayersDataWhenRemoved()
    {
        Assert.True(File.Exists(Release.Archive), $"No release at {Release.Archive}: build it with packaging/make-release");
        using var folder = new TempFolder();
        var unpacked = Directory.CreateDirectory(folder.File("unpacked")).FullName;
        // A home whose path the scripts and the menu entry must quote.
        var home = Directory.CreateDirectory(folder.File("home of 'Ann' \"$x\" 100% \\")).FullName;
        SystemCommand.Run("tar", ["-xzf", Release.Archive, "-C", unpacked], SystemCommand.Environment());
        var release = Assert.Single(Directory.GetDirectories(unpacked));
        Assert.Equal($"little-salon-{GameVersion.Text}-linux-x64", Path.GetFileName(release));

        var install = Path.Combine(release, "install");
        SystemCommand.Run(install, [], SystemCommand.Environment(home));
        SystemCommand.Run(install, [], SystemCommand.Environment(home)); // again, as an update would: it replaces the game in place

        var launcher = Path.Combine(home, ".local/bin/little-salon");
        var entryPath = Path.Combine(home, ".local/share/applications/little-salon.desktop");
        Assert.Equal("", SystemCommand.Run("desktop-file-validate", [entryPath], SystemCommand.Environment()));
        var entry = DesktopEntry.Load(entryPath);
        Assert.Equal(launcher, entry.ExecProgram());
        Assert.Equal("little-salon", entry["Icon"]);
        Assert.Equal(GameWindow.Title, entry["Name"]);
        Assert.Equal(GameWindow.Title, entry["StartupWMClass"]);
        Assert.Equal(["Game", "KidsGame"], entry["Categories"].Split(';', StringSplitOptions.RemoveEmptyEntries));
        AssertThemeIcons(Path.Combine(home, ".local/share/icons/hicolor"));

        // Only the launcher's folder on the PATH: no dotnet there, nor anything else.
        var path = Path.GetDirectoryName(launcher)!;
        Assert.Equal(["little-salon"], Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = path };
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) environment[name] = value;
        var shot = folder.File("installed.png");
        var run = GameProcess.RunInstalled(launcher, ["--frames", $"{Frames}", "--screenshot", shot], environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.DoesNotContain("Sprite helper", run.Output); // the installed program draws its sprites in its own helper too
        var data = Path.Combine(home, ".local/share/little-salon");
        Assert.Contains($"data in {data}, assets in {Path.Combine(home, ".local/lib/little-salon/assets")}", run.Output);
        Assert.Contains("First frame drawn", File.ReadAllText(Path.Combine(data, "logs/little-salon.log")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, ".cache/little-salon/sprites"), "*.px"));

        // The same counted run from this checkout's build draws the very same picture.
        var built = folder.File("built.png");
        var fromCheckout = GameProcess.Run(["--frames", $"{Frames}", "--screenshot", built, "--data-dir", folder.File("checkout-data")],
            new Dictionary<string, string?> { [RasterCache.EnvironmentVariable] = folder.File("checkout-cache") });
        Assert.True(fromCheckout.ExitCode == 0, fromCheckout.ToString());
        Screenshot.AssertSamePixels(built, shot, "the installed game's frame");

        var kept = Files(data);
        SystemCommand.Run(Path.Combine(home, ".local/lib/little-salon/uninstall"), [], SystemCommand.Environment(home));
        Assert.Equal(kept, Files(data));
        var left = Directory.GetFiles(home, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(data + "/", StringComparison.Ordinal));
        Assert.Empty(left);
        Assert.DoesNotContain(Directory.GetDirectories(home, "*little-salon*", SearchOption.AllDirectories), d => d != data);
    }

    /// <summary>Every usual size, each the game's icon as the game draws it.</summary>
    private static void AssertThemeIcons(string theme)
    {
        var assets = FolderAssetSource.FindDefault();
        var expected = GameIcon.Start(new SpriteRasterizer(assets, cache: null, workers: 2), assets, GameIcon.ThemeSizes).Finish();
        foreach (var picture in expected)
        {
            int n = picture.Size;
            var png = Screenshot.Load(Path.Combine(theme, $"{n}x{n}/apps/little-salon.png"));
            Assert.Equal((n, n), (png.Width, png.Height));
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    var want = picture.Rgba.AsSpan(4 * (y * n + x), 4);
                    var got = png[new System.Numerics.Vector2(x, y)];
                    // A PNG is read back premultiplied, which rounds the colour of faint pixels.
                    bool same = Math.Abs(got.Alpha - want[3]) <= 1 && (want[3] < 128
                        || (Math.Abs(got.Red - want[0]) <= 2 && Math.Abs(got.Green - want[1]) <= 2 && Math.Abs(got.Blue - want[2]) <= 2));
                    Assert.True(same, $"the {n} px theme icon differs from the game's at ({x}, {y}): {got}");
                }
        }
    }

    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));
}

/// <summary>The release that packaging/make-release builds, and whether the release test can run here.</summary>
internal static class Release
{
    public static string Archive => Path.Combine(GameProcess.RepositoryRoot, "out/release", $"little-salon-{GameVersion.Text}-linux-x64.tar.gz");

    public static string? SkipReason()
    {
        if (!OperatingSystem.IsLinux()) return "The release installs on Linux";
        // CI builds the release first; there a missing archive or tool fails the test.
        if (Environment.GetEnvironmentVariable("CI") == "true") return null;
        if (DisplayRequirement.SkipReason() is { } noDisplay) return noDisplay;
        if (!File.Exists(Archive)) return $"Needs the release at {Archive}: build it with packaging/make-release. Set CI=true to make this a failure instead.";
        if (!File.Exists("/usr/bin/desktop-file-validate"))
            return "Needs desktop-file-validate (Debian's desktop-file-utils). Set CI=true to make this a failure instead.";
        return null;
    }
}

/// <summary>A fact about the built release: needs the archive, a display and desktop-file-validate.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute() => Skip = Release.SkipReason();
}
