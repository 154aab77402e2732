using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// The frame's pointer phase: a press goes to the collider under the pointer, which then gets a drag on
/// every held frame and the release, wherever the pointer goes meanwhile.
/// </summary>
internal sealed class PointerDispatch(Runtime runtime)
{
    private enum PointerEvent { Down, Drag, Up }

    private SceneObject? _target;

    public void Dispatch()
    {
        var pointer = runtime.Pointer;
        if (pointer.Pressed)
        {
            var world = runtime.PointerWorld;
            _target = runtime.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.SceneObject;
            if (_target != null) Send(_target, PointerEvent.Down);
        }
        else if (pointer.Held && _target != null)
        {
            Send(_target, PointerEvent.Drag);
        }
        if (pointer.Released && _target != null)
        {
            Send(_target, PointerEvent.Up);
            _target = null;
        }
    }

    /// <summary>The pressed object is gone (or every object is, when null): the press ends unanswered.</summary>
    public void Forget(SceneObject? obj = null)
    {
        if (obj == null || _target == obj) _target = null;
    }

    private void Send(SceneObject target, PointerEvent what)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Traits.Pointer || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (what)
                {
                    case PointerEvent.Down: c.OnPointerDown(); break;
                    case PointerEvent.Drag: c.OnPointerDrag(); break;
                    default: c.OnPointerUp(); break;
                }
            }
            catch (Exception e) { runtime.ReportException(c, "OnPointer" + what, e); }
        }
    }
}
