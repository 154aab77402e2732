namespace LittleSalon.Desktop.Tests;

public class DataFolderTests
{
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

        Assert.Equal(expected, DataFolder.Resolve(flag, key => environment.GetValueOrDefault(key)));
    }
}

/// <summary>A theory about Linux conventions (XDG folders, X11), skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}
