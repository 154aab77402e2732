/*
 * Creates the hair objects and wires them together, without placing any strand. Each strand gets a
 * collider, a body child with the sprite renderer and a Hair component that refers to them; the
 * layout reader and HairController sit on the root and share the strands by index. Positions come
 * later, when HairController runs the reader and resets each strand.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the hair: its root with the layout reader and the per-client setup, and one strand per layout line.</summary>
internal static class HairBuilder
{
    public const string LayoutPath = "hair/hairInfo.txt";

    /// <summary>The strand's trigger: as wide as a lock, and sized by the strand from its length.</summary>
    private static readonly Vector2 ColliderSize = new(0.45f, 2f);

    public sealed record HairParts(SceneObject Root, SceneObject[] Objects, Hair[] Strands, HairTest Layout, HairController Setup);

    public static HairParts Build(Runtime runtime, AssetCatalog assets, Vector2 rootAt)
    {
        var layout = assets.Text(LayoutPath);
        // The reader splits the text the same way, so strand k belongs to line k; a blank line
        // that still holds its CR counts too.
        int count = HairTest.Lines(layout.Text).Length;
        var tables = HairArt.Tables(assets);

        var root = runtime.CreateObject("Hair");
        root.Transform.LocalPosition = new Vector3(rootAt, 0);
        var objects = new SceneObject[count];
        var strands = new Hair[count];
        for (int k = 0; k < count; k++)
        {
            var strand = runtime.CreateObject($"Hair_{k}", root.Transform);
            strand.Tag = "Hair";
            strand.AddComponent(new BoxCollider2D { Size = ColliderSize, Offset = new Vector2(0, 0.6f) });
            var body = runtime.CreateObject("body", strand.Transform);
            // Only a first sprite: SetHaire picks the one for the client.
            var renderer = body.AddComponent(new SpriteRenderer { Sprite = tables[0][0], SortingLayer = SortingBands.SalonLayer });
            // The three sprite tables are shared by all strands.
            strands[k] = strand.AddComponent(new Hair
            {
                _sprietRendereHair = renderer,
                _spriteHair_0 = tables[0],
                _spriteHair_1 = tables[1],
                _spriteHair_2 = tables[2],
                _hair = body,
            });
            objects[k] = strand;
        }
        var reader = root.AddComponent(new HairTest { hair = objects, hairInfo = layout });
        var setup = root.AddComponent(new HairController { _hair = strands, _hairTest = reader });
        return new HairParts(root, objects, strands, reader, setup);
    }
}
