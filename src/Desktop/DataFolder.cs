namespace LittleSalon.Desktop;

/// <summary>Where the per-user data (settings store, device id, logs) lives.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LITTLESALON_DATA_DIR";
    private const string AppFolderName = "little-salon";

    /// <summary>The flag wins, then the environment variable, then the platform's usual place.</summary>
    public static string Resolve(string? flag, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(flag)) return Path.GetFullPath(flag);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(PlatformDefault(environment), AppFolderName);
    }

    private static string PlatformDefault(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            // AppData\Roaming on Windows, ~/Library/Application Support on macOS.
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        // XDG: a relative XDG_DATA_HOME is invalid by the standard and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }
}
