/*
 * Checks the disk cache that keeps drawn sprites between runs, along with the mip levels stored in
 * it. An entry is found by sprite and scale, and the hash of the SVG text tells whether it still
 * matches the art. TryRead returns null when the sprite has to be drawn again and gives a log line
 * when there is something to report, while Write returns a log line when it fails.
 * KeepWithinBudget removes whole scales, oldest first. The tests work on real files, each in a
 * temporary folder of its own.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class RasterCacheTests
{
    private const string Svg =
        """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><circle cx="10" cy="10" r="8" fill="#FF0000"/></svg>""";

    /// <summary>
    /// At scale 1 this size comes to 40x20 pixels, 100 to the unit, which is the size named in the
    /// expected messages below.
    /// </summary>
    private static readonly Sprite Disc = new("svg/disc.svg", new Vector2(0.4f, 0.2f));

    [Fact]
    public void AKeptRasterComesBackWithEveryMipLevelForTheSameSvgAndSize()
    {
        using var folder = new TempFolder();
        var cache = new RasterCache(folder.File("cache"));
        var hash = RasterCache.ContentHash(Svg);
        using var drawn = SvgRasterizer.Rasterize(Svg, 40, 20, Disc.Path, withMipmaps: true);

        // A missing entry is the normal first case: no image, and no problem to log either.
        Assert.Null(cache.TryRead(Disc, 1f, hash, out var before));
        Assert.Null(before);
        Assert.Null(cache.Write(Disc, 1f, drawn, hash));
        using var kept = cache.TryRead(Disc, 1f, hash, out var problem);

        Assert.Null(problem);
        Assert.NotNull(kept);
        // The six levels are 40x20, 20x10, 10x5, 5x2, 2x1 and 1x1. Halves are rounded down, but
        // never below 1.
        Assert.Equal((40, 20, 6), (kept.Width, kept.Height, kept.Mipmaps));
        Assert.True(drawn.AllLevels.SequenceEqual(kept.AllLevels));
        // Another size is another entry, and no temporary file is left behind.
        Assert.Null(cache.TryRead(Disc, 2f, hash, out _));
        Assert.Single(Directory.GetFiles(folder.File("cache"), "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Changed art is expected, so it is logged as Info, while damage is a Warning. Either way the
    /// caller gets null and draws the sprite again.
    /// </summary>
    [Theory]
    [InlineData("changed art", LogLevel.Info, "Sprite cache: 'svg/disc.svg' changed since its 40x20 raster was kept; drawing it again")]
    [InlineData("cut short", LogLevel.Warning, "Sprite cache: the 40x20 raster kept for 'svg/disc.svg' is damaged (its length is wrong); drawing it again")]
    [InlineData("a flipped pixel", LogLevel.Warning, "Sprite cache: the 40x20 raster kept for 'svg/disc.svg' is damaged (its pixels do not match their hash); drawing it again")]
    [InlineData("not an entry", LogLevel.Warning, "Sprite cache: the 40x20 raster kept for 'svg/disc.svg' is damaged (not a sprite cache entry); drawing it again")]
    [InlineData("empty", LogLevel.Warning, "Sprite cache: the 40x20 raster kept for 'svg/disc.svg' is damaged (not a sprite cache entry); drawing it again")]
    public void AStaleOrDamagedEntryIsIgnoredWithOneLine(string damage, LogLevel level, string line)
    {
        using var folder = new TempFolder();
        var cache = new RasterCache(folder.File("cache"));
        var hash = RasterCache.ContentHash(Svg);
        using (var drawn = SvgRasterizer.Rasterize(Svg, 40, 20, Disc.Path, withMipmaps: true)) cache.Write(Disc, 1f, drawn, hash);
        var entry = cache.EntryPath(Disc, 1f);
        var bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            // The file stays as it was; only the hash asked for differs from the one it was kept
            // under.
            case "changed art": hash = RasterCache.ContentHash(Svg.Replace("#FF0000", "#00FF00")); break;
            // Only the end of the file is lost, so the header can still be read and the length
            // check is what catches it.
            case "cut short": File.WriteAllBytes(entry, bytes[..^100]); break;
            // The length stays right and the XOR is sure to change the byte, so only the hash over
            // the pixels can notice.
            case "a flipped pixel": bytes[^7] ^= 0x40; File.WriteAllBytes(entry, bytes); break;
            // The text is longer than a header, so it is refused for its content. The empty file
            // covers the case of too few bytes and gets the same message.
            case "not an entry": File.WriteAllText(entry, "<html>not pixels, but long enough to hold a header of the cache's own entries</html>"); break;
            default: File.WriteAllBytes(entry, []); break;
        }

        Assert.Null(cache.TryRead(Disc, 1f, hash, out var problem));
        Assert.Equal(new LogLine(level, line), problem);
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void SomethingThatIsNotAFileInAnEntrysPlaceIsOneWarningNamingItAndTheEntryIsWrittenAgain(string kind)
    {
        using var folder = new TempFolder();
        var cache = new RasterCache(folder.File("cache"));
        var hash = RasterCache.ContentHash(Svg);
        var entry = cache.EntryPath(Disc, 1f);
        // The scale's folder must exist before something can be planted in the entry's place.
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        SpecialFiles.Plant(kind, entry);

        // Opening some special files, such as a pipe without a writer, can block for good, hence
        // the guard. The pattern "is var image" matches even null, so it serves only to return the
        // image and the problem together.
        var kept = SpecialFiles.WithoutHanging(() => cache.TryRead(Disc, 1f, hash, out var problem) is var image ? (image, problem) : default);

        Assert.Null(kept.image);
        Assert.Equal(new LogLine(LogLevel.Warning,
            $"Sprite cache: the 40x20 raster kept for 'svg/disc.svg' is damaged ({entry}: it is {SpecialFiles.Named(kind)}, not a file); drawing it again"), kept.problem);
        using var drawn = SvgRasterizer.Rasterize(Svg, 40, 20, Disc.Path, withMipmaps: true);
        var written = cache.Write(Disc, 1f, drawn, hash);
        // A file cannot be written over a folder, so there Write reports the failure. Anything
        // else in the way is replaced, and the next read gives the pixels back.
        if (kind == "folder") Assert.StartsWith($"Sprite cache: {folder.File("cache")} cannot be written (", written?.Text);
        else
        {
            Assert.Null(written);
            using var again = cache.TryRead(Disc, 1f, hash, out var problem);
            Assert.Null(problem);
            Assert.True(drawn.AllLevels.SequenceEqual(again!.AllLevels));
        }
    }

    [Fact]
    public void PastItsBudgetTheCacheDropsTheWindowSizesUsedLongestAgoFirstButNeverOneTheGameUses()
    {
        using var folder = new TempFolder();
        var hash = RasterCache.ContentHash(Svg);
        float[] scales = [0.5f, 0.75f, 1f, 1.25f, 1.5f];
        var sizes = new Dictionary<float, long>();
        var writer = new RasterCache(folder.File("cache"));
        for (int i = 0; i < scales.Length; i++)
        {
            var (w, h) = RasterScale.PixelSize(Disc.Size, scales[i]);
            using var drawn = SvgRasterizer.Rasterize(Svg, w, h, Disc.Path, withMipmaps: true);
            Assert.Null(writer.Write(Disc, scales[i], drawn, hash));
            // Measured from the files, so the budget below stays exact if the entry format
            // changes.
            sizes[scales[i]] = new FileInfo(writer.EntryPath(Disc, scales[i])).Length;
            // Used one after another, an hour apart: 0.5 longest ago.
            Directory.SetLastWriteTimeUtc(writer.ScaleFolder(scales[i]), new DateTime(2024, 1, 1, i, 0, 0, DateTimeKind.Utc));
        }
        // An entry from before scales had folders of their own.
        File.WriteAllBytes(folder.File("cache/0123456789abcdef0123456789abcdef.px"), new byte[1000]);
        // Room for the scale in use (the oldest) and the two used last.
        var cache = new RasterCache(folder.File("cache"), budgetBytes: sizes[0.5f] + sizes[1.25f] + sizes[1.5f]);

        // The scale in use is the oldest, so going by age alone would drop it first. It still
        // counts towards the budget.
        var note = cache.KeepWithinBudget(inUse: scale => scale == 0.5f);

        Assert.Equal(LogLevel.Info, note?.Level);
        Assert.StartsWith($"Sprite cache: {folder.File("cache")} held ", note?.Text);
        // The three are 0.75x, 1x and the loose file in the cache's root, which is counted like a
        // window size.
        Assert.Contains("; the rasters of 3 window sizes not used lately are dropped", note?.Text);
        Assert.Equal([0.5f, 1.25f, 1.5f], scales.Where(s => File.Exists(cache.EntryPath(Disc, s))));
        // Lists folders as well as files, so a dropped scale must not leave its empty folder
        // behind.
        Assert.Equal(["0.5x", "1.25x", "1.5x"], Directory.GetFileSystemEntries(folder.File("cache")).Select(Path.GetFileName).Order());
        using (var kept = cache.TryRead(Disc, 0.5f, hash, out var problem)) Assert.NotNull(kept);
        // What is left adds up to exactly the budget, which counts as within it, so nothing is
        // dropped or logged.
        Assert.Null(cache.KeepWithinBudget(inUse: scale => scale == 0.5f));

        // The scale in use stays even when it alone is over the budget.
        Assert.NotNull(new RasterCache(folder.File("cache"), budgetBytes: 1).KeepWithinBudget(inUse: scale => scale == 1.5f));
        // 0.5x was spared above but goes now, because which scales are in use is asked anew on
        // each call.
        Assert.Equal(["1.5x"], Directory.GetFileSystemEntries(folder.File("cache")).Select(Path.GetFileName));
    }

    [Fact]
    public void AnUnwritableCacheSaysSoOnceAndTheGameGoesOn()
    {
        using var folder = new TempFolder();
        // A plain file where the cache folder should be makes writing fail for any user, which
        // read-only permissions would not do for root.
        File.WriteAllText(folder.File("not-a-folder"), "");
        var cache = new RasterCache(folder.File("not-a-folder"));
        using var drawn = SvgRasterizer.Rasterize(Svg, 40, 20, Disc.Path);

        var first = cache.Write(Disc, 1f, drawn, RasterCache.ContentHash(Svg));
        var second = cache.Write(Disc, 1f, drawn, RasterCache.ContentHash(Svg));

        Assert.Equal(LogLevel.Warning, first?.Level);
        Assert.StartsWith($"Sprite cache: {folder.File("not-a-folder")} cannot be written (", first?.Text);
        // The cache object remembers that it has warned, so null here means nothing new to log,
        // not that the raster was written.
        Assert.Null(second);
    }

    /// <summary>
    /// The cache's own variable wins and is used as it stands. Next comes XDG_CACHE_HOME, but only
    /// when absolute, and then .cache in the home folder; these two get the game's subfolder added.
    /// </summary>
    [Theory]
    [InlineData("/tmp/explicit", "/home/kid", "/home/kid/.xdg-cache", "/tmp/explicit")]
    [InlineData(null, "/home/kid", "/home/kid/.xdg-cache", "/home/kid/.xdg-cache/little-salon/sprites")]
    [InlineData(null, "/home/kid", "relative/ignored", "/home/kid/.cache/little-salon/sprites")]
    [InlineData(null, "/home/kid", null, "/home/kid/.cache/little-salon/sprites")]
    public void TheCacheLivesInTheUsersCacheFolder(string? variable, string home, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { [RasterCache.EnvironmentVariable] = variable, ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg };

        // The variables are looked up through a delegate, so the test need not change the
        // process's environment, which tests running beside it share.
        Assert.Equal(expected, RasterCache.DefaultFolder(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void MipLevelsAverageTheLevelAboveAndEndAtOnePixel()
    {
        using var image = new RasterImage(5, 2, withMipmaps: true);
        var pixels = image.Pixels;
        // Alpha is 255 throughout and the other bytes rise by 5 each. The highest is 38 * 5 = 190,
        // so the cast to byte loses nothing.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i % 4 == 3 ? 255 : i * 5);
        image.GenerateMipmaps();

        Assert.Equal(3, image.Mipmaps); // 5x2, 2x1, 1x1
        Assert.Equal((5 * 2 + 2 + 1) * 4, image.ByteCount);
        // Level 0 takes 5 * 2 * 4 = 40 bytes, so level 1 starts at 40 and its two pixels take 8.
        // The first bytes of the four averaged pixels lie at 0, 4, 20 and 24 and hold 0, 20, 100
        // and 120. The added 2 rounds to nearest, giving 242 / 4 = 60.
        var level1 = image.AllLevels.Slice(40, 8);
        // The first pixel of level 1 averages pixels (0,0), (1,0), (0,1), (1,1) of level 0.
        Assert.Equal((byte)((0 + 20 + 100 + 120 + 2) / 4), level1[0]);
        // Opaque pixels must average to opaque ones, here and in the last level, or sprites would
        // turn faintly see-through when drawn small.
        Assert.Equal(255, level1[3]);
        Assert.Equal(255, image.AllLevels[^1]);
    }
}
