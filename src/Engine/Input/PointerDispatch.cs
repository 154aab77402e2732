using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// The frame's pointer phase: a press goes to the collider the child sees under the pointer (the rule is
/// on <see cref="Runtime"/>), which then gets a drag on every held frame and the release, wherever the
/// pointer goes meanwhile, all seen through the camera that showed it.
/// </summary>
internal sealed class PointerDispatch(Runtime runtime, CameraList cameras, RenderQueue pictures)
{
    private enum PointerEvent { Down, Drag, Up }

    private SceneObject? _target;

    /// <summary>The camera that showed the pressed object, while the press lasts.</summary>
    public Camera? Camera { get; private set; }

    public void Dispatch()
    {
        var pointer = runtime.Pointer;
        if (pointer.Pressed)
        {
            Pick(pointer.ScreenPosition);
            if (_target != null) Send(_target, PointerEvent.Down);
        }
        else if (pointer.Held && _target != null)
        {
            Send(_target, PointerEvent.Drag);
        }
        if (pointer.Released && _target != null)
        {
            Send(_target, PointerEvent.Up);
            Forget();
        }
    }

    /// <summary>The pressed object is gone (or every object is, when null): the press ends unanswered.</summary>
    public void Forget(SceneObject? obj = null)
    {
        if (obj != null && _target != obj) return;
        _target = null;
        Camera = null;
    }

    /// <summary>
    /// Looks through the cameras from the top one down. In each, the top pressable collider under the
    /// pointer takes the press unless an opaque picture is drawn over it there; an opaque picture, or a
    /// camera that paints its background, hides everything below, so the search stops there.
    /// </summary>
    private void Pick(Vector2 screen)
    {
        Forget();
        var inOrder = cameras.InDrawingOrder();
        for (int i = inOrder.Length - 1; i >= 0; i--)
        {
            var camera = inOrder[i];
            var view = camera.View;
            if (!view.Viewport.Contains(screen)) continue;
            var world = view.ScreenToWorld(screen);
            var hit = runtime.Physics.TopPressableAt(world, camera, out var drawnAt);
            bool covered = pictures.TopCoverAt(world, camera, out var cover);
            // A collider drawn by the covering picture itself, or above it, is seen; one under it is not.
            if (hit != null && (!covered || (drawnAt is { } place && place.CompareTo(cover) >= 0)))
            {
                _target = hit.SceneObject;
                Camera = camera;
                return;
            }
            if (covered || camera.ClearsBackground) return;
        }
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
