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

    /// <summary>The pointer of the display over the game's own window, found by its process; null when the game has no window there.</summary>
    public static XPointer? Over(string displayName, System.Diagnostics.Process game)
    {
        var display = XWindow.XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, "no X display to press on");
        var root = XWindow.XDefaultRootWindow(display);
        if (XButtonEvents.TopLevelWindow(display, GameWindow.Title, game.Id) is { } window
            && XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _) != 0)
            return new XPointer(display, window, x, y);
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

    /// <summary>Another program's window opened over the game's, taken away when disposed.</summary>
    public Cover OpenCover() => new(this);

    public void Dispose() => XWindow.XCloseDisplay(_display);

    public sealed class Cover : IDisposable
    {
        private readonly XPointer _pointer;
        private readonly IntPtr _cover;

        internal Cover(XPointer pointer)
        {
            _pointer = pointer;
            var display = pointer._display;
            XGetGeometry(display, pointer._window, out _, out _, out _, out uint width, out uint height, out _, out _);
            _cover = XCreateSimpleWindow(display, XWindow.XDefaultRootWindow(display), pointer._originX, pointer._originY, width, height, 0, 0, 0);
            XMapRaised(display, _cover);
            XSync(display, 0);
        }

        /// <summary>A press and a release at a point of the game's window, landing on the cover.</summary>
        public void Tap(float x, float y)
        {
            var display = _pointer._display;
            XTestFakeMotionEvent(display, -1, _pointer._originX + (int)MathF.Round(x), _pointer._originY + (int)MathF.Round(y), 0);
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XFlush(display);
        }

        public void Dispose()
        {
            XDestroyWindow(_pointer._display, _cover);
            XSync(_pointer._display, 0);
        }
    }

    private const string X11 = XWindow.X11;



    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);

    [LibraryImport(X11)]
    private static partial int XMapRaised(IntPtr display, IntPtr window);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(IntPtr display, IntPtr window);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
}
