using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>What a runtime is built from; everything the outside world supplies is injected here.</summary>
public sealed class RuntimeOptions
{
    public IClock Clock { get; init; } = new StopwatchClock();
    public IRandom Random { get; init; } = new SeededRandom(Environment.TickCount);
    public IInputSource Input { get; init; } = new ScriptedInput();
    public IIntegerStore Store { get; init; } = new MemoryIntegerStore();
    public IPlatform Platform { get; init; } = new HeadlessPlatform();
    public IAudioBackend? Audio { get; init; }
    public IAssetSource? Assets { get; init; }
    public EngineLog Log { get; init; } = new();
    /// <summary>At most this many fixed physics steps per frame; time beyond them is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}

/// <summary>
/// The engine: the loaded objects, the frame loop and the services components reach.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>) runs these phases, headless and on the desktop alike:
/// <list type="number">
/// <item>time: the frame time (clamped to <see cref="FrameTime.MaxFrameTime"/>) is added to game time;</item>
/// <item>input: the pointer's press, held and release edges and its screen position are read;</item>
/// <item>wake-up of objects created since the last frame;</item>
/// <item>physics: as many fixed steps of <see cref="FrameTime.FixedStep"/> as the accumulated game time
/// allows (capped), each raising trigger begin, lasting and end;</item>
/// <item>pointer: press on the collider under the pointer, drag on every held frame after it, release;</item>
/// <item>start of components not started yet, then every live component's per-frame update;</item>
/// <item>routines waiting on game time, then delayed and repeating calls;</item>
/// <item>engine systems: animators, particles, trails;</item>
/// <item>end of frame: destroyed objects are removed, a requested scene load happens.</item>
/// </list>
/// Drawing is <see cref="Render"/>: sprites, trails and particles by sorting layer and order, then widgets,
/// then the immediate-mode pass.
/// </remarks>
public sealed class Runtime
{
    internal const int KeptSceneHandle = 0;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _systems = new();
    private readonly List<Component> _guiDrawers = new();
    private readonly List<Component> _pauseListeners = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly Dictionary<int, SceneDefinition> _scenes = new();
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    private readonly IInputSource _input;
    private readonly int _maxPhysicsSteps;
    private readonly RenderQueue _renderQueue = new();
    private IAssetSource? _assets;
    private int _buildDepth;
    // Objects made before the first load belong to a start-up scene of their own, which that load replaces.
    private int _sceneHandle = KeptSceneHandle + 1;
    private long _serial;
    private float _physicsAccumulator;
    private int? _requestedScene;
    private SceneObject? _pointerTarget;
    private bool _removalsPending;
    private bool _inFrame;
    private int _sceneCounter = KeptSceneHandle + 1;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log;
        Time = new FrameTime(options.Clock);
        Random = options.Random;
        _input = options.Input;
        Store = options.Store;
        Platform = options.Platform;
        Audio = options.Audio ?? new SimulatedAudio(options.Clock);
        _assets = options.Assets;
        _maxPhysicsSteps = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        Scheduler = new Scheduler(this);
        Physics = new Physics2D(this);
        Gui = new ImmediateGui(this);
    }

    public EngineLog Log { get; }
    public FrameTime Time { get; }
    public PointerInput Pointer { get; } = new();
    public IRandom Random { get; }
    public IIntegerStore Store { get; }
    public IPlatform Platform { get; }
    public IAudioBackend Audio { get; }
    public ScreenInfo Screen { get; } = new();
    public Scheduler Scheduler { get; }
    public Physics2D Physics { get; }
    internal ImmediateGui Gui { get; }
    public IAssetSource Assets => _assets ?? throw new InvalidOperationException("This runtime has no asset source");
    public ActiveScene ActiveScene { get; private set; } = new("", -1);
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>True while a scene or prefab is being built: wake-ups wait until the build is complete.</summary>
    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var cam in _cameras)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.Tag == "MainCamera") return cam;
                first ??= cam;
            }
            return first;
        }
    }

    /// <summary>The pointer's world position seen through the main camera (z = 0).</summary>
    public Vector3 PointerWorld => MainCamera?.ScreenToWorldPoint(Pointer.ScreenPosition) ?? Vector3.Zero;

    // ---- objects ------------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Owner.SceneHandle ?? _sceneHandle) { Serial = ++_serial };
        _objects.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || _pendingDestroy.Contains(obj)) return;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Keeps the object (a root) and its children alive across scene loads.</summary>
    public void KeepAcrossSceneLoads(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.SetSceneHandleRecursive(KeptSceneHandle);
    }

    public SceneObject? FindObject(string name) =>
        _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);

    /// <summary>Live (enabled, on active objects) components of type T among the loaded objects.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled) found.Add(t);
        return found;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        if (c.Traits.Update) _updaters.Add(c);
        if (c.Traits.System) _systems.Add(c);
        if (c.Traits.Gui) _guiDrawers.Add(c);
        if (c.Traits.Pause) _pauseListeners.Add(c);
        if (c is Camera camera) _cameras.Add(camera);
        if (c is IDrawable d) _renderQueue.Add(d, c);
        if (c is IWidget w) _renderQueue.Add(w, c);
        _pendingStart.Add(c);
    }

    internal void QueueAwake(Component c)
    {
        if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c);
    }

    /// <summary>Runs a builder with wake-ups held back until it is done, then wakes what it made.</summary>
    public T Build<T>(Func<T> build)
    {
        _buildDepth++;
        try { return build(); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) FlushAwake();
        }
    }

    private void FlushAwake()
    {
        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            foreach (var c in batch)
                if (!c.Destroyed && !c.Awoken) c.SceneObject.RefreshComponentState(c);
        }
    }

    /// <summary>Runs a callback; an exception is logged as an error line and the frame goes on.</summary>
    internal void Guard(Component c, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    /// <summary>A component's callback threw: one error line, and the rest of the frame still runs.</summary>
    internal void ReportException(Component c, string what, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{inner.GetType().Name} in {c.GetType().Name}.{what} on '{c.SceneObject?.Name}': {inner.Message}\n{inner.StackTrace}");
    }

    // ---- scenes and resources -----------------------------------------------------------------------

    public void AddScene(SceneDefinition scene) => _scenes[scene.BuildIndex] = scene;

    public int SceneCount => _scenes.Count;

    /// <summary>
    /// Loads the scene with this build index: at once when called outside a frame, otherwise at the end
    /// of the current frame.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return;
        }
        if (_inFrame) _requestedScene = buildIndex;
        else LoadSceneNow(buildIndex);
    }

    private void LoadSceneNow(int buildIndex)
    {
        var scene = _scenes[buildIndex];
        foreach (var obj in _objects.ToArray())
            if (obj.SceneHandle != KeptSceneHandle && obj.Transform.Parent == null) DestroyNow(obj);
        _pointerTarget = null;
        _sceneHandle = ++_sceneCounter;
        ActiveScene = new ActiveScene(scene.Name, scene.BuildIndex);
        Build(() => { scene.Build(this); return 0; });
    }

    public void AddPrefab(Prefab prefab) => _prefabs[prefab.Name] = prefab;

    /// <summary>The named prefab, or null (with a warning) when there is none.</summary>
    public Prefab? LoadResource(string name)
    {
        if (_prefabs.TryGetValue(name, out var prefab)) return prefab;
        Log.Warning($"Resource '{name}' not found");
        return null;
    }

    public SceneObject Instantiate(Prefab prefab) => Build(() => prefab.Build(this));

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
