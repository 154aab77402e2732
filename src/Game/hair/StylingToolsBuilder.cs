using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the curlers', the hair-grow wand's and the dye brush's contact objects, hidden, ready for the tool controller.</summary>
public static class StylingToolsBuilder
{
    private sealed record CurlingTool(string Name, string Svg, Vector2 Pivot, int CurlId, Colour Effect);

    // Tool controller order: big curler, small curler, straightener. Curl ids: 0 straight, 1 wavy, 2 curly.
    private static readonly CurlingTool[] CurlingTools =
    {
        new("CurlerBig", "curler_big", new Vector2(0.5f, 0.5f), 1, new Colour(1f, 0.55f, 0.75f)),
        new("CurlerSmall", "curler_small", new Vector2(0.5f, 0.75f), 2, new Colour(0.75f, 0.6f, 1f)),
        new("Straitener", "straightener", new Vector2(0.5f, 0.7f), 0, new Colour(1f, 1f, 1f, 0.8f)),
    };

    /// <summary>The three curling tools (stroke collider and <see cref="CurletBig"/> each, with picture and effect), in the tool controller's order.</summary>
    public static CurletBig[] BuildCurlers(Runtime runtime, AssetCatalog assets, InstrumentController instrument, SaundController saund, Transform? parent = null) =>
        CurlingTools.Select(tool =>
        {
            var contact = ToolParts.Contact(runtime, tool.Name, parent);
            ToolParts.Picture(runtime, assets, contact.Transform, tool.Svg, tool.Pivot);
            var effect = ToolParts.Effect(runtime, contact.Transform, "Effect", ToolParts.Sparkles(assets, tool.Effect, 14f));
            return contact.AddComponent(new CurletBig
            {
                id = tool.CurlId, _dge = ToolParts.Stroke(contact), _instrument = instrument, _particle = effect, _saund = saund,
            });
        }).ToArray();

    /// <summary>
    /// The hair-grow wand: one object that the tool controller moves to the finger, with the picture, a box
    /// trigger around the star, <see cref="HairGrow"/> and its sparkle.
    /// </summary>
    public static HairGrow BuildHairGrow(Runtime runtime, AssetCatalog assets, InstrumentController instrument, SaundController saund, Transform? parent = null)
    {
        var wand = ToolParts.Contact(runtime, "HairGrow", parent);
        ToolParts.Picture(runtime, assets, wand.Transform, "hair_grow", new Vector2(0.61f, 0.72f));
        // The star under the finger, as big as the picture shows it.
        wand.AddComponent(new BoxCollider2D { Size = new Vector2(ToolParts.PictureScale, ToolParts.PictureScale) });
        var sparkle = ToolParts.Effect(runtime, wand.Transform, "Sparkle", ToolParts.Sparkles(assets, new Colour(1f, 0.85f, 0.3f), 30f));
        return wand.AddComponent(new HairGrow { _instrument = instrument, _saund = saund, _particle = sparkle });
    }

    /// <summary>
    /// The dye brush: stroke collider and <see cref="Thumb"/>, with its picture (the paint takes the brush's
    /// colour) and its two effects, drops and sparkles.
    /// </summary>
    public static Thumb BuildDyeBrush(Runtime runtime, AssetCatalog assets, InstrumentController instrument, SaundController saund, Transform? parent = null)
    {
        var contact = ToolParts.Contact(runtime, "Thumb", parent);
        var picture = ToolParts.Picture(runtime, assets, contact.Transform, "dye_brush", new Vector2(0.5f, 0.93f));
        var paint = runtime.CreateObject("Paint", picture.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = assets.Sprite("svg/tools/dye_brush_paint.svg", new Vector2(0.5f, 0.93f)),
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolPicture + 1,
        });
        var drops = ToolParts.Effect(runtime, contact.Transform, "Drops", new ParticleSystem
        {
            EmissionRate = 18f,
            StartLifetime = 0.7f,
            StartSpeed = new FloatRange(0.3f, 1.2f),
            StartSize = new FloatRange(0.08f, 0.2f),
            Gravity = new Vector2(0, -4f),
            ShapeRadius = 0.2f,
            MaxParticles = 48,
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolEffects,
        });
        var sparkles = ToolParts.Effect(runtime, contact.Transform, "Sparkles", ToolParts.Sparkles(assets, Colour.White, 10f));
        var thumb = contact.AddComponent(new Thumb
        {
            _dge = ToolParts.Stroke(contact), _particle = new[] { drops, sparkles }, _saund = saund, _instrument = instrument,
        });
        picture.AddComponent(new BrushTint { _thumb = thumb, _paint = paint });
        return thumb;
    }
}
