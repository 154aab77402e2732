using System.Runtime.InteropServices;

namespace LittleSalon.Desktop.Tests;

/// <summary>A top-level window of the X display, found by the process that made it, and what it tells the window manager about itself.</summary>
public sealed partial class XWindow : IDisposable
{
    internal const string X11 = "libX11.so.6";

    private readonly IntPtr _display;
    private readonly IntPtr _window;

    private XWindow(IntPtr display, IntPtr window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>The top-level window of this process (by _NET_WM_PID; other tests' games share the display); null when it has none (yet).</summary>
    public static XWindow? OfProcess(int pid)
    {
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "no X display to look at");
        // Other tests' windows come and go meanwhile: one gone while it is looked at fails that call only.
        var found = XButtonEvents.IgnoringErrors(display, () => WindowOf(display, pid));
        if (found is { } window) return new XWindow(display, window);
        XCloseDisplay(display);
        return null;
    }

    private static IntPtr? WindowOf(IntPtr display, int pid)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = new XWindow(display, Marshal.ReadIntPtr(children, i * IntPtr.Size));
                if (window.Cardinals("_NET_WM_PID") is [var owner] && owner == pid) return window._window;
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>WM_NAME, the title.</summary>
    public string? Title()
    {
        if (XFetchName(_display, _window, out var name) == 0 || name == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
    }

    /// <summary>WM_CLASS: the instance and the class name, which desktops match a menu entry's StartupWMClass against.</summary>
    public (string? Instance, string? Class) ClassHint()
    {
        var hint = new ClassHintStruct();
        if (XGetClassHint(_display, _window, ref hint) == 0) return (null, null);
        try { return (Marshal.PtrToStringUTF8(hint.Name), Marshal.PtrToStringUTF8(hint.Class)); }
        finally
        {
            if (hint.Name != IntPtr.Zero) XFree(hint.Name);
            if (hint.Class != IntPtr.Zero) XFree(hint.Class);
        }
    }

    /// <summary>The pictures of _NET_WM_ICON, each as its size and straight ARGB pixels, rows from the top.</summary>
    public IReadOnlyList<(int Width, int Height, uint[] Argb)> Icons()
    {
        var items = Cardinals("_NET_WM_ICON");
        var icons = new List<(int, int, uint[])>();
        for (int i = 0; i + 2 <= items.Length;)
        {
            int width = (int)items[i], height = (int)items[i + 1];
            i += 2;
            if (width <= 0 || height <= 0 || i + width * height > items.Length) break;
            icons.Add((width, height, items.Skip(i).Take(width * height).Select(p => (uint)p).ToArray()));
            i += width * height;
        }
        return icons;
    }

    /// <summary>A property of 32-bit numbers; none when the window does not have it.</summary>
    private long[] Cardinals(string property)
    {
        var atom = XInternAtom(_display, property, 0);
        if (XGetWindowProperty(_display, _window, atom, 0, int.MaxValue / 4, 0, IntPtr.Zero, out _, out int format,
                out nuint count, out _, out var data) != 0 || data == IntPtr.Zero) return [];
        try
        {
            if (format != 32) return [];
            // Xlib hands 32-bit items over as C longs.
            var items = new long[(int)count];
            Marshal.Copy(data, items, 0, items.Length);
            return items;
        }
        finally { XFree(data); }
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHintStruct
    {
        public IntPtr Name;
        public IntPtr Class;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    internal static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetClassHint(IntPtr display, IntPtr window, ref ClassHintStruct hint);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    internal static partial int XFree(IntPtr data);
}
