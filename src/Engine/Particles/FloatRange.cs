namespace LittleSalon.Engine;

/// <summary>A value picked at random between two bounds; a single number converts to a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A fixed value draws nothing, so adding a fixed setting does not shift the random sequence.</summary>
    internal float Pick(IRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
