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
        var display = XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, "no X display to press on");
        var root = XDefaultRootWindow(display);
        if (Find(display, root, title, depth: 2) is { } window
            && XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _) != 0)
            return new XPointer(display, x, y);
        XCloseDisplay(display);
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

    public void Dispose() => XCloseDisplay(_display);

    private static IntPtr? Find(IntPtr display, IntPtr window, string title, int depth)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (match) return window;
        }
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth - 1) is { } found) return found;
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
}
