using System.Numerics;

namespace LittleSalon.Desktop;

/// <summary>
/// A press (down) or a release of the primary button as the window system sent it, and where the pointer was
/// then; null where that is not known, and the window's position when the game takes the edge stands for it.
/// </summary>
public readonly record struct PointerEdge(bool Down, Vector2? At);

/// <summary>
/// The window system's presses and releases, in the order they came, handed to the game one a frame: a
/// press and a release that came between two frames reach it in two, as a slower tap would, so no tap is
/// lost however quick. Between them the pointer is wherever the window says it is now.
/// </summary>
public sealed class PointerEdges
{
    /// <summary>Frames the window's own button state may disagree with the edges before it is believed.</summary>
    public const int TrustWindowAfter = 3;

    private readonly Queue<PointerEdge> _pending = new();
    private bool _down;
    private int _disagreeing;

    public void Add(PointerEdge edge) => _pending.Enqueue(edge);

    /// <summary>This frame's pointer: the next edge if one waits, else the window's position with the button as the edges left it.</summary>
    /// <param name="windowAt">Where the window has the pointer now.</param>
    /// <param name="windowDown">The button as the window's once-a-frame state has it.</param>
    public (Vector2 At, bool Down) Next(Vector2 windowAt, bool windowDown)
    {
        if (_pending.TryDequeue(out var edge))
        {
            _down = edge.Down;
            _disagreeing = 0;
            return (edge.At ?? windowAt, _down);
        }
        // The two sources see the same events a frame apart at most; a disagreement that lasts means the
        // edges missed one (a press the window took while another program held the pointer, say), and the
        // button must not stay held or lifted for ever.
        _disagreeing = windowDown == _down ? 0 : _disagreeing + 1;
        if (_disagreeing >= TrustWindowAfter)
        {
            _down = windowDown;
            _disagreeing = 0;
        }
        return (windowAt, _down);
    }
}
