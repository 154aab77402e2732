using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Small snapshots of the client in the photo's framing, at a steady pace in game time from the moment
/// they sit down. At <see cref="MaxFrames"/> every other one goes and the pace halves, so a long visit
/// stays a bounded handful of pictures covering all of it.
/// </summary>
public sealed class TimeLapse : Component
{
    public const float FirstPaceSeconds = 1f;
    public const int MaxFrames = 64;

    /// <summary>The frames' resolution: small enough for a long visit, big enough to see the hair.</summary>
    public const float PixelsPerUnit = 24f;

    internal Camera _camera = null!;
    internal int _hiddenLayers;

    private readonly List<Picture> _frames = new();
    private Transform? _client;
    private Vector2 _offset, _size;
    private int _width, _height;
    private float _pace, _next;
    private SnapshotRequest? _pending;
    private bool _paused;

    public IReadOnlyList<Picture> Frames => _frames;

    /// <summary>The pace now: it halves each time the frames are thinned.</summary>
    public float PaceSeconds => _pace;

    /// <summary>Starts over for a client who sat down; the rectangle is the photo's, <paramref name="offset"/> from the client.</summary>
    public void Begin(Transform client, Vector2 offset, Vector2 size)
    {
        Discard();
        (_client, _offset, _size) = (client, offset, size);
        _width = Math.Max(1, (int)MathF.Round(size.X * PixelsPerUnit));
        _height = Math.Max(1, (int)MathF.Round(size.Y * PixelsPerUnit));
        _pace = FirstPaceSeconds;
        _paused = false;
        _next = Runtime.Time.Time;
    }

    /// <summary>The client leaves the chair for the photo's frame: no more snapshots, the frames wait for the photo.</summary>
    public void Pause()
    {
        _paused = true;
        CancelPending();
    }

    /// <summary>The visit's frames and, last, the photo at their size; the time-lapse is then over.</summary>
    public IReadOnlyList<Picture> Finish(Picture photo)
    {
        if (_client == null) return Array.Empty<Picture>();
        var frames = new List<Picture>(_frames) { photo.Resized(_width, _height) };
        Discard();
        return frames;
    }

    /// <summary>Forgets the visit (home before the photo).</summary>
    public void Discard()
    {
        _client = null;
        CancelPending();
        _frames.Clear();
    }

    private void CancelPending()
    {
        if (_pending != null) Runtime.CancelSnapshot(_pending);
        _pending = null;
    }

    protected override void Update()
    {
        if (_pending?.Picture is { } taken)
        {
            _pending = null;
            Add(taken.Resized(_width, _height));
        }
        if (_client == null || _paused || _pending != null || Runtime.Time.Time < _next) return;
        _next += _pace;
        var at = _client.Position;
        // Drawn at the screen's own scale, so the art already made for the screen serves and nothing is rasterized anew.
        _pending = Runtime.RequestSnapshot(_camera, new Vector2(at.X, at.Y) + _offset, _size, _camera.View.PixelsPerUnit, _hiddenLayers);
    }

    private void Add(Picture frame)
    {
        _frames.Add(frame);
        if (_frames.Count < MaxFrames) return;
        for (int i = 1, kept = 1; i < _frames.Count; i++)
            if (i % 2 == 0) _frames[kept++] = _frames[i];
        _frames.RemoveRange((_frames.Count + 1) / 2, _frames.Count / 2);
        _pace *= 2;
    }
}
