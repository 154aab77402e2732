using System.Globalization;
using System.Text;

namespace LittleSalon.Desktop;

/// <summary>
/// The helper process's side of <see cref="RasterHelper"/>: the game started again with <see cref="Flag"/>.
/// It reads one sprite to draw per line on its input, draws them on a few threads into the sprite cache and
/// answers one line per sprite; it ends once its input closes and the last sprite is answered.
/// </summary>
/// <remarks>
/// Requests and answers are tab-separated; texts that may hold tabs or line breaks travel as base64.
/// Request: id, width, height, raster scale, sprite key, sprite path, SVG text (already filtered and recoloured).
/// Answer: id and "drawn", or "refused" and the message naming the file, or "unwritable" and the cache's line.
/// </remarks>
public static class RasterHelperChild
{
    public const string Flag = "--rasterize-sprites";

    public const string Drawn = "drawn", Refused = "refused", Unwritable = "unwritable";

    public static string Request(int id, RasterJob job, string svgText) =>
        $"{id}\t{job.Width}\t{job.Height}\t{job.Scale.ToString(CultureInfo.InvariantCulture)}\t{Encode(job.Sprite.Key)}\t{Encode(job.Sprite.Path)}\t{Encode(svgText)}";

    /// <returns>The process's exit code: 0, or 2 for a request it cannot read.</returns>
    public static int Run(string cacheFolder, TextReader input, TextWriter output)
    {
        var cache = new RasterCache(cacheFolder);
        using var slots = new SemaphoreSlim(SpriteRasterizer.DefaultWorkers);
        var running = new List<Task>();
        int exitCode = 0;
        while (input.ReadLine() is { } line)
        {
            var fields = line.Split('\t');
            if (fields.Length != 7 || !int.TryParse(fields[0], out int id) || !int.TryParse(fields[1], out int width)
                || !int.TryParse(fields[2], out int height) || width < 1 || height < 1
                || !float.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float scale))
            {
                Console.Error.WriteLine($"not a sprite request: {(line.Length > 80 ? line[..80] + "..." : line)}");
                exitCode = 2;
                break;
            }
            slots.Wait();
            running.Add(Task.Run(() =>
            {
                try
                {
                    var answer = Draw(cache, width, height, scale, fields);
                    lock (output)
                    {
                        output.WriteLine($"{id}\t{answer}");
                        output.Flush();
                    }
                }
                finally { slots.Release(); }
            }));
        }
        Task.WaitAll(running);
        return exitCode;
    }

    private static string Draw(RasterCache cache, int width, int height, float scale, string[] fields)
    {
        string path = "?";
        try
        {
            path = Decode(fields[5]);
            string key = Decode(fields[4]), svg = Decode(fields[6]);
            using var image = SvgRasterizer.Rasterize(svg, width, height, path, withMipmaps: true);
            return cache.Write(key, scale, image, RasterCache.ContentHash(svg)) is { } failure ? $"{Unwritable}\t{OneLine(failure.Text)}" : Drawn;
        }
        catch (SpriteLoadException e) { return $"{Refused}\t{OneLine(e.Message)}"; }
        catch (Exception e) { return $"{Refused}\t{OneLine($"Sprite '{path}' could not be rasterized: {e.Message}")}"; }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Replace('\t', ' ');

    private static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string Decode(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));
}
