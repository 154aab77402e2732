using System.Buffers;
using System.Reflection;

namespace LittleSalon.Engine;

/// <summary>An object of the scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer = Layers.Default;

    internal SceneObject(Runtime runtime, string name, int sceneHandle)
    {
        Runtime = runtime;
        Name = name;
        SceneHandle = sceneHandle;
        Transform = new Transform(this);
        _activeInHierarchy = true;
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Which cameras show the object: those with this layer in their culling mask. Children keep their own.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, $"A layer is 0 to {Layers.Count - 1}");
            _layer = value;
        }
    }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene load that owns this object; <see cref="SceneLoader.KeptHandle"/> when it survives loads.</summary>
    internal int SceneHandle { get; set; }

    /// <summary>Increases each time the object is created; used to break drawing-order ties stably.</summary>
    internal long Serial { get; init; }

    /// <summary>The object's own sorting group, looked up for every drawable below it each frame.</summary>
    internal SortingGroup? SortingGroup { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True when a live component here has a press, drag or release callback.</summary>
    internal bool AnswersPresses
    {
        get
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is { Traits.Pointer: true, IsActiveAndEnabled: true }) return true;
            return false;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// Attaches a component made by the caller, so a builder can set its fields in an initializer:
    /// <c>obj.AddComponent(new Mananger { _saund = sound })</c>.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component.SceneObject != null) throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.SceneObject.Name}'");
        component.SceneObject = this;
        component.Traits = ComponentTraits.Of(component.GetType());
        _components.Add(component);
        if (component is SortingGroup group) SortingGroup ??= group;
        Runtime.Register(component);
        RefreshComponentState(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) yield return t;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
            foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children)
            foreach (var c in child.Owner.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.Owner.Name == name) return child.Owner;
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    internal void OnParentChanged()
    {
        // A kept object's children travel with it across loads, and a child moved under a scene object
        // belongs to that object's scene from now on.
        var parent = Transform.Parent?.Owner;
        if (parent != null) SetSceneHandleRecursive(parent.SceneHandle);
        RefreshActivation();
    }

    /// <summary>Puts the object and everything below it on the layer, e.g. a whole menu at once.</summary>
    public void SetLayerRecursive(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.Owner.SetLayerRecursive(layer);
    }

    internal void SetSceneHandleRecursive(int handle)
    {
        SceneHandle = handle;
        foreach (var child in Transform.Children) child.Owner.SetSceneHandleRecursive(handle);
    }

    private void RefreshActivation()
    {
        bool now = _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // The callbacks may add components or children, so each list is walked as it was; the copies come
        // from a shared pool, as pool objects (foam, drops) switch on and off every frame.
        int components = _components.Count;
        var ownCopy = ArrayPool<Component>.Shared.Rent(components);
        _components.CopyTo(ownCopy);
        try { for (int i = 0; i < components; i++) RefreshComponentState(ownCopy[i]); }
        finally { ArrayPool<Component>.Shared.Return(ownCopy, clearArray: true); }

        var children = Transform.Children;
        int count = children.Count;
        if (count == 0) return;
        var childCopy = ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) childCopy[i] = children[i];
        try { for (int i = 0; i < count; i++) childCopy[i].Owner.RefreshActivation(); }
        finally { ArrayPool<Transform>.Shared.Return(childCopy, clearArray: true); }
    }

    /// <summary>Runs wake-up, enable and disable callbacks after the component's or object's state changed.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (c.Destroyed) return;
        if (_activeInHierarchy && !c.Awoken)
        {
            if (Runtime.IsBuilding) { Runtime.QueueAwake(c); return; }
            c.Awoken = true;
            Runtime.Guard(c, "Awake", static c => c.Awake());
        }
        if (!c.Awoken) return;
        bool live = c.Enabled && _activeInHierarchy && !c.Destroyed;
        if (live == c.LiveEnabled) return;
        c.LiveEnabled = live;
        if (live) Runtime.Guard(c, "OnEnable", static c => c.OnEnable());
        else Runtime.Guard(c, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>
    /// Calls the method of that name on every component of this object. With no receiver an error line is
    /// written, as a misspelled message name is a bug the developer must see.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        bool received = false;
        foreach (var c in _components.ToArray())
        {
            if (c.Destroyed) continue;
            var method = MessageMethods.Find(c.GetType(), methodName, argument);
            if (method == null) continue;
            received = true;
            var parameters = method.GetParameters().Length == 0 ? null : new[] { argument };
            Runtime.Guard(c, methodName, () => method.Invoke(c, parameters));
        }
        if (!received)
            Runtime.Log.Error($"SendMessage {methodName} has no receiver! (object '{Name}')");
    }

    public override string ToString() => Name;
}

internal static class MessageMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        MethodInfo? parameterless = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && argument != null && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
                if (ps.Length == 0) parameterless ??= m;
            }
        }
        return parameterless;
    }
}
