/*
 * Turns the paths in a clip's tracks into direct references to transforms and sprite renderers,
 * then poses them for a given clip time. Animator resolves one binding per distinct clip before
 * its first pose, handing the same RestPose to each, and a LayerPlayback calls Apply on the
 * binding of its current state. Resolve also records the present value of each property it binds,
 * so it has to run before a pose changes those values.
 */
namespace LittleSalon.Engine;

/// <summary>
/// A clip's tracks resolved against one animator's objects, once, so evaluating a frame is a walk over two
/// arrays that allocates nothing.
/// </summary>
internal sealed class ClipBinding
{
    private readonly struct FloatTarget(Transform transform, SpriteRenderer? renderer, AnimatedProperty property, AnimationCurve curve)
    {
        public readonly Transform Transform = transform;
        /// <summary>
        /// Null unless the property is a tint; Resolve drops a tint track that finds no renderer,
        /// so the tint cases of AnimatedValue.Write can rely on it.
        /// </summary>
        public readonly SpriteRenderer? Renderer = renderer;
        public readonly AnimatedProperty Property = property;
        public readonly AnimationCurve Curve = curve;
    }

    private readonly struct SpriteTarget(SpriteRenderer renderer, SpriteTrack track)
    {
        public readonly SpriteRenderer Renderer = renderer;
        public readonly SpriteTrack Track = track;
    }

    private readonly FloatTarget[] _floats;
    private readonly SpriteTarget[] _sprites;

    private ClipBinding(FloatTarget[] floats, SpriteTarget[] sprites)
    {
        _floats = floats;
        _sprites = sprites;
    }

    /// <summary>
    /// Finds every track's target; a track whose target is missing is dropped, with one warning per path
    /// (a tint is four tracks on one path).
    /// </summary>
    public static ClipBinding Resolve(Animator animator, AnimationClip clip, RestPose rest)
    {
        var log = animator.Runtime.Log;
        var targets = new Dictionary<string, SceneObject?>();
        var warnedRenderers = new HashSet<string>();
        SceneObject? TargetOf(string path)
        {
            // A missing target is stored as null too, so a second track on the same path finds the
            // entry and does not warn again.
            if (targets.TryGetValue(path, out var known)) return known;
            var found = Find(animator.SceneObject, path);
            if (found == null) log.Warning($"Animator on '{animator.Name}': clip '{clip.Name}' has no target '{path}'");
            return targets[path] = found;
        }
        SpriteRenderer? RendererOf(string path)
        {
            var target = TargetOf(path);
            var renderer = target?.GetComponent<SpriteRenderer>();
            // TargetOf has already reported a null target. Add returns false for a path seen
            // before, so four tint tracks and a sprite track on one path give a single warning.
            if (target != null && renderer == null && warnedRenderers.Add(path))
                log.Warning($"Animator on '{animator.Name}': clip '{clip.Name}' target '{path}' has no sprite renderer");
            return renderer;
        }

        var floats = new List<FloatTarget>();
        foreach (var track in clip.FloatTracks)
        {
            if (TargetOf(track.Path) is not { } target) continue;
            SpriteRenderer? renderer = null;
            if (track.Property.IsTint() && (renderer = RendererOf(track.Path)) == null) continue;
            floats.Add(new FloatTarget(target.Transform, renderer, track.Property, track.Curve));
            rest.Remember(target.Transform, renderer, track.Property);
        }
        var sprites = new List<SpriteTarget>();
        foreach (var track in clip.SpriteTracks)
        {
            if (RendererOf(track.Path) is not { } renderer) continue;
            sprites.Add(new SpriteTarget(renderer, track));
            rest.Remember(renderer);
        }
        return new ClipBinding(floats.ToArray(), sprites.ToArray());
    }

    /// <summary>"" is the root itself; "Head/Eyes" walks child names down from it.</summary>
    private static SceneObject? Find(SceneObject root, string path)
    {
        SceneObject? found = root;
        if (path.Length == 0) return found;
        foreach (var name in path.Split('/'))
            if ((found = found.FindChild(name)) == null) return null;
        return found;
    }

    public void Apply(float time)
    {
        // Tracks are written in the order they were added to the clip, so of two with the same
        // path and property the later one wins.
        for (int i = 0; i < _floats.Length; i++)
        {
            ref readonly var f = ref _floats[i];
            // An object destroyed after binding keeps its entry and is passed over on each
            // evaluation.
            if (f.Transform.Owner.IsDestroyed) continue;
            AnimatedValue.Write(f.Transform, f.Renderer, f.Property, f.Curve.Evaluate(time));
        }
        for (int i = 0; i < _sprites.Length; i++)
        {
            ref readonly var s = ref _sprites[i];
            if (!s.Renderer.SceneObject.IsDestroyed) s.Renderer.Sprite = s.Track.At(time);
        }
    }
}
