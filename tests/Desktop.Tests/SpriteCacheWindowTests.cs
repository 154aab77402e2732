using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The start screen drawn from SVGs, then from the disk cache, then with a damaged cache entry, then from the rasters
/// the game ships with: the same picture each time.
/// </summary>
public class SpriteCacheWindowTests
{
    /// <param name="shipped">Whether the game reads the rasters its build made; without them the start is truly cold.</param>
    private static (Screenshot Shot, GameRun Run) StartScreen(TempFolder folder, string cache, string name, string size = "1280x720", bool shipped = false)
    {
        var shot = folder.File(name);
        var environment = new Dictionary<string, string?> { [RasterCache.EnvironmentVariable] = cache };
        if (!shipped) environment[RasterCache.ShippedVariable] = "";
        var run = GameProcess.Run(["--scene", "salon", "--frames", "10", "--screenshot", shot, "--data-dir", folder.File("data"), "--size", size], environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        return (Screenshot.Load(shot), run);
    }

    [DisplayFact]
    public void TheCachedArtLooksLikeTheFreshlyDrawnArtAndADamagedEntryIsDrawnAgain()
    {
        using var folder = new TempFolder();
        var cache = folder.File("cache");

        var (cold, coldRun) = StartScreen(folder, cache, "cold.png");
        var entries = Directory.GetFiles(cache, "*.px", SearchOption.AllDirectories);
        Assert.True(entries.Length > 10, $"only {entries.Length} sprites were kept");
        Assert.Empty(Directory.GetFiles(cache, "*.tmp", SearchOption.AllDirectories));
        Assert.DoesNotContain("Sprite cache", coldRun.Output);

        var (warm, warmRun) = StartScreen(folder, cache, "warm.png");
        Assert.DoesNotContain("Sprite cache", warmRun.Output);
        AssertSamePicture(cold, warm);

        // The start backdrop's entry: the first frame cannot do without it.
        var backdrop = new AssetCatalog(FolderAssetSource.FindDefault()).Sprite("svg/salon/start_backdrop.svg");
        var (width, height) = RasterScale.PixelSize(backdrop.Size, RasterScale.For(72));
        var damaged = new RasterCache(cache).EntryPath(backdrop, RasterScale.For(72));
        Assert.Contains(damaged, entries);
        File.WriteAllBytes(damaged, File.ReadAllBytes(damaged)[..1000]);
        var (mended, mendedRun) = StartScreen(folder, cache, "mended.png");
        Assert.Single(mendedRun.Output.Split('\n'), l => l.StartsWith("[Warning] Sprite cache: ") && l.Contains("is damaged"));
        AssertSamePicture(cold, mended);
        Assert.True(new FileInfo(damaged).Length > 1000, "the damaged entry should have been replaced");

        // Another window size is drawn afresh at its own raster size, not stretched from the kept one.
        StartScreen(folder, cache, "small.png", "960x540");
        var (smallWidth, smallHeight) = RasterScale.PixelSize(backdrop.Size, RasterScale.For(54));
        Assert.True(smallWidth < width, "a smaller window should have a smaller raster");
        Assert.True(File.Exists(new RasterCache(cache).EntryPath(backdrop, RasterScale.For(54))), "no raster at the smaller window's size");

        // A fresh machine: nothing in the player's cache, every sprite of the default size from the build's rasters.
        var fresh = folder.File("fresh-cache");
        var (shippedShot, shippedRun) = StartScreen(folder, fresh, "shipped.png", shipped: true);
        Assert.Empty(Directory.Exists(fresh) ? Directory.GetFiles(fresh, "*.px", SearchOption.AllDirectories) : []);
        Assert.DoesNotContain("Sprite cache", shippedRun.Output);
        AssertSamePicture(cold, shippedShot);
    }

    internal static void AssertSamePicture(Screenshot expected, Screenshot actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        // The badges bob with the frame time, so compare the still parts: the awning and the shop window band.
        foreach (int y in new[] { 20, 180, 300, 620, 700 })
            for (int x = 0; x < expected.Width; x += 7)
            {
                var a = expected[new(x, y)];
                var b = actual[new(x, y)];
                Assert.True(Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2,
                    $"({x}, {y}): {a} then {b}");
            }
    }
}
