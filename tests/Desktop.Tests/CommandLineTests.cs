/*
 * Runs the game as a process and checks its exit code and the exact text it prints: 2 for bad
 * flags, 1 when it cannot start, 0 for the version. Failures must come as a single line on the
 * error stream. The display tests steer the game through its environment variables alone, while
 * the assets test runs it from an install of its own.
 */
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
        // Single fails on no line as well as on two, so a stack trace after the message would be
        // caught.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith(HostOptions.Usage, line);
    }

    [Fact]
    public void VersionPrintsTheVersionTheProjectFileSets()
    {
        // The expected version is read from the project file, so raising it there needs no change
        // here.
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(GameProcess.RepositoryRoot, "src/Desktop/LittleSalon.Desktop.csproj"));
        var version = Assert.Single(project.Descendants("Version")).Value;

        var run = GameProcess.Run(["--version"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"Little Salon {version}\n", run.Output);
    }

    [LinuxTheory]
    [InlineData("")]
    [InlineData("--frames 3 --size 800x600")]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne(string flags)
    {
        using var folder = new TempFolder();
        // The empty row splits into no flags at all. The null entries stand for variables that are
        // not set, which is what the expected message reports.
        var run = GameProcess.Run([.. flags.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Equal(
            "Little Salon cannot start: no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run on a machine without a screen)",
            Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// A reason with {0} gets the display number picked at run time; the garbage and Wayland rows
    /// have no placeholder, so their 0 goes unused.
    /// </summary>
    [LinuxTheory]
    [InlineData("dead", "no display: the X display ':{0}' cannot be opened (no X server answers there, or it refuses us)")]
    [InlineData("garbage", "no display: DISPLAY='not a display!' is not the name of an X display")]
    [InlineData("silent", "no display: the X display '127.0.0.1:{0}' did not answer within 5 s")]
    [InlineData("wayland only", "no display: only WAYLAND_DISPLAY is set, and the game's window needs an X display (set DISPLAY; XWayland provides one)")]
    public void ADisplayThatCannotReallyBeOpenedIsNamedBeforeTheWindowLibraryTouchesIt(string kind, string reason)
    {
        using var folder = new TempFolder();
        // An X server on 127.0.0.1 that takes the connection and never says a word.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The system completes connections to a listening socket by itself, so the game connects
        // although nothing here accepts, then waits for an answer until its time runs out.
        silent.Start();
        // X display n is reached over TCP at port 6000 + n, so a listener given port 41000 is
        // display 35000.
        int silentDisplay = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port - 6000;
        // Takes the first number from 900 to 999 without a socket file, so that no local X server
        // answers there.
        int deadDisplay = Enumerable.Range(900, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var (display, number) = kind switch
        {
            "dead" => ($":{deadDisplay}", deadDisplay),
            "garbage" => ("not a display!", 0),
            "silent" => ($"127.0.0.1:{silentDisplay}", silentDisplay),
            _ => ((string?)null, 0),
        };

        var run = GameProcess.Run(["--frames", "3", "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = kind == "wayland only" ? "wayland-0" : null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Equal("Little Salon cannot start: " + string.Format(reason, number),
            Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [DisplayFact]
    public void ADisplayThatTurnsTheWindowLibraryAwayAfterTheCheckEndsInOneLineNotACrash()
    {
        using var folder = new TempFolder();
        // An X11 library whose every connection fails, found before the system's: the display check (which
        // speaks to the server through libxcb) passes, then the window library cannot connect.
        var source = folder.File("x11.cpp");
        // The C linkage keeps the function's name plain, so the loader finds it where the window
        // library looks for XOpenDisplay.
        File.WriteAllText(source, "extern \"C\" void* XOpenDisplay(const char*) { return nullptr; }\n");
        using (var compiler = System.Diagnostics.Process.Start("g++", ["-shared", "-fPIC", "-o", folder.File("libX11.so.6"), source]))
        {
            compiler.WaitForExit();
            Assert.True(compiler.ExitCode == 0, "g++ could not build the stand-in X11 library");
        }

        // LD_LIBRARY_PATH is searched before the system's folders, which puts the library built
        // above first. DISPLAY is not overridden, so the check still meets the real server. Being
        // turned away is the wanted result here, so it must not be retried.
        var run = GameProcess.Run(["--frames", "3", "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["LD_LIBRARY_PATH"] = folder.Path }, retryTurnedAway: false);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("Little Salon cannot start: no display: " + string.Format(GameWindow.TurnedAwayReason, Environment.GetEnvironmentVariable("DISPLAY")),
            Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void WithoutAnAssetsFolderTheGameSaysWhereItLookedAndExitsWithOne()
    {
        // The install has its own app folder, since the game also searches the folders above it
        // and would find the repository's assets from inside the repository.
        using var install = new GameInstall(withAssets: false);

        var run = install.Run("--frames", "3");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Equal($"Little Salon cannot start: no assets folder (one holding svg/) in {install.AppFolder}/ or any folder above it",
            Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
