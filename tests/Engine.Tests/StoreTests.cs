/*
 * Checks that the integer store keeps its values on disk across restarts, and what it does with
 * leftover, damaged or blocked files. A restart is played by making a second store on the same
 * folder, so that only what reached the disk can be read back. The tests write through one store
 * or plant a file by hand, then check the values, the files left in the folder and the captured
 * log lines.
 */
namespace LittleSalon.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, and xUnit makes an instance per test case, so no case sees
    /// another's files. The folder is not created here; the store has to cope with its absence.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salon-store-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new();
    private readonly CapturingLogSink _lines = new();

    public StoreTests() => _log.AddSink(_lines);

    public void Dispose()
    {
        // A test may end without the folder having been made, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_as_zero()
    {
        var store = new FileIntegerStore(_folder, _log);
        Assert.Equal(0, store.GetInt("select_age"));
        store.SetInt("select_age", 1);
        store.SetInt("rate", -5);
        store.DeleteKey("rate");

        var again = new FileIntegerStore(_folder, _log);
        Assert.Equal(1, again.GetInt("select_age"));
        Assert.False(again.HasKey("rate"));
        Assert.Equal(7, again.GetInt("unlock_all", 7));
        // A missing file and missing keys are normal on a first start, so neither may log a line.
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_last_saved_values()
    {
        var store = new FileIntegerStore(_folder, _log);
        store.SetInt("remove_ads", 1);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(Path.Combine(_folder, FileIntegerStore.FileName + ".tmp"), "{\"remove_ads\": 0, \"trunc");

        // The leftover holds 0 and is cut off; reading 1 shows that loading ignores it. The save
        // that follows must also succeed with the leftover still in place.
        var again = new FileIntegerStore(_folder, _log);
        Assert.Equal(1, again.GetInt("remove_ads"));
        again.SetInt("rate", 1);
        Assert.Equal(1, new FileIntegerStore(_folder, _log).GetInt("rate"));
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    [InlineData("{\"select_age\": 1,")]   // cut off
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"select_age\": \"yes\"}")]
    public void A_corrupt_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileIntegerStore.FileName);
        File.WriteAllText(path, content);

        // Loading happens in the constructor, so the warning and the file set aside already exist
        // when it returns.
        var store = new FileIntegerStore(_folder, _log);

        Assert.Equal(0, store.GetInt("select_age"));
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
        var aside = Assert.Single(Directory.GetFiles(_folder, FileIntegerStore.FileName + ".corrupt-*"));
        // The damaged content is preserved unchanged under the new name, so nothing the player had
        // is lost.
        Assert.Equal(content, File.ReadAllText(aside));

        // Saving works again under the normal name after the bad file has been moved aside.
        store.SetInt("select_age", 1);
        Assert.Equal(1, new FileIntegerStore(_folder, _log).GetInt("select_age"));
    }

    [Theory]
    [InlineData("{\"select_age\": 1, \"rate\": \"yes\", \"unlock_all\": 1}", "\"rate\"")]
    [InlineData("{\"select_age\": 1, \"rate\": 2.5, \"remove_ads\": 99999999999, \"unlock_all\": 1}", "\"rate\", \"remove_ads\"")]
    [InlineData("{\"select_age\": 1, \"rate\": null, \"unlock_all\": 1, \"more\": [1]}", "\"rate\", \"more\"")]
    public void Keys_that_are_not_whole_numbers_are_dropped_with_one_warning_and_the_good_keys_kept(string content, string named)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileIntegerStore.FileName);
        File.WriteAllText(path, content);

        var store = new FileIntegerStore(_folder, _log);

        // The good keys stand on both sides of the bad ones, so loading has to go on past a bad
        // value. In the second case 2.5 is no whole number and 99999999999 is above the 32-bit
        // maximum of 2147483647.
        Assert.Equal((1, 1), (store.GetInt("select_age"), store.GetInt("unlock_all")));
        // The key is gone altogether, not kept with a value of zero.
        Assert.False(store.HasKey("rate"));
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Saved settings in {path} hold values that are not 32-bit integers for {named}; ", warning.Text);
        var aside = Assert.Single(Directory.GetFiles(_folder, FileIntegerStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.EndsWith(aside, warning.Text);

        // The file is rewritten with the good keys, so the next start is quiet.
        var again = new FileIntegerStore(_folder, _log);
        Assert.Equal((1, 1), (again.GetInt("select_age"), again.GetInt("unlock_all")));
        // Still the one warning from the first load; the second store added none.
        Assert.Single(_lines.Lines);
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void Something_in_the_temporary_file_s_place_never_holds_a_save_and_only_a_folder_there_fails_it_with_one_line(string kind)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileIntegerStore.FileName);
        // Saves are written to this temporary name first, so whatever stands here is met by the
        // next save, not by loading.
        SpecialFiles.Plant(kind, path + ".tmp");
        var store = new FileIntegerStore(_folder, _log);

        // Opening a pipe for writing blocks until a reader comes, so a plain open would hang here;
        // the helper turns that into a failure.
        SpecialFiles.WithoutHanging(() => store.SetInt("select_age", 1));
        // A second save, which for the folder fails as well and must not add a second error line.
        store.SetInt("rate", 1);

        if (kind == "folder")
        {
            Assert.Equal(
                $"Saved settings could not be written to {path}: {path}.tmp is in the way: it is a folder, not a file; the file saved before is kept, and this is not repeated until saving works again",
                Assert.Single(_lines.TextsAt(LogLevel.Error)));
            Assert.Single(_lines.Lines);
        }
        else
        {
            // For the other kinds both values come back from fresh stores, so the saves went into
            // a real file, and no line was logged.
            Assert.Equal((1, 1), (new FileIntegerStore(_folder, _log).GetInt("select_age"), new FileIntegerStore(_folder, _log).GetInt("rate")));
            Assert.Empty(_lines.Lines);
        }
    }
}
