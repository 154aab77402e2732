using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Small snapshots of the client in the photo's framing (the photo's frame around them, and they cut to
/// its opening, though they sit in the chair), at a steady pace in game time from the moment they sit
/// down. At <see cref="MaxFrames"/> every other one goes and the pace halves, so a long visit stays a
/// bounded handful of pictures covering all of it. Its pictures are made when the client sits down
/// and drawn over again and again, so the frames of the visit allocate nothing.
/// </summary>
public sealed class TimeLapse : Component
{
    public const float FirstPaceSeconds = 1f;
    public const int MaxFrames = 64;

    /// <summary>The frames' resolution: small enough for a long visit, big enough to see the hair.</summary>
    public const float PixelsPerUnit = 24f;

    internal Camera _camera = null!;
    internal int _hiddenLayers;

    private readonly List<Picture> _frames = new(MaxFrames);
    private readonly Stack<Picture> _spare = new(MaxFrames);
    private SnapshotRequest? _shot;
    private Transform? _client;
    private Framing _framing;
    private int _width, _height;
    private float _pace, _next;
    private bool _waiting, _paused;

    public IReadOnlyList<Picture> Frames => _frames;

    /// <summary>The pace now: it halves each time the frames are thinned.</summary>
    public float PaceSeconds => _pace;

    /// <summary>
    /// The photo's frame as it hangs around the seat, in world units from the seat: its picture, its
    /// rectangle's centre and size, and its opening's corners.
    /// </summary>
    public readonly record struct Framing(Sprite Frame, Vector2 Centre, Vector2 Size, Vector2 OpeningMin, Vector2 OpeningMax);

    /// <summary>Starts over for a client who sat down, in the photo's framing.</summary>
    public void Begin(Transform client, Framing framing)
    {
        Discard();
        (_client, _framing) = (client, framing);
        var size = framing.Size;
        int width = Math.Max(1, (int)MathF.Round(size.X * PixelsPerUnit)), height = Math.Max(1, (int)MathF.Round(size.Y * PixelsPerUnit));
        if ((width, height) != (_width, _height)) _spare.Clear();
        (_width, _height) = (width, height);
        while (_spare.Count < MaxFrames) _spare.Push(new Picture(width, height, new byte[width * height * 4]));
        _pace = FirstPaceSeconds;
        _paused = false;
        _next = Runtime.Time.Time;
    }

    /// <summary>The client leaves the chair for the photo's frame: no more snapshots, the frames wait for the photo.</summary>
    public void Pause()
    {
        _paused = true;
        CancelWaiting();
    }

    /// <summary>The visit's frames and, last, the photo at their size, now the caller's; the time-lapse is then over.</summary>
    public IReadOnlyList<Picture> Finish(Picture photo)
    {
        if (_client == null) return Array.Empty<Picture>();
        var frames = new List<Picture>(_frames) { photo.Resized(_width, _height) };
        _frames.Clear();
        Discard();
        return frames;
    }

    /// <summary>Forgets the visit (home before the photo).</summary>
    public void Discard()
    {
        _client = null;
        CancelWaiting();
        foreach (var frame in _frames) _spare.Push(frame);
        _frames.Clear();
    }

    private void CancelWaiting()
    {
        if (_waiting) Runtime.CancelSnapshot(_shot!);
        _waiting = false;
    }

    protected override void Update()
    {
        if (_waiting && _shot!.Taken)
        {
            _waiting = false;
            Add(_shot.Picture!);
        }
        if (_client == null || _paused || _waiting || Runtime.Time.Time < _next) return;
        _next += _pace;
        // The seat is where the client's parent holds them: they squirm about it, as in the photo's frame.
        var stand = _client.Parent!;
        var seat = stand.TransformPoint(Vector2.Zero);
        var size = _framing.Size;
        // Drawn at the screen's own scale, so the art already made for the screen serves and nothing is rasterized anew.
        float screenScale = _camera.View.PixelsPerUnit;
        if (_shot == null || _shot.Size != size || MathF.Abs(_shot.Width - size.X * screenScale) > 1)
            _shot = new SnapshotRequest(_camera, seat, size, screenScale, _hiddenLayers);
        _shot.Centre = seat + _framing.Centre;
        _shot.Subject = stand;
        _shot.Backdrop = _framing.Frame;
        _shot.Clip = new RenderClip(Matrix3x2.CreateTranslation(seat), _framing.OpeningMin, _framing.OpeningMax);
        Runtime.RequestSnapshot(_shot);
        _waiting = true;
    }

    private void Add(Picture shot)
    {
        var frame = _spare.Pop();
        shot.ResizeInto(frame);
        _frames.Add(frame);
        if (_frames.Count < MaxFrames) return;
        for (int i = 1; i < _frames.Count; i += 2) _spare.Push(_frames[i]);
        for (int i = 2, kept = 1; i < _frames.Count; i += 2) _frames[kept++] = _frames[i];
        _frames.RemoveRange(MaxFrames / 2, MaxFrames / 2);
        _pace *= 2;
    }
}
