using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop;

/// <summary>
/// What the build runs (the game started with <see cref="Flag"/>): every sprite of every scene, and the window's
/// icon, rasterized for the default window size into the folder the game ships with
/// (<see cref="RasterCache.ShippedFolder"/>), so a first start at that size finds them all ready. Rasters
/// already there and drawn from the same SVG text are kept; those of art that changed or went are replaced
/// or removed, so the folder holds exactly what this build's art needs.
/// </summary>
public static class Prerender
{
    public const string Flag = "--prerender";

    private const float FrameTime = 1f / 60;

    /// <summary>Long enough for a client to sit down and the play screen to settle.</summary>
    private const int PlayFrames = 120;

    /// <returns>The exit code: 0, or 1 when a sprite could not be drawn or the folder written.</returns>
    public static int Run(string folder, IReadOnlyList<SceneDefinition> scenes, TextWriter output)
    {
        var assets = FolderAssetSource.FindDefault();
        var cache = new RasterCache(folder);
        var rasterizer = new SpriteRasterizer(assets, cache, Environment.ProcessorCount);
        // The icon first, and finished before the sprites' pictures are let go below.
        var icon = GameIcon.Start(rasterizer, assets, GameIcon.WindowSizes);
        var jobs = new List<RasterJob>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // Each scene as it is built, and the salon in play with every client, for what play shows at once.
        var starts = scenes.Select(scene => (scene, (int?)null))
            .Concat(Enumerable.Range(0, SalonScene.ClientCount).Select(client => (SalonScene.Definition, (int?)client)));
        foreach (var (scene, client) in starts)
        {
            var runtime = new Runtime(new RuntimeOptions { Assets = assets, Log = new EngineLog(), Audio = new SilentAudio() });
            using var entered = runtime.Enter();
            runtime.Screen.Width = HostOptions.DefaultWidth;
            runtime.Screen.Height = HostOptions.DefaultHeight;
            runtime.AddScene(scene);
            runtime.LoadScene(scene.BuildIndex);
            Collect(runtime);
            if (client is not { } id) continue;
            runtime.Step(FrameTime);
            PlayShortcut.Start(runtime, id);
            // What comes and goes on the way (a client's entrance) as well.
            for (int frame = 0; frame < PlayFrames; frame++)
            {
                runtime.Step(FrameTime);
                Collect(runtime);
            }
        }

        void Collect(Runtime runtime)
        {
            float scale = RasterScale.For(runtime);
            foreach (var sprite in SpriteTextures.ShownBy(runtime))
                if (keys.Add(cache.EntryPath(sprite, scale))) jobs.Add(rasterizer.Start(sprite, scale));
        }
        int failed = 0, drawn = 0;
        try { icon.Finish(); }
        catch (SpriteLoadException e)
        {
            output.WriteLine(e.Message);
            failed++;
        }
        foreach (var job in jobs)
        {
            rasterizer.Wait(job);
            // Taken from the finished queue as they come, so the workers are never held back.
            while (rasterizer.TryTakeFinished(out var finished)) finished.Image?.Dispose();
            if (job.Error != null || job.CacheNote is { Level: LogLevel.Warning })
            {
                output.WriteLine(job.Error ?? job.CacheNote!.Value.Text);
                failed++;
            }
            else if (!job.FromCache) drawn++;
            job.Image?.Dispose();
        }
        while (rasterizer.TryTakeFinished(out var finished)) finished.Image?.Dispose();
        foreach (var job in icon.Jobs) keys.Add(cache.EntryPath(job.Sprite, job.Scale));
        int removed = 0;
        foreach (var entry in Directory.EnumerateFiles(folder, "*.px", SearchOption.AllDirectories).ToList())
            if (!keys.Contains(entry))
            {
                File.Delete(entry);
                removed++;
            }
        output.WriteLine($"Prerendered sprites for {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight} in {folder}: {keys.Count} rasters, {drawn} drawn anew, {removed} out of date removed");
        return failed == 0 ? 0 : 1;
    }
}
