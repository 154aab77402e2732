using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The cache's size budget. Every raster scale (what a window size rasterizes at) has a folder of its own;
/// when the cache holds more than its budget, the folders of the scales used longest ago go first, until it
/// fits again. A scale the running game uses is never dropped, even when it alone is over the budget.
/// </summary>
public sealed partial class RasterCache
{
    /// <summary>Some window sizes' worth: 1280x720 takes about 40 MB, 2560x1440 about 165 MB.</summary>
    public const long DefaultBudgetBytes = 200L << 20;

    /// <summary>Overrides the budget, in megabytes.</summary>
    public const string BudgetVariable = "LITTLESALON_CACHE_BUDGET_MB";

    public long BudgetBytes { get; }

    /// <summary>The budget the environment sets, else the default; a value that is no whole number of megabytes is one warning.</summary>
    public static long BudgetFrom(Func<string, string?> environment, EngineLog log)
    {
        if (environment(BudgetVariable) is not { } text) return DefaultBudgetBytes;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long megabytes) && megabytes <= 1L << 30) return megabytes << 20;
        log.Warning($"Environment variable {BudgetVariable} must be a whole number of megabytes, not '{text}'; the sprite cache keeps within {DefaultBudgetBytes >> 20} MB");
        return DefaultBudgetBytes;
    }

    /// <summary>The folder of one scale's entries, such as "0.75x".</summary>
    public string ScaleFolder(float scale) => Path.Combine(Folder, scale.ToString("0.####", CultureInfo.InvariantCulture) + "x");

    /// <summary>Marks the scale's folder as used now, for the budget's order.</summary>
    public void MarkUsed(float scale)
    {
        try
        {
            var folder = ScaleFolder(scale);
            Directory.CreateDirectory(folder);
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow);
        }
        // Nothing is kept in a cache that cannot be written; the line about it comes with the first entry.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Drops the folders of the scales used longest ago (entries from before scales had folders first) until
    /// the cache fits its budget, never one <paramref name="inUse"/> says the game uses. Returns one line when
    /// something was dropped.
    /// </summary>
    public LogLine? KeepWithinBudget(Func<float, bool> inUse)
    {
        var groups = new List<(string Path, long Bytes, DateTime Used)>();
        long total = 0;
        try
        {
            if (!Directory.Exists(Folder)) return null;
            foreach (var folder in Directory.EnumerateDirectories(Folder))
            {
                long bytes = Bytes(Directory.EnumerateFiles(folder));
                total += bytes;
                if (!(ScaleOf(folder) is { } scale && inUse(scale))) groups.Add((folder, bytes, Directory.GetLastWriteTimeUtc(folder)));
            }
            long loose = Bytes(Directory.EnumerateFiles(Folder, "*.px"));
            total += loose;
            if (loose > 0) groups.Add((Folder, loose, DateTime.MinValue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (total <= BudgetBytes) return null;

        long before = total;
        int dropped = 0;
        foreach (var (path, bytes, _) in groups.OrderBy(g => g.Used))
        {
            if (total <= BudgetBytes) break;
            try
            {
                if (path == Folder) foreach (var entry in Directory.EnumerateFiles(Folder, "*.px")) File.Delete(entry);
                else Directory.Delete(path, recursive: true);
                total -= bytes;
                dropped++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new LogLine(LogLevel.Info,
            $"Sprite cache: {Folder} held {Megabytes(before)} MB, more than its {Megabytes(BudgetBytes)} MB; the rasters of {dropped} window size{(dropped == 1 ? "" : "s")} not used lately are dropped, {Megabytes(total)} MB kept");
    }

    private static float? ScaleOf(string folder) =>
        Path.GetFileName(folder) is [.. var number, 'x'] && float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) ? scale : null;

    private static string Megabytes(long bytes) => (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture);

    private static long Bytes(IEnumerable<string> files) => files.Sum(file => new FileInfo(file).Length);
}
