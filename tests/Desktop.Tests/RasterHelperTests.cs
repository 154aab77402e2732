/*
 * Checks drawing sprites through a separate helper process, and the fallback to the game's own
 * process when that helper fails. A test writes the SVG assets into a temporary folder, builds a
 * SpriteRasterizer over them with a cache and a RasterHelper, and draws sprites one at a time
 * through Rasterize. DrawnHere draws the same SVG directly in the test's process, and the pixels
 * must match byte for byte whichever process drew the job. With a working helper the jobs carry no
 * notes; with a failing one, AssertDrawnInProcessWithOneNote demands correct pixels and a single
 * note for the whole run.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class RasterHelperTests
{
    // Longer than a pipe holds: a helper that stops reading blocks the request's writer, not only the wait for its answer.
    private static readonly string Disc =
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><!--{new string('-', 100_000).Replace("--", "- ")}--><circle cx="10" cy="10" r="8" fill="#FF0000"/></svg>""";
    private const string Ring =
        """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="30"><circle cx="15" cy="15" r="10" fill="none" stroke="#00AA00" stroke-width="3"/></svg>""";

    /// <summary>
    /// Two sprites are needed so that a failing run can show the second one repeats no note. The
    /// ring's green stroke is mapped to blue, so a drawing that lost the colour map would fail the
    /// pixel comparison.
    /// </summary>
    private static readonly Sprite[] Sprites =
    [
        new("svg/disc.svg", new Vector2(0.4f, 0.2f)),
        new("svg/ring.svg", new Vector2(0.3f, 0.3f), colourMap: new Dictionary<string, string> { ["#00AA00"] = "#0000FF" }),
    ];

    private static FolderAssetSource Assets(TempFolder folder)
    {
        Directory.CreateDirectory(folder.File("assets/svg"));
        // Disc's 100,000 dashes are replaced pair by pair with "- ", which keeps the length,
        // because XML forbids "--" inside a comment.
        File.WriteAllText(folder.File("assets/svg/disc.svg"), Disc);
        File.WriteAllText(folder.File("assets/svg/ring.svg"), Ring);
        // Cut off inside the circle tag, so the XML cannot be parsed.
        File.WriteAllText(folder.File("assets/svg/broken.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><circle r="3""");
        return new FolderAssetSource(folder.File("assets"));
    }

    /// <summary>The built game started as its own sprite helper, as the game starts it.</summary>
    private static RasterHelper GameHelper(string cacheFolder) =>
        new(GameProcess.DotnetHost(), [GameProcess.DesktopDll, RasterHelperChild.Flag, cacheFolder]);

    /// <summary>
    /// Waits before returning, so the next sprite starts only once this job's outcome, including a
    /// helper failure, is settled. The caller disposes the job's image.
    /// </summary>
    private static RasterJob Rasterize(SpriteRasterizer rasterizer, Sprite sprite)
    {
        var job = rasterizer.Start(sprite, 1f);
        rasterizer.Wait(job);
        return job;
    }

    /// <summary>
    /// Takes the size from the job and compares mipmaps too. Any path not ending in "disc.svg" is
    /// drawn as Ring, so this fits only the two entries of Sprites.
    /// </summary>
    private static byte[] DrawnHere(Sprite sprite, RasterJob job) =>
        SvgRasterizer.Rasterize(SvgRasterizer.ApplyColourMap(sprite.Path.EndsWith("disc.svg") ? Disc : Ring, sprite.ColourMap),
            job.Width, job.Height, sprite.Path, withMipmaps: true).AllLevels.ToArray();

    [Fact]
    public void TheHelperFillsTheCacheAndTheGameTakesItsRastersFromThere()
    {
        using var folder = new TempFolder();
        var cacheFolder = folder.File("cache");
        var cache = new RasterCache(cacheFolder);
        using var helper = GameHelper(cacheFolder);
        var rasterizer = new SpriteRasterizer(Assets(folder), cache, 2, helper);

        foreach (var sprite in Sprites)
        {
            var job = Rasterize(rasterizer, sprite);
            Assert.Null(job.Error);
            Assert.Null(job.HelperNote);
            Assert.Null(job.CacheNote);
            Assert.False(job.FromCache);
            using var image = job.Image;
            Assert.NotNull(image);
            Assert.Equal(DrawnHere(sprite, job), image.AllLevels.ToArray());
            // What the game got is what the helper kept: the next start reads the same pixels.
            var svg = SvgRasterizer.ApplyColourMap(File.ReadAllText(folder.File("assets/" + sprite.Path)), sprite.ColourMap);
            // The key hashes the SVG after its colour map is applied; hashing the plain file would
            // look for a different entry for the ring.
            using var kept = cache.TryRead(sprite, job.Scale, RasterCache.ContentHash(svg), out var problem);
            Assert.Null(problem);
            Assert.Equal(image.AllLevels.ToArray(), kept!.AllLevels.ToArray());
        }

        // A sprite the helper cannot draw is an error naming the file, not a reason to stop using the helper.
        var broken = Rasterize(rasterizer, new Sprite("svg/broken.svg", new Vector2(0.1f, 0.1f)));
        Assert.StartsWith("Sprite 'svg/broken.svg' is not a readable SVG: ", broken.Error);
        Assert.Null(broken.HelperNote);
        Assert.Null(broken.Image);
        // Checked after the broken sprite as well, so a failed drawing must leave no temporary
        // file behind either.
        Assert.Empty(Directory.GetFiles(cacheFolder, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>The helpers that answer: a limit far beyond their answers. The silent ones: a short one, to see it at work.</summary>
    private const double Answering = 600, Silent = 0.2;

    /// <summary>
    /// Each row gives the program, its arguments, the answer limit in seconds and the text expected
    /// in the note. Of several stderr lines only the last is expected, hence "broken" without
    /// "first". Exit code 137 is 128 plus signal 9. The "sleep 5" keeps the process alive after its
    /// wrong answer, so the answer is what fails and not an early exit.
    /// </summary>
    public static TheoryData<string, string[], double, string> FailingHelpers => new()
    {
        { "/nonexistent/little-salon-helper", [], Answering, "could not be started" },
        { "/bin/sh", ["-c", "read request; echo first >&2; echo broken >&2; exit 3"], Answering, "the helper process ended (exit code 3): broken" },
        { "/bin/sh", ["-c", "read request; kill -9 $$"], Answering, "the helper process ended (exit code 137)" },
        { "/bin/sh", ["-c", "read request; echo nonsense; sleep 5"], Answering, "the helper process answered 'nonsense'" },
        { "/bin/sh", ["-c", "read request; echo 1 drawn; sleep 5"], Answering, "the helper process answered '1 drawn'" },
        // Stopped (SIGSTOP) before it reads a byte, and reading but never answering.
        { "/bin/sh", ["-c", "kill -STOP $$"], Silent, "the helper process gave no answer for 0.2 s" },
        { "/bin/sh", ["-c", "exec cat > /dev/null"], Silent, "the helper process gave no answer for 0.2 s" },
    };

    [Theory]
    [MemberData(nameof(FailingHelpers))]
    public void AHelperThatFailsLeavesTheDrawingToTheGameWithOneLine(string executable, string[] arguments, double answerLimitSeconds, string reason)
    {
        using var folder = new TempFolder();
        var cache = new RasterCache(folder.File("cache"));
        using var helper = new RasterHelper(executable, arguments, TimeSpan.FromSeconds(answerLimitSeconds));
        AssertDrawnInProcessWithOneNote(new SpriteRasterizer(Assets(folder), cache, 1, helper), reason);
        // Sprites drawn by the fallback are still kept in the cache, one .px file each.
        Assert.Equal(Sprites.Length, Directory.GetFiles(folder.File("cache"), "*.px", SearchOption.AllDirectories).Length);
    }

    [LinuxFact]
    public void TheHelpersRuntimeStartsWithItsDiagnosticsOff()
    {
        using var folder = new TempFolder();
        // The helper's last words say what it was started with.
        using var helper = new RasterHelper("/bin/sh", ["-c", "read request; echo \"diagnostics: ${DOTNET_EnableDiagnostics:-on}\" >&2; exit 3"]);
        // The shell prints "on" when the variable is unset or empty, so "0" here shows that
        // RasterHelper set it for its child. Exiting with 3 is what brings the stderr line into
        // the note.
        AssertDrawnInProcessWithOneNote(new SpriteRasterizer(Assets(folder), new RasterCache(folder.File("cache")), 1, helper),
            "the helper process ended (exit code 3): diagnostics: 0");
    }

    [Fact]
    public void ACacheTheHelperCannotWriteLeavesTheDrawingToTheGameWithOneLine()
    {
        using var folder = new TempFolder();
        // A file where the cache folder should be: nobody can write entries into it.
        var cacheFolder = folder.File("cache");
        File.WriteAllText(cacheFolder, "not a folder");
        using var helper = GameHelper(cacheFolder);
        var jobs = AssertDrawnInProcessWithOneNote(new SpriteRasterizer(Assets(folder), new RasterCache(cacheFolder), 1, helper), $"Sprite cache: {cacheFolder} cannot be written");
        // The game's own attempt to keep the raster says the same, once.
        Assert.Single(jobs, j => j.CacheNote?.Text.StartsWith($"Sprite cache: {cacheFolder} cannot be written", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// The returned jobs serve only for reading their notes, since their images are already
    /// disposed here.
    /// </summary>
    private static RasterJob[] AssertDrawnInProcessWithOneNote(SpriteRasterizer rasterizer, string reason)
    {
        // ToArray must stay inside the lambda: Select is lazy, and without it the drawing would
        // run outside the guard against hanging.
        var jobs = SpecialFiles.WithoutHanging(() => Sprites.Select(s => Rasterize(rasterizer, s)).ToArray());
        for (int i = 0; i < jobs.Length; i++)
        {
            Assert.Null(jobs[i].Error);
            using var image = jobs[i].Image;
            Assert.Equal(DrawnHere(Sprites[i], jobs[i]), image!.AllLevels.ToArray());
        }
        // Fails on no note as well as on two, so the helper's failure must be reported, and just
        // once.
        var note = Assert.Single(jobs, j => j.HelperNote != null).HelperNote!.Value;
        Assert.Equal(LogLevel.Info, note.Level);
        Assert.StartsWith("Sprite helper: ", note.Text);
        Assert.Contains(reason, note.Text);
        Assert.EndsWith("; sprites are drawn in the game's own process", note.Text);
        return jobs;
    }
}
