using System.Collections.Concurrent;
using System.Diagnostics;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// Sprites as GPU textures, one per <see cref="Sprite.Key"/>, rasterized on worker threads at the window's
/// raster scale. A sprite asked for before its pixels are ready is waited for, so nothing is drawn without
/// its picture; one whose texture is at another scale (the window was resized) keeps drawing the old
/// texture while the new one is made on the workers. A sprite whose SVG is missing or broken is skipped: one error line
/// names the file and the game keeps running without that picture.
/// </summary>
public sealed class SpriteTextures(SpriteRasterizer rasterizer, EngineLog log) : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public float Scale;
        /// <summary>The raster being made for this sprite, if any.</summary>
        public RasterJob? Job;
        public bool Failed;
        /// <summary>Game time when the picture was last drawn, or asked for before it was.</summary>
        public float LastDrawn;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Every raster scale this run has used: the cache's budget never drops their entries.</summary>
    private readonly ConcurrentDictionary<float, byte> _scalesUsed = new();
    private readonly ConcurrentQueue<LogLine> _budgetNotes = new();
    private Task? _budgetCheck;
    private bool _disposed;

    /// <summary>
    /// A picture no active object shows and not drawn for this long lets go of its texture: the photo's
    /// backdrops, the tools and accessories put away, the pictures of the clients not chosen. Over a long visit
    /// the textures held stay those of the last minute's play instead of everything the child ever saw; one
    /// shown again comes back from the disk cache on that frame.
    /// </summary>
    public const float IdleSeconds = 60;
    private float _now;
    private float _nextIdleCheck;
    private readonly HashSet<string> _shownByActive = new(StringComparer.Ordinal);
    private readonly List<Sprite> _activeSprites = [];
    private readonly List<string> _idle = [];
    /// <summary>The runtime drawn, its frames counted, as <see cref="ReleaseIdle"/> last heard.</summary>
    private Runtime? _runtime;
    private int _frame;
    private int _wantedAtFrame = -1;

    public SpriteTextures(IAssetSource assets, EngineLog log, RasterCache? cache = null)
        : this(new SpriteRasterizer(assets, cache, SpriteRasterizer.DefaultWorkers), log) { }

    public int Count => _entries.Count;

    /// <summary>Bytes of the textures held, every mip level counted.</summary>
    public long TextureBytes => _entries.Values.Sum(e => e.Texture.Id == 0 ? 0L : RasterImage.BytesFor(e.Texture.Width, e.Texture.Height, e.Texture.Mipmaps));

    /// <summary>
    /// A played-back visit swaps a drawn picture for a new raster only where the recording says
    /// (<see cref="Replace"/>), not when the workers happen to finish it.
    /// </summary>
    public bool HoldsReplacements { get; set; }

    /// <summary>Heard when a drawn picture was swapped for a new raster of it (a finer one, or one for a new size).</summary>
    public event Action<string>? Replaced;

    /// <summary>The sprite's texture; false if it cannot be drawn.</summary>
    public bool TryGet(Sprite sprite, float scale, out Texture2D texture)
    {
        // Drawing only ever asks for a finer raster: two cameras at different scales must not take turns.
        var entry = Want(sprite, scale, finerOnly: true);
        entry.LastDrawn = _now;
        if (entry.Texture.Id == 0 && entry.Job is { } job)
        {
            WantWhatActiveObjectsShow();
            rasterizer.Wait(job);
            Take(entry, job);
        }
        texture = entry.Texture;
        return texture.Id != 0;
    }

    /// <summary>
    /// Starts rasterizing every sprite that sprite renderers and particle systems of the loaded objects show
    /// (active or not), what the next frame draws first, so that frame waits for its own pictures only and
    /// the later ones find theirs ready.
    /// </summary>
    public void Preload(Runtime runtime, float scale)
    {
        foreach (var component in runtime.SeenDrawOrder())
            if (SpriteOf(component) is { } sprite) Want(sprite, scale, finerOnly: false);
        foreach (var sprite in ShownBy(runtime)) Want(sprite, scale, finerOnly: false);
        if (rasterizer.Cache is { } cache && _scalesUsed.TryAdd(scale, 0)) KeepCacheWithinBudget(cache, scale);
    }

    /// <summary>
    /// A new scale's entries may take the cache past its budget: the old scales' go, off the main thread,
    /// and once more at the end of the run, when this run's entries are all in.
    /// </summary>
    private void KeepCacheWithinBudget(RasterCache cache, float? newScale)
    {
        if (newScale is { } scale) cache.MarkUsed(scale);
        var previous = _budgetCheck;
        _budgetCheck = Task.Run(() =>
        {
            previous?.Wait();
            if (cache.KeepWithinBudget(_scalesUsed.ContainsKey) is { } note) _budgetNotes.Enqueue(note);
        });
    }

    /// <summary>The sprites that sprite renderers and particle systems of the loaded objects show, active or not.</summary>
    public static IEnumerable<Sprite> ShownBy(Runtime runtime) =>
        runtime.Objects.SelectMany(obj => obj.Components).Select(SpriteOf).OfType<Sprite>();

    private static Sprite? SpriteOf(Component component) => component switch
    {
        SpriteRenderer r => r.Sprite,
        ParticleSystem p => p.Sprite,
        _ => null,
    };

    /// <summary>A picture this big takes some milliseconds to upload, so a frame uploads at most one.</summary>
    public const long LargeUploadBytes = 2L << 20;

    /// <summary>
    /// Uploads rasters the workers have finished, until <paramref name="budget"/> has passed, and at most one
    /// large one, so uploading never costs a frame its deadline.
    /// </summary>
    public void UploadFinished(TimeSpan budget)
    {
        while (_budgetNotes.TryDequeue(out var note)) log.Write(note.Level, note.Text);
        long start = Stopwatch.GetTimestamp();
        bool large = false;
        while (Stopwatch.GetElapsedTime(start) < budget && rasterizer.TryPeekFinished(out var next) && !(large && next.Bytes > LargeUploadBytes))
        {
            if (!rasterizer.TryTakeFinished(out var job)) break;
            large |= job.Bytes > LargeUploadBytes;
            if (job.Taken) continue;
            if (!_entries.TryGetValue(job.Sprite.Key, out var entry)) job.Image?.Dispose(); // its sprite was released meanwhile
            else if (!(HoldsReplacements && entry.Texture.Id != 0)) Take(entry, job);
        }
    }

    /// <summary>
    /// Unloads the textures of sprites that none of the loaded objects shows any more (the last scene's), so
    /// only the pictures in use hold memory. One asked for again comes back from the cache.
    /// </summary>
    public void ReleaseUnused(Runtime runtime)
    {
        var used = ShownBy(runtime).Select(sprite => sprite.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var key in _entries.Keys.ToArray())
            if (!used.Contains(key)) Release(key);
    }

    /// <summary>Unloads the sprite's texture, if it has one, and forgets it: asked for again, it comes back from the cache.</summary>
    private void Release(string key)
    {
        if (_entries.Remove(key, out var entry) && entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
    }

    /// <summary>
    /// Once a second of game time, unloads the textures that no active object shows and that were not drawn
    /// for <see cref="IdleSeconds"/>. Allocates nothing, as it runs in the frame loop.
    /// </summary>
    public void ReleaseIdle(Runtime runtime)
    {
        _runtime = runtime;
        _now = runtime.Time.Time;
        _frame++;
        if (_now < _nextIdleCheck) return;
        _nextIdleCheck = _now + 1;
        CollectShownByActive();
        _idle.Clear();
        foreach (var (key, entry) in _entries)
            if (entry.Texture.Id != 0 && entry.Job == null && _now - entry.LastDrawn >= IdleSeconds && !_shownByActive.Contains(key))
                _idle.Add(key);
        foreach (var key in _idle) Release(key);
    }

    /// <summary>
    /// A frame that must wait for a picture (one let go and shown again, or a new object's) first starts every
    /// other picture the active objects show that has none, at the scene's scale as <see cref="Preload"/> does, so
    /// the workers read them side by side while it waits.
    /// </summary>
    private void WantWhatActiveObjectsShow()
    {
        if (_runtime == null || _wantedAtFrame == _frame) return;
        _wantedAtFrame = _frame;
        float scale = RasterScale.For(_runtime);
        CollectShownByActive();
        foreach (var sprite in _activeSprites)
            if (!_entries.TryGetValue(sprite.Key, out var entry) || (entry.Texture.Id == 0 && entry.Job == null)) Want(sprite, scale, finerOnly: true);
    }

    /// <summary>Fills <see cref="_shownByActive"/> and <see cref="_activeSprites"/>, allocating nothing once they have grown.</summary>
    private void CollectShownByActive()
    {
        _shownByActive.Clear();
        _activeSprites.Clear();
        var objects = _runtime!.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy) continue;
            var components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j].Enabled && SpriteOf(components[j]) is { } sprite && _shownByActive.Add(sprite.Key)) _activeSprites.Add(sprite);
        }
    }

    /// <summary>Blocks until every drawn picture that is being rasterized again has its new raster.</summary>
    public void FinishReplacements()
    {
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0 && entry.Job is { } job)
            {
                rasterizer.Wait(job);
                Take(entry, job);
            }
    }

    /// <summary>Swaps the sprite's drawn picture for the raster on its way, waiting for it, as a recording says it was.</summary>
    public void Replace(string key)
    {
        if (!_entries.TryGetValue(key, out var entry) || entry.Job is not { } job) return;
        rasterizer.Wait(job);
        Take(entry, job);
    }

    /// <summary>Blocks until every sprite asked for so far has its texture.</summary>
    public void FinishAll()
    {
        foreach (var entry in _entries.Values)
            if (entry.Job is { } job)
            {
                rasterizer.Wait(job);
                Take(entry, job);
            }
    }

    /// <summary>The sprite's entry, with a raster at this scale on its way unless it has one (or a finer one, if that will do).</summary>
    private Entry Want(Sprite sprite, float scale, bool finerOnly)
    {
        if (!_entries.TryGetValue(sprite.Key, out var entry))
        {
            entry = new Entry { LastDrawn = _now };
            _entries.Add(sprite.Key, entry);
        }
        float coming = entry.Job?.Scale ?? (entry.Texture.Id != 0 ? entry.Scale : 0);
        bool enough = finerOnly ? coming >= scale : coming == scale;
        if (!enough && !entry.Failed) entry.Job = rasterizer.Start(sprite, scale);
        return entry;
    }

    private void Take(Entry entry, RasterJob job)
    {
        if (job.Taken) return;
        job.Taken = true;
        if (job.CacheNote is { } note) log.Write(note.Level, note.Text);
        if (job.ReferenceNote is { } refused) log.Warning(refused);
        using var image = job.Image;
        // An older raster that a newer one overtook goes unused.
        if (entry.Job != job) return;
        entry.Job = null;
        if (image == null)
        {
            entry.Failed = true;
            log.Error(job.Error ?? $"Sprite '{job.Sprite.Path}' could not be rasterized");
            return;
        }
        try
        {
            var texture = Upload(image, job.Sprite.Path);
            bool replacing = entry.Texture.Id != 0;
            if (replacing) Raylib.UnloadTexture(entry.Texture);
            entry.Texture = texture;
            entry.Scale = job.Scale;
            if (replacing) Replaced?.Invoke(job.Sprite.Key);
        }
        catch (SpriteLoadException e)
        {
            entry.Failed = true;
            log.Error(e.Message);
        }
    }

    private static unsafe Texture2D Upload(RasterImage image, string pathForErrors)
    {
        // The levels come made: the GPU only copies them, which keeps uploads short enough for a frame.
        uint id = Rlgl.LoadTexture(image.Data, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, image.Mipmaps);
        if (id == 0) throw new SpriteLoadException($"Sprite '{pathForErrors}': the {image.Width}x{image.Height} texture could not be made");
        var texture = new Texture2D
        {
            Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, image.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        rasterizer.Stop();
        if (rasterizer.Cache is { } cache && !_scalesUsed.IsEmpty) KeepCacheWithinBudget(cache, newScale: null);
        _budgetCheck?.Wait();
        while (_budgetNotes.TryDequeue(out var note)) log.Write(note.Level, note.Text);
        while (rasterizer.TryTakeFinished(out var job)) job.Image?.Dispose();
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
