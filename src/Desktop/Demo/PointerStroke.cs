using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The finger's stroke as a moving edge collider: the last few pointer positions while the pointer is
/// held, so whatever the stroke crosses gets a trigger. Let go and the stroke is gone.
/// </summary>
public sealed class PointerStroke : Component
{
    public const int Length = 10;

    private readonly Vector2[] _points = new Vector2[Length];
    private int _count;
    private EdgeCollider2D? _edge;

    protected override void Awake() => _edge = GetComponent<EdgeCollider2D>();

    protected override void Update()
    {
        if (_edge == null) return;
        if (!Runtime.Pointer.Held)
        {
            _count = 0;
            _edge.Enabled = false;
            return;
        }
        var p = Runtime.PointerWorld;
        if (_count == Length)
        {
            Array.Copy(_points, 1, _points, 0, Length - 1);
            _count--;
        }
        _points[_count++] = new Vector2(p.X, p.Y);
        // One point is not a segment yet; the first frame of a press waits for the second.
        _edge.Enabled = _count >= 2;
        if (_count >= 2) _edge.SetPoints(_points.AsSpan(0, _count));
    }
}
