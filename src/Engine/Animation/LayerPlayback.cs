namespace LittleSalon.Engine;

/// <summary>One animator's place in one layer: the current state and its clip time.</summary>
internal sealed class LayerPlayback
{
    private readonly AnimatorState[] _states;
    private readonly int[] _next;
    private ClipBinding[]? _bindings;
    private int _current;
    private float _time;
    private bool _justEntered = true;

    public LayerPlayback(Animator animator, AnimatorLayer layer)
    {
        _states = layer.States.ToArray();
        _next = new int[_states.Length];
        var log = animator.Runtime.Log;
        for (int i = 0; i < _states.Length; i++)
        {
            var next = _states[i].Next;
            _next[i] = next == null ? -1 : layer.IndexOf(next);
            if (next != null && _next[i] < 0)
                log.Warning($"Animator on '{animator.Name}': state '{_states[i].Name}' is followed by unknown state '{next}'; it holds its last frame");
        }
        if (layer.DefaultState is { } start && (_current = layer.IndexOf(start)) < 0)
        {
            _current = 0;
            log.Warning($"Animator on '{animator.Name}': layer '{layer.Name}' has no default state '{start}'");
        }
    }

    public AnimatorState? Current => _states.Length == 0 ? null : _states[_current];

    /// <summary>0 at the clip's start, 1 at its end; a looping state goes round 0..1 again.</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Current?.Clip.Length ?? 0;
            return length > 0 ? _time / length : 1f;
        }
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    /// <summary>Enters the state at its start, when this layer has it.</summary>
    public bool TryPlay(string name)
    {
        int index = IndexOf(name);
        if (index < 0) return false;
        _current = index;
        _time = 0;
        _justEntered = true;
        return true;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Length; i++)
            if (_states[i].Name == name) return i;
        return -1;
    }

    public void Bind(Func<AnimationClip, ClipBinding> bindingOf)
    {
        _bindings = new ClipBinding[_states.Length];
        for (int i = 0; i < _states.Length; i++) _bindings[i] = bindingOf(_states[i].Clip);
    }

    public void Advance(float deltaTime)
    {
        if (_states.Length == 0) return;
        // A state just entered first shows its start pose, so Play is seen from frame zero of the clip.
        if (_justEntered) { _justEntered = false; return; }
        float seconds = deltaTime;
        // Each hop enters a follow-up; the cap stops a ring of empty clips from spinning forever.
        for (int hops = 0; ; hops++)
        {
            var state = _states[_current];
            float length = state.Clip.Length;
            if (state.Loop)
            {
                _time = length > 0 ? (_time + seconds * state.Speed) % length : 0;
                return;
            }
            int next = _next[_current];
            float toEnd = state.Speed > 0 ? (length - _time) / state.Speed : float.PositiveInfinity;
            if (next < 0 || seconds < toEnd || hops == _states.Length)
            {
                _time = Math.Min(length, _time + seconds * state.Speed);
                return;
            }
            // Time left over at the clip's end carries into the follow-up, so a chain keeps its rhythm.
            seconds -= toEnd;
            _current = next;
            _time = 0;
        }
    }

    public void Apply()
    {
        if (_bindings != null && _states.Length > 0) _bindings[_current].Apply(_time);
    }
}
