using System.Diagnostics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// With <see cref="Variable"/> set, a line every ten seconds of what holds the game's memory: the managed
/// heap, the C library's heap (textures' pixels in a software driver come from it too) and the textures held,
/// so a soak that sees the resident size grow can tell which of them did.
/// </summary>
internal sealed class MemoryLog(Runtime runtime, SpriteTextures textures, RaylibRenderer renderer)
{
    public const string Variable = "LITTLESALON_MEMORY_LOG";
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(10);
    private long _last = Stopwatch.GetTimestamp();

    public static MemoryLog? For(Func<string, string?> environment, Runtime runtime, SpriteTextures textures, RaylibRenderer renderer) =>
        environment(Variable) is "1" or "true" ? new MemoryLog(runtime, textures, renderer) : null;

    public void Tick()
    {
        if (Stopwatch.GetElapsedTime(_last) < Every) return;
        _last = Stopwatch.GetTimestamp();
        var gc = GC.GetGCMemoryInfo();
        var native = NativeHeap.Usage() is { } heap ? $"native heap {Mb(heap.InUse)} of {Mb(heap.Held)} MB" : "native heap unknown";
        runtime.Log.Info($"Memory at {runtime.Time.Time:0} s of play, window {runtime.Screen.Width}x{runtime.Screen.Height}: " +
            $"managed heap {Mb(gc.HeapSizeBytes)} MB ({Mb(gc.FragmentedBytes)} MB free in it, {Mb(gc.TotalCommittedBytes)} MB committed), " +
            $"{native}, {textures.Count} sprites ({Mb(textures.TextureBytes)} MB) and {renderer.PictureTextures} pictures as textures");
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
