namespace LittleSalon.Engine;

/// <summary>
/// A named state of a layer: its clip, whether it loops, and for a clip that ends, the state that follows
/// (none: the last frame holds). <see cref="Speed"/> scales the clip's time.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, bool loop = false, string? next = null, float speed = 1f)
    {
        if (!(speed >= 0)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state plays forwards or stands still");
        Name = name;
        Clip = clip;
        Loop = loop;
        Next = next;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public bool Loop { get; }
    public string? Next { get; }
    public float Speed { get; }

    public override string ToString() => Name;
}

/// <summary>
/// A layer plays one state at a time. Layers play side by side; where two write the same property, the
/// later layer wins.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered when the animator first runs; the first state added when unset.</summary>
    public string? DefaultState { get; set; }

    public AnimatorLayer AddState(string name, AnimationClip clip, bool loop = false, string? next = null, float speed = 1f) =>
        AddState(new AnimatorState(name, clip, loop, next, speed));

    public AnimatorLayer AddState(AnimatorState state)
    {
        if (IndexOf(state.Name) >= 0) throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'");
        _states.Add(state);
        return this;
    }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == stateName) return i;
        return -1;
    }

    public override string ToString() => Name;
}

/// <summary>
/// The states an <see cref="Animator"/> plays, in one or more layers. One controller can serve many
/// animators; finish building it before they first run.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }
}
