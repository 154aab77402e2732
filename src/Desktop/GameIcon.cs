using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>One square picture of the game's icon: straight (not premultiplied) RGBA8, rows from the top.</summary>
public sealed record IconPicture(int Size, byte[] Rgba);

/// <summary>
/// The game's icon, drawn from its own art like any sprite (through the sprite cache, so a warm start reads
/// it): for the window and the task bar, and for the release's icons in the desktop's icon theme.
/// </summary>
public sealed class GameIcon
{
    public const string SvgPath = "svg/icon/little_salon.svg";

    /// <summary>What the window offers its window manager, which picks one for the title bar and one for the task bar.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>The usual sizes of an application's icon in the hicolor theme.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private readonly SpriteRasterizer _rasterizer;
    private readonly List<RasterJob> _jobs;

    private GameIcon(SpriteRasterizer rasterizer, List<RasterJob> jobs)
    {
        _rasterizer = rasterizer;
        _jobs = jobs;
    }

    /// <summary>Starts drawing the icon at these sizes; throws as a sprite does when its SVG is missing or has no size.</summary>
    public static GameIcon Start(SpriteRasterizer rasterizer, IAssetSource assets, IEnumerable<int> sizes)
    {
        // The icon is square: its width sets the scale.
        var sprite = new AssetCatalog(assets).Sprite(SvgPath);
        float artPixels = sprite.Size.X * RasterScale.ArtPixelsPerUnit;
        return new GameIcon(rasterizer, sizes.Select(size => rasterizer.Start(sprite, size / artPixels)).ToList());
    }

    /// <summary>For the window: null, with a warning, when the icon's art cannot be used; the window then keeps its default.</summary>
    public static GameIcon? TryStart(SpriteRasterizer rasterizer, IAssetSource assets, EngineLog log)
    {
        try { return Start(rasterizer, assets, WindowSizes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log.Warning($"The window keeps its default icon: {e.Message}");
            return null;
        }
    }

    /// <summary>Waits for every size; throws <see cref="SpriteLoadException"/> naming the file when one cannot be drawn.</summary>
    public IReadOnlyList<IconPicture> Finish()
    {
        var pictures = new List<IconPicture>();
        foreach (var job in _jobs)
        {
            _rasterizer.Wait(job);
            using var image = job.Image ?? throw new SpriteLoadException(job.Error ?? $"Sprite '{SvgPath}' could not be rasterized");
            pictures.Add(new IconPicture(image.Width, StraightAlpha(image.Pixels)));
        }
        return pictures;
    }

    /// <summary>The window's pictures; none, with an error line, when the art cannot be drawn.</summary>
    public IReadOnlyList<IconPicture> Finish(EngineLog log)
    {
        try { return Finish(); }
        catch (SpriteLoadException e)
        {
            log.Error($"The window keeps its default icon: {e.Message}");
            return [];
        }
    }

    /// <summary>Sprites are kept premultiplied; window systems and PNG files want each colour whole.</summary>
    public static byte[] StraightAlpha(ReadOnlySpan<byte> premultiplied)
    {
        var straight = new byte[premultiplied.Length];
        for (int i = 0; i < premultiplied.Length; i += 4)
        {
            int alpha = premultiplied[i + 3];
            straight[i + 3] = (byte)alpha;
            if (alpha == 0) continue;
            for (int c = 0; c < 3; c++) straight[i + c] = (byte)Math.Min(255, (premultiplied[i + c] * 255 + alpha / 2) / alpha);
        }
        return straight;
    }
}
