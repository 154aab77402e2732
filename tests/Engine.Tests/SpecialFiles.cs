using System.Runtime.InteropServices;

namespace LittleSalon.Engine.Tests;

/// <summary>What a player's machine can have in place of one of the game's files: the things that are not files.</summary>
public static partial class SpecialFiles
{
    public static TheoryData<string> Kinds => ["pipe", "device", "socket", "folder"];

    /// <summary>How the game's lines name each kind.</summary>
    public static string Named(string kind) => kind switch
    {
        "pipe" => "a pipe (FIFO)",
        "device" => "a device",
        "socket" => "a socket",
        "folder" => "a folder",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                Assert.Equal(0, MakeFifo(path, 0x180));
                break;
            case "device":
                // Endless bytes: read the plain way, it fills the memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "socket":
                // What a socket's file is when its program is gone; .NET removes the file of a socket it closes.
                Assert.Equal(0, MakeNode(path, SocketNode | 0x180, 0));
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs what should come back at once on a thread of its own. The limit only turns a hang (a pipe's open
    /// waiting for a writer that never comes) into a failure instead of a test run that never ends.
    /// </summary>
    public static T WithoutHanging<T>(Func<T> work)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "it hangs");
        return task.Result;
    }

    public static void WithoutHanging(Action work) => WithoutHanging(() => { work(); return 0; });

    private const uint SocketNode = 0xC000;

    [LibraryImport("libc", EntryPoint = "mknod", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeNode(string path, uint mode, ulong device);

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int MakeFifo(string path, uint mode);
}
