using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the scissors' and the shaver's contact objects, hidden, ready for the tool controller.</summary>
public static class CuttingToolsBuilder
{
    /// <summary>
    /// The scissors: the contact object (stroke collider, <see cref="ScisorsPos"/>) with its picture, its
    /// trail and its clippings. <see cref="ScisorsPos.f_Init"/> is left to the start-up.
    /// </summary>
    public static ScisorsPos BuildScissors(Runtime runtime, AssetCatalog assets, InstrumentController instrument, SaundController saund, Transform? parent = null)
    {
        var contact = ToolParts.Contact(runtime, "Scisors", parent);
        ToolParts.Picture(runtime, assets, contact.Transform, "scissors", new Vector2(0.4f, 0.78f));

        var trail = runtime.CreateObject("ScisorsTrail", contact.Transform);
        trail.AddComponent(new TrailRenderer
        {
            Time = 0.25f,
            MinVertexDistance = 0.04f,
            StartWidth = 0.16f,
            EndWidth = 0f,
            StartColor = new Colour(1f, 1f, 1f, 0.9f),
            EndColor = new Colour(1f, 0.6f, 0.8f, 0f),
            SortingLayer = SortingBands.SalonLayer,
        });

        var clippingsAt = runtime.CreateObject("Clippings", contact.Transform);
        var clippings = clippingsAt.AddComponent(new ParticleSystem
        {
            Sprite = assets.Sprite("svg/tools/clipping.svg"),
            EmissionRate = 0f,
            StartLifetime = 0.9f,
            StartSpeed = new FloatRange(1f, 2.5f),
            StartSize = new FloatRange(0.18f, 0.32f),
            StartRotation = new FloatRange(0f, 360f),
            Gravity = new Vector2(0, -7f),
            FadeOverLifetime = true,
            MaxParticles = 96,
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolEffects,
        });

        return contact.AddComponent(new ScisorsPos
        {
            _partical = clippings,
            _particlePos = clippingsAt,
            _dge = ToolParts.Stroke(contact),
            _trailRender = trail.Transform,
            _instrument = instrument,
            _saund = saund,
            _color = ToolParts.HairColours(assets),
        });
    }

    /// <summary>The shaver: the contact object (stroke collider, <see cref="ShaverPos"/>) with its picture, dust at its head.</summary>
    public static ShaverPos BuildShaver(Runtime runtime, AssetCatalog assets, Transform? parent = null)
    {
        var contact = ToolParts.Contact(runtime, "Shaver", parent);
        var picture = ToolParts.Picture(runtime, assets, contact.Transform, "shaver", new Vector2(0.5f, 0.86f));
        // Fine hair bits, outlined like the scissors' clippings so they show over hair of their own colour.
        var dust = runtime.CreateObject("ShaverDust", picture.Transform).AddComponent(new ParticleSystem
        {
            Sprite = assets.Sprite("svg/tools/clipping.svg"),
            PlayOnAwake = false,
            EmissionRate = 40f,
            StartLifetime = 0.5f,
            StartSpeed = new FloatRange(0.8f, 2f),
            StartSize = new FloatRange(0.18f, 0.32f),
            StartRotation = new FloatRange(0f, 360f),
            Gravity = new Vector2(0, -3f),
            ShapeRadius = 0.3f,
            MaxParticles = 64,
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolEffects,
        });
        return contact.AddComponent(new ShaverPos { _partical = dust, _dge = ToolParts.Stroke(contact), _color = ToolParts.HairColours(assets) });
    }
}
