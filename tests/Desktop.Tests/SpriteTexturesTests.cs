/*
 * Checks that SpriteTextures answers false for a sprite it cannot load and logs a single error
 * naming the path. Each case builds a temporary asset folder, a log with a capturing sink and the
 * textures over both, then asks twice for the same sprite.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class SpriteTexturesTests
{
    [Theory]
    [InlineData("svg/missing.svg", null, "Sprite 'svg/missing.svg' could not be read: ")]
    [InlineData("svg/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"", "Sprite 'svg/broken.svg' is not a readable SVG: ")]
    [InlineData("../outside.svg", null, "Sprite '../outside.svg' could not be read: Asset path '../outside.svg' leaves the asset folder")]
    public void ASpriteThatCannotBeDrawnIsSkippedWithOneErrorNamingIt(string path, string? content, string expectedStart)
    {
        // These fail before anything reaches the GPU, so no window is needed.
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("assets/svg"));
        if (content != null) File.WriteAllText(folder.File("assets/" + path), content);
        var log = new EngineLog();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        using var textures = new SpriteTextures(new FolderAssetSource(folder.File("assets")), log);
        var sprite = new Sprite(path, new Vector2(1, 1));

        Assert.False(textures.TryGet(sprite, 1f, out _));
        // Asking again at another scale makes the count below prove that a failed sprite is not
        // reported once per scale.
        Assert.False(textures.TryGet(sprite, 2f, out _));

        Assert.StartsWith(expectedStart, Assert.Single(lines.TextsAt(LogLevel.Error)));
        // Counts lines of every level, so an extra warning would fail too.
        Assert.Single(lines.Lines);
    }
}
