using System.Runtime.InteropServices;

namespace LittleSalon.Desktop.Tests;

public class NativeHeapTests
{
    [LinuxFact]
    public void The_heaps_usage_counts_a_block_while_it_is_held_and_not_after()
    {
        // Big enough that what other tests allocate meanwhile cannot hide it; its pages are never touched.
        const long Bytes = 1L << 30, Slack = 256L << 20;
        var before = NativeHeap.Usage()!.Value;
        var block = Marshal.AllocHGlobal((nint)Bytes);
        (long InUse, long Held) during;
        try { during = NativeHeap.Usage()!.Value; }
        finally { Marshal.FreeHGlobal(block); }
        var after = NativeHeap.Usage()!.Value;

        Assert.InRange(during.InUse - before.InUse, Bytes - Slack, Bytes + Slack);
        Assert.InRange(during.InUse, 1, during.Held);
        Assert.InRange(after.InUse - before.InUse, -Slack, Slack);
    }
}
