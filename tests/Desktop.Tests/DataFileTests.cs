/*
 * Tests how saved settings, the device id and the photo album cope when something odd holds a
 * file's place or the disk is full. Plant or SpecialFiles puts the obstacle there first, then the
 * real class runs over it, and the captured log shows how often the player's trouble was reported.
 * Most of the checks come in pairs: the data survives, and one line is logged, not one for each
 * attempt. The full-disk tests use a SmallDisk, which they fill and free between saves.
 */
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>What stands in the data folder in place of the game's own files, and a disk that is full.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so the folder and the captured
    /// lines always start empty.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly CapturingLogSink _lines = new();

    public DataFileTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    /// <summary>Puts a thing that is not a small regular file at the path.</summary>
    private static void Plant(string what, string path)
    {
        switch (what)
        {
            case "folder":
                // With something inside, the folder cannot be removed by a plain, non-recursive
                // delete.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "pipe":
                // 0x180 is octal 600: the owner may read and write, nobody else may.
                Assert.Equal(0, SpecialFiles.MakeFifo(path, 0x180));
                break;
            case "device":
                // /dev/zero has no end, so code that read it to the end would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge file":
                using (var huge = File.Create(path)) huge.SetLength(64L << 20); // sparse: takes no room
                break;
            case "empty file":
                File.WriteAllBytes(path, []);
                break;
        }
    }

    [LinuxTheory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("huge file")]
    [InlineData("empty file")]
    public void SettingsOverSomethingThatIsNotASmallFileAreSetAsideWithOneWarningAndSavingWorks(string what)
    {
        var path = _folder.File(FileIntegerStore.FileName);
        Plant(what, path);

        // The obstacle must be in place before the store is made. Two saves follow, to show that
        // the second brings no further warning.
        var store = new FileIntegerStore(_folder.Path, _log);
        store.SetInt("select_age", 1);
        store.SetInt("rate", 1);

        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Saved settings in {path} could not be read (", warning.Text);
        Assert.Contains("kept aside as ", warning.Text);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, FileIntegerStore.FileName + ".corrupt-*"));
        // A new store can only know the value from the disk, so this proves the save landed. It
        // shares the log, so the count below also shows that the reload was clean.
        Assert.Equal(1, new FileIntegerStore(_folder.Path, _log).GetInt("rate"));
        Assert.Single(_lines.Lines);
    }

    [LinuxTheory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("huge file")]
    public void ADeviceIdOverSomethingThatIsNotASmallFileIsSetAsideOnceAndTheNewIdIsKept(string what)
    {
        var path = _folder.File(DeviceId.FileName);
        Plant(what, path);

        // The first call sets the obstacle aside and writes an id; the second must read that one
        // back, without another warning.
        var first = DeviceId.LoadOrCreate(_folder.Path, _log);
        var second = DeviceId.LoadOrCreate(_folder.Path, _log);

        Assert.Equal(first, second);
        Assert.StartsWith($"Device id in {path} could not be read (", Assert.Single(_lines.TextsAt(LogLevel.Warning)));
        Assert.Single(_lines.Lines);
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void SomethingInTheDeviceIdsTemporaryFilesPlaceNeverHoldsTheStartAndTheIdIsKeptUnlessItIsAFolder(string kind)
    {
        var path = _folder.File(DeviceId.FileName);
        SpecialFiles.Plant(kind, path + ".tmp");

        // Opening a pipe for writing can block until someone reads from it, so the call that first
        // meets the obstacle runs under a guard against hanging.
        var first = SpecialFiles.WithoutHanging(() => DeviceId.LoadOrCreate(_folder.Path, _log));
        var second = DeviceId.LoadOrCreate(_folder.Path, _log);

        if (kind == "folder")
        {
            // The folder stays in the way, so no id reaches the disk and each call makes up a new
            // one.
            Assert.NotEqual(first, second);
            Assert.All(_lines.Lines, line => Assert.Equal(
                $"Device id could not be written to {path}: {path}.tmp is in the way: it is a folder, not a file", line.Text));
            // Assert.All passes on an empty list, so the count is needed: one line for each call.
            Assert.Equal(2, _lines.Lines.Count);
        }
        else
        {
            Assert.Equal(first, second);
            Assert.Equal(first, File.ReadAllText(path));
            Assert.Empty(_lines.Lines);
        }
    }

    [SmallDiskFact]
    public void SavingOnAFullDiskKeepsTheLastGoodFileAndSaysSoOnceUntilSavingWorksAgain()
    {
        using var disk = new SmallDisk();
        var path = disk.File(FileIntegerStore.FileName);
        var temp = path + ".tmp";
        var store = new FileIntegerStore(disk.Path, _log);
        store.SetInt("select_age", 1);
        var good = File.ReadAllText(path);

        disk.Fill();
        store.SetInt("rate", 1);
        // The second failed save must add no second error, but its value must stay in memory for
        // the save after disk.Free.
        store.SetInt("rate", 2);

        Assert.Equal(good, File.ReadAllText(path));
        var error = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Saved settings could not be written to {path}: No space left on device", error.Text);
        Assert.False(File.Exists(temp), "the failed temporary file is removed");

        disk.Free();
        store.SetInt("unlock_all", 1);   // room again: this save works and takes every value
        var again = new FileIntegerStore(disk.Path, _log);
        Assert.Equal((1, 2, 1), (again.GetInt("select_age"), again.GetInt("rate"), again.GetInt("unlock_all")));
        // The save that worked ended the silence, so this new failure is logged again, making two
        // errors in all.
        disk.Fill();
        store.SetInt("rate", 3);
        Assert.Equal(2, _lines.TextsAt(LogLevel.Error).Count());
    }

    [SmallDiskFact]
    public void APhotoOntoAFullDiskIsOneWarningAndLeavesNoFileBehind()
    {
        using var disk = new SmallDisk();
        disk.Fill();
        // The album is disposed before the checks, so they also cover anything it logs or leaves
        // behind while closing.
        using (var album = new PictureFolderAlbum(disk.Path, _log))
        {
            album.Keep(Blank(64, 64), "little-salon-photo", [Blank(16, 16)]);
            album.Keep(Blank(64, 64), "little-salon-photo", [Blank(16, 16)]);
        }

        Assert.StartsWith($"Photos cannot be kept in {disk.Path} (No space left on device", Assert.Single(_lines.TextsAt(LogLevel.Warning)));
        Assert.Single(_lines.Lines);
        Assert.Empty(Directory.GetFiles(disk.Path, "little-salon-*"));

        disk.Free();
        // The photo is then looked for under its plain name, with no suffix, as the failed
        // attempts left no file to make way for.
        using (var album = new PictureFolderAlbum(disk.Path, _log)) album.Keep(Blank(64, 64), "little-salon-photo", [Blank(16, 16)]);
        using var kept = SkiaSharp.SKBitmap.Decode(disk.File("little-salon-photo.png"));
        Assert.Equal((64, 64), (kept.Width, kept.Height));
        Assert.Single(AnimatedPngReader.Read(disk.File("little-salon-photo.apng")).Frames);
    }

    [SmallDiskFact]
    public void ATimeLapseTooBigForTheDiskLeftIsOneWarningAndLeavesThePhotoAlone()
    {
        using var disk = new SmallDisk();
        // Noise does not compress: four such frames are far more than the 64 KB disk, the blank photo far less.
        var random = new Random(7);
        // A frame has 40,000 bytes, of which 30,000 stay random once each fourth byte is set to
        // 255. Four frames make 120,000 bytes that hardly shrink, against a disk of 65,536. The
        // fixed seed gives the same noise on each run.
        var frames = Enumerable.Range(0, 4).Select(_ =>
        {
            var pixels = new byte[100 * 100 * 4];
            random.NextBytes(pixels);
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return new Picture(100, 100, pixels);
        }).ToArray();
        using (var album = new PictureFolderAlbum(disk.Path, _log)) album.Keep(Blank(64, 64), "little-salon-photo", frames);

        Assert.StartsWith($"Photos cannot be kept in {disk.Path} (No space left on device", Assert.Single(_lines.TextsAt(LogLevel.Warning)));
        // The whole folder is listed, so a half-written time-lapse or a temporary file would fail
        // the test too.
        Assert.Equal(["little-salon-photo.png"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// All bytes are zero, so the picture compresses to very little: 64 x 64 is 16,384 bytes before
    /// compression.
    /// </summary>
    private static Picture Blank(int width, int height) => new(width, height, new byte[width * height * 4]);
}
