using System.Runtime.InteropServices;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>The game's one window: resizable, multisampled, paced to the display (60 fps at most).</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Little Salon";
    public const int MinWidth = 480;
    public const int MinHeight = 320;

    private bool _minimized;

    private GameWindow() { }

    /// <summary>
    /// Why there is no window when the X display answered the display check a moment before but the window
    /// library cannot connect to it; the process ends with it (see <see cref="WhileOpening"/>).
    /// </summary>
    public const string TurnedAwayReason = "the window library could not connect to the X display '{0}', which answered a moment before (a busy or restarting X server, or broken X11 libraries)";

    /// <summary>Opens the window; null when it could not be opened.</summary>
    public static unsafe GameWindow? TryOpen(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogCallback(&WhileOpening);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetTraceLogCallback(null);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(60);
        // Escape must not close the game under a child's fingers; closing is the window's own button.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    /// <summary>
    /// Raylib's lines while the window opens, printed as Raylib prints them. When its window library cannot
    /// connect to the display, Raylib goes on to set up drawing without one and the process dies of a
    /// segmentation fault: the game ends first, with its one line and exit code 1.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void WhileOpening(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        Console.WriteLine($"{(TraceLogLevel)level switch { TraceLogLevel.Warning => "WARNING", TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", _ => "INFO" }}: {message}");
        if (message != "GLFW: Failed to initialize GLFW") return;
        Console.Out.Flush();
        Console.Error.WriteLine("Little Salon cannot start: no display: " + string.Format(TurnedAwayReason, Environment.GetEnvironmentVariable("DISPLAY")));
        Environment.Exit(1);
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>F11: the window fills the screen without its frame, or goes back to its size and place.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Gives the window this size, unless it fills the screen or has it already.</summary>
    public void Resize(int width, int height)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || (Width, Height) == (width, height)) return;
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>Minimized, or another window has the focus: the player is not here to listen.</summary>
    public bool Away => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>True once when the window was minimized or restored since the last call.</summary>
    public bool MinimizedChanged(out bool minimized)
    {
        minimized = Raylib.IsWindowMinimized();
        if (minimized == _minimized) return false;
        _minimized = minimized;
        return true;
    }

    /// <summary>The window's and the task bar's icon, offered at every size given.</summary>
    public unsafe void SetIcon(IReadOnlyList<IconPicture> pictures)
    {
        if (pictures.Count == 0) return;
        var pinned = pictures.Select(p => GCHandle.Alloc(p.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pictures.Count];
            for (int i = 0; i < images.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)pinned[i].AddrOfPinnedObject(), Width = pictures[i].Size, Height = pictures[i].Size, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // The window system copies the pixels before this returns.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in pinned) handle.Free();
        }
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG; call before the frame ends.</summary>
    public static unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            // Encoded here and written the game's own way, so a pipe at the path cannot hold the frame.
            int size = 0;
            byte* png;
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null) throw new IOException($"Screenshot could not be made into a PNG for {path}");
            try { AtomicFile.Write(path, new ReadOnlySpan<byte>(png, size).ToArray()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new IOException($"Screenshot could not be written to {path} ({e.Message})", e); }
            finally { Raylib.MemFree(png); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
