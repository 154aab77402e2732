/*
 * Checks how an AssetCatalog over a real folder reads sprite sizes from SVG text and clip lengths
 * from WAV headers, and which exceptions it gives for bad, missing or misplaced assets. xUnit
 * makes a new instance for each test case, so each one works in its own temporary folder, made by
 * the constructor and deleted by Dispose. Tests put files there, often through the Catalog helper,
 * then load them by path relative to that folder.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public sealed class AssetCatalogTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salon-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the root along with its svg folder. Files for any other subfolder would need that
    /// folder made first.
    /// </summary>
    public AssetCatalogTests() => Directory.CreateDirectory(Path.Combine(_root, "svg"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Writes UTF-8 without a byte order mark, so a case that wants one has to carry it in its
    /// text.
    /// </summary>
    private AssetCatalog Catalog(string file, string text)
    {
        File.WriteAllText(Path.Combine(_root, file), text);
        return new AssetCatalog(new FolderAssetSource(_root));
    }

    /// <summary>
    /// Width and height come first, with or without px; lacking both, the viewBox size counts, 120
    /// × 60 giving 1.2 × 0.6. The last case hides '&gt;' in a comment and in an entity, prefixes
    /// the element, and spells its digits as character references: 5&amp;#48; is 50 and
    /// 1&amp;#x30;0 is 100.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='50' height='150'/>", 0.5f, 1.5f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='320px' height='340px'/>", 3.2f, 3.4f)]
    [InlineData("<?xml version='1.0'?><svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 120 60'/>", 1.2f, 0.6f)]
    [InlineData("\uFEFF<!-- by hand > -->\n<!DOCTYPE svg [ <!ENTITY a '>'> ]>\n<svg:svg xmlns:svg='http://www.w3.org/2000/svg'\n  width = \"5&#48;\" height='1&#x30;0'><svg:g/></svg:svg>", 0.5f, 1f)]
    public void A_sprite_is_as_large_as_its_svg_at_a_hundred_pixels_per_unit(string svg, float w, float h)
    {
        // The pivot is the middle of the bottom edge, so a 0.5 × 1.5 sprite spans (-0.25, 0) to
        // (0.25, 1.5).
        var sprite = Catalog("svg/a.svg", svg).Sprite("svg/a.svg", new Vector2(0.5f, 0));
        Assert.Equal(new Vector2(w, h), sprite.Size);
        Assert.Equal((new Vector2(-w / 2, 0), new Vector2(w / 2, h)), sprite.LocalBounds);
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void Something_that_is_not_a_file_in_an_asset_s_place_is_an_error_naming_the_asset_at_once(string kind)
    {
        var full = Path.Combine(_root, "svg", "a.svg");
        SpecialFiles.Plant(kind, full);
        var catalog = new AssetCatalog(new FolderAssetSource(_root));

        // Opening something that is not a regular file can block on Linux, hence the guard around
        // the load. The exception is recorded inside it and its message compared afterwards.
        var error = SpecialFiles.WithoutHanging(() => Record.Exception(() => catalog.Sprite("svg/a.svg")));

        // A folder is no file at all to the catalog: that asset is missing.
        Assert.Equal(kind == "folder" ? $"Asset 'svg/a.svg' is missing (looked for {full})" : $"Asset 'svg/a.svg' cannot be read: it is {SpecialFiles.Named(kind)}, not a file ({full})",
            Assert.IsAssignableFrom<IOException>(error).Message);
    }

    /// <summary>
    /// Malformed markup, a wrong root element, no size at all, and sizes that are not finite; 1e39
    /// is a valid number but beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("<svg width='10'")]
    [InlineData("<!-- never closed <svg width='10' height='10'/>")]
    [InlineData("text <svg width='10' height='10'/>")]
    [InlineData("<svg width='10' height='1&x;0'/>")]
    [InlineData("<svg width=10 height='10'/>")]
    [InlineData("<html width='10' height='10'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='NaN' height='20'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='10' height='Infinity'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='1e39' height='10px'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 NaN -Infinity'/>")]
    public void A_broken_svg_is_an_error_naming_the_file(string svg)
    {
        var catalog = Catalog("svg/broken.svg", svg);
        var error = Assert.Throws<InvalidDataException>(() => catalog.Sprite("svg/broken.svg"));
        Assert.Contains("svg/broken.svg", error.Message);
    }

    [Fact]
    public void Missing_files_and_paths_outside_the_folder_are_refused()
    {
        var catalog = new AssetCatalog(new FolderAssetSource(_root));
        var missing = Assert.Throws<FileNotFoundException>(() => catalog.Sprite("svg/none.svg"));
        Assert.Contains("svg/none.svg", missing.Message);
        // Nothing is planted at that path, so an ArgumentException and not a FileNotFoundException
        // shows that the path itself is refused.
        Assert.Throws<ArgumentException>(() => catalog.Text("../outside.txt"));
    }

    [Fact]
    public void A_clip_knows_its_length_from_the_wav_header()
    {
        // 0.5 s of 16-bit mono at 8000 Hz: 8000 bytes of samples.
        var wav = new MemoryStream();
        // The casts matter: the header has two-byte and four-byte fields, and a missing cast would
        // shift all that follows. The u8 literals write bare bytes, where a string would get a
        // length prefix. 36 + 8000 is the file size less the first 8 bytes, and 8000 sample bytes
        // at 16000 bytes per second make 0.5 s.
        var w = new BinaryWriter(wav);
        w.Write("RIFF"u8); w.Write(36 + 8000); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(8000); w.Write(new byte[8000]);
        File.WriteAllBytes(Path.Combine(_root, "pop.wav"), wav.ToArray());

        var clip = new AssetCatalog(new FolderAssetSource(_root)).Clip("pop.wav");
        Assert.Equal(0.5f, clip.Length, 4);
        // Nine bytes, too short even for the RIFF header; this must still be an
        // InvalidDataException naming the file, not an end-of-stream error.
        File.WriteAllText(Path.Combine(_root, "bad.wav"), "not a wav");
        Assert.Contains("bad.wav", Assert.Throws<InvalidDataException>(() => new AssetCatalog(new FolderAssetSource(_root)).Clip("bad.wav")).Message);
    }
}
