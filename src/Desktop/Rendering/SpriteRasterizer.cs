using System.Collections.Concurrent;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Rasterizes sprites on worker threads, in the order they are asked for: each job reads the sprite's
/// pixels from the <see cref="RasterCache"/> or draws its SVG (and keeps the result there), makes the mip
/// levels, then waits in the finished queue for the main thread to upload it.
/// </summary>
/// <remarks>
/// The SVGs are drawn in the game's own process. Measured against drawing them in a helper process (a second
/// .NET runtime carrying the SVG library), this costs the start less memory at its peak, the game and its
/// children together, and the same time; and once the workers run out of work after drawing, the memory the
/// drawing used is handed back (<see cref="NativeHeap.HandBackAll"/>).
/// </remarks>
public sealed class SpriteRasterizer(IAssetSource assets, RasterCache? cache, int workers)
{
    /// <summary>
    /// Workers that leave a core to the main thread. Four are enough for the first screen's few sprites;
    /// more only crowd the window's start-up and, cold, hold more of the SVG library's memory at once.
    /// </summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>
    /// Workers take no further job while the pixels being made or waiting for the main thread would pass
    /// this (one job always may): a warm cache reads far faster than the GPU takes textures, and each
    /// waiting picture is memory held twice once it is uploaded. Measured at the start, 4 MB lowers the peak
    /// by as much as it holds less (the loading screen's pictures are 11 MB) and the first frame comes no later.
    /// </summary>
    public const long MaxHeldBytes = 4L << 20;

    public RasterCache? Cache => cache;

    private readonly SvgReferencePolicy _references = new(assets);
    private readonly ConcurrentQueue<RasterJob> _queued = new();
    private readonly ConcurrentQueue<RasterJob> _finished = new();
    private int _running;
    private long _heldBytes;
    /// <summary>Whether a worker drew an SVG since the workers last ran out of work.</summary>
    private bool _drew;
    private volatile bool _stopped;

    public RasterJob Start(Sprite sprite, float scale)
    {
        var job = new RasterJob(sprite, scale);
        _queued.Enqueue(job);
        AddWorkerIfRoom();
        return job;
    }

    private void AddWorkerIfRoom()
    {
        for (int running = Volatile.Read(ref _running); running < workers; running = Volatile.Read(ref _running))
            if (Interlocked.CompareExchange(ref _running, running + 1, running) == running)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
                return;
            }
    }

    /// <summary>Blocks until the job is done; one that no worker has taken yet runs here at once.</summary>
    public void Wait(RasterJob job)
    {
        if (job.TryClaim()) Run(job);
        else job.WaitDone();
    }

    /// <summary>Drops the jobs no worker has taken and waits for the running ones, so no entry is left half written.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        while (_queued.TryDequeue(out var job))
            if (job.TryClaim())
            {
                job.Error = "stopped";
                job.MarkDone();
            }
        while (Volatile.Read(ref _running) > 0) Thread.Sleep(1);
    }

    /// <summary>The job <see cref="TryTakeFinished"/> would take next, left in place.</summary>
    public bool TryPeekFinished(out RasterJob job) => _finished.TryPeek(out job!);

    /// <summary>A job that a worker finished, oldest first.</summary>
    public bool TryTakeFinished(out RasterJob job)
    {
        if (!_finished.TryDequeue(out job!)) return false;
        Interlocked.Add(ref _heldBytes, -job.Bytes);
        if (!_queued.IsEmpty) AddWorkerIfRoom();
        return true;
    }

    private void Drain()
    {
        while (!_stopped && _queued.TryPeek(out var next) && TryHold(next.Bytes))
        {
            if (_queued.TryDequeue(out var job) && job.TryClaim())
            {
                if (job != next) Interlocked.Add(ref _heldBytes, job.Bytes - next.Bytes);
                Run(job);
                _finished.Enqueue(job);
            }
            else Interlocked.Add(ref _heldBytes, -next.Bytes);
        }
        bool last = Interlocked.Decrement(ref _running) == 0;
        // A job queued after the last look but before the count went down would otherwise wait for nobody.
        if (!_queued.IsEmpty && Volatile.Read(ref _heldBytes) < MaxHeldBytes) AddWorkerIfRoom();
        else if (last && _queued.IsEmpty && Interlocked.Exchange(ref _drew, false)) NativeHeap.HandBackAll();
    }

    private bool TryHold(long bytes)
    {
        for (long held = Volatile.Read(ref _heldBytes); held == 0 || held + bytes <= MaxHeldBytes; held = Volatile.Read(ref _heldBytes))
            if (Interlocked.CompareExchange(ref _heldBytes, held + bytes, held) == held) return true;
        return false;
    }

    private void Run(RasterJob job)
    {
        try
        {
            string svg;
            try
            {
                svg = SvgRasterizer.ApplyColourMap(_references.Filter(assets.ReadText(job.Sprite.Path), job.Sprite.Path, out var refused), job.Sprite.ColourMap);
                job.ReferenceNote = refused;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                throw new SpriteLoadException($"Sprite '{job.Sprite.Path}' could not be read: {e.Message}", e);
            }
            var hash = RasterCache.ContentHash(svg);
            LogLine? problem = null;
            if (cache?.TryRead(job.Sprite, job.Scale, hash, out problem) is { } kept)
            {
                job.Image = kept;
                job.FromCache = true;
                return;
            }
            job.CacheNote = problem;
            Volatile.Write(ref _drew, true);
            job.Image = SvgRasterizer.Rasterize(svg, job.Width, job.Height, job.Sprite.Path, withMipmaps: true);
            if (cache?.Write(job.Sprite, job.Scale, job.Image, hash) is { } failure) job.CacheNote ??= failure;
        }
        catch (SpriteLoadException e)
        {
            job.Error = e.Message;
        }
        catch (Exception e)
        {
            // A worker must never die with the job unfinished: the main thread may be waiting for it.
            job.Error = $"Sprite '{job.Sprite.Path}' could not be rasterized: {e.Message}";
        }
        finally
        {
            job.MarkDone();
        }
    }
}
