using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A horizontal bar centred on its object's world position, filled from the left in proportion to
/// <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>; drawn after the world pass.
/// The optional handle is a square as tall as the bar, centred on the fill's end.
/// </summary>
public sealed class Slider : Component, IWidget
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set { _min = value; _value = Clamped(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; _value = Clamped(_value); }
    }

    /// <summary>Always between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => _value;
        set => _value = Clamped(value);
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(2f, 0.3f);

    public Colour Background { get; set; } = new(0.2f, 0.2f, 0.3f, 0.85f);
    public Colour Fill { get; set; } = new(0.45f, 0.85f, 0.5f);
    public Colour? Handle { get; set; }
    public int SortingOrder { get; set; }

    public bool Visible => IsActiveAndEnabled;

    private float Clamped(float value) => value < _min ? _min : value > _max ? Math.Max(_min, _max) : value;

    void IWidget.Draw(IRenderer renderer)
    {
        var scale = Transform.LossyScale;
        var half = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)) * 0.5f;
        var centre = Transform.WorldMatrix.Translation;
        var min = centre - half;
        var max = centre + half;
        renderer.DrawRect(min, max, Background);
        float fillEnd = min.X + (max.X - min.X) * NormalizedValue;
        if (fillEnd > min.X) renderer.DrawRect(min, new Vector2(fillEnd, max.Y), Fill);
        if (Handle is { } handle)
            renderer.DrawRect(new Vector2(fillEnd - half.Y, min.Y), new Vector2(fillEnd + half.Y, max.Y), handle);
    }
}
