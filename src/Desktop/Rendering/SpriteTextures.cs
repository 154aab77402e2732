using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// Sprites as GPU textures, rasterized from their SVG once per <see cref="Sprite.Key"/> and again only
/// when the window needs a finer raster. A sprite whose SVG is missing or broken is skipped: one error
/// line names the file and the game keeps running without that picture.
/// </summary>
public sealed class SpriteTextures(IAssetSource assets, EngineLog log) : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public float Scale;
        public bool Failed;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    /// <summary>The sprite's texture rasterized at least at <paramref name="scale"/>; false if it cannot be drawn.</summary>
    public bool TryGet(Sprite sprite, float scale, out Texture2D texture)
    {
        if (!_entries.TryGetValue(sprite.Key, out var entry))
        {
            entry = new Entry();
            _entries.Add(sprite.Key, entry);
        }
        if (!entry.Failed && (entry.Scale < scale || entry.Texture.Id == 0)) Load(sprite, scale, entry);
        texture = entry.Texture;
        return !entry.Failed;
    }

    /// <summary>Rasterizes every sprite that sprite renderers and particle systems of the loaded objects
    /// show (active or not), so the first frames don't stall.</summary>
    public void Preload(Runtime runtime, float scale)
    {
        foreach (var obj in runtime.Objects)
            foreach (var component in obj.Components)
            {
                var sprite = component switch
                {
                    SpriteRenderer r => r.Sprite,
                    ParticleSystem p => p.Sprite,
                    _ => null,
                };
                if (sprite != null) TryGet(sprite, scale, out _);
            }
    }

    private void Load(Sprite sprite, float scale, Entry entry)
    {
        try
        {
            var image = Rasterize(sprite, scale);
            var texture = Upload(image, sprite.Path);
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            entry.Texture = texture;
            entry.Scale = scale;
        }
        catch (SpriteLoadException e)
        {
            entry.Failed = true;
            log.Error(e.Message);
        }
    }

    private RasterImage Rasterize(Sprite sprite, float scale)
    {
        string text;
        try { text = assets.ReadText(sprite.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new SpriteLoadException($"Sprite '{sprite.Path}' could not be read: {e.Message}", e);
        }
        var (width, height) = RasterScale.PixelSize(sprite.Size, scale);
        return SvgRasterizer.Rasterize(SvgRasterizer.ApplyColourMap(text, sprite.ColourMap), width, height, sprite.Path);
    }

    private static unsafe Texture2D Upload(RasterImage image, string pathForErrors)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var raylibImage = new Image
            {
                Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        if (texture.Id == 0) throw new SpriteLoadException($"Sprite '{pathForErrors}': the {image.Width}x{image.Height} texture could not be made");
        // Premultiplied pixels average correctly, so the smaller mip levels keep clean edges too.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
