using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>The frame loop and drawing; the phases are listed on the class's main part.</summary>
public sealed partial class Runtime
{
    // ---- the frame ----------------------------------------------------------------------------------

    public void Step(float frameTime)
    {
        _inFrame = true;
        try
        {
            Time.Advance(frameTime);
            Pointer.Apply(_input.Read());
            FlushAwake();
            RunPhysics();
            DispatchPointer();
            RunStartsAndUpdates();
            Scheduler.Tick();
            RunSystems();
        }
        finally
        {
            _inFrame = false;
        }
        EndOfFrame();
    }

    private void RunPhysics()
    {
        _physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= FrameTime.FixedStep - 1e-6f && steps < _maxPhysicsSteps)
        {
            Physics.Step();
            _physicsAccumulator -= FrameTime.FixedStep;
            steps++;
        }
        if (steps == _maxPhysicsSteps && _physicsAccumulator > FrameTime.FixedStep) _physicsAccumulator = 0;
    }

    private void DispatchPointer()
    {
        if (Pointer.Pressed)
        {
            var hit = Physics.OverlapPoint(new Vector2(PointerWorld.X, PointerWorld.Y));
            _pointerTarget = hit?.SceneObject;
            if (_pointerTarget != null) SendPointer(_pointerTarget, PointerEvent.Down);
        }
        else if (Pointer.Held && _pointerTarget != null)
        {
            SendPointer(_pointerTarget, PointerEvent.Drag);
        }
        if (Pointer.Released && _pointerTarget != null)
        {
            SendPointer(_pointerTarget, PointerEvent.Up);
            _pointerTarget = null;
        }
    }

    private enum PointerEvent { Down, Drag, Up }

    private void SendPointer(SceneObject target, PointerEvent what)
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
            catch (Exception e) { ReportException(c, "OnPointer" + what, e); }
        }
    }

    private void RunStartsAndUpdates()
    {
        if (_pendingStart.Count > 0)
        {
            // Only components live at this moment start; the rest wait for a later frame.
            for (int i = 0; i < _pendingStart.Count; i++)
            {
                var c = _pendingStart[i];
                if (c.Destroyed || c.Started) { _pendingStart.RemoveAt(i--); continue; }
                if (!c.IsActiveAndEnabled || !c.Awoken) continue;
                c.Started = true;
                _pendingStart.RemoveAt(i--);
                Guard(c, "Start", c.Start);
            }
        }
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            // Called directly, not through a delegate, so the per-frame loop allocates nothing.
            try { c.Update(); }
            catch (Exception e) { ReportException(c, "Update", e); }
        }
    }

    private void RunSystems()
    {
        float dt = Time.DeltaTime;
        int count = _systems.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _systems[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.SystemStep(dt); }
            catch (Exception e) { ReportException(c, "SystemStep", e); }
        }
    }

    private void EndOfFrame()
    {
        if (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        if (_requestedScene is { } scene)
        {
            _requestedScene = null;
            LoadSceneNow(scene);
        }
        if (_removalsPending) Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Owner);
        foreach (var c in obj.Components)
        {
            if (c.Destroyed) continue;
            if (c.LiveEnabled) { c.LiveEnabled = false; Guard(c, "OnDisable", c.OnDisable); }
            if (c.Awoken) Guard(c, "OnDestroy", c.OnDestroy);
            c.Destroyed = true;
        }
        obj.IsDestroyed = true;
        if (_pointerTarget == obj) _pointerTarget = null;
        obj.Transform.SetParent(null, keepWorldPose: false);
        _removalsPending = true;
    }

    private void Compact()
    {
        _removalsPending = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.Destroyed);
        _updaters.RemoveAll(static c => c.Destroyed);
        _systems.RemoveAll(static c => c.Destroyed);
        _guiDrawers.RemoveAll(static c => c.Destroyed);
        _pauseListeners.RemoveAll(static c => c.Destroyed);
        _cameras.RemoveAll(static c => c.Destroyed);
        _pendingStart.RemoveAll(static c => c.Destroyed);
        _renderQueue.RemoveDestroyed();
        Scheduler.ForgetDestroyed();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in _pauseListeners.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    // ---- drawing ------------------------------------------------------------------------------------

    /// <summary>The visible world drawables in the order the next <see cref="Render"/> draws them.</summary>
    public IEnumerable<Component> DrawOrder() => _renderQueue.DrawOrder();

    /// <summary>Draws the frame through the main camera; nothing but the background without one.</summary>
    public void Render(IRenderer renderer)
    {
        var camera = MainCamera;
        var view = camera?.View ?? new CameraView(Vector2.Zero, 5f * Screen.Width / Math.Max(1, Screen.Height), 5f,
            new ScreenRect(0, 0, Screen.Width, Screen.Height));
        renderer.Begin(view, camera?.Background ?? Colour.Black);
        _renderQueue.Draw(renderer);
        Gui.Begin(renderer);
        int count = _guiDrawers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _guiDrawers[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnImmediateGui(Gui); }
            catch (Exception e) { ReportException(c, "OnImmediateGui", e); }
        }
        Gui.End();
        renderer.End();
    }
}
