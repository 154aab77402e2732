/*
 * Checks the order in which the data folder is chosen, by passing DataFolder.Resolve a lookup over
 * a dictionary in place of the real environment. Nothing is created on disk; only the returned
 * path and warning are compared.
 */
namespace LittleSalon.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// Each row takes away the winner of the row before. An empty variable counts as unset, and a
    /// relative XDG_DATA_HOME is passed over in favour of HOME.
    /// </summary>
    [LinuxTheory]
    [InlineData("/flag/dir", "/env/dir", "/xdg", "/home/kid", "/flag/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/home/kid", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/kid", "/xdg/little-salon")]
    [InlineData(null, "", "", "/home/kid", "/home/kid/.local/share/little-salon")]
    [InlineData(null, null, "relative/xdg", "/home/kid", "/home/kid/.local/share/little-salon")]
    public void TheFlagWinsThenTheVariableThenXdg(string? flag, string? variable, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // The expected choice carries no warning, and comparing whole values checks that as well.
        Assert.Equal(new DataFolderChoice(expected), DataFolder.Resolve(flag, key => environment.GetValueOrDefault(key)));
    }

    [LinuxTheory]
    [InlineData(null, null, "/tmp")]
    [InlineData("", "/var/tmp", "/var/tmp")]
    [InlineData("relative/home", "relative/tmp", "/tmp")]
    public void WithoutAHomeTheDataGoesToAPrivateFolderInTheTemporaryPlaceWithAWarning(string? home, string? tmpdir, string tempRoot)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["TMPDIR"] = tmpdir };

        // The account's home is forced to null; otherwise the real one could be used and the
        // temporary folder never reached.
        var choice = DataFolder.Resolve(null, key => environment.GetValueOrDefault(key), accountHome: () => null);

        Assert.True(Path.IsPathRooted(choice.Path), choice.Path);
        Assert.Matches($"^{tempRoot}/little-salon-[0-9]+$", choice.Path);
        Assert.Equal($"HOME is not set to a full path and this account has no home folder: the player's data is kept in {choice.Path}, which the machine may empty", choice.Warning);
        // With the same unusable HOME, an account home is enough to avoid both the temporary
        // folder and the warning.
        Assert.Equal(new DataFolderChoice("/home/kid/.local/share/little-salon"),
            DataFolder.Resolve(null, key => environment.GetValueOrDefault(key), accountHome: () => "/home/kid"));
    }
}
