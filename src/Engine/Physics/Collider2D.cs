using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A 2D trigger collider. Its shape is in the object's local space, moved by <see cref="Offset"/>, and is
/// mapped to the world by the object's <see cref="Transform.WorldMatrix"/> (rotation about the view axis and
/// any scale, negative included), so a box becomes a parallelogram in the world.
/// </summary>
/// <remarks>
/// A collider takes part in contacts and point queries while it is enabled and its object is active in the
/// hierarchy. Contacts are only looked for between a mover, a collider whose own object carries an enabled
/// <see cref="Rigidbody2D"/> (a tool's stroke, a shower drop, a foam blob), and any other collider, so still
/// scenery costs nothing against itself. Shapes are closed: touching counts as overlapping. See
/// <see cref="Physics2D"/> for when the callbacks come.
/// </remarks>
public abstract class Collider2D : Component
{
    private static long s_created;

    private Vector2 _offset;

    /// <summary>Creation order, across runtimes; the point query breaks ties in favour of the newest.</summary>
    internal readonly long CreationSerial = Interlocked.Increment(ref s_created);

    /// <summary>Given by the physics on registration; pair keys and delivery order come from it.</summary>
    internal int PhysicsId;

    /// <summary>Filled once per physics step (and by point queries) from the current transform.</summary>
    internal Bounds2D WorldBounds;

    // Whether the object carries a live body, as of the physics' body version in BodyVersion.
    internal bool HasBody;
    internal int BodyVersion = -1;

    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>Every collider of the game is a trigger; kept for readability of scene data.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>The world-space box around the shape as the transform is now (empty for an edge of fewer than two points).</summary>
    public Bounds2D Bounds => UpdateWorldShape() ? WorldBounds : default;

    /// <summary>True when the world point lies inside the shape as the transform is now; an edge has no inside.</summary>
    public bool OverlapPoint(Vector2 world) => UpdateWorldShape() && ContainsWorldPoint(world);

    /// <summary>Recomputes the world shape and <see cref="WorldBounds"/>; false when there is no usable shape.</summary>
    internal abstract bool UpdateWorldShape();

    /// <summary>Point test against the shape computed by the last <see cref="UpdateWorldShape"/>.</summary>
    internal abstract bool ContainsWorldPoint(Vector2 world);

    protected internal override void Awake() => Runtime.Physics.Register(this);
    protected internal override void OnDestroy() => Runtime.Physics.Unregister(this);
}

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Offset"/>, in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // The world parallelogram: centre + s * HalfX + t * HalfY for s, t in [-1, 1].
    internal Vector2 WorldCentre;
    internal Vector2 WorldHalfX;
    internal Vector2 WorldHalfY;

    public Vector2 Size { get; set; } = Vector2.One;

    internal override bool UpdateWorldShape()
    {
        var m = Transform.WorldMatrix;
        var size = Size;
        WorldCentre = Vector2.Transform(Offset, m);
        WorldHalfX = new Vector2(m.M11, m.M12) * (size.X * 0.5f);
        WorldHalfY = new Vector2(m.M21, m.M22) * (size.Y * 0.5f);
        var extent = Vector2.Abs(WorldHalfX) + Vector2.Abs(WorldHalfY);
        WorldBounds = new Bounds2D(WorldCentre - extent, WorldCentre + extent);
        return WorldBounds.IsFinite;
    }

    internal override bool ContainsWorldPoint(Vector2 world) =>
        Shapes2D.ParallelogramContains(WorldCentre, WorldHalfX, WorldHalfY, world);
}

