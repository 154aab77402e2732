namespace LittleSalon.Engine;

/// <summary>Draws a sprite at its object's transform, in order of sorting layer, then sorting order.</summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite { get; set; }
    public Colour Color { get; set; } = Colour.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>
    /// The picture covers its whole rectangle with no see-through pixel, so whatever lies fully under it
    /// cannot be seen (nor pressed).
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>The renderer's own switch, independent of the component being enabled for callbacks.</summary>
    public bool Visible => Enabled && Sprite != null && SceneObject.ActiveInHierarchy && Color.A > 0;

    void IDrawable.Draw(IRenderer renderer) => renderer.DrawSprite(Sprite!, Transform.WorldMatrix, Color);
}
