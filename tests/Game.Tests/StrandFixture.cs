using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>One strand as the salon builds it: a root with the box trigger and a body child with the sprite.</summary>
public static class StrandFixture
{
    /// <summary>Distinct sprites per table and index, so a test can read which one is shown.</summary>
    public static Sprite[] Table(int curl) =>
        Enumerable.Range(0, 24).Select(i => new Sprite($"curl{curl}/{i}.svg", new Vector2(0.5f, 1.5f), name: $"{curl}:{i}")).ToArray();

    public static Hair Make(Runtime runtime, Vector2 rootAt = default, float bodyLength = 1f, int layer = 5, int shape = 0, Transform? parent = null)
    {
        var root = runtime.CreateObject("strand", parent);
        root.Tag = "Hair";
        root.Transform.LocalPosition = new Vector3(rootAt, 0);
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.5f, 2f);
        var body = runtime.CreateObject("body", root.Transform);
        body.Transform.LocalScale = new Vector3(0.9f, bodyLength, 0);
        var renderer = body.AddComponent<SpriteRenderer>();
        var hair = root.AddComponent<Hair>();
        hair._sprietRendereHair = renderer;
        hair._spriteHair_0 = Table(0);
        hair._spriteHair_1 = Table(1);
        hair._spriteHair_2 = Table(2);
        hair._hair = body;
        hair.layer = layer;
        hair._idHairPos = shape;
        hair.StartGame();
        return hair;
    }

    public static string? Shown(this Hair hair) => hair._sprietRendereHair.Sprite?.Name;
    public static float ShownLength(this Hair hair) => hair._hair.Transform.LocalScale.Y;
    public static BoxCollider2D Collider(this Hair hair) => hair.SceneObject.GetComponent<BoxCollider2D>()!;
}
