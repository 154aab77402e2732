using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A picture from the asset folder: an SVG file, optionally with some of its colours replaced (the hair
/// dyes), its size in world units and its pivot (0..1 from the bottom-left corner).
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 size, Vector2? pivot = null, IReadOnlyDictionary<string, string>? colourMap = null, string? name = null)
    {
        Path = path;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        ColourMap = colourMap;
        Name = name ?? System.IO.Path.GetFileNameWithoutExtension(path);
        Key = colourMap == null ? path : path + "|" + string.Join(",", colourMap.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
    }

    public string Name { get; }

    /// <summary>Path of the SVG file under the asset folder, with '/' separators.</summary>
    public string Path { get; }

    public Vector2 Size { get; }
    public Vector2 Pivot { get; }

    /// <summary>Colour texts (as written in the SVG, e.g. "#FF00FF") to replace, and their replacements.</summary>
    public IReadOnlyDictionary<string, string>? ColourMap { get; }

    /// <summary>Identifies the picture to rasterize: path and colour map. Equal keys share one texture.</summary>
    public string Key { get; }

    /// <summary>The four corners in sprite-local world units: bottom-left, bottom-right, top-right, top-left.</summary>
    public (Vector2 BottomLeft, Vector2 TopRight) LocalBounds =>
        (new Vector2(-Pivot.X * Size.X, -Pivot.Y * Size.Y), new Vector2((1 - Pivot.X) * Size.X, (1 - Pivot.Y) * Size.Y));

    public override string ToString() => Name;
}
