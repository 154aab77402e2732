/*
 * Each test makes an install of its own, spoils one asset in it, runs the game and compares the
 * log with the exact line expected. A broken sound stops the start with exit code 1, while a
 * broken font, sprite or icon costs one line and the game runs on. The damage is done before the
 * run, and the install is thrown away with the test.
 */
using System.Buffers.Binary;

namespace LittleSalon.Desktop.Tests;

/// <summary>The real game run over a copy of its assets with one file damaged, as a tester would try it.</summary>
public class DamagedAssetTests
{
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each offset is that of a chunk's size field, four bytes after the chunk's name: 40 for the
    /// 'data' chunk at 36, and 16 for 'fmt ' at 12. The bytes that follow are counted from the end
    /// of that field, so both rows describe a file of 15478 bytes: 15478 - 44 = 15434 and 15478 -
    /// 20 = 15458.
    /// </summary>
    [DisplayTheory]
    [InlineData(40, 0x7FFFFFF0u, "its 'data' chunk at byte 36 claims 2147483632 bytes, but only 15434 follow")]
    [InlineData(16, 0x7FFFFFFFu, "its 'fmt ' chunk at byte 12 claims 2147483647 bytes, but only 15458 follow")]
    public void AWavWhoseHeaderLiesStopsStartUpWithOneLineNamingIt(int offset, uint size, string reason)
    {
        using var install = new GameInstall();
        var wav = File.ReadAllBytes(install.Asset("sounds/ui_08.wav"));
        // WAV sizes are little-endian; the other byte order would give a different number from the
        // one in the message.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(offset), size);
        File.WriteAllBytes(install.Asset("sounds/ui_08.wav"), wav);

        // The salon's own cue: the salon first, then after the loading screen hands over to it.
        var run = install.Run("--frames", "3", "--scene", "salon");
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"[Error] The first scene could not be built: Sound 'sounds/ui_08.wav' cannot be used: {reason}",
            Assert.Single(Lines(run.Output), l => l.StartsWith("[Error]")));
        // An exception nobody caught would show up here, even if the right line had been logged
        // first.
        Assert.DoesNotContain("Unhandled", run.Errors);

