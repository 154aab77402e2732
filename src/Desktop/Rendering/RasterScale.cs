using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// How finely sprites are rasterized. The art is drawn at 100 px per world unit; the window may show more
/// or fewer pixels per unit, so sprites are rasterized at the window's ratio rounded up to a sixteenth:
/// at most a few percent finer than shown (a 720-pixel-high window shows 0.72 and gets 0.75), while a small
/// resize keeps its textures. Mipmaps cover the way down for sprites drawn smaller.
/// </summary>
public static class RasterScale
{
    public const float ArtPixelsPerUnit = 100f;
    public const float Step = 1f / 16;
    public const float Min = 0.25f;
    public const float Max = 4f;
    public const int MaxTextureSide = 4096;

    /// <summary>The scale the runtime's main camera shows its world at (the window's height over ten units without one).</summary>
    public static float For(Runtime runtime) => For(runtime.MainCamera?.View.PixelsPerUnit ?? runtime.Screen.Height / 10f);

    public static float For(float windowPixelsPerUnit)
    {
        float ratio = windowPixelsPerUnit / ArtPixelsPerUnit;
        // The small tolerance keeps an exact step from rounding up to the next.
        return Math.Clamp(MathF.Ceiling(ratio / Step - 1e-3f) * Step, Min, Max);
    }

    /// <summary>Texture size for a sprite of this world size, at least one pixel, at most the texture limit.</summary>
    public static (int Width, int Height) PixelSize(Vector2 worldSize, float scale)
    {
        float w = worldSize.X * ArtPixelsPerUnit * scale, h = worldSize.Y * ArtPixelsPerUnit * scale;
        float shrink = Math.Min(1f, MaxTextureSide / Math.Max(w, h));
        return (Pixels(w * shrink), Pixels(h * shrink));
    }

    // Rounds up, but not for float noise: 2.4 units at 100 px are 240 pixels, not 241.
    private static int Pixels(float size) => Math.Max(1, (int)MathF.Ceiling(size - 0.01f));
}
