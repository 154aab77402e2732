using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>The chosen data folder, with a warning when it is only a makeshift place.</summary>
public readonly record struct DataFolderChoice(string Path, string? Warning = null);

/// <summary>Where the per-user data (settings store, device id, logs) lives.</summary>
public static partial class DataFolder
{
    public const string EnvironmentVariable = "LITTLESALON_DATA_DIR";
    private const string AppFolderName = "little-salon";

    /// <summary>The flag wins, then the environment variable, then the platform's usual place.</summary>
    public static DataFolderChoice Resolve(string? flag, Func<string, string?> environment) =>
        Resolve(flag, environment, AccountHome);

    /// <param name="accountHome">The home folder of the account running the game, when it has one that exists.</param>
    internal static DataFolderChoice Resolve(string? flag, Func<string, string?> environment, Func<string?> accountHome)
    {
        if (!string.IsNullOrEmpty(flag)) return new(Path.GetFullPath(flag));
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return new(Path.GetFullPath(fromEnvironment));
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            // AppData\Roaming on Windows, ~/Library/Application Support on macOS.
            return new(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), AppFolderName));

        // XDG: a relative XDG_DATA_HOME (or HOME) is invalid by the standard and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (IsAbsolute(xdg)) return new(Path.Combine(xdg!, AppFolderName));
        var home = environment("HOME");
        if (!IsAbsolute(home)) home = accountHome();
        if (IsAbsolute(home)) return new(Path.Combine(home!, ".local", "share", AppFolderName));

        // Never a folder relative to wherever the game was started from: a private folder in the
        // temporary place, which at least stays put for this user until the machine is cleaned up.
        var temp = environment("TMPDIR") is var tmp && IsAbsolute(tmp) ? tmp! : "/tmp";
        var fallback = Path.Combine(temp, $"{AppFolderName}-{EffectiveUserId()}");
        return new(fallback, $"HOME is not set to a full path and this account has no home folder: the player's data is kept in {fallback}, which the machine may empty");
    }

    /// <summary>Makes the folder, private to this user where the system knows file modes.</summary>
    public static void Create(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);

    private static string? AccountHome()
    {
        // .NET answers "/" or nothing for an account without a home; neither is a place for our data.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return IsAbsolute(home) && home != "/" && Directory.Exists(home) ? home : null;
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint EffectiveUserId();
}
