using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// A press-and-drag the tests script in place of the mouse: up at the start point for the first
/// <paramref name="releasedFirst"/> frames, then held on every frame, moving evenly from the start point
/// on the first held frame to the end point on the last one.
/// </summary>
public sealed class ScriptedDrag(DragScript drag, int frames, int releasedFirst = 0) : IInputSource
{
    private int _frame;

    public InputSample Read()
    {
        int held = _frame - releasedFirst, heldFrames = frames - releasedFirst;
        _frame++;
        if (held < 0) return new InputSample(drag.From, PointerDown: false, AnyKeyDown: false);
        float t = heldFrames <= 1 ? 1f : Math.Min(1f, held / (float)(heldFrames - 1));
        return new InputSample(Vector2.Lerp(drag.From, drag.To, t), PointerDown: true, AnyKeyDown: false);
    }
}
