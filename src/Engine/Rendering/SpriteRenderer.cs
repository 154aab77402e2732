using System.Numerics;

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

    /// <summary>True when the picture is drawn fully opaque over the world point, hiding what lies under it there.</summary>
    internal bool Covers(Vector2 world)
    {
        if (!Opaque || !Visible || Color.A < 1f) return false;
        var (bottomLeft, topRight) = Sprite!.LocalBounds;
        var m = Transform.WorldMatrix;
        var centre = Vector2.Transform((bottomLeft + topRight) * 0.5f, m);
        var half = (topRight - bottomLeft) * 0.5f;
        return Shapes2D.ParallelogramContains(centre, new Vector2(m.M11, m.M12) * half.X, new Vector2(m.M21, m.M22) * half.Y, world);
    }

    /// <summary>True when the picture is drawn fully opaque over all the camera sees, so nothing under it shows.</summary>
    internal bool CoversView(in CameraView view)
    {
        // A hair inside the corners, so a picture whose edge lies exactly on the view's still counts.
        float w = view.HalfWidth * 0.9999f, h = view.HalfHeight * 0.9999f;
        var c = view.Centre;
        return Covers(c + new Vector2(-w, -h)) && Covers(c + new Vector2(w, -h)) && Covers(c + new Vector2(w, h)) && Covers(c + new Vector2(-w, h));
    }

    void IDrawable.Draw(IRenderer renderer) => renderer.DrawSprite(Sprite!, Transform.WorldMatrix, Color);
}
