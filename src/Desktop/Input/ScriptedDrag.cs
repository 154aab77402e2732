using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Presses and drags the tests script in place of the mouse. Each stroke is held over its frames, moving
/// evenly from its start point on its first frame to its end point on its last; between strokes the
/// pointer is up where the last stroke ended. A stroke without frames is held from the first frame after
/// <paramref name="releasedFirst"/> up ones to the end of the run, reaching its end point on the run's last frame.
/// </summary>
public sealed class ScriptedDrag(IReadOnlyList<DragScript> strokes, int frames, int releasedFirst = 0) : IInputSource
{
    private int _frame;

    public InputSample Read()
    {
        int frame = ++_frame;
        var resting = strokes[0].From;
        foreach (var stroke in strokes)
        {
            int first = stroke.FirstFrame ?? 1 + releasedFirst, last = stroke.LastFrame ?? frames;
            if (frame < first) break;
            if (stroke.LastFrame == null || frame <= last)
            {
                float t = last <= first ? 1f : Math.Min(1f, (frame - first) / (float)(last - first));
                return new InputSample(Vector2.Lerp(stroke.From, stroke.To, t), PointerDown: true, AnyKeyDown: false);
            }
            resting = stroke.To;
        }
        return new InputSample(resting, PointerDown: false, AnyKeyDown: false);
    }
}
