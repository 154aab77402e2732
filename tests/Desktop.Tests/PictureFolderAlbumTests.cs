/*
 * Keeps photos and their time-lapses in temporary folders through the album, then checks the files
 * on disk and the log. Each test disposes its album before looking at either. Besides the normal
 * case, two tests block the writing with a folder or file in the way, and one checks the frame
 * timing by itself.
 */
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class PictureFolderAlbumTests
{
    /// <summary>
    /// An opaque picture of a single colour, four bytes a pixel, so any one pixel is enough to
    /// recognise it.
    /// </summary>
    private static Picture Plain(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        return new Picture(width, height, pixels);
    }

    /// <summary>
    /// The log goes to a string writer, so a test can count the warnings. The caller has to dispose
    /// the album.
    /// </summary>
    private static (PictureFolderAlbum Album, StringWriter Log) Album(string folder)
    {
        var text = new StringWriter();
        var log = new EngineLog();
        log.AddSink(new TextLogSink(text));
        return (new PictureFolderAlbum(folder, log), text);
    }

    [Fact]
    public void The_time_lapse_is_kept_beside_the_photo_with_its_name_every_frame_in_order_and_the_photo_held_last()
    {
        using var folder = new TempFolder();
        var (album, log) = Album(folder.Path);
        // Each frame has its own colour, so frames swapped or repeated in the file would show.
        Picture[] frames = [Plain(30, 20, 200, 30, 30), Plain(30, 20, 30, 200, 30), Plain(30, 20, 30, 30, 200)];
        using (album)
        {
            album.Keep(Plain(90, 60, 1, 2, 3), "visit", frames);
            album.Keep(Plain(90, 60, 1, 2, 3), "visit", frames); // the same name again takes the next free one, for both files
        }

        // Directory listings come in no promised order, hence the sort. In ordinal order a hyphen
        // comes before a full stop, so visit-2 precedes visit.
        Assert.Equal(["visit-2.apng", "visit-2.png", "visit.apng", "visit.png"],
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var lapse = AnimatedPngReader.Read(Path.Combine(folder.Path, "visit.apng"));
        Assert.Equal(3, lapse.DeclaredFrames);
        Assert.Equal(3, lapse.Frames.Count);
        for (int i = 0; i < 3; i++)
        {
            var (picture, _) = lapse.Frames[i];
            Assert.Equal((30, 20), (picture.Width, picture.Height));
            // The middle pixel of a 30 x 20 frame.
            var want = frames[i][15, 10];
            var got = picture[new System.Numerics.Vector2(15, 10)];
            Assert.Equal((want.R, want.G, want.B), (got.Red, got.Green, got.Blue));
        }
        Assert.Equal(PictureFolderAlbum.Delays(3), lapse.Frames.Select(f => f.DelayMs));
        Assert.Contains("Time-lapse kept:", log.ToString());
    }

    [Theory]
    // frames, how long each but the last shows (ms): about five seconds of visit, never a blur nor a slideshow
    [InlineData(2, 250)]
    [InlineData(21, 250)]
    [InlineData(41, 125)]
    [InlineData(65, 80)]
    public void A_time_lapse_plays_in_about_five_seconds_then_holds_the_photo(int frames, int each)
    {
        // The last frame is the held photo, so five seconds are shared by the others: 41 frames
        // give 5000 / 40 = 125. Two frames stay at 250 instead of 5000, and 65 give 80 although
        // 5000 / 64 is about 78.
        var delays = PictureFolderAlbum.Delays(frames);
        Assert.Equal(frames, delays.Length);
        Assert.All(delays[..^1], d => Assert.Equal(each, d));
        Assert.Equal(2500, delays[^1]);
    }

    [Fact]
    public void A_time_lapse_that_cannot_be_written_is_one_warning_and_leaves_nothing_behind()
    {
        using var folder = new TempFolder();
        // A folder where the time-lapse would go: the photo is written, the time-lapse's rename fails.
        Directory.CreateDirectory(Path.Combine(folder.Path, "visit.apng"));
        var (album, log) = Album(folder.Path);
        using (album) album.Keep(Plain(90, 60, 1, 2, 3), "visit", [Plain(30, 20, 9, 9, 9), Plain(30, 20, 8, 8, 8)]);
        // GetFiles leaves out folders, so the blocking folder is not listed, but a half-written
        // temporary file would be.
        Assert.Equal(["visit.png"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Single(log.ToString().Split('\n'), l => l.Contains("Photos cannot be kept"));
    }

    [Fact]
    public void A_photo_folder_that_cannot_be_made_is_one_warning_and_no_time_lapse()
    {
        using var folder = new TempFolder();
        // No folder can be made beneath a plain file, so creating the album's folder fails.
        var blocker = Path.Combine(folder.Path, "a file");
        File.WriteAllText(blocker, "");
        var (album, log) = Album(Path.Combine(blocker, "Little Salon"));
        using (album)
        {
            album.Keep(Plain(90, 60, 1, 2, 3), "visit", [Plain(30, 20, 9, 9, 9)]);
            // A second photo meets the same failure, yet the log must still hold a single warning.
            album.Keep(Plain(90, 60, 1, 2, 3), "visit", [Plain(30, 20, 9, 9, 9)]);
        }
        // Lists folders as well as files, so the blocker must be all there is.
        Assert.Equal([blocker], Directory.GetFileSystemEntries(folder.Path));
        Assert.Single(log.ToString().Split('\n'), l => l.Contains("Photos cannot be kept"));
    }
}
