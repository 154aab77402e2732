/*
 * Keeps the starting values of animated properties and sprites, and holds the switches that read
 * and write a single property. ClipBinding.Resolve fills the lists through Remember,
 * ClipBinding.Apply writes float poses through AnimatedValue, and Animator.OnDisable calls
 * Restore. The lists last as long as their animator and are not cleared, so entries from an
 * earlier controller are restored as well.
 */
namespace LittleSalon.Engine;

/// <summary>
/// What an animator's clips animate, as it was before the animator first ran: put back when the animator
/// is disabled, so a figure hidden in the middle of a hop comes back standing, not floating.
/// </summary>
internal sealed class RestPose
{
    private readonly List<(Transform Transform, SpriteRenderer? Renderer, AnimatedProperty Property, float Value)> _floats = new();
    private readonly List<(SpriteRenderer Renderer, Sprite? Sprite)> _sprites = new();

    public void Remember(Transform transform, SpriteRenderer? renderer, AnimatedProperty property)
    {
        // The first value wins. When two clips move the same x, the second call returns here, and
        // binding again after a controller change keeps the earlier value instead of one a clip
        // has written.
        foreach (var f in _floats)
            if (f.Transform == transform && f.Renderer == renderer && f.Property == property) return;
        _floats.Add((transform, renderer, property, AnimatedValue.Read(transform, renderer, property)));
    }

    public void Remember(SpriteRenderer renderer)
    {
        foreach (var s in _sprites)
            if (s.Renderer == renderer) return;
        _sprites.Add((renderer, renderer.Sprite));
    }

    /// <summary>
    /// Does nothing before the first binding, when both lists are empty. Entries stay after use, so
    /// each later disable puts back the same values.
    /// </summary>
    public void Restore()
    {
        foreach (var f in _floats)
            if (!f.Transform.Owner.IsDestroyed) AnimatedValue.Write(f.Transform, f.Renderer, f.Property, f.Value);
        foreach (var s in _sprites)
            if (!s.Renderer.SceneObject.IsDestroyed) s.Renderer.Sprite = s.Sprite;
    }
}

/// <summary>Reads and writes one animated property of a transform or a sprite's tint.</summary>
internal static class AnimatedValue
{
    /// <summary>
    /// Tint properties need a non-null renderer; the last arm serves TintA.
    /// </summary>
    public static float Read(Transform t, SpriteRenderer? r, AnimatedProperty property) => property switch
    {
        AnimatedProperty.PositionX => t.LocalPosition.X,
        AnimatedProperty.PositionY => t.LocalPosition.Y,
        AnimatedProperty.RotationZ => Rotation2D.Degrees(t.LocalRotation),
        AnimatedProperty.ScaleX => t.LocalScale.X,
        AnimatedProperty.ScaleY => t.LocalScale.Y,
        AnimatedProperty.TintR => r!.Color.R,
        AnimatedProperty.TintG => r!.Color.G,
        AnimatedProperty.TintB => r!.Color.B,
        _ => r!.Color.A,
    };

    public static void Write(Transform t, SpriteRenderer? r, AnimatedProperty property, float value)
    {
        // Position, scale and tint change one component and keep the others: PositionX 5 on (2, 3)
        // gives (5, 3), so separate x and y tracks combine. RotationZ replaces the whole local
        // rotation.
        switch (property)
        {
            case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case AnimatedProperty.RotationZ: t.LocalRotation = Rotation2D.FromDegrees(value); break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimatedProperty.TintR: r!.Color = r.Color with { R = value }; break;
            case AnimatedProperty.TintG: r!.Color = r.Color with { G = value }; break;
            case AnimatedProperty.TintB: r!.Color = r.Color with { B = value }; break;
            case AnimatedProperty.TintA: r!.Color = r.Color with { A = value }; break;
        }
    }
}
