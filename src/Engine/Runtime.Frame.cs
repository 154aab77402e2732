using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>The frame loop and drawing; the phases are listed on the class's main part.</summary>
public sealed partial class Runtime
{
    // ---- the frame ----------------------------------------------------------------------------------

    public void Step(float frameTime)
    {
        using var entered = Enter();
        _inFrame = true;
        try
        {
            Time.Advance(frameTime);
            Pointer.Apply(_input.Read());
            FlushAwake();
            RunPhysics();
            _pointerDispatch.Dispatch();
            RunStartsAndUpdates();
            Scheduler.Tick();
            MainThread.Drain(Log);
            RunSystems();
            Music.Update(Time.DeltaTime);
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

    private void RunStartsAndUpdates()
    {
        var pending = _components.PendingStart;
        if (pending.Count > 0)
        {
            // Only components live at this moment start; the rest wait for a later frame.
            for (int i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                if (c.Destroyed || c.Started) { pending.RemoveAt(i--); continue; }
                if (!c.IsActiveAndEnabled || !c.Awoken) continue;
                c.Started = true;
                pending.RemoveAt(i--);
                Guard(c, "Start", c.Start);
            }
        }
        var updaters = _components.Updaters;
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            // Called directly, not through a delegate, so the per-frame loop allocates nothing.
            try { c.Update(); }
            catch (Exception e) { ReportException(c, "Update", e); }
        }
    }

    private void RunSystems()
    {
        float dt = Time.DeltaTime;
        var systems = _components.Systems;
        int count = systems.Count;
        for (int i = 0; i < count; i++)
        {
            var c = systems[i];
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
        _scenes.LoadRequested();
        if (_removalsPending) Compact();
    }

    internal void DestroyNow(SceneObject obj)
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
        _pointerDispatch.Forget(obj);
        obj.Transform.SetParent(null, keepWorldPose: false);
        _removalsPending = true;
    }

    private void Compact()
    {
        _removalsPending = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveDestroyed();
        Scheduler.ForgetDestroyed();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in _components.PauseListeners.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    // ---- drawing ------------------------------------------------------------------------------------

    internal void ClipAreaSwitched(int change) => _components.RenderQueue.ClipAreasOn += change;

    /// <summary>The visible world drawables in the order the next <see cref="Render"/> draws them (each camera those it shows).</summary>
    public IEnumerable<Component> DrawOrder() => _components.RenderQueue.DrawOrder();

    /// <summary>
    /// What the next <see cref="Render"/> draws of those: the ones some camera shows, less what an opaque
    /// picture covering a camera's whole view hides from it (see <see cref="DrawsHidden"/>).
    /// </summary>
    public IEnumerable<Component> SeenDrawOrder() => _components.RenderQueue.SeenOrder(_components.Cameras.InDrawingOrder());

    /// <summary>
    /// Draw also what lies under an opaque picture that covers a camera's whole view. The picture is the same
    /// either way; this is for checking that, and for measuring what the skip saves.
    /// </summary>
    public bool DrawsHidden
    {
        get => _components.RenderQueue.DrawsHidden;
        set => _components.RenderQueue.DrawsHidden = value;
    }

    /// <summary>
    /// Draws the frame: each live camera in turn, from the lowest depth up, draws what it shows over the
    /// cameras before it; then the immediate-mode pass on top. Without any camera, everything is drawn
    /// through a default view 10 units high centred on the origin.
    /// </summary>
    public void Render(IRenderer renderer)
    {
        using var entered = Enter();
        var queue = _components.RenderQueue;
        queue.Sort();
        var cameras = _components.Cameras.InDrawingOrder();
        if (cameras.Length == 0)
        {
            renderer.Begin(new CameraView(Vector2.Zero, 5f * Screen.Width / Math.Max(1, Screen.Height), 5f,
                new ScreenRect(0, 0, Screen.Width, Screen.Height)), Colour.Black);
            queue.Draw(renderer, null);
        }
        for (int i = 0; i < cameras.Length; i++)
        {
            var camera = cameras[i];
            if (i == 0) renderer.Begin(camera.View, camera.Background);
            else renderer.NextCamera(camera.View, camera.ClearsBackground ? camera.Background : null);
            queue.Draw(renderer, camera);
        }
        Gui.Begin(renderer);
        var drawers = _components.GuiDrawers;
        int count = drawers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = drawers[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnImmediateGui(Gui); }
            catch (Exception e) { ReportException(c, "OnImmediateGui", e); }
        }
        Gui.End();
        TakeSnapshots(renderer, queue);
        renderer.End();
    }

    /// <summary>
    /// Asks the next <see cref="Render"/> for a picture of what <paramref name="camera"/> shows of the world
    /// rectangle around <paramref name="centre"/>, leaving out the <paramref name="hiddenLayers"/> mask.
    /// </summary>
    public SnapshotRequest RequestSnapshot(Camera camera, Vector2 centre, Vector2 size, float pixelsPerUnit, int hiddenLayers = 0)
    {
        var request = new SnapshotRequest(camera, centre, size, pixelsPerUnit, hiddenLayers);
        RequestSnapshot(request);
        return request;
    }

    /// <summary>Asks the next <see cref="Render"/> for the request (again): drawn into its picture, <see cref="SnapshotRequest.Taken"/> once done.</summary>
    public void RequestSnapshot(SnapshotRequest request)
    {
        request.Taken = false;
        if (!_snapshots.Contains(request)) _snapshots.Add(request);
    }

    /// <summary>Takes back a snapshot asked for and not yet drawn; it is then never taken.</summary>
    public void CancelSnapshot(SnapshotRequest request) => _snapshots.Remove(request);

    private void TakeSnapshots(IRenderer renderer, RenderQueue queue)
    {
        if (_snapshots.Count == 0) return;
        foreach (var request in _snapshots)
        {
            request.Picture = renderer.Snapshot(request.View, request.Camera.Background, request.Draw(renderer, queue), request.Picture);
            request.Taken = true;
        }
        _snapshots.Clear();
    }
}
