using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before GLFW is touched: GLFW crashes the process when its
/// X display is missing, dead or refuses us, so the display is opened (and closed) here first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>An X server that takes longer than this to answer is as good as none.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>Null when a display can be opened, otherwise the reason there is none.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run on a machine without a screen)"
                : "no display: only WAYLAND_DISPLAY is set, and the game's window needs an X display (set DISPLAY; XWayland provides one)";

        // On its own thread, so an X server that never answers cannot hold us; that thread is left behind.
        var attempt = Task.Factory.StartNew(() => TryOpen(display), TaskCreationOptions.LongRunning);
        return attempt.Wait(Patience)
            ? attempt.Result
            : $"no display: the X display '{display}' did not answer within {Patience.TotalSeconds:0} s";
    }

    private static string? TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return $"no display: the X display '{display}' cannot be opened (no X server answers there, or it refuses us)";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
