using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Builds the tray: one item per tool on the tool shelf, each a button named after its tool, with a
/// picture and its shadow that sits in the tray when lowered, rises out of it when chosen and bobs there.
/// The tools fill four tabs of the table, a screenful each: washing and drying, combing, cutting and
/// growing, curling, and the eight dye pots, each pot the colour of the strands it dyes.
/// </summary>
internal static class ToolTrayBuilder
{
    /// <summary>How fast an item goes to its next point, per second.</summary>
    private const float ItemSpeed = 5f;

    // The slot's origin lies at the tray's floor, under all three points, so they lie on one line from it
    // and the tray's spherical step is a straight rise and fall.
    private const float SlotY = -1.45f;
    private static readonly Vector2[] ItemAt = [new(0, 1.45f), new(0, 2.45f), new(0, 1.85f)];
    private static readonly Vector2 ShadowAt = new(0, 0.5f);
    private static readonly Vector2[] ShadowScale = [new(1f, 1f), new(0.55f, 0.55f), new(0.8f, 0.8f)];

    private sealed record Picture(int Tool, int Tab, string Svg, float Scale, float Degrees = 0);

    private static readonly Picture[] Pictures =
    [
        new(ToolIds.Shampoo, 0, "shampoo", 0.75f),
        new(ToolIds.Shower, 0, "shower_head", 0.8f),
        new(ToolIds.Towel, 0, "towel", 0.8f),
        // Lying on its side in the tray, nozzle to the left.
        new(ToolIds.Hairdryer, 0, "hairdryer", 0.8f, -90),
        new(ToolIds.Comb, 1, "comb", 0.75f),
        new(ToolIds.Scisors, 1, "scissors", 0.8f),
        new(ToolIds.Shaver, 1, "shaver", 0.75f),
        new(ToolIds.HairGrow, 1, "hair_grow", 0.8f),
        new(ToolIds.CurlerBig, 2, "curler_big", 0.8f),
        new(ToolIds.CurlerSmall, 2, "curler_small", 0.8f),
        new(ToolIds.Straitener, 2, "straightener", 0.75f),
        .. Enumerable.Range(0, ToolIds.DyeCount).Select(i => new Picture(ToolIds.FirstDye + i, 3, "dye_pot", 0.8f)),
    ];

    public sealed record Tray(Instrument[] Items, BoxCollider2D[] Colliders);

    /// <summary>
    /// The items, indexed by tool id 0 to 18. "Thumb8" and "Thumb9" (19, 20) do nothing in the salon, so
    /// the tray offers no button for them.
    /// </summary>
    public static Tray Build(Runtime runtime, AssetCatalog assets, Transform shelf)
    {
        var palette = HairArt.Palette(assets.Source.ReadText(HairArt.PalettePath));
        var shadow = assets.Sprite("svg/tools/tray_shadow.svg");
        var items = new Instrument[Pictures.Length];
        var colliders = new BoxCollider2D[Pictures.Length];
        foreach (var picture in Pictures)
        {
            var onTab = Pictures.Where(p => p.Tab == picture.Tab).ToList();
            float spacing = CameraScrollBuilder.TabWidth / onTab.Count;
            float x = picture.Tab * CameraScrollBuilder.TabWidth + CameraScrollBuilder.SlotX(onTab.IndexOf(picture), onTab.Count);
            var colourMap = ToolIds.IsDye(picture.Tool) ? palette[ToolIds.DyeColourId(ToolIds.DyeButton(picture.Tool))] : null;
            var sprite = assets.Sprite($"svg/tools/{picture.Svg}.svg", colourMap: colourMap);

            var slot = runtime.CreateObject(ToolIds.All[picture.Tool].Button, shelf);
            slot.Transform.LocalPosition = new Vector3(x, SlotY, 0);
            var shade = ScenePictures.Add(runtime, "Shadow", slot.Transform, ShadowAt, shadow, SortingBands.TrayLayer, SortingBands.TrayShadows);
            shade.Transform.LocalScale = new Vector3(ShadowScale[0], 0);
            var art = ScenePictures.Add(runtime, "Picture", slot.Transform, ItemAt[0], sprite, SortingBands.TrayLayer, Instrument.LoweredOrder);
            art.Transform.LocalScale = new Vector3(picture.Scale, picture.Scale, 1);
            art.Transform.LocalRotation = Rotation2D.FromDegrees(picture.Degrees);

            // The press area covers the item up to its raised height, within its share of the tab; a press
            // announces the tool's button name.
            float width = Math.Min(spacing - 0.1f, 2.6f);
            colliders[picture.Tool] = slot.AddComponent(new BoxCollider2D { Size = new Vector2(width, 2.9f), Offset = new Vector2(0, 1.6f) });
            InterfaceBuilder.MakeButton(slot);
            items[picture.Tool] = slot.AddComponent(new Instrument
            {
                _speed = ItemSpeed,
                _instrument = art.Transform,
                _shadow = shade.Transform,
                _posInstrument = ItemAt,
                _scaleShadow = ShadowScale,
                _spriteRenderer = art.GetComponent<SpriteRenderer>()!,
            });
        }
        return new Tray(items, colliders);
    }
}
