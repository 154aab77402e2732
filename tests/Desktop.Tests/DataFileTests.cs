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
    [InlineData("/dev/full")]
    public void SavingOnAFullDiskKeepsTheLastGoodFileAndSaysSoOnceUntilSavingWorksAgain(string fullDevice)
    {
        // The temporary file every save writes first is made to land on /dev/full, which answers
        // every write with "No space left on device", as a full disk does.
        var path = _folder.File(FileIntegerStore.FileName);
        var temp = path + ".tmp";
        var store = new FileIntegerStore(_folder.Path, _log);
        store.SetInt("select_age", 1);
        var good = File.ReadAllText(path);

        File.CreateSymbolicLink(temp, fullDevice);
        store.SetInt("rate", 1);
        File.CreateSymbolicLink(temp, fullDevice);
        store.SetInt("rate", 2);

        Assert.Equal(good, File.ReadAllText(path));
        var error = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Saved settings could not be written to {path}: No space left on device", error.Text);
        Assert.False(File.Exists(temp), "the failed temporary file is removed");

        store.SetInt("unlock_all", 1);   // room again: this save works and takes every value
        var again = new FileIntegerStore(_folder.Path, _log);
        Assert.Equal((1, 2, 1), (again.GetInt("select_age"), again.GetInt("rate"), again.GetInt("unlock_all")));
        File.CreateSymbolicLink(temp, fullDevice);
        store.SetInt("rate", 3);
        Assert.Equal(2, _lines.TextsAt(LogLevel.Error).Count());
    }
}
