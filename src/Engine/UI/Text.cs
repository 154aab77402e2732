using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A line of text anchored at its object's world position, drawn after the world pass. The font height is
/// in world units and follows the object's scale, so a pulsing animation pulses the text too.
/// </summary>
public sealed class Text : Component, IWidget
{
    public string Content { get; set; } = "";
    public float FontHeight { get; set; } = 0.5f;
    public Colour Color { get; set; } = Colour.White;

    /// <summary>Which point of the text sits on the anchor.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public int SortingOrder { get; set; }

    public bool Visible => Content.Length > 0 && Color.A > 0 && IsActiveAndEnabled;

    void IWidget.Draw(IRenderer renderer)
    {
        var anchor = Transform.WorldMatrix.Translation;
        renderer.DrawText(Content, anchor, FontHeight * MathF.Abs(Transform.LossyScale.Y), Color, Alignment);
    }
}
