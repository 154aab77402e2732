using System.Runtime.InteropServices;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The X server's own pointer, moved and pressed through its test extension as a real mouse is: events
/// the game reads from the window like any other, in window pixels of the game's own window.
/// </summary>
public sealed partial class XPointer : IDisposable
{
    private readonly IntPtr _display, _window;
    private readonly int _originX, _originY;

    private XPointer(IntPtr display, IntPtr window, int originX, int originY)
    {
        _display = display;
        _window = window;
        _originX = originX;
        _originY = originY;
    }

    /// <summary>
    /// The pointer over the game's own window, found by the game's process (window tests run side by side on
    /// one display, each window under the same title); null when the game has no window there.
    /// </summary>
    public static XPointer? Over(System.Diagnostics.Process game)
    {
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "no X display to press on");
        var root = XDefaultRootWindow(display);
        if (XButtonEvents.TopLevelWindow(display, GameWindow.Title, game.Id) is { } window
            && XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _) != 0)
            return new XPointer(display, window, x, y);
        XCloseDisplay(display);
        return null;
    }

    // Another test's game may have opened its window over this one since: what the pointer does must reach this game.
    public void Move(float x, float y)
    {
        XRaiseWindow(_display, _window);
        XTestFakeMotionEvent(_display, -1, _originX + (int)MathF.Round(x), _originY + (int)MathF.Round(y), 0);
        XFlush(_display);
    }

    public void Button(bool down)
    {
        XRaiseWindow(_display, _window);
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial int XRaiseWindow(IntPtr display, IntPtr window);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
}
