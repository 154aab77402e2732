using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>What the build draws for the game to ship with: every sprite of the default window size, once.</summary>
public class PrerenderTests
{
    [Fact]
    public void TheBuildDrawsTheDefaultSizesSpritesOnceAndRemovesRastersNoArtNeeds()
    {
        using var folder = new TempFolder();
        var shipped = folder.File("shipped");
        var stale = Path.Combine(shipped, "0.75x", "00000000000000000000000000000000.px");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllBytes(stale, new byte[RasterCache.HeaderSize]);

        var first = new StringWriter();
        Assert.Equal(0, Prerender.Run(shipped, LittleSalon.Game.GameScenes.All, first));
        Assert.False(File.Exists(stale), "a raster of no sprite was left in the shipped folder");
        // The first screen's backdrop is there, readable at the scale a 1280x720 window draws it.
        var assets = FolderAssetSource.FindDefault();
        var backdrop = new AssetCatalog(assets).Sprite("svg/salon/start_backdrop.svg");
        var rasterizer = new SpriteRasterizer(assets, new RasterCache(folder.File("players"), shippedFolder: shipped), workers: 1);
        var job = rasterizer.Start(backdrop, RasterScale.For(72));
        rasterizer.Wait(job);
        job.Image?.Dispose();
        Assert.True(job.FromCache, job.Error ?? "the start backdrop was drawn again, not read from the shipped rasters");

        var second = new StringWriter();
        Assert.Equal(0, Prerender.Run(shipped, LittleSalon.Game.GameScenes.All, second));
        Assert.Contains(" 0 drawn anew, 0 out of date removed", second.ToString());
        Assert.Contains(", 1 out of date removed", first.ToString());
    }
}
