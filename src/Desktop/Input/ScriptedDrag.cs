using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// A press-and-drag the tests script in place of the mouse: held on every frame, moving evenly from the
/// start point on the first frame to the end point on the last one.
/// </summary>
public sealed class ScriptedDrag(DragScript drag, int frames) : IInputSource
{
    private int _frame;

    public InputSample Read()
    {
        float t = frames <= 1 ? 1f : Math.Min(1f, _frame / (float)(frames - 1));
        _frame++;
        return new InputSample(Vector2.Lerp(drag.From, drag.To, t), PointerDown: true, AnyKeyDown: false);
    }
}
