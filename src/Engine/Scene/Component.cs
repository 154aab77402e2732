using System.Collections;

namespace LittleSalon.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The runtime calls the overridden callbacks only; a component
/// that does not override <see cref="Update"/> costs nothing per frame.
/// </summary>
/// <remarks>
/// Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy. Objects built by a scene
/// or a prefab wake up after the whole build, so fields set by the builder are in place; a component added
/// at run time to an active object wakes up inside <see cref="SceneObject.AddComponent{T}"/>.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active.</item>
/// <item><see cref="Start"/> once, in the frame's start phase before its first <see cref="Update"/>.</item>
/// <item>Per frame (see <see cref="Runtime.Step"/> for the phases): trigger callbacks once per fixed physics
/// step, pointer callbacks, <see cref="Update"/>, routines and named calls, then during drawing
/// <see cref="OnImmediateGui"/>.</item>
/// <item><see cref="OnApplicationPause"/> when the application goes to the background or comes back.</item>
/// <item><see cref="OnDisable"/> when it stops being enabled and active, <see cref="OnDestroy"/> when its
/// object is destroyed (at the end of the frame) or its scene is unloaded.</item>
/// </list>
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal ComponentTraits Traits { get; set; } = null!;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool LiveEnabled { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>Attachment order in the runtime; drawables at the same place draw in this order.</summary>
    internal long Serial { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerStay(Collider2D other) { }
    protected internal virtual void OnTriggerExit(Collider2D other) { }
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerUp() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnImmediateGui(ImmediateGui gui) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine-owned components (animators, particles, trails) advance here, after every Update.</summary>
    internal virtual void SystemStep(float deltaTime) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    // Routines and named calls, scheduled on game time.
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) => Runtime.Scheduler.Start(this, routine, name);
    public RoutineHandle StartRoutine(string methodName) => Runtime.Scheduler.Start(this, methodName);
    public void StopRoutine(string name) => Runtime.Scheduler.Stop(this, name);
    public void StopRoutine(RoutineHandle handle) => Runtime.Scheduler.Stop(handle);
    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, period: null);
    public void InvokeRepeating(string methodName, float delay, float period) => Runtime.Scheduler.Invoke(this, methodName, delay, period);
    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
