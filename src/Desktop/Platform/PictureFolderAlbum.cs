using System.Runtime.CompilerServices;
using LittleSalon.Engine;
using SkiaSharp;

namespace LittleSalon.Desktop;

/// <summary>
/// Keeps the game's photos as PNG files in the user's pictures folder, in a "Little Salon" folder of its
/// own, each with its visit's time-lapse beside it (an animated PNG, made on a worker thread so the frame
/// never waits for it). A folder that cannot be written is one warning; the game goes on and keeps nothing
/// more there. Disposing waits for the time-lapses still being written.
/// </summary>
public sealed class PictureFolderAlbum(string folder, EngineLog log) : IPhotoAlbum, IDisposable
{
    public const string EnvironmentVariable = "LITTLESALON_PICTURES_DIR";
    public const string TimeLapseExtension = ".apng";
    private const string AppFolderName = "Little Salon";

    /// <summary>A handful of lines; a larger user-dirs.dirs is not one the desktop wrote.</summary>
    private const int MaxUserDirsBytes = 1 << 16;

    /// <summary>The visit plays in about this long, however many frames it has; then the photo holds.</summary>
    private const int PlayMs = 5000, HoldMs = 2500, MinFrameMs = 80, MaxFrameMs = 250;

    private int _failed; // 1 once the folder has failed: from then on nothing more is tried
    private Task _writing = Task.CompletedTask;

    public string Folder { get; } = folder;

    /// <summary>The flag wins, then the environment variable, then the platform's pictures folder.</summary>
    public static string Resolve(string? flag, Func<string, string?> environment, EngineLog log)
    {
        if (!string.IsNullOrEmpty(flag)) return Path.GetFullPath(flag);
        if (environment(EnvironmentVariable) is { Length: > 0 } chosen) return Path.GetFullPath(chosen);
        return Path.Combine(PlatformPictures(environment, log), AppFolderName);
    }

    public void Keep(Picture photo, string name, IReadOnlyList<Picture> timeLapse)
    {
        if (Volatile.Read(ref _failed) == 1) return;
        string path;
        try
        {
            Directory.CreateDirectory(Folder);
            path = FreeName(name);
            // Written from the encoder's own buffer: a copy would be garbage of the size of the picture at every photo.
            using (var png = Png(photo)) AtomicFile.Write(path, file => RandomAccess.Write(file, png.AsSpan(), 0));
            log.Info($"Photo kept: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return;
        }
        if (timeLapse.Count == 0) return;
        var lapsePath = Path.ChangeExtension(path, TimeLapseExtension);
        // One after another, so two quick photos never write at once.
        var frames = new StrongBox<IReadOnlyList<Picture>?>(timeLapse);
        _writing = _writing.ContinueWith(_ =>
        {
            WriteTimeLapse(lapsePath, Interlocked.Exchange(ref frames.Value, null)!);
            // The visit's frames, the photo and their encodings are some megabytes of garbage at every photo
            // (the frames no longer held here); left to the collector, a long play holds more and more of the
            // heap between its collections.
            NativeHeap.HandBackAll();
        }, TaskScheduler.Default);
    }

    /// <summary>How long each frame shows, in milliseconds: the visit at an even pace, the photo held at the end.</summary>
    public static int[] Delays(int frames)
    {
        int each = Math.Clamp(PlayMs / Math.Max(1, frames - 1), MinFrameMs, MaxFrameMs);
        return Enumerable.Range(0, frames).Select(i => i == frames - 1 ? HoldMs : each).ToArray();
    }

    private void WriteTimeLapse(string path, IReadOnlyList<Picture> frames)
    {
        if (Volatile.Read(ref _failed) == 1) return;
        try
        {
            AtomicFile.Write(path, AnimatedPng.Encode(frames, Delays(frames.Count)));
            log.Info($"Time-lapse kept: {path} ({frames.Count} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        if (Interlocked.Exchange(ref _failed, 1) == 1) return;
        log.Warning($"Photos cannot be kept in {Folder} ({e.Message}); the game goes on without keeping them");
    }

    public void Dispose() => _writing.Wait();

    internal static SKData Png(Picture photo)
    {
        var info = new SKImageInfo(photo.Width, photo.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, photo.Pixels) ?? throw new IOException("the photo's pixels could not be read");
        return image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("the photo could not be made into a PNG");
    }

    private string FreeName(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        for (int n = 2; File.Exists(path) || File.Exists(Path.ChangeExtension(path, TimeLapseExtension)); n++)
            path = Path.Combine(Folder, $"{name}-{n}.png");
        return path;
    }

    private static string PlatformPictures(Func<string, string?> environment, EngineLog log)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return XdgPictures(environment, home, log) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>XDG_PICTURES_DIR from the environment or from user-dirs.dirs, with $HOME put in; null when neither says.</summary>
    private static string? XdgPictures(Func<string, string?> environment, string home, EngineLog log)
    {
        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } set && Path.IsPathRooted(set)) return set;
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (SmallFile.ReadText(dirs, MaxUserDirsBytes) is not { } text) return null;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"The desktop's folder list {dirs} could not be read ({e.Message}); photos go to the Pictures folder in {home}");
        }
        return null;
    }
}
