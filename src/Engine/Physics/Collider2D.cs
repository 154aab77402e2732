using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A 2D trigger collider. Its shape is in the object's local space, moved by <see cref="Offset"/>.
/// Contacts are only looked for between a collider whose object carries a <see cref="Rigidbody2D"/> (a
/// mover: a tool's stroke, a drop, a foam blob) and any other collider, so still scenery costs nothing.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>Every collider of the game is a trigger; kept for readability of scene data.</summary>
    public bool IsTrigger { get; set; } = true;

    protected internal override void Awake() => Runtime.Physics.Register(this);
    protected internal override void OnDestroy() => Runtime.Physics.Unregister(this);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}

/// <summary>An open polyline of segments between consecutive points.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };
    private int _count = 2;

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _count);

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
}

/// <summary>Marks an object whose colliders move and so must look for contacts.</summary>
public sealed class Rigidbody2D : Component
{
}
