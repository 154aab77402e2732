using System.Runtime.InteropServices;

namespace LittleSalon.Desktop.Tests;

/// <summary>The Unix file kinds that .NET cannot make by itself.</summary>
internal static partial class UnixFiles
{
    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int MakeFifo(string path, uint mode);
}
