using System.Text;
using SkiaSharp;
using Svg;
using Svg.Model;
using Svg.Skia;

namespace LittleSalon.Desktop;

/// <summary>A sprite's SVG could not be read or drawn; the message names the file.</summary>
public sealed class SpriteLoadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Turns SVG text into premultiplied pixels with Svg.Skia.</summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Nothing outside the document and its data URIs, whatever the text holds: <see cref="SvgReferencePolicy"/>
    /// has inlined what may be used. Made per picture rather than kept in a field, so that the colour map, which
    /// the game's own process applies, does not load the SVG library with this class.
    /// </summary>
    private static SvgParameters Parameters() => new(null, null)
    {
        LoadOptions = new SvgDocumentLoadOptions { ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly },
    };

    /// <summary>
    /// Replaces colour texts (any letter case) in one pass, the longest first where several start at one
    /// place, so a replacement that happens to be another key is not replaced again. A plain scan: the
    /// game's own process runs this for every tinted sprite, and a regular expression built at run time
    /// would bring the expression compiler along.
    /// </summary>
    public static string ApplyColourMap(string svg, IReadOnlyDictionary<string, string>? map)
    {
        if (map == null || map.Count == 0) return svg;
        var keys = map.Where(p => p.Key.Length > 0).OrderByDescending(p => p.Key.Length).ToArray();
        var text = new StringBuilder(svg.Length);
        int copied = 0;
        for (int i = 0; i < svg.Length; i++)
        {
            foreach (var (key, colour) in keys)
            {
                if (!svg.AsSpan(i).StartsWith(key, StringComparison.OrdinalIgnoreCase)) continue;
                text.Append(svg, copied, i - copied).Append(colour);
                copied = i + key.Length;
                i = copied - 1;
                break;
            }
        }
        return copied == 0 ? svg : text.Append(svg, copied, svg.Length - copied).ToString();
    }

    /// <summary>Draws the whole SVG canvas stretched to <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    /// <param name="withMipmaps">Also makes the smaller levels for the GPU, here rather than on the drawing thread.</param>
    public static RasterImage Rasterize(string svgText, int width, int height, string pathForErrors, bool withMipmaps = false)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try { picture = svg.Load(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText)), Parameters()); }
        catch (Exception e) { throw new SpriteLoadException($"Sprite '{pathForErrors}' is not a readable SVG: {e.Message}", e); }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture == null || bounds.Width <= 0 || bounds.Height <= 0)
            throw new SpriteLoadException($"Sprite '{pathForErrors}' is not a readable SVG (no picture with a size)");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var image = new RasterImage(width, height, withMipmaps);
        try
        {
            unsafe
            {
                using var surface = SKSurface.Create(info, (IntPtr)image.Data, info.RowBytes)
                                    ?? throw new SpriteLoadException($"Sprite '{pathForErrors}': no {width}x{height} drawing surface");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            image.GenerateMipmaps();
            return image;
        }
        catch
        {
            image.Dispose();
            throw;
        }
    }
}
