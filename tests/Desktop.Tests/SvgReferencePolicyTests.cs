/*
 * Checks which references SvgReferencePolicy leaves in an SVG before SvgRasterizer draws it. The
 * constructor puts a red picture inside the assets and another beside them, and a loopback
 * listener counts connections. xUnit makes a new instance for each case, so folder, listener and
 * policy are not shared. The main test filters the text, rasterizes the result, and compares the
 * centre pixel, the connection count and the warning.
 */
using LittleSalon.Engine;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>What an SVG may refer to when it is rasterized: only data URIs and files inside the assets folder.</summary>
public sealed class SvgReferencePolicyTests : IDisposable
{
    private const string SvgPath = "svg/art/sprite.svg";

    private readonly TempFolder _folder = new();
    private readonly LoopbackListener _host = new();
    private readonly SvgReferencePolicy _policy;

    public SvgReferencePolicyTests()
    {
        Directory.CreateDirectory(_folder.File("assets/svg/art"));
        Directory.CreateDirectory(_folder.File("outside"));
        File.WriteAllBytes(_folder.File("assets/svg/art/red.png"), RedPng());
        File.WriteAllBytes(_folder.File("outside/red.png"), RedPng());
        // The nested SVG paints red and also points at the listener, so its case can draw red and
        // still show that references inside an included file are refused.
        File.WriteAllText(_folder.File("assets/svg/art/inner.svg"),
            Svg($"<rect width='10' height='10' fill='#FF0000'/><image width='10' height='10' href='{_host.Url}/inner.png'/>"));
        _policy = new SvgReferencePolicy(new FolderAssetSource(_folder.File("assets")));
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The prologue comes ahead of the root element, where a DOCTYPE has to stand.
    /// </summary>
    private static string Svg(string body, string prologue = "") =>
        $"{prologue}<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='10' height='10'>{body}</svg>";

    /// <summary>
    /// One solid colour, so stretching 4 x 4 pixels over the 10 x 10 canvas keeps the centre pure
    /// red.
    /// </summary>
    private static byte[] RedPng()
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.Red);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// Holds only for pictures 10 pixels wide: pixel (5, 5) starts at byte 220.
    /// </summary>
    private static byte[] Centre(RasterImage picture) => picture.Pixels.Slice((5 * 10 + 5) * 4, 4).ToArray();

    private static string Image(string href) => $"<image width='10' height='10' xlink:href='{href}'/>";

    [Theory]
    // what the SVG holds ({host} the silent server, {outside} a folder beside the assets), red drawn, the reference refused
    [InlineData("image:red.png", true, null)]
    [InlineData("image:./red.png#frag", true, null)]
    [InlineData("image:data", true, null)]
    [InlineData("image:inner.svg", true, "{host}/inner.png")]
    [InlineData("image:{host}/red.png", false, "{host}/red.png")]
    [InlineData("image:https://127.0.0.1:{port}/red.png", false, "https://127.0.0.1:{port}/red.png")]
    [InlineData("image:file://{outside}/red.png", false, "file://{outside}/red.png")]
    [InlineData("image:{outside}/red.png", false, "{outside}/red.png")]
    [InlineData("image:../../../outside/red.png", false, "../../../outside/red.png")]
    [InlineData("image://127.0.0.1:{port}/red.png", false, "//127.0.0.1:{port}/red.png")]
    [InlineData("<use xlink:href='{host}/b.svg#part'/>", false, "{host}/b.svg#part")]
    [InlineData("<rect width='10' height='10' fill='url({host}/c.svg#paint)'/>", false, "{host}/c.svg#paint")]
    [InlineData("<style>@import url({host}/d.css); rect { fill: url(\"{host}/e.svg#g\") }</style><rect width='10' height='10'/>", false, "@import url({host}/d.css);, {host}/e.svg#g")]
    [InlineData("<filter id='f'><feImage xlink:href='{host}/f.png'/></filter><rect width='10' height='10' filter='url(#f)'/>", false, "{host}/f.png")]
    [InlineData("doctype", false, "<!ENTITY pic SYSTEM '{host}/g.txt'>")]
    public void OnlyDataUrisAndFilesInsideTheAssetsAreFollowed(string content, bool red, string? refused)
    {
        // The port and the folder are known only at run time, while attribute arguments must be
        // constants. The expected refusal goes through the same replacement, so both sides agree.
        string Fill(string text) => text.Replace("{host}", _host.Url).Replace("{port}", $"{_host.Port}").Replace("{outside}", _folder.File("outside"));
        var svg = content switch
        {
            "image:data" => Svg(Image("data:image/png;base64," + Convert.ToBase64String(RedPng()))),
            "doctype" => Svg("<text x='1' y='8'>&pic;</text>", Fill("<!DOCTYPE svg [<!ENTITY pic SYSTEM '{host}/g.txt'>]>")),
            _ when content.StartsWith("image:") => Svg(Image(Fill(content["image:".Length..]))),
            _ => Svg(Fill(content)),
        };

        using var picture = SvgRasterizer.Rasterize(_policy.Filter(svg, SvgPath, out var warning), 10, 10, SvgPath);

        Assert.Equal(red ? new byte[] { 255, 0, 0, 255 } : new byte[] { 0, 0, 0, 0 }, Centre(picture));
        // Read after both filtering and drawing, so a connection made by either step would show,
        // even in the cases that draw red.
        Assert.Equal(0, _host.Connections);
        Assert.Equal(refused == null ? null
            : $"Sprite '{SvgPath}' refers to things outside the game's assets, which are left out (only data URIs and files inside the assets folder are used): {Fill(refused)}",
            warning);
    }

    [Fact]
    public void AnSvgIsWarnedAboutOnceHoweverOftenItIsRasterized()
    {
        // Four different addresses, one more than the warning spells out, so the last is only
        // counted.
        var svg = Svg(Image($"{_host.Url}/red.png") + Image($"{_host.Url}/two.png") + Image($"{_host.Url}/three.png") + Image($"{_host.Url}/four.png"));

        _policy.Filter(svg, SvgPath, out var first);
        // Same policy instance and same path, which is what keeps the second call quiet; a new
        // policy would have no memory of the first.
        _policy.Filter(svg, SvgPath, out var again);

        Assert.EndsWith($"{_host.Url}/three.png and 1 more", first);
        Assert.Null(again);
    }

    [Fact]
    public void TheRasterizerItselfFollowsNothingOutsideTheDocument()
    {
        // Even text that never went through the policy cannot reach out.
        using var picture = SvgRasterizer.Rasterize(Svg(Image($"file://{_folder.File("outside/red.png")}") + Image($"{_host.Url}/red.png")), 10, 10, SvgPath);

        // It shows a placeholder where the picture would be, never the red file itself.
        Assert.NotEqual(new byte[] { 255, 0, 0, 255 }, Centre(picture));
        // The placeholder must come from the rasterizer alone, without trying the address first.
        Assert.Equal(0, _host.Connections);
    }
}
