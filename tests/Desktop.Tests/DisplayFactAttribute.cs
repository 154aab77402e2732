namespace LittleSalon.Desktop.Tests;

/// <summary>
/// Whether the window tests can run here. They need a display; without one they are skipped, except in CI
/// (CI=true), where a missing display is a failure, not a reason to skip.
/// </summary>
internal static class DisplayRequirement
{
    public static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return null;
        // Only whether a display is named: opening it here, once per test, would only add to the X server's load.
        return DisplayCheck.UnsetDisplayReason(Environment.GetEnvironmentVariable) is { } reason
            ? $"Needs a window: {reason}. Set CI=true to make this a failure instead."
            : null;
    }
}

/// <summary>A fact that opens the game's window.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplayRequirement.SkipReason();
}

/// <summary>A theory that opens the game's window.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayRequirement.SkipReason();
}

/// <summary>A theory that opens the game's window and uses Linux's sound system.</summary>
public sealed class LinuxDisplayTheoryAttribute : TheoryAttribute
{
    public LinuxDisplayTheoryAttribute() => Skip = OperatingSystem.IsLinux() ? DisplayRequirement.SkipReason() : "Linux only";
}

/// <summary>A fact that opens the game's window and uses Linux's sound system.</summary>
public sealed class LinuxDisplayFactAttribute : FactAttribute
{
    public LinuxDisplayFactAttribute() => Skip = OperatingSystem.IsLinux() ? DisplayRequirement.SkipReason() : "Linux only";
}

/// <summary>A fact that opens the game's window on an X server of its own (Xvfb): to move that server's pointer, or to keep the focus.</summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute() =>
        Skip = Environment.GetEnvironmentVariable("CI") == "true" ? null
            : !OperatingSystem.IsLinux() ? "Linux only"
            : PrivateDisplay.ServerPath() == null ? "Needs Xvfb on the PATH. Set CI=true to make this a failure instead."
            : null;
}

public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Linux only";
}
