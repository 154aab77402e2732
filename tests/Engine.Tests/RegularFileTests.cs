/*
 * Tests the file helpers against real files in a temporary folder: reading and appending when
 * something other than a file stands at the path, replacing a file whole through AtomicFile, and
 * the log rotation of AppendedFile. SpecialFiles plants the pipes, devices, sockets and folders,
 * and SmallDisk supplies a disk that can be filled. The custom attributes mark tests that depend
 * on Linux or on such a disk.
 */
using System.Text;

namespace LittleSalon.Engine.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, so each case gets its own folder and Dispose
/// removes it afterwards.
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("little-salon-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Crosses each kind with both uses, so a kind added to SpecialFiles is tested for reading and
    /// for appending without a change here.
    /// </summary>
    public static TheoryData<string, string> KindsAndUses()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in SpecialFiles.Kinds)
            foreach (var use in new[] { "read", "add to" })
                data.Add(kind, use);
        return data;
    }

    [LinuxTheory]
    [MemberData(nameof(KindsAndUses))]
    public void Something_that_is_not_a_file_is_refused_at_once_saying_what_it_is(string kind, string use)
    {
        var path = PathOf("analytics.jsonl");
        SpecialFiles.Plant(kind, path);

        // Opening a named pipe can block until its other end is opened, hence the guard around the
        // call. For "add to", the constructor alone must refuse, before anything is appended.
        var refused = SpecialFiles.WithoutHanging(() => Record.Exception(() =>
        {
            if (use == "read") RegularFile.ReadAllBytes(path, 1 << 20);
            else new AppendedFile(path).Dispose();
        }));

        var notAFile = Assert.IsType<NotAFileException>(refused);
        Assert.Equal($"it is {SpecialFiles.Named(kind)}, not a file", notAFile.Message);
        Assert.Equal(path, notAFile.FilePath);
    }

    [LinuxTheory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("socket")]
    public void A_temporary_file_in_the_way_is_replaced_and_the_file_written(string kind)
    {
        var path = PathOf("prefs.json");
        File.WriteAllText(path, "old");
        // AtomicFile.Write uses the target's path plus ".tmp" as its temporary name, so this
        // plants the obstacle exactly there.
        SpecialFiles.Plant(kind, path + ".tmp");

        SpecialFiles.WithoutHanging(() => AtomicFile.Write(path, "new"u8.ToArray()));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(Path.Exists(path + ".tmp"));
    }

    [LinuxFact]
    public void A_folder_in_the_temporary_file_s_place_fails_the_write_naming_it_and_keeps_the_old_file()
    {
        var path = PathOf("prefs.json");
        File.WriteAllText(path, "old");
        SpecialFiles.Plant("folder", path + ".tmp");

        var failed = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "new"u8.ToArray()));

        Assert.Equal($"{path}.tmp is in the way: it is a folder, not a file", failed.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.True(Directory.Exists(path + ".tmp"), "what stood there is not ours to remove");
    }

    [LinuxFact]
    public void Past_the_size_limit_the_file_moves_aside_keeping_the_newest_old_files_and_every_recent_line()
    {
        var path = PathOf("little-salon.log");
        using var log = new AppendedFile(path, rotateAtBytes: 100, oldFilesKept: 2);
        // 10 bytes a line: a new file every 10 lines.
        for (int i = 0; i < 45; i++) log.Append(Encoding.UTF8.GetBytes($"line {i:0000}\n"));

        Assert.Equal(["little-salon.log", "little-salon.log.1", "little-salon.log.2"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        // Joined from the oldest file to the newest, so the lines must come out in the order they
        // were written.
        var kept = File.ReadAllLines(path + ".2").Concat(File.ReadAllLines(path + ".1")).Concat(File.ReadAllLines(path));
        Assert.Equal(Enumerable.Range(20, 25).Select(i => $"line {i:0000}"), kept);
    }

    [LinuxFact]
    public void Two_writers_on_one_file_keep_every_line_whole_also_when_one_moves_the_file_aside()
    {
        var path = PathOf("little-salon.log");
        // Both writers together produce 43,780 bytes, about 11 files of 4000. Keeping 50 means
        // that rotation deletes none, so a missing line can't be blamed on the limit.
        using var first = new AppendedFile(path, rotateAtBytes: 4000, oldFilesKept: 50);
        using var second = new AppendedFile(path, rotateAtBytes: 4000, oldFilesKept: 50);
        const int LinesEach = 2000;

        Parallel.Invoke(
            () => { for (int i = 0; i < LinesEach; i++) first.Append(Encoding.UTF8.GetBytes($"first {i}\n")); },
            () => { for (int i = 0; i < LinesEach; i++) second.Append(Encoding.UTF8.GetBytes($"second {i}\n")); });

        var lines = Directory.GetFiles(_folder).SelectMany(File.ReadAllLines).ToList();
        Assert.Equal(2 * LinesEach, lines.Count);
        // How the two writers interleave is not fixed, so both sides are sorted; a torn or merged
        // line would still differ.
        Assert.Equal(
            Enumerable.Range(0, LinesEach).Select(i => $"first {i}").Concat(Enumerable.Range(0, LinesEach).Select(i => $"second {i}")).Order(),
            lines.Order());
    }

    [SmallDiskFact]
    public void A_line_a_full_disk_cuts_short_is_cut_back_off_and_goes_in_whole_once_there_is_room()
    {
        using var disk = new SmallDisk();
        var path = disk.File("analytics.jsonl");
        // 3999 letters and the line end make 4000 bytes of a 4096-byte page.
        var first = new string('a', 3999) + "\n";
        using var file = new AppendedFile(path);
        file.Append(Encoding.UTF8.GetBytes(first));
        // The file's one page has 96 bytes left; the next line needs more.
        disk.Fill();
        var second = Encoding.UTF8.GetBytes(new string('b', 199) + "\n");

        var full = Assert.ThrowsAny<IOException>(() => file.Append(second));

        Assert.Contains("No space left on device", full.Message);
        // The part of the second line that fitted into the 96 bytes must be gone again, leaving
        // the first line alone.
        Assert.Equal(first, File.ReadAllText(path));
        disk.Free();
        // The same AppendedFile goes on after the failure, without being reopened.
        file.Append(second);
        Assert.Equal(first + Encoding.UTF8.GetString(second), File.ReadAllText(path));
    }
}
