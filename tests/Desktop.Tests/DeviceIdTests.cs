/*
 * Checks how DeviceId.LoadOrCreate gives a data folder its id: 32 lowercase hex digits, the same
 * on a later load and different from another folder's. A file that holds something else is kept
 * aside, a new id takes its place and a single warning is logged. Each test works in temporary
 * folders of its own.
 */
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class DeviceIdTests
{
    [Fact]
    public void TheIdIsMadeOnceAndKeptInTheDataFolder()
    {
        using var folder = new TempFolder();
        // The test does not create this subfolder, so LoadOrCreate has to make it before it can
        // save the id.
        var data = Path.Combine(folder.Path, "data");

        var first = DeviceId.LoadOrCreate(data, new EngineLog());
        var second = DeviceId.LoadOrCreate(data, new EngineLog());

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(Path.Combine(data, DeviceId.FileName)));
        Assert.Equal([DeviceId.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Fact]
    public void TwoDataFoldersGetDifferentIds()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();

        Assert.NotEqual(DeviceId.LoadOrCreate(a.Path, new EngineLog()), DeviceId.LoadOrCreate(b.Path, new EngineLog()));
    }

    [Fact]
    public void ADamagedIdIsKeptAsideWithOneWarningAndReplaced()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, DeviceId.FileName);
        File.WriteAllText(path, "not an id");
        var log = new EngineLog();
        var lines = new CapturingLogSink();
        // The sink is attached before the load, or the warning checked below would be missed.
        log.AddSink(lines);

        var id = DeviceId.LoadOrCreate(folder.Path, log);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(path));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, DeviceId.FileName + ".corrupt-*"));
        Assert.Equal("not an id", File.ReadAllText(aside));
        Assert.StartsWith($"Device id in {path} was not 32 hex digits; kept aside as ", Assert.Single(lines.TextsAt(LogLevel.Warning)));
    }
}
