using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>What stands in the data folder in place of the game's own files, and a disk that is full.</summary>
public sealed class DataFileTests : IDisposable
{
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
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "pipe":
                Assert.Equal(0, SpecialFiles.MakeFifo(path, 0x180));
                break;
            case "device":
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

        var store = new FileIntegerStore(_folder.Path, _log);
        store.SetInt("select_age", 1);
        store.SetInt("rate", 1);

        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Saved settings in {path} could not be read (", warning.Text);
        Assert.Contains("kept aside as ", warning.Text);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, FileIntegerStore.FileName + ".corrupt-*"));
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

        var first = SpecialFiles.WithoutHanging(() => DeviceId.LoadOrCreate(_folder.Path, _log));
        var second = DeviceId.LoadOrCreate(_folder.Path, _log);

        if (kind == "folder")
        {
            Assert.NotEqual(first, second);
            Assert.All(_lines.Lines, line => Assert.Equal(
                $"Device id could not be written to {path}: {path}.tmp is in the way: it is a folder, not a file", line.Text));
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
        disk.Fill();
        store.SetInt("rate", 3);
        Assert.Equal(2, _lines.TextsAt(LogLevel.Error).Count());
    }

    [SmallDiskFact]
    public void APhotoOntoAFullDiskIsOneWarningAndLeavesNoFileBehind()
    {
        using var disk = new SmallDisk();
        var album = new PictureFolderAlbum(disk.Path, _log);
        disk.Fill();

        album.Keep(new Picture(64, 64, new byte[64 * 64 * 4]), "little-salon-photo");
        album.Keep(new Picture(64, 64, new byte[64 * 64 * 4]), "little-salon-photo");

        Assert.StartsWith($"Photos cannot be kept in {disk.Path} (No space left on device", Assert.Single(_lines.TextsAt(LogLevel.Warning)));
        Assert.Single(_lines.Lines);
        Assert.Empty(Directory.GetFiles(disk.Path, "little-salon-*"));

        disk.Free();
        new PictureFolderAlbum(disk.Path, _log).Keep(new Picture(64, 64, new byte[64 * 64 * 4]), "little-salon-photo");
        using var kept = SkiaSharp.SKBitmap.Decode(Assert.Single(Directory.GetFiles(disk.Path, "little-salon-*")));
        Assert.Equal((64, 64), (kept.Width, kept.Height));
    }
}
