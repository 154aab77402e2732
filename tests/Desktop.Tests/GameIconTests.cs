using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>The game's icon, drawn from its art as the window and the release draw it.</summary>
public class GameIconTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 255, 128, 0, 255 }, new byte[] { 255, 128, 0, 255 })]
    [InlineData(new byte[] { 128, 64, 0, 128 }, new byte[] { 255, 128, 0, 128 })]
    [InlineData(new byte[] { 1, 0, 0, 2 }, new byte[] { 128, 0, 0, 2 })]
    // Rounding in the rasterizer can leave a colour a little above its alpha; it stays at full strength.
    [InlineData(new byte[] { 12, 10, 0, 10 }, new byte[] { 255, 255, 0, 10 })]
    public void PremultipliedPixelsComeBackWhole(byte[] premultiplied, byte[] straight) =>
        Assert.Equal(straight, GameIcon.StraightAlpha(premultiplied));

    [Fact]
    public void EverySizeIsTheRoundBadgeOnAClearGround()
    {
        var assets = FolderAssetSource.FindDefault();
        var pictures = GameIcon.Start(new SpriteRasterizer(assets, cache: null, workers: 2), assets, GameIcon.ThemeSizes).Finish();

        Assert.Equal(GameIcon.ThemeSizes, pictures.Select(p => p.Size));
        foreach (var picture in pictures)
        {
            int n = picture.Size;
            Assert.Equal(n * n * 4, picture.Rgba.Length);
            (byte R, byte G, byte B, byte A) At(double x, double y)
            {
                int i = ((int)(y * (n - 1)) * n + (int)(x * (n - 1))) * 4;
                return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
            }
            // Clear corners, the white ring, and the sun-yellow disc between the scissors and the comb.
            foreach (var (x, y) in new[] { (0.0, 0.0), (1.0, 0.0), (0.0, 1.0), (1.0, 1.0) }) Assert.Equal(0, At(x, y).A);
            var ring = At(0.5, 0.07);
            // Below 32 px the ring is a pixel or two, blended with its border.
            Assert.True(n < 32 || ring is { A: 255, R: > 230, G: > 230, B: > 230 }, $"{n} px: the ring is {ring}");
            var sun = At(0.25, 0.5);
            Assert.True(sun is { A: 255, R: > 230, G: > 180, B: < 140 }, $"{n} px: the sun is {sun}");
        }
    }
}
