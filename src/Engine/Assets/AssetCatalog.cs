using System.Globalization;
using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// Makes sprites and clips from asset files, once each: a sprite's world size comes from its SVG's width
/// and height (100 px per world unit), a clip's length from its WAV header. No picture or sound is decoded
/// here; the host does that when it draws or plays them.
/// </summary>
public sealed class AssetCatalog(IAssetSource source)
{
    public const float PixelsPerUnit = 100f;

    private readonly Dictionary<string, Vector2> _svgSizes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public IAssetSource Source => source;

    public Sprite Sprite(string path, Vector2? pivot = null, IReadOnlyDictionary<string, string>? colourMap = null) =>
        new(path, SvgSize(path), pivot, colourMap);

    public AudioClip Clip(string path)
    {
        if (_clips.TryGetValue(path, out var clip)) return clip;
        clip = new AudioClip(path, WavFile.Length(source.ReadBytes(path), path));
        _clips[path] = clip;
        return clip;
    }

    public TextAsset Text(string path) => new(Path.GetFileNameWithoutExtension(path), source.ReadText(path), path);

    /// <summary>The SVG's size in world units, from its root width and height (or its viewBox).</summary>
    public Vector2 SvgSize(string path)
    {
        if (_svgSizes.TryGetValue(path, out var size)) return size;
        try
        {
            var (root, attributes) = SvgRootTag.Read(source.ReadText(path));
            if (root != "svg") throw new InvalidDataException("its root element is not <svg>");
            float w = Length(attributes.GetValueOrDefault("width")), h = Length(attributes.GetValueOrDefault("height"));
            if ((w <= 0 || h <= 0) && attributes.GetValueOrDefault("viewBox") is { } viewBox)
            {
                var parts = viewBox.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4) { w = Length(parts[2]); h = Length(parts[3]); }
            }
            // NaN passes every comparison, and an infinite size draws nothing: both would hide the sprite.
            if (!float.IsFinite(w) || !float.IsFinite(h)) throw new InvalidDataException($"its size {w} x {h} is not a finite number");
            if (w <= 0 || h <= 0) throw new InvalidDataException("it has no width and height");
            size = new Vector2(w / PixelsPerUnit, h / PixelsPerUnit);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"SVG '{path}' is not well-formed: {e.Message}", e);
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("SVG", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"SVG '{path}' cannot be used: {e.Message}", e);
        }
        _svgSizes[path] = size;
        return size;
    }

    private static float Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        var number = text.Trim();
        if (number.EndsWith("px", StringComparison.Ordinal)) number = number[..^2];
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
