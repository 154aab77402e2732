using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Pieces every tool builder uses: the contact object at the world origin with its stroke collider, the
/// picture under the finger, and the small particle effects.
/// </summary>
internal static class ToolParts
{
    /// <summary>Tool art is drawn at tray size; under the finger it is a little smaller.</summary>
    public const float PictureScale = 0.85f;

    /// <summary>
    /// A tool's object, hidden until the tool controller shows it, at the world origin, where the stroke's
    /// world points lie under the finger. Its body makes its colliders look for strands and foam.
    /// </summary>
    public static SceneObject Contact(Runtime runtime, string name, Transform? parent)
    {
        var contact = runtime.CreateObject(name, parent);
        contact.SetActive(false);
        contact.Transform.Position = Vector3.Zero;
        contact.AddComponent<Rigidbody2D>();
        return contact;
    }

    /// <summary>The stroke collider, off until a stroke has two points.</summary>
    public static EdgeCollider2D Stroke(SceneObject contact)
    {
        var edge = contact.AddComponent<EdgeCollider2D>();
        edge.Enabled = false;
        return edge;
    }

    /// <summary>The tool's picture under the finger (see <see cref="ToolPicture"/>); the pivot is the point that works on the hair.</summary>
    public static SceneObject Picture(Runtime runtime, AssetCatalog assets, Transform parent, string svg, Vector2 pivot)
    {
        var picture = runtime.CreateObject("Picture", parent);
        picture.Transform.LocalScale = new Vector3(PictureScale, PictureScale, 1);
        picture.AddComponent(new SpriteRenderer { Sprite = assets.Sprite($"svg/tools/{svg}.svg", pivot), SortingLayer = SortingBands.ToolLayer, SortingOrder = SortingBands.ToolPicture });
        picture.AddComponent<ToolPicture>();
        return picture;
    }

    /// <summary>An effect that shows only while its tool works: hidden at first, emitting whenever shown.</summary>
    public static SceneObject Effect(Runtime runtime, Transform parent, string name, ParticleSystem particles)
    {
        var effect = runtime.CreateObject(name, parent);
        effect.SetActive(false);
        effect.AddComponent(particles);
        return effect;
    }

    /// <summary>Twinkling stars around the point where the tool works.</summary>
    public static ParticleSystem Sparkles(AssetCatalog assets, Colour colour, float rate) => new()
    {
        Sprite = assets.Sprite("svg/tools/sparkle.svg"),
        StartColor = colour,
        EmissionRate = rate,
        StartLifetime = 0.6f,
        StartSpeed = new FloatRange(0.4f, 1.4f),
        StartSize = new FloatRange(0.12f, 0.3f),
        StartRotation = new FloatRange(0f, 90f),
        ShapeRadius = 0.25f,
        EndSizeScale = 0.3f,
        MaxParticles = 64,
        SortingLayer = SortingBands.ToolLayer,
        SortingOrder = SortingBands.ToolEffects,
    };

    /// <summary>The natural colour of each hair colour id, as the strands show it.</summary>
    public static Colour[] HairColours(AssetCatalog assets)
    {
        var palette = HairArt.Palette(assets.Source.ReadText("svg/hair/palette.txt"));
        return palette.Select(colour => Colour.FromHex(colour["#FF00FF"])).ToArray();
    }
}