/// <summary>
/// An open polyline of segments between consecutive points (plus <see cref="Collider2D.Offset"/>), in local
/// units. Fewer than two points make no shape: such an edge touches nothing.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Segments per chunk: a chunk's bounds let a far box skip four segments at once.</summary>
    internal const int ChunkSegments = 4;

    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };
    private int _count = 2;
    private Vector2[] _world = new Vector2[2];
    private Bounds2D[] _segmentBounds = new Bounds2D[1];
    private Bounds2D[] _chunkBounds = new Bounds2D[1];

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _count);

    /// <summary>The points in world units as of the last physics step or query.</summary>
    internal ReadOnlySpan<Vector2> WorldPoints => _world.AsSpan(0, _count);

    /// <summary>The bounds of each world segment, then of each run of <see cref="ChunkSegments"/> segments.</summary>
    internal ReadOnlySpan<Bounds2D> SegmentBounds => _segmentBounds.AsSpan(0, _count - 1);
    internal ReadOnlySpan<Bounds2D> ChunkBounds => _chunkBounds.AsSpan(0, (_count - 1 + ChunkSegments - 1) / ChunkSegments);

    /// <summary>Replaces the points; the buffer is reused, so a stroke that changes every frame allocates nothing.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _count = points.Length;
    }

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        if (_points.Length < points.Count) _points = new Vector2[Math.Max(points.Count, _points.Length * 2)];
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
        _count = points.Count;
    }

    internal override bool UpdateWorldShape()
    {
        if (_count < 2) { WorldBounds = default; return false; }
        if (_world.Length < _count)
        {
            _world = new Vector2[_points.Length];
            _segmentBounds = new Bounds2D[_points.Length];
            _chunkBounds = new Bounds2D[_points.Length / ChunkSegments + 1];
        }
        var m = Transform.WorldMatrix;
        var offset = Offset;
        var previous = Vector2.Transform(_points[0] + offset, m);
        _world[0] = previous;
        var min = previous;
        var max = previous;
        var chunkMin = previous;
        var chunkMax = previous;
        for (int i = 1; i < _count; i++)
        {
            var p = Vector2.Transform(_points[i] + offset, m);
            _world[i] = p;
            var segmentMin = Vector2.Min(previous, p);
            var segmentMax = Vector2.Max(previous, p);
            _segmentBounds[i - 1] = new Bounds2D(segmentMin, segmentMax);
            chunkMin = Vector2.Min(chunkMin, segmentMin);
            chunkMax = Vector2.Max(chunkMax, segmentMax);
            if (i % ChunkSegments == 0 || i == _count - 1)
            {
                _chunkBounds[(i - 1) / ChunkSegments] = new Bounds2D(chunkMin, chunkMax);
                min = Vector2.Min(min, chunkMin);
                max = Vector2.Max(max, chunkMax);
                chunkMin = chunkMax = p;
            }
            previous = p;
        }
        WorldBounds = new Bounds2D(min, max);
        return WorldBounds.IsFinite;
    }

    internal override bool ContainsWorldPoint(Vector2 world) => false;

    /// <summary>Does any segment touch the box's parallelogram (as of their last world shapes)?</summary>
    internal bool Touches(BoxCollider2D box)
    {
        var boxBounds = box.WorldBounds;
        var chunks = ChunkBounds;
        var segments = SegmentBounds;
        for (int k = 0; k < chunks.Length; k++)
        {
            if (!chunks[k].Overlaps(boxBounds)) continue;
            int end = Math.Min(segments.Length, (k + 1) * ChunkSegments);
            for (int i = k * ChunkSegments; i < end; i++)
                if (segments[i].Overlaps(boxBounds) &&
                    Shapes2D.SegmentParallelogram(_world[i], _world[i + 1], box.WorldCentre, box.WorldHalfX, box.WorldHalfY))
                    return true;
        }
        return false;
    }

    /// <summary>Do any two segments of the two edges touch?</summary>
    internal bool Touches(EdgeCollider2D other)
    {
        var chunks = ChunkBounds;
        var segments = SegmentBounds;
        var otherChunks = other.ChunkBounds;
        var otherSegments = other.SegmentBounds;
        for (int k = 0; k < chunks.Length; k++)
        {
            if (!chunks[k].Overlaps(other.WorldBounds)) continue;
            int end = Math.Min(segments.Length, (k + 1) * ChunkSegments);
            for (int q = 0; q < otherChunks.Length; q++)
            {
                if (!chunks[k].Overlaps(otherChunks[q])) continue;
                int otherEnd = Math.Min(otherSegments.Length, (q + 1) * ChunkSegments);
                for (int i = k * ChunkSegments; i < end; i++)
                    for (int j = q * ChunkSegments; j < otherEnd; j++)
                        if (segments[i].Overlaps(otherSegments[j]) &&
                            Shapes2D.Segments(_world[i], _world[i + 1], other._world[j], other._world[j + 1]))
                            return true;
            }
        }
        return false;
    }
}
