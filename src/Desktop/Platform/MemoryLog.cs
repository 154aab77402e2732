using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// With <see cref="Variable"/> set, a line every ten seconds of game time of what holds the game's memory: the managed
/// heap, the C library's heap (textures' pixels in a software driver come from it too) and the textures held,
/// so a soak that sees the resident size grow can tell which of them did. The line carries the resident size
/// with the game time and window size, so a soak compares like with like however slowly the machine runs it.
/// </summary>
internal sealed class MemoryLog(Runtime runtime, SpriteTextures textures, RaylibRenderer renderer)
{
    public const string Variable = "LITTLESALON_MEMORY_LOG";
    private const double EverySeconds = 10;
    private double _next = EverySeconds;

    public static MemoryLog? For(Func<string, string?> environment, Runtime runtime, SpriteTextures textures, RaylibRenderer renderer) =>
        environment(Variable) is "1" or "true" ? new MemoryLog(runtime, textures, renderer) : null;

    public void Tick()
    {
        if (runtime.Time.Time < _next) return;
        _next = Math.Floor(runtime.Time.Time / EverySeconds) * EverySeconds + EverySeconds;
        var gc = GC.GetGCMemoryInfo();
        var native = NativeHeap.Usage() is { } heap ? $"native heap {Mb(heap.InUse)} of {Mb(heap.Held)} MB" : "native heap unknown";
        runtime.Log.Info($"Memory at {runtime.Time.Time:0} s of play, window {runtime.Screen.Width}x{runtime.Screen.Height}: resident {Mb(Environment.WorkingSet)} MB, " +
            $"managed heap {Mb(gc.HeapSizeBytes)} MB ({Mb(gc.FragmentedBytes)} MB free in it, {Mb(gc.TotalCommittedBytes)} MB committed), " +
            $"{native}, {textures.Count} sprites ({Mb(textures.TextureBytes)} MB) and {renderer.PictureTextures} pictures as textures");
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
