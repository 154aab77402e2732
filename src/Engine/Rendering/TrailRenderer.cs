using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A ribbon behind a moving object (a comb stroke, a spray): a point is recorded whenever the object has
/// moved more than <see cref="MinVertexDistance"/> from the last one, and each point fades out after
/// <see cref="Time"/> seconds of game time. Width and colour go from the start values at a new point to the
/// end values at a point about to expire.
/// </summary>
public sealed class TrailRenderer : Component, IDrawable
{
    private struct TrailPoint
    {
        public Vector2 Position;
        public float BornAt;
    }

    private TrailPoint[] _points = new TrailPoint[32];
    private int _head;
    private int _count;
    private Vector2[] _vertices = new Vector2[64];
    private Colour[] _colours = new Colour[64];

    /// <summary>Seconds of game time a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Colour StartColor { get; set; } = Colour.White;
    public Colour EndColor { get; set; } = Colour.White.WithAlpha(0);

    /// <summary>Records new points while true; points already recorded expire either way.</summary>
    public bool Emitting { get; set; } = true;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public int PointCount => _count;

    public bool Visible => _count >= 2 && IsActiveAndEnabled;

    /// <summary>A recorded point's world position, 0 being the oldest.</summary>
    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[Slot(index)].Position;
    }

    /// <summary>Forgets every point, e.g. before the object jumps to a new place.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    private int Slot(int index) => (_head + index) % _points.Length;

    internal override void SystemStep(float deltaTime)
    {
        float now = Runtime.Time.Time;
        while (_count > 0 && now - _points[_head].BornAt >= Time)
        {
            _head = Slot(1);
            _count--;
        }
        if (!Emitting) return;
        var position = Transform.WorldMatrix.Translation;
        if (_count > 0 && Vector2.Distance(position, _points[Slot(_count - 1)].Position) <= Math.Max(0f, MinVertexDistance)) return;
        if (_count == _points.Length) Grow();
        _points[Slot(_count++)] = new TrailPoint { Position = position, BornAt = now };
    }

    private void Grow()
    {
        var bigger = new TrailPoint[_points.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _points[Slot(i)];
        _points = bigger;
        _head = 0;
    }

    /// <summary>
    /// Two vertices per point, pushed out either side along the normal of the path there: the bisector of
    /// the segments meeting at the point, the one segment at either end. Where that is undefined (a point
    /// on a zero-length segment, a turn straight back) the previous point's normal carries on; points before
    /// the first real segment take its normal.
    /// </summary>
    void IDrawable.Draw(IRenderer renderer)
    {
        int n = _count;
        if (_vertices.Length < 2 * n)
        {
            _vertices = new Vector2[4 * n];
            _colours = new Colour[4 * n];
        }
        float now = Runtime.Time.Time;
        var normal = FirstNormal(n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var point = ref _points[Slot(i)];
            var incoming = i > 0 ? UnitOrZero(point.Position - _points[Slot(i - 1)].Position) : Vector2.Zero;
            var outgoing = i < n - 1 ? UnitOrZero(_points[Slot(i + 1)].Position - point.Position) : Vector2.Zero;
            var along = incoming + outgoing;
            if (along.LengthSquared() > 1e-12f) normal = Vector2.Normalize(new Vector2(-along.Y, along.X));

            float age = Time > 0 ? Math.Clamp((now - point.BornAt) / Time, 0f, 1f) : 1f;
            float halfWidth = 0.5f * (StartWidth + (EndWidth - StartWidth) * age);
            var colour = Colour.Lerp(StartColor, EndColor, age);
            _vertices[2 * i] = point.Position + normal * halfWidth;
            _vertices[2 * i + 1] = point.Position - normal * halfWidth;
            _colours[2 * i] = colour;
            _colours[2 * i + 1] = colour;
        }
        renderer.DrawTriangleStrip(_vertices.AsSpan(0, 2 * n), _colours.AsSpan(0, 2 * n));
    }

    private Vector2 FirstNormal(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var along = UnitOrZero(_points[Slot(i)].Position - _points[Slot(i - 1)].Position);
            if (along != Vector2.Zero) return new Vector2(-along.Y, along.X);
        }
        return Vector2.UnitY;
    }

    private static Vector2 UnitOrZero(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }
}
