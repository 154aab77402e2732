using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The desktop's own scene, made of engine parts only: what the window test photographs. Positions are
/// in world units (the camera shows y from -5 to 5).
/// </summary>
public static class DemoScene
{
    public static readonly SceneDefinition Definition = new("Demo", 0, Build);

    public static void Build(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().Background = new Colour(0.91f, 0.96f, 1f);

        Sprite(runtime, "Backdrop", "backdrop", new Vector2(24, 10), Vector2.Zero, order: -100);
        Sprite(runtime, "Sun", "sun", new Vector2(2.4f, 2.4f), new Vector2(-6.2f, 2.7f), order: -50);
        Sprite(runtime, "Cloud", "cloud", new Vector2(3.2f, 1.8f), new Vector2(-4.6f, 2.1f), order: -40);
        Sprite(runtime, "Star", "star", new Vector2(1.6f, 1.6f), new Vector2(-3.4f, 3.1f), order: -30);
        var comb = Sprite(runtime, "Comb", "comb", new Vector2(3.2f, 1.1f), new Vector2(5.6f, 3.2f), order: 10);
        comb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f);
        // The same comb mirrored and squashed: drawing must follow any 2D transform.
        var mirrored = Sprite(runtime, "Comb Mirrored", "comb", new Vector2(3.2f, 1.1f), new Vector2(5.6f, 1.5f), order: 10);
        mirrored.Transform.LocalScale = new Vector3(-1f, 0.7f, 1f);
    }

    public static Sprite Art(string name, Vector2 size) => new($"svg/demo/{name}.svg", size);

    private static SceneObject Sprite(Runtime runtime, string name, string art, Vector2 size, Vector2 position, int order)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art(art, size);
        renderer.SortingOrder = order;
        return obj;
    }
}
