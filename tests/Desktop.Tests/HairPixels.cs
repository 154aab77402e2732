using System.Numerics;
using LittleSalon.Engine;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>Reads hair on a screenshot: a pixel is hair of a colour when it lies near that colour's tones.</summary>
public static class HairPixels
{
    /// <summary>The palette's tones of each hair colour, light to dark.</summary>
    public static SKColor[][] Palette()
    {
        var text = File.ReadAllText(Path.Combine(FolderAssetSource.FindDefault().Root, "svg/hair/palette.txt"));
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .OrderBy(parts => int.Parse(parts[0]))
            .Select(parts => new[] { parts[3], parts[1], parts[2], parts[4] }.Select(SKColor.Parse).ToArray())
            .ToArray();
    }

    /// <summary>How far a colour is from the line of a hair colour's tones (light, base, shade, outline).</summary>
    public static float Distance(SKColor c, SKColor[] tones)
    {
        var p = new Vector3(c.Red, c.Green, c.Blue);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < tones.Length; i++)
        {
            var a = new Vector3(tones[i].Red, tones[i].Green, tones[i].Blue);
            var b = new Vector3(tones[i + 1].Red, tones[i + 1].Green, tones[i + 1].Blue);
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            best = Math.Min(best, Vector3.Distance(p, a + t * ab));
        }
        return best;
    }

    /// <summary>The test for hair of one colour id.</summary>
    public static Func<SKColor, bool> Of(int colour)
    {
        var tones = Palette()[colour];
        return c => Distance(c, tones) < 40;
    }
}
