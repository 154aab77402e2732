namespace LittleSalon.Engine;

/// <summary>
/// Every component attached in a runtime, and the lists each frame phase walks: those with an update, the
/// engine systems, the immediate-mode drawers, the pause listeners, the cameras, the drawables and those
/// waiting for their start. A component joins the lists its overridden callbacks call for when it is
/// attached; destroyed ones stay until <see cref="RemoveDestroyed"/> at the end of the frame, so no list
/// changes under a phase that walks it.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component> _all = new();
    private long _serial;

    public List<Component> Updaters { get; } = new();
    public List<Component> Systems { get; } = new();
    public List<Component> GuiDrawers { get; } = new();
    public List<Component> PauseListeners { get; } = new();

    /// <summary>Components with a start or an update that have not started yet.</summary>
    public List<Component> PendingStart { get; } = new();

    public CameraList Cameras { get; } = new();
    public RenderQueue RenderQueue { get; } = new();

    public void Add(Component c)
    {
        c.Serial = ++_serial;
        _all.Add(c);
        if (c.Traits.Update) Updaters.Add(c);
        if (c.Traits.System) Systems.Add(c);
        if (c.Traits.Gui) GuiDrawers.Add(c);
        if (c.Traits.Pause) PauseListeners.Add(c);
        if (c is Camera camera) Cameras.Add(camera);
        if (c is IDrawable d) RenderQueue.Add(d, c);
        if (c is IWidget w) RenderQueue.Add(w, c);
        // Only a start or an update needs the start phase; the rest (sprites, colliders) never wait in it.
        if (c.Traits.Start || c.Traits.Update) PendingStart.Add(c);
    }

    /// <summary>Live (enabled, on active objects) components of type T.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _all)
            if (c is T t && c.IsActiveAndEnabled) found.Add(t);
        return found;
    }

    public T? Find<T>() where T : class
    {
        foreach (var c in _all)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    public void RemoveDestroyed()
    {
        _all.RemoveAll(static c => c.Destroyed);
        Updaters.RemoveAll(static c => c.Destroyed);
        Systems.RemoveAll(static c => c.Destroyed);
        GuiDrawers.RemoveAll(static c => c.Destroyed);
        PauseListeners.RemoveAll(static c => c.Destroyed);
        PendingStart.RemoveAll(static c => c.Destroyed);
        Cameras.RemoveDestroyed();
        RenderQueue.RemoveDestroyed();
    }
}
