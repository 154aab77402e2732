using LittleSalon.Desktop;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Startup.Bench;

/// <summary>
/// The reference for memory: a process that opens the game's window, uploads the same textures (their
/// pixels straight from the game's sprite cache, no SVG library loaded) and the same font, and draws each
/// texture every frame. Nothing else. It logs its first frame as the game does, for the same measure of time.
/// </summary>
internal static class BareLoop
{
    public const string ChildFlag = "--bare-loop";

    public static ChildRun RunInChild(string entryList, int frames) =>
        ChildProcess.Run(typeof(BareLoop).Assembly.Location, [ChildFlag, entryList, $"{frames}"]);

    public static unsafe int RunChild(string entryList, int frames)
    {
        using var window = GameWindow.TryOpen(1280, 720) ?? throw new InvalidOperationException("no window");
        var textures = new List<Texture2D>();
        foreach (var entry in File.ReadAllLines(entryList))
        {
            if (!RasterCache.TryReadSize(entry, out int w, out int h, out int mipmaps)) continue;
            using var pixels = new RasterImage(w, h, withMipmaps: mipmaps > 1);
            using (var file = File.OpenHandle(entry)) RandomAccess.Read(file, pixels.AllLevels, RasterCache.HeaderSize);
            textures.Add(Raylib.LoadTextureFromImage(new Image { Data = pixels.Data, Width = w, Height = h, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 }));
        }
        using var font = new TextDrawer(FolderAssetSource.FindDefault(), new EngineLog());
        for (int frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            foreach (var texture in textures) Raylib.DrawTexture(texture, 0, 0, Color.White);
            Raylib.EndDrawing();
            if (frame == 0) Console.WriteLine($"{StartupRuns.FirstFrameLine}{SinceProcessStart().TotalMilliseconds:0} ms after the start");
        }
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
        return 0;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
