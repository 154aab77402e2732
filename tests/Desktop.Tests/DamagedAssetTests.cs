using System.Buffers.Binary;

namespace LittleSalon.Desktop.Tests;

/// <summary>The real game run over a copy of its assets with one file damaged, as a tester would try it.</summary>
public class DamagedAssetTests
{
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [DisplayTheory]
    [InlineData(40, 0x7FFFFFF0u, "its 'data' chunk at byte 36 claims 2147483632 bytes, but only 15434 follow")]
    [InlineData(16, 0x7FFFFFFFu, "its 'fmt ' chunk at byte 12 claims 2147483647 bytes, but only 15458 follow")]
    public void AWavWhoseHeaderLiesStopsStartUpWithOneLineNamingIt(int offset, uint size, string reason)
    {
        using var install = new GameInstall();
        var wav = File.ReadAllBytes(install.Asset("sounds/ui_08.wav"));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(offset), size);
        File.WriteAllBytes(install.Asset("sounds/ui_08.wav"), wav);

        var run = install.Run("--frames", "3");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"[Error] The first scene could not be built: Sound 'sounds/ui_08.wav' cannot be used: {reason}",
            Assert.Single(Lines(run.Output), l => l.StartsWith("[Error]")));
        Assert.DoesNotContain("Unhandled", run.Errors);
    }
}