        // No ad fills, so no app-open ad holds the hand-over back.
        var settings = install.Asset("settings.json");
        // The text must match settings.json to the letter: Replace changes nothing, and raises no
        // error, when it finds no match.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"adFillRate\": 0.8", "\"adFillRate\": 0"));
        Directory.CreateDirectory(install.DataFolder);
        File.WriteAllText(Path.Combine(install.DataFolder, LittleSalon.Engine.FileIntegerStore.FileName), """{ "select_age": 1 }"""); // no gate: the bar hands over at 3.2 s
        // This run has no --scene, so it starts at the loading screen, and 240 frames must carry
        // it past the hand-over. The salon then fails as a later scene, which is why the message
        // names it instead of saying "first scene".
        run = install.Run("--frames", "240");
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"[Error] The scene 'Salon' could not be built: Sound 'sounds/ui_08.wav' cannot be used: {reason}",
            Assert.Single(Lines(run.Output), l => l.StartsWith("[Error]")));
        Assert.DoesNotContain("Unhandled", run.Errors);
    }

    [DisplayTheory]
    [InlineData("missing", "is missing (looked for {0})")]
    [InlineData("pipe", "cannot be read: it is a pipe (FIFO), not a file ({0})")]
    public void TheDemonstrationScenesSoundMissingOrAPipeStopsStartUpWithOneLineNamingItAsTheSalonDoes(string what, string reason)
    {
        using var install = new GameInstall();
        var pop = install.Asset(DemoScene.PopSound);
        // The real sound goes first in both cases, because a pipe can only be made at a free path.
        File.Delete(pop);
        if (what == "pipe") SpecialFiles.Plant("pipe", pop);

        var run = install.Run("--frames", "3", "--scene", "demo");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"[Error] The first scene could not be built: Asset '{DemoScene.PopSound}' {string.Format(reason, pop)}",
            Assert.Single(Lines(run.Output), l => l.StartsWith("[Error]")));
        Assert.DoesNotContain("Unhandled", run.Errors);
    }

    /// <summary>
    /// The truncated row is half of a 134916-byte font, 67458 bytes, so its last table, DSIG, lies
    /// wholly beyond the end.
    /// </summary>
    [DisplayTheory]
    [InlineData("truncated", "its 'DSIG' table (bytes 134908 to 134916) runs past the end of the file (67458 bytes)")]
    [InlineData("flipped", "its 'glyf' table is damaged (its checksum does not match)")]
    public void ADamagedFontFallsBackToTheBuiltInFontWithOneWarningAndTheGameRuns(string damage, string reason)
    {
        using var install = new GameInstall();
        var path = install.Asset(TextDrawer.FontPath);
        var font = File.ReadAllBytes(path);
        // The flip keeps the length and the table directory intact, so only the checksum can tell.
        // XOR with a value other than zero changes each of the 64 bytes.
        if (damage == "truncated") font = font[..(font.Length / 2)];
        else for (int i = 60_000; i < 60_064; i++) font[i] ^= 0x5A;
        File.WriteAllBytes(path, font);

        var run = install.Run("--frames", "10", "--client", "2");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"[Warning] Font '{TextDrawer.FontPath}' could not be loaded ({reason}); using Raylib's built-in font",
            Assert.Single(Lines(run.Output), l => l.StartsWith("[Warning] Font")));
        Assert.DoesNotContain("[Error]", run.Output);
    }

    [DisplayFact]
    public void ArtThatPointsAtTheNetworkOrAtSystemFilesIsDrawnWithoutThemAndWarnedAboutOnce()
    {
        using var install = new GameInstall();
        using var host = new LoopbackListener();
        var path = install.Asset("svg/salon/tab_arrow.svg");
        // The two images go in just before the closing tag, so the rest of the drawing stays valid
        // and can still be drawn.
        var art = File.ReadAllText(path).Replace("</svg>",
            $"<image width='40' height='40' href='{host.Url}/sticker.png'/><image width='40' height='40' href='file:///etc/hostname'/></svg>");
        File.WriteAllText(path, art);

        var run = install.Run("--frames", "10", "--client", "2");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The listener counts connections, so this shows that the picture was not fetched, which
        // the warning alone would not prove.
        Assert.Equal(0, host.Connections);
        Assert.Equal("[Warning] Sprite 'svg/salon/tab_arrow.svg' refers to things outside the game's assets, which are left out "
                     + $"(only data URIs and files inside the assets folder are used): {host.Url}/sticker.png, file:///etc/hostname",
            Assert.Single(Lines(run.Output), l => l.StartsWith("[Warning] Sprite")));
        Assert.DoesNotContain("[Error]", run.Output);
    }

    /// <summary>
    /// The unreadable row logs an error, not a warning, yet the game must still exit with 0; so
    /// this test doesn't ban "[Error]" from the output as its neighbours do.
    /// </summary>
    [DisplayTheory]
    [InlineData("missing", "[Warning] The window keeps its default icon: Asset 'svg/icon/little_salon.svg' is missing")]
    [InlineData("no size", "[Warning] The window keeps its default icon: SVG 'svg/icon/little_salon.svg' cannot be used: it has no width and height")]
    [InlineData("unreadable", "[Error] The window keeps its default icon: Sprite 'svg/icon/little_salon.svg' is not a readable SVG")]
    public void AnIconThatCannotBeDrawnLeavesTheWindowItsDefaultIconWithOneLine(string damage, string line)
    {
        using var install = new GameInstall();
        var path = install.Asset(GameIcon.SvgPath);
        // The second drawing is valid XML without width and height; the third has both, but its
        // circle tag is never closed.
        if (damage == "missing") File.Delete(path);
        else if (damage == "no size") File.WriteAllText(path, "<svg xmlns='http://www.w3.org/2000/svg'><circle r='5'/></svg>");
        else File.WriteAllText(path, "<svg xmlns='http://www.w3.org/2000/svg' width='336' height='336'><circle r='5'</svg>");

        var run = install.Run("--frames", "10");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Only the start is compared, which leaves room for details after it, such as a path.
        Assert.StartsWith(line, Assert.Single(Lines(run.Output), l => l.Contains("default icon")));
        Assert.Contains("First frame drawn", run.Output);
    }
}
