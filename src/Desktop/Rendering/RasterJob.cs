using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>One sprite at one raster size: its pixels once done, or why there are none.</summary>
public sealed class RasterJob
{
    private int _state; // queued, running, done
    private readonly ManualResetEventSlim _done = new();

    internal RasterJob(Sprite sprite, float scale)
    {
        Sprite = sprite;
        Scale = scale;
        (Width, Height) = RasterScale.PixelSize(sprite.Size, scale);
        Bytes = RasterImage.BytesFor(Width, Height, RasterImage.LevelCount(Width, Height));
    }

    public Sprite Sprite { get; }
    public float Scale { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels with every mip level.</summary>
    public long Bytes { get; }

    /// <summary>The pixels with their mip levels; whoever takes them disposes them.</summary>
    public RasterImage? Image { get; internal set; }

    /// <summary>Why the sprite cannot be drawn (the message names the file), or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>What the cache had to say about this sprite, for the main thread to log.</summary>
    public LogLine? CacheNote { get; internal set; }

    /// <summary>What the art refers to and was left out (see <see cref="SvgReferencePolicy"/>), for the main thread to warn about.</summary>
    public string? ReferenceNote { get; internal set; }

    public bool FromCache { get; internal set; }

    /// <summary>Set by the main thread once it has used the result, so it is not used twice.</summary>
    internal bool Taken { get; set; }

    internal bool TryClaim() => Interlocked.CompareExchange(ref _state, 1, 0) == 0;

    internal void MarkDone()
    {
        Volatile.Write(ref _state, 2);
        _done.Set();
    }

    internal void WaitDone() => _done.Wait();
}
