/*
 * Pins down how SVG text becomes pixels: SvgRasterizer swaps colours in the text and draws it to
 * premultiplied pixels, while RasterScale picks the scale and the texture size. The drawing tests
 * share the Disc SVG and read single pixels through the Pixel helper, so their expected values
 * follow from the shapes' coordinates.
 */
using System.Numerics;

namespace LittleSalon.Desktop.Tests;

public class SvgRasterizerTests
{
    private const string Disc =
        """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><circle cx="10" cy="10" r="8" fill="#FF0000"/><rect x="24" y="4" width="12" height="12" fill="#ff00ff"/></svg>""";

    [Theory]
    [InlineData("fill=\"#FF00FF\"", "fill=\"#123456\"")]
    [InlineData("fill=\"#ff00ff\"", "fill=\"#123456\"")]
    [InlineData("fill=\"#Ff00fF\" stroke=\"#800080\"", "fill=\"#123456\" stroke=\"#FF00FF\"")]
    [InlineData("fill=\"#00FF00\"", "fill=\"#00FF00\"")]
    [InlineData("fill=\"#ff00aa\" stop-color=\"#FF00FF\"", "fill=\"#ABCDaa\" stop-color=\"#123456\"")]
    public void ColourMapReplacesEachColourOnceInAnyLetterCase(string svg, string expected)
    {
        // #FF00 is a prefix of #FF00FF, so the longer key has to win. #800080 turns into another
        // key, so a result must not be replaced again. Where just the short key fits, #ff00aa
        // becomes #ABCDaa.
        var map = new Dictionary<string, string> { ["#FF00"] = "#ABCD", ["#FF00FF"] = "#123456", ["#800080"] = "#FF00FF" };

        Assert.Equal(expected, SvgRasterizer.ApplyColourMap(svg, map));
    }

    [Fact]
    public void PixelsArePremultipliedSoEdgesCarryTheirOwnColourNotBlack()
    {
        // At double size the disc is centred on (20, 20) with radius 16, which leaves (2, 2)
        // uncovered.
        using var image = SvgRasterizer.Rasterize(Disc, 80, 40, "disc.svg");

        Assert.Equal((80, 40), (image.Width, image.Height));
        Assert.Equal(80 * 40 * 4, image.Pixels.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(image, 20, 20));
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(image, 2, 2));
        int edgePixels = 0;
        // The left half holds the disc alone, since the square starts at x = 48.
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < 40; x++)
            {
                var p = Pixel(image, x, y);
                // A premultiplied pure red pixel has red equal to alpha at every coverage.
                Assert.Equal(p[3], p[0]);
                Assert.Equal(0, p[1]);
                if (p[3] is > 0 and < 255) edgePixels++;
            }
        Assert.True(edgePixels > 20, "the disc should have anti-aliased edge pixels");
    }

    [Fact]
    public void TheWholeCanvasIsStretchedToTheRequestedSize()
    {
        using var image = SvgRasterizer.Rasterize(Disc, 40, 40, "disc.svg");

        // The square is 12 units of 40 wide: squeezed to 12 pixels of 40, drawn at twice the height.
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, Pixel(image, 30, 20));
        // Here the square runs from y = 8 to 32, so row 4 lies above it.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(image, 30, 4));
    }

    [Theory]
    [InlineData("this is not svg")]
    [InlineData("<html><body><p>hello</p></body></html>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    public void ABrokenSvgIsAnErrorNamingTheFile(string svg)
    {
        var e = Assert.Throws<SpriteLoadException>(() => SvgRasterizer.Rasterize(svg, 10, 10, "svg/demo/broken.svg"));
        Assert.Contains("'svg/demo/broken.svg'", e.Message);
    }

    /// <summary>
    /// 100 pixels per unit is scale 1. For 108, 1.08 is 17.28 sixteenths, rounded up to 18, or
    /// 1.125. The last two rows show the limits, 0.25 and 4.
    /// </summary>
    [Theory]
    [InlineData(72f, 0.75f)]   // 1280 x 720 showing 10 units
    [InlineData(75f, 0.75f)]
    [InlineData(100f, 1f)]
    [InlineData(108f, 1.125f)] // 1920 x 1080
    [InlineData(216f, 2.1875f)] // 3840 x 2160
    [InlineData(10f, 0.25f)]
    [InlineData(5000f, 4f)]
    public void RasterScaleRoundsTheWindowsPixelsPerUnitUpToASixteenth(float windowPixelsPerUnit, float expected)
    {
        Assert.Equal(expected, RasterScale.For(windowPixelsPerUnit));
    }

    /// <summary>
    /// A side is units x 100 x scale. 24 x 10 at scale 4 would be 9600 x 4000, so both shrink to
    /// fit 4096, giving 1707 for the height; a tiny sprite still gets one pixel.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2.4f, 1f, 240, 240)]
    [InlineData(3.2f, 1.1f, 1.5f, 480, 165)]
    [InlineData(24f, 10f, 4f, 4096, 1707)]
    [InlineData(0.001f, 0.001f, 1f, 1, 1)]
    public void TextureSizeFollowsTheArtAtTheScaleWithinTheTextureLimit(float width, float height, float scale, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), RasterScale.PixelSize(new Vector2(width, height), scale));
    }

    /// <summary>
    /// Four bytes per pixel, rows without padding: (30, 4) in a 40 wide image starts at byte 760.
    /// </summary>
    private static byte[] Pixel(RasterImage image, int x, int y) => image.Pixels.Slice((y * image.Width + x) * 4, 4).ToArray();
}
