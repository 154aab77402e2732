using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>
/// Keeps the C library's heap from growing with every texture the graphics driver makes and frees. glibc
/// raises its threshold for mapping large blocks of their own each time one is freed, so after the first
/// scene change a texture's pixels come from the heap, where what is freed stays in the process; and it
/// keeps freed memory of every thread's heap until asked to give it back. Here large blocks always get
/// their own mapping (gone when freed), and the heaps give back what they hold free twice a minute.
/// </summary>
/// <remarks>Only for glibc on Linux: elsewhere (musl, other systems) it does nothing.</remarks>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 256 << 10;
    private static readonly TimeSpan TrimEvery = TimeSpan.FromSeconds(30);
    private static Timer? _trim;

    public static void KeepFlat()
    {
        if (!OperatingSystem.IsLinux() || _trim != null) return;
        try
        {
            // A fixed threshold also stops glibc from moving it.
            if (mallopt(MmapThreshold, LargeBlockBytes) == 0) return;
        }
        catch (EntryPointNotFoundException) { return; }
        _trim = new Timer(_ => malloc_trim(0), null, TrimEvery, TrimEvery);
    }

    /// <summary>
    /// After a burst of work (drawing SVGs, writing a photo and its time-lapse), its garbage goes back to the
    /// system at once, the managed heap's and the C heap's, rather than lingering until the next collection
    /// or trim: the game's memory is again that of what it shows.
    /// </summary>
    public static void HandBackAll()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_trim != null) malloc_trim(0);
    }

    /// <summary>Bytes the heaps hand out now and bytes they hold from the system, or null off glibc.</summary>
    public static (long InUse, long Held)? Usage()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var info = mallinfo2();
            return ((long)(info.Uordblks + info.Hblkhd), (long)(info.Arena + info.Hblkhd));
        }
        catch (EntryPointNotFoundException) { return null; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
