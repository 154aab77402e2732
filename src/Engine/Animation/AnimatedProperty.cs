namespace LittleSalon.Engine;

/// <summary>What a float track of a clip writes on its target.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    /// <summary>Degrees about the view axis.</summary>
    RotationZ,
    ScaleX,
    ScaleY,
    /// <summary>Channels of the tint of the target's <see cref="SpriteRenderer"/>.</summary>
    TintR,
    TintG,
    TintB,
    TintA,
}

internal static class AnimatedPropertyExtensions
{
    public static bool IsTint(this AnimatedProperty property) => property >= AnimatedProperty.TintR;
}
