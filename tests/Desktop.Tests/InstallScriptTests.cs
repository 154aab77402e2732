namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The release's install and uninstall scripts on a release folder laid out from this checkout (a stand-in file
/// for the program): where they put things and what they refuse. <see cref="ReleaseInstallTests"/> runs the real one.
/// </summary>
public class InstallScriptTests
{
    /// <summary>
    /// Owns one temporary folder holding the release and the home side by side, so a listing of the
    /// home does not include the release's own files. Disposing it removes both.
    /// </summary>
    private sealed class StandInRelease : IDisposable
    {
        private readonly TempFolder _folder = new();

        public StandInRelease()
        {
            var linux = Path.Combine(GameProcess.RepositoryRoot, "packaging/linux");
            // Creating the app folder also creates the release folder above it, which the script
            // copies on the next line need.
            Directory.CreateDirectory(Release("app"));
            // The scripts are started directly by path, so they need their execute permission,
            // which File.Copy carries over on Unix.
            foreach (var script in new[] { "install", "uninstall", "folders" }) File.Copy(Path.Combine(linux, script), Release(script));
            File.WriteAllText(Release("app/LittleSalon.Desktop"), "#!/bin/sh\n");
            Directory.CreateDirectory(Release("assets"));
            Directory.CreateDirectory(Release("share/applications"));
            File.Copy(Path.Combine(GameProcess.RepositoryRoot, DesktopEntry.TemplatePath), Release("share/applications/little-salon.desktop"));
            Directory.CreateDirectory(Release("share/icons/hicolor/48x48/apps"));
            File.WriteAllText(Release("share/icons/hicolor/48x48/apps/little-salon.png"), "icon");
            Home = Directory.CreateDirectory(_folder.File("home")).FullName;
        }

        public string Home { get; }
        public string Release(string path) => _folder.File("release/" + path);
        public string InHome(string path) => Path.Combine(Home, path);

        /// <summary>Every file and folder in the home, with the files' contents.</summary>
        public Dictionary<string, string> Everything() =>
            Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories).ToDictionary(p => p, p => File.Exists(p) ? File.ReadAllText(p) : "");

        /// <summary>
        /// Returns the run whatever its exit code, because a refusal is an expected result here.
        /// </summary>
        public CommandRun Install(Dictionary<string, string> environment) => SystemCommand.Try(Release("install"), [], environment);

        public void Dispose() => _folder.Dispose();
    }

    /// <summary>
    /// The first value is a key the test compares word for word; a misspelt one would change
    /// nothing and let the install go ahead. The second need only be part of the printed line.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "no home", "Little Salon: HOME is not set to a full path, so there is no home folder to install into" },
        { "relative home", "Little Salon: HOME is not set to a full path, so there is no home folder to install into" },
        { "line break in home", "Little Salon: HOME has a line break in it, which the menu entry's path to the launcher cannot hold" },
        { "someone else's launcher", "is already there and is not Little Salon's launcher; move it away first" },
        { "no assets", "Little Salon: this folder is not a whole release: assets is missing" },
    };

    [LinuxTheory]
    [MemberData(nameof(Refusals))]
    public void TheInstallRefusesWithOneLineAndTouchesNothing(string situation, string message)
    {
        using var release = new StandInRelease();
        var environment = SystemCommand.Environment(release.Home);
        if (situation == "no home") environment.Remove("HOME");
        if (situation == "relative home") environment["HOME"] = "home";
        // The folder really exists, so the line break in its name is the one thing wrong with this
        // home.
        if (situation == "line break in home") environment["HOME"] = Directory.CreateDirectory(release.InHome("a\nb")).FullName;
        if (situation == "no assets") Directory.Delete(release.Release("assets"));
        var other = release.InHome(".local/bin/little-salon");
        if (situation == "someone else's launcher")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(other)!);
            File.WriteAllText(other, "another program");
        }

        // Taken after the situation is set up, so the folders and files made above do not count as
        // changes by the install.
        var before = release.Everything();
        var run = release.Install(environment);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Assert.Single returns the one non-empty line, so this checks both that there is no
        // further output and what the line says.
        Assert.Contains(message, Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, release.Everything());
    }

    [LinuxFact]
    public void TheDataHomeOfTheEnvironmentIsUsedAndTheUninstallLeavesOtherAppsIconsAndPrograms()
    {
        using var release = new StandInRelease();
        // The space in the name also puts the scripts' handling of such paths to the test.
        var dataHome = release.InHome("xdg data");
        var environment = SystemCommand.Environment(release.Home);
        environment["XDG_DATA_HOME"] = dataHome;
        // Shares a folder with the game's own icon, so an uninstall that removed the whole icon
        // folder would be caught.
        var otherIcon = Path.Combine(dataHome, "icons/hicolor/48x48/apps/other-game.png");
        Directory.CreateDirectory(Path.GetDirectoryName(otherIcon)!);
        File.WriteAllText(otherIcon, "other");

        var run = release.Install(environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(dataHome, "applications/little-salon.desktop")));
        Assert.Equal("icon", File.ReadAllText(Path.Combine(dataHome, "icons/hicolor/48x48/apps/little-salon.png")));
        // Where the data would go by default if the variable were not set.
        Assert.False(Directory.Exists(release.InHome(".local/share")), "the install ignored XDG_DATA_HOME");
        // The launcher is a symbolic link, and its stored target must be the full path of the
        // installed program.
        Assert.Equal(release.InHome(".local/lib/little-salon/app/LittleSalon.Desktop"), new FileInfo(release.InHome(".local/bin/little-salon")).LinkTarget);

        // Another program took the launcher's name meanwhile: it is not the uninstall's to remove.
        File.Delete(release.InHome(".local/bin/little-salon"));
        // The link has to be deleted first: writing through it would overwrite the installed
        // program and leave the link in place.
        File.WriteAllText(release.InHome(".local/bin/little-salon"), "another program");
        // Runs the installed copy, not the release's, with the same environment so that it looks
        // in the same data folder. It has to remove the very folder it is started from, as the
        // last check shows.
        SystemCommand.Run(release.InHome(".local/lib/little-salon/uninstall"), [], environment);

        Assert.Equal("other", File.ReadAllText(otherIcon));
        Assert.Equal("another program", File.ReadAllText(release.InHome(".local/bin/little-salon")));
        Assert.False(File.Exists(Path.Combine(dataHome, "applications/little-salon.desktop")));
        Assert.False(File.Exists(Path.Combine(dataHome, "icons/hicolor/48x48/apps/little-salon.png")));
        Assert.False(Directory.Exists(release.InHome(".local/lib")));
    }
}
