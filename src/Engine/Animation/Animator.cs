namespace LittleSalon.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its descendants. Each layer
/// enters its default state when the animator first runs; <see cref="Play"/> switches states by name.
/// </summary>
/// <remarks>
/// Poses are written in the engine-systems phase, after every Update, and only while the animator is
/// enabled; a state played while disabled shows once it is enabled again. A state entered by Play or as a
/// default first shows its start pose, then advances with game time on later frames.
/// </remarks>
public sealed class Animator : Component
{
    private static readonly LayerPlayback[] NoLayers = [];

    private AnimatorController? _controller;
    private LayerPlayback[]? _layers;
    private bool _bound;
    private readonly RestPose _rest = new();

    /// <summary>Setting a controller starts every layer over from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers = null;
            _bound = false;
        }
    }

    public int LayerCount => Layers.Length;

    private LayerPlayback[] Layers => _layers ??= _controller == null
        ? NoLayers
        : _controller.Layers.Select(layer => new LayerPlayback(this, layer)).ToArray();

    /// <summary>Plays the state from its start on every layer that has a state of that name.</summary>
    public void Play(string stateName)
    {
        bool found = false;
        foreach (var layer in Layers) found |= layer.TryPlay(stateName);
        if (!found) Runtime.Log.Warning($"Animator on '{Name}' has no state '{stateName}'");
    }

    public bool HasState(string stateName)
    {
        foreach (var layer in Layers)
            if (layer.HasState(stateName)) return true;
        return false;
    }

    /// <summary>The name of the state the layer plays, or null for a layer without states.</summary>
    public string? CurrentState(int layer = 0) => Layers[layer].Current?.Name;

    public float NormalizedTime(int layer = 0) => Layers[layer].NormalizedTime;

    /// <summary>A disabled animator leaves what it animates at rest, as it was before the animator first ran.</summary>
    protected internal override void OnDisable() => _rest.Restore();

    internal override void SystemStep(float deltaTime)
    {
        var layers = Layers;
        if (!_bound) Bind(layers);
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Advance(deltaTime);
            layers[i].Apply();
        }
    }

    // Targets are looked up at the first evaluation, when the scene builder has added every child.
    private void Bind(LayerPlayback[] layers)
    {
        _bound = true;
        var bindings = new Dictionary<AnimationClip, ClipBinding>();
        ClipBinding BindingOf(AnimationClip clip) =>
            bindings.TryGetValue(clip, out var b) ? b : bindings[clip] = ClipBinding.Resolve(this, clip, _rest);
        foreach (var layer in layers) layer.Bind(BindingOf);
    }
}
