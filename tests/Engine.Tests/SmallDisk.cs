using System.Diagnostics;

namespace LittleSalon.Engine.Tests;

/// <summary>
/// A real disk of a few pages (a tmpfs mounted for the test) that can be filled to the last byte, for what
/// a full disk does to the game's files: writes that stop short with "No space left on device".
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const int PageSize = 4096;
    private readonly string _filler;

    public SmallDisk(int pages = 16)
    {
        Path = Directory.CreateTempSubdirectory("little-salon-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={pages * PageSize}", "tmpfs", Path);
        _filler = System.IO.Path.Combine(Path, ".filler");
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free page: after this only what fits in the pages files already hold can be written.</summary>
    public void Fill()
    {
        using var filler = new FileStream(_filler, FileMode.Append);
        var page = new byte[PageSize];
        try
        {
            while (true)
            {
                filler.Write(page);
                filler.Flush();
            }
        }
        catch (IOException) { }
    }

    /// <summary>Room again.</summary>
    public void Free() => System.IO.File.Delete(_filler);

    public void Dispose()
    {
        Run("umount", "--lazy", Path);
        Directory.Delete(Path);
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: {errors}");
    }
}

/// <summary>
/// A fact about a full disk. Mounting the small disk needs root (as CI runs); elsewhere it is skipped, except
/// with CI=true, where it must run.
/// </summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDiskSkip.Reason();
}

public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute() => Skip = SmallDiskSkip.Reason();
}

internal static class SmallDiskSkip
{
    public static string? Reason() =>
        !OperatingSystem.IsLinux() ? "Linux only"
        : Environment.IsPrivilegedProcess || Environment.GetEnvironmentVariable("CI") == "true" ? null
        : "Needs root, to mount a small disk (a tmpfs). Set CI=true to make this a failure instead.";
}
