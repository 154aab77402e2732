/*
 * Creates a "Hair" root at the given point and, under it, one strand object for each non-empty
 * line of the layout text. The strand carries the collider and the Hair component, while its child
 * "body" carries the renderer. Build uses only the number of lines, and returns the layout itself
 * along with the strands.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the hair root and one strand per line of the hair layout.</summary>
internal static class SalonHair
{
    public const string LayoutPath = "hair/hairInfo.txt";

    /// <summary>The strand's trigger: as wide as a lock, and sized by the strand from its length.</summary>
    private static readonly Vector2 ColliderSize = new(0.45f, 2f);

    /// <summary>
    /// Objects[k] and Hair[k] belong to the same strand, named "Hair_k".
    /// </summary>
    public sealed record Strands(SceneObject Root, SceneObject[] Objects, Hair[] Hair, TextAsset Layout);

    public static Strands Build(Runtime runtime, AssetCatalog assets, Vector2 rootAt)
    {
        var layout = assets.Text(LayoutPath);
        // Dropping empty pieces keeps a final newline from adding a strand: "a\nb\n" gives 2. A
        // line holding only a space or '\r' still counts.
        int count = layout.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        var tables = HairArt.Tables(assets);

        var root = runtime.CreateObject("Hair");
        root.Transform.LocalPosition = new Vector3(rootAt, 0);
        var objects = new SceneObject[count];
        var strands = new Hair[count];
        for (int k = 0; k < count; k++)
        {
            var strand = runtime.CreateObject($"Hair_{k}", root.Transform);
            strand.Tag = "Hair";
            var collider = strand.AddComponent<BoxCollider2D>();
            collider.Size = ColliderSize;
            collider.Offset = new Vector2(0, 0.6f);
            var body = runtime.CreateObject("body", strand.Transform);
            var renderer = body.AddComponent<SpriteRenderer>();
            renderer.Sprite = tables[0][0];
            var hair = strand.AddComponent<Hair>();
            hair._sprietRendereHair = renderer;
            // All strands share these three table instances, so changing one in place would show
            // on every strand.
            hair._spriteHair_0 = tables[0];
            hair._spriteHair_1 = tables[1];
            hair._spriteHair_2 = tables[2];
            hair._hair = body;
            objects[k] = strand;
            strands[k] = hair;
        }
        return new Strands(root, objects, strands, layout);
    }
}
