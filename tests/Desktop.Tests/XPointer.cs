using System.Runtime.InteropServices;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The X server's own pointer, moved and pressed through its test extension as a real mouse is: events
/// the game reads from the window like any other, in window pixels of the named top-level window.
/// </summary>
public sealed partial class XPointer : IDisposable
{
    private readonly IntPtr _display;
    private readonly int _originX, _originY;

    private XPointer(IntPtr display, int originX, int originY)
    {
        _display = display;
        _originX = originX;
        _originY = originY;
    }

    /// <summary>The pointer of the display over its top-level window with this title; null when there is no such window.</summary>
    public static XPointer? Over(string displayName, string title)
    {
        var display = XWindow.XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, "no X display to press on");
        var root = XWindow.XDefaultRootWindow(display);
        if (XWindow.FindNamed(display, root, title) is { } window
            && XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _) != 0)
            return new XPointer(display, x, y);
        XWindow.XCloseDisplay(display);
        return null;
    }

    public void Move(float x, float y)
    {
        XTestFakeMotionEvent(_display, -1, _originX + (int)MathF.Round(x), _originY + (int)MathF.Round(y), 0);
        XFlush(_display);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XWindow.XCloseDisplay(_display);

    private const string X11 = XWindow.X11;

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
}

