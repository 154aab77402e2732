using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before GLFW is touched: GLFW crashes the process when its
/// X display is missing, dead or refuses us, so the display is connected to (and let go) here first,
/// through libxcb, which tells a name that is no display from a server that is not there.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>An X server that takes longer than this to answer is as good as none.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>A busy X server now and then turns a connection away; one that is not there stays so.</summary>
    private const int Attempts = 3;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(150);

    private const int ParseError = 5, InvalidScreen = 6;

    /// <summary>Null when no display is named in the environment at all, otherwise why the game cannot have one.</summary>
    public static string? UnsetDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || !string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run on a machine without a screen)"
            : "no display: only WAYLAND_DISPLAY is set, and the game's window needs an X display (set DISPLAY; XWayland provides one)";
    }

    /// <summary>Null when the display can really be opened, otherwise the reason there is none.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (UnsetDisplayReason(environment) is { } unset) return unset;
        var display = environment("DISPLAY")!;
        // On its own thread, so an X server that never answers cannot hold us; that thread is left behind.
        var attempt = Task.Factory.StartNew(() => TryConnect(display), TaskCreationOptions.LongRunning);
        return attempt.Wait(Patience)
            ? attempt.Result
            : $"no display: the X display '{display}' did not answer within {Patience.TotalSeconds:0} s";
    }

    private static string? TryConnect(string display)
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                int error = ConnectionError(display, quiet: attempt > 1);
                if (error == 0) return null;
                if (error == ParseError) return $"no display: DISPLAY='{display}' is not the name of an X display";
                if (error == InvalidScreen) return $"no display: the X display '{display}' has no such screen";
                if (attempt == Attempts) return $"no display: the X display '{display}' cannot be opened (no X server answers there, or it refuses us)";
                Thread.Sleep(RetryDelay);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 libraries (libxcb.so.1) are not installed";
        }
    }

    /// <summary>
    /// Connects and lets go; 0 when that worked. libxcb writes an X server's refusal (such as
    /// "Authorization required") to standard error: only the first attempt's is seen, not one per try.
    /// The first is never quiet, so a server that never answers cannot leave standard error silenced.
    /// </summary>
    private static int ConnectionError(string display, bool quiet)
    {
        int saved = quiet ? Dup(StandardError) : -1;
        int nowhere = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (nowhere >= 0) Dup2(nowhere, StandardError);
        try
        {
            var connection = XcbConnect(display, out _);
            int error = XcbConnectionHasError(connection);
            XcbDisconnect(connection);
            return error;
        }
        finally
        {
            if (nowhere >= 0)
            {
                Dup2(saved, StandardError);
                Close(nowhere);
            }
            if (saved >= 0) Close(saved);
        }
    }

    private const int StandardError = 2, WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XcbConnect(string displayName, out int screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(nint connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(nint connection);
}
