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

    // Filled once per physics step (and by point queries) from the current transform.
    internal bool StepLive;
    internal bool StepMover;
    internal Bounds2D WorldBounds;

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
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };
    private int _count = 2;
    private Vector2[] _world = new Vector2[2];

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _count);

    /// <summary>The points in world units as of the last physics step or query.</summary>
    internal ReadOnlySpan<Vector2> WorldPoints => _world.AsSpan(0, _count);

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
        if (_world.Length < _count) _world = new Vector2[_points.Length];
        var m = Transform.WorldMatrix;
        var offset = Offset;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < _count; i++)
        {
            var p = Vector2.Transform(_points[i] + offset, m);
            _world[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        WorldBounds = new Bounds2D(min, max);
        return WorldBounds.IsFinite;
    }

    internal override bool ContainsWorldPoint(Vector2 world) => false;
}
