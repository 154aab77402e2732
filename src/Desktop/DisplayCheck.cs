namespace LittleSalon.Desktop;

/// <summary>Whether a window can be opened at all, asked before GLFW is touched so it cannot abort us.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks available, otherwise the reason there is none.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run on a machine without a screen)";
    }
}
