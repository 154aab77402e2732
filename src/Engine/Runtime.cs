using System.Numerics;

namespace LittleSalon.Engine;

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
/// <item>pointer: press on the collider the child sees under the pointer (below), drag on every held frame
/// after it, release;</item>
/// <item>start of components not started yet, then every live component's per-frame update;</item>
/// <item>routines waiting on game time, then delayed and repeating calls, then work posted from other threads (<see cref="MainThread"/>);</item>
/// <item>engine systems: animators, particles, trails, the music's fades;</item>
/// <item>end of frame: destroyed objects are removed, a requested scene load happens.</item>
/// </list>
/// Drawing is <see cref="Render"/>: camera by camera from the lowest <see cref="Camera.Depth"/> up, each
/// drawing the objects on the layers of its <see cref="Camera.CullingMask"/> over what the cameras before
/// it drew: sprites, trails and particles by sorting layer and order, then widgets; what sorts under an
/// opaque picture covering the camera's whole view is not drawn (see <see cref="DrawsHidden"/>). The
/// immediate-mode pass comes last, over every camera.
/// <para>What a press reaches is what the child sees under the pointer. The cameras are looked through from
/// the top one down, each converting the pointer with its own view (a camera whose viewport misses the
/// pointer is passed over). Within a camera the candidates are the colliders of objects it shows that are
/// active, enabled, contain the point and carry a live press, drag or release callback; the one drawn on
/// top wins (see <see cref="Physics2D"/>; a collider with no visible sprite ranks below every picture).
/// It takes the press unless an opaque picture (<see cref="SpriteRenderer.Opaque"/>, fully visible, shown
/// by that camera) covering the point is drawn above its top sprite; then nobody gets it. An opaque picture
/// there, or a camera that paints its background (<see cref="Camera.ClearsBackground"/>), also hides every camera below, so the search ends with
/// it. Colliders without press callbacks (hair strands) neither take presses nor block them. The camera
/// that showed the pressed object is <see cref="PressCamera"/> until the release; without any camera no
/// press reaches anything.</para>
/// </remarks>
public sealed partial class Runtime
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SnapshotRequest> _snapshots = new();
    private readonly ComponentRegistry _components = new();
    private readonly SceneLoader _scenes;
    private readonly PointerDispatch _pointerDispatch;
    private readonly IInputSource _input;
    private readonly int _maxPhysicsSteps;
    private IAssetSource? _assets;
    private int _buildDepth;
    private long _serial;
    private float _physicsAccumulator;
    private bool _removalsPending;
    private bool _inFrame;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log;
        Time = new FrameTime(options.Clock);
        Random = options.Random;
        _input = options.Input;
        Store = options.Store;
        Platform = options.Platform;
        Photos = options.Photos;
        Audio = options.Audio ?? new SimulatedAudio(options.Clock);
        Music = new MusicPlayer(Audio);
        _assets = options.Assets;
        Diagnostics = options.Diagnostics;
        _maxPhysicsSteps = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        _scenes = new SceneLoader(this);
        _pointerDispatch = new PointerDispatch(this, _components.Cameras, _components.RenderQueue);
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
    public IPhotoAlbum Photos { get; }
    public IAudioBackend Audio { get; }

    /// <summary>The background music, across scenes.</summary>
    public MusicPlayer Music { get; }

    /// <summary>Whether the sound cues (<see cref="AudioSource"/>) play; off, a source starts nothing.</summary>
    public bool SoundsOn { get; set; } = true;
    public ScreenInfo Screen { get; } = new();

    /// <summary>The ads, dialogs and gates that can cover the whole game.</summary>
    public FullScreenOverlays Overlays { get; } = new();

    /// <summary>Whether the host asked for the diagnostics read-outs (see <see cref="RuntimeOptions.Diagnostics"/>).</summary>
    public bool Diagnostics { get; }
    public Scheduler Scheduler { get; }
    public Physics2D Physics { get; }
    /// <summary>Work from other threads, drained once per frame right after routines and named calls.</summary>
    public MainThreadQueue MainThread { get; } = new();
    internal ImmediateGui Gui { get; }
    public IAssetSource Assets => _assets ?? throw new InvalidOperationException("This runtime has no asset source");
    public ActiveScene ActiveScene => _scenes.Active;
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>True while a scene or prefab is being built: wake-ups wait until the build is complete.</summary>
    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera => _components.Cameras.Main;

    /// <summary>The pointer's world position seen through the main camera (z = 0).</summary>
    public Vector3 PointerWorld => MainCamera?.ScreenToWorldPoint(Pointer.ScreenPosition) ?? Vector3.Zero;

    /// <summary>The camera that showed the object the current press went to, from the press to its release; else null.</summary>
    public Camera? PressCamera => _pointerDispatch.Camera;

    /// <summary>
    /// The pointer's world position seen through <see cref="PressCamera"/> (z = 0), so a pressed object
    /// follows the finger in its own camera's world; without a press target, the same as <see cref="PointerWorld"/>.
    /// </summary>
    public Vector3 PressWorld => (PressCamera ?? MainCamera)?.ScreenToWorldPoint(Pointer.ScreenPosition) ?? Vector3.Zero;

    // ---- objects ------------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Owner.SceneHandle ?? _scenes.CurrentHandle) { Serial = ++_serial };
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
    public void KeepAcrossSceneLoads(SceneObject obj) => SceneLoader.Keep(obj);

    public SceneObject? FindObject(string name) =>
        _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);

    /// <summary>Live (enabled, on active objects) components of type T among the loaded objects.</summary>
    public List<T> FindComponents<T>() where T : class => _components.FindAll<T>();

    public T? FindComponent<T>() where T : class => _components.Find<T>();

    internal void Register(Component c) => _components.Add(c);

    internal void QueueAwake(Component c)
    {
        if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c);
    }

    /// <summary>Runs a builder with wake-ups held back until it is done, then wakes what it made.</summary>
    public T Build<T>(Func<T> build)
    {
        using var entered = Enter();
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
        // A callback may come from outside a frame (a component added by a host, a message sent by a plug-in).
        using var entered = Enter();
        try { action(); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    /// <summary>The same for a callback of the component itself: given a static lambda, the call allocates nothing.</summary>
    internal void Guard(Component c, string what, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    /// <summary>
    /// The same for a call that answers (<paramref name="fallback"/> when it threw), with its state passed in:
    /// given a static lambda, the scheduler's per-frame calls allocate nothing.
    /// </summary>
    internal TResult Guard<TState, TResult>(Component c, string what, TState state, Func<TState, TResult> call, TResult fallback)
    {
        using var entered = Enter();
        try { return call(state); }
        catch (Exception e)
        {
            ReportException(c, what, e);
            return fallback;
        }
    }

    /// <summary>A component's callback threw: one error line, and the rest of the frame still runs.</summary>
    internal void ReportException(Component c, string what, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{inner.GetType().Name} in {c.GetType().Name}.{what} on '{c.SceneObject?.Name}': {inner.Message}\n{inner.StackTrace}");
    }

    // ---- scenes and resources -----------------------------------------------------------------------

    public void AddScene(SceneDefinition scene) => _scenes.Add(scene);

    public int SceneCount => _scenes.Count;

    /// <summary>
    /// Loads the scene with this build index: at once when called outside a frame, otherwise at the end
    /// of the current frame.
    /// </summary>
    public void LoadScene(int buildIndex) => _scenes.Load(buildIndex, _inFrame);

    /// <summary>A load is replacing the scene: a press in progress ends with it, unanswered.</summary>
    internal void OnSceneReplaced() => _pointerDispatch.Forget();

    public void AddPrefab(Prefab prefab) => _scenes.AddPrefab(prefab);

    /// <summary>The named prefab, or null (with a warning) when there is none.</summary>
    public Prefab? LoadResource(string name) => _scenes.FindPrefab(name);

    public SceneObject Instantiate(Prefab prefab) => Build(() => prefab.Build(this));
}
