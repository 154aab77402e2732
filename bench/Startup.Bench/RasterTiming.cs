/*
 * Times how long the salon's sprites take to become images, with several workers and with one.
 * Print loads the scene only to learn which sprites it uses and at what scale, then Time runs them
 * all through a new rasterizer for each row. The cache folder decides whether a row is cold or
 * warm, so the order of the rows matters.
 */
using System.Diagnostics;
using LittleSalon.Desktop;
using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Startup.Bench;

/// <summary>Every sprite of the salon rasterized for a 1280x720 window: from the SVGs into an empty cache, then from the cache.</summary>
internal static class RasterTiming
{
    public static void Print(WorkFolder work)
    {
        var assets = FolderAssetSource.FindDefault();
        var runtime = new Runtime(new RuntimeOptions { Assets = assets });
        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
        runtime.AddScene(SalonScene.Definition);
        runtime.LoadScene(SalonScene.BuildIndex);
        float scale = RasterScale.For(runtime.MainCamera!.View.PixelsPerUnit);
        // Components without a sprite give null, which OfType drops, and sprites sharing a key
        // count once.
        var sprites = runtime.Objects.SelectMany(o => o.Components)
            .Select(c => c switch { SpriteRenderer r => r.Sprite, ParticleSystem p => p.Sprite, _ => null })
            .OfType<Sprite>().DistinctBy(s => s.Key).ToList();
        // Widened to long before multiplying, so a large sprite cannot overflow int.
        long pixels = sprites.Sum(s => { var (w, h) = RasterScale.PixelSize(s.Size, scale); return (long)w * h; });

        Console.WriteLine($"Rasterizing: {sprites.Count} sprites, {pixels / 1e6:F2} megapixels at raster scale {scale} (with mip levels), {SpriteRasterizer.DefaultWorkers} workers");
        int workers = SpriteRasterizer.DefaultWorkers;
        Time("cold, the first in this process (the SVG library's start-up included)", work.Sub("raster-1"), workers);
        Time("cold", work.Sub("raster-2"), workers);
        Time("cold, one worker", work.Sub("raster-3"), 1);
        // Reuses the folder the second cold row filled, so it must run after that row.
        Time("warm cache", work.Sub("raster-2"), workers);
        Time("warm cache, one worker", work.Sub("raster-2"), 1);

        void Time(string what, string cache, int threads)
        {
            var rasterizer = new SpriteRasterizer(assets, new RasterCache(cache), threads);
            var watch = Stopwatch.StartNew();
            var jobs = sprites.Select(s => rasterizer.Start(s, scale)).ToList();
            // Taking the finished ones as they come, as the game's frames do, lets the workers go on.
            int taken = 0;
            while (taken < jobs.Count)
            {
                // Each image is released as soon as it is taken, so finished pixels do not pile up
                // during the run.
                if (rasterizer.TryTakeFinished(out var job)) { job.Image?.Dispose(); taken++; }
                else Thread.Yield();
            }
            watch.Stop();
            // Checked once the watch has stopped; a single failed sprite throws, so no time is
            // printed for an incomplete run.
            var failed = jobs.FirstOrDefault(j => j.Error != null);
            if (failed != null) throw new InvalidOperationException(failed.Error);
            Console.WriteLine($"  {what,-72} {watch.Elapsed.TotalMilliseconds,7:F0} ms ({jobs.Count(j => j.FromCache)} from the cache)");
        }
    }
}
