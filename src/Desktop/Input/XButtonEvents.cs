using System.Numerics;
using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>
/// The primary button's presses and releases over the game's window as the X server sends them, read on a
/// connection of the game's own. GLFW, and so Raylib, keeps only the button's state once a frame, where a
/// press and a release that come between two frames cancel out. The window's own button events go to one
/// client only (GLFW); the X Input extension's raw button events go to every client that asks, in order
/// with the window's pointer motion and crossing events asked for on the same connection, which say where
/// the pointer was when pressed and whether it was over the window.
/// </summary>
internal sealed unsafe partial class XButtonEvents : IDisposable
{
    private const int GenericEvent = 35, MotionNotify = 6, EnterNotify = 7, LeaveNotify = 8;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const long PointerMotionMask = 1 << 6, EnterWindowMask = 1 << 4, LeaveWindowMask = 1 << 5;
    private const int PrimaryButton = 1;
    /// <summary>An XEvent: a union of 24 longs.</summary>
    private const int EventBytes = 24 * 8;

    private readonly nint _display;
    private readonly int _inputOpcode;
    private readonly byte* _event;
    private Vector2 _at;
    private bool _inside, _down;

    private XButtonEvents(nint display, int inputOpcode, Vector2 at, bool inside)
    {
        _display = display;
        _inputOpcode = inputOpcode;
        _at = at;
        _inside = inside;
        _event = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>
    /// Listens to the X server for this process's window with this title, on the display DISPLAY names unless
    /// another is named; null where that cannot be (no X11 libraries, no window found, an X server without raw
    /// events from the master pointer, XI 2.1).
    /// </summary>
    public static XButtonEvents? TryOpen(string title, string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(displayName);
            if (display == 0) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)) return Fail(display);
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return Fail(display);
            var root = XDefaultRootWindow(display);
            if (TopLevelWindow(display, title, Environment.ProcessId) is not { } window) return Fail(display);

            byte* bits = stackalloc byte[3];
            new Span<byte>(bits, 3).Clear();
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
            if (XISelectEvents(display, root, &mask, 1) != 0) return Fail(display);
            XSelectInput(display, window, (nint)(PointerMotionMask | EnterWindowMask | LeaveWindowMask));
            // Where the pointer is already, as no crossing event says so for a window that opened under it: over
            // the window only if the window (or a window manager's frame around it) is the top one there, as
            // a window opened over ours would take the presses.
            XQueryPointer(display, root, out _, out var top, out _, out _, out _, out _, out _);
            XQueryPointer(display, window, out _, out _, out _, out _, out int x, out int y, out _);
            XGetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _);
            bool inside = top != 0 && IsOrIsIn(display, window, top) && x >= 0 && y >= 0 && x < width && y < height;
            XFlush(display);
            return new XButtonEvents(display, opcode, new Vector2(x, y), inside);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return display == 0 ? null : Fail(display);
        }
    }

    private static XButtonEvents? Fail(nint display)
    {
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Hands over every press and release of the primary button that came since the last call, in order.</summary>
    public void Take(PointerEdges into)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            switch (*(int*)_event)
            {
                // XMotionEvent and XCrossingEvent both carry the window-relative x and y at bytes 64 and 68.
                case MotionNotify:
                    _at = new Vector2(*(int*)(_event + 64), *(int*)(_event + 68));
                    break;
                case EnterNotify or LeaveNotify:
                    _at = new Vector2(*(int*)(_event + 64), *(int*)(_event + 68));
                    _inside = *(int*)_event == EnterNotify;
                    break;
                case GenericEvent when *(int*)(_event + 32) == _inputOpcode:
                    Raw(into);
                    break;
            }
        }
    }

    /// <summary>A raw button event: a press counts over the window, its release wherever it comes (the window holds the press).</summary>
    private void Raw(PointerEdges into)
    {
        if (XGetEventData(_display, _event) == 0) return;
        try
        {
            // XGenericEventCookie's data at byte 48: an XIRawEvent, evtype at 36 and detail (the button) at 56.
            var raw = *(byte**)(_event + 48);
            int type = *(int*)(raw + 36), button = *(int*)(raw + 56);
            if (button != PrimaryButton) return;
            if (type == RawButtonPress && _inside && !_down) Edge(into, down: true);
            else if (type == RawButtonRelease && _down) Edge(into, down: false);
        }
        finally
        {
            XFreeEventData(_display, _event);
        }
    }

    // While the button is held, the window's press holds the pointer for GLFW alone: its motion comes to no
    // other connection, so where a release happened is the window's to say.
    private void Edge(PointerEdges into, bool down)
    {
        _down = down;
        into.Add(new PointerEdge(down, down ? _at : null));
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    /// <summary>The top-level window with the title that the process <paramref name="pid"/> opened, if the display has it.</summary>
    internal static nint? TopLevelWindow(nint display, string title, long pid)
    {
        return IgnoringErrors(display, () => Find(display, XDefaultRootWindow(display), title, pid, depth: 3));
    }

    /// <summary>
    /// Other programs' windows may go while they are looked at; Xlib's own handler would end the process over
    /// that, so for a walk among them a handler of ours lets the call fail instead (GLFW does the same).
    /// </summary>
    internal static T IgnoringErrors<T>(nint display, Func<T> walk)
    {
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try { return walk(); }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    // Window managers put a program's window inside a frame of their own.
    private static nint? Find(nint display, nint window, string title, long pid, int depth)
    {
        if (Name(display, window) == title && Pid(display, window) == pid) return window;
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(display, ((nint*)children)[i], title, pid, depth - 1) is { } found) return found;
            return null;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>Whether <paramref name="window"/> is <paramref name="ancestor"/> or lies inside it.</summary>
    private static bool IsOrIsIn(nint display, nint window, nint ancestor)
    {
        for (var w = window; w != 0; )
        {
            if (w == ancestor) return true;
            if (XQueryTree(display, w, out var root, out var parent, out var children, out _) == 0) return false;
            if (children != 0) XFree(children);
            if (parent == root) return false;
            w = parent;
        }
        return false;
    }

    private static string? Name(nint display, nint window)
    {
        if (XFetchName(display, window, out var name) == 0 || name == 0) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
    }

    /// <summary>The _NET_WM_PID the window's toolkit set on it, or -1.</summary>
    private static long Pid(nint display, nint window)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        if (atom == 0) return -1;
        const nint Cardinal = 6;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out var data) != 0) return -1;
        try { return format == 32 && items == 1 ? *(long*)data : -1; }
        finally
        {
            if (data != 0) XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int x, out int y, out uint buttons);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
