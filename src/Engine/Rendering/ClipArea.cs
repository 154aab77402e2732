using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// A rectangle, in its object's own units and turning and growing with it, outside which nothing drawn under
/// the object shows: a picture frame's opening, say. The renderer cuts the sprites, pictures, trails,
/// particles and rectangles of the object and its children at the edges (world text is not cut). The
/// nearest enabled clip area above a drawable is the one that counts.
/// </summary>
public sealed class ClipArea : Component
{
    /// <summary>The rectangle's centre, in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>The rectangle as the renderer keeps drawing inside it now.</summary>
    public RenderClip Shape => new(Transform.WorldMatrix, Offset - Size / 2, Offset + Size / 2);

    protected internal override void OnEnable() => Runtime.ClipAreaSwitched(+1);

    protected internal override void OnDisable() => Runtime.ClipAreaSwitched(-1);
}

/// <summary>A rectangle from <see cref="Min"/> to <see cref="Max"/> in the units of a world matrix: where drawing stays.</summary>
public readonly record struct RenderClip(Matrix3x2 World, Vector2 Min, Vector2 Max)
{
    /// <summary>The corner of the rectangle in the world: 0 bottom left, then around through bottom right, top right, top left.</summary>
    public Vector2 Corner(int i) => Vector2.Transform(i switch
    {
        0 => Min,
        1 => new Vector2(Max.X, Min.Y),
        2 => Max,
        _ => new Vector2(Min.X, Max.Y),
    }, World);
}
