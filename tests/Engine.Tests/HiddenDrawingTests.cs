/*
 * Builds sprites around a camera that sees x and y from -5 to 5, renders a frame and compares the
 * names of the sprites drawn, in order. The theory starts from one covering backdrop and spoils
 * one condition per case, so a wrong result points at that condition. The other tests check that
 * two cameras judge covering separately, and that the skipping allocates no memory once the frames
 * are steady.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>What an opaque picture covering a camera's whole view hides is not drawn by that camera.</summary>
public class HiddenDrawingTests
{
    /// <summary>The camera sees 10 x 10 units around the origin.</summary>
    private static SpriteRenderer Add(Runtime rt, string name, Vector2 size, int order, bool opaque = false, Vector2 at = default)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        // The file name doubles as the sprite's name in the results, which is why the cases that
        // swap the backdrop's sprite keep the same path.
        sprite.Sprite = new Sprite($"svg/{name}.svg", size);
        sprite.SortingOrder = order;
        sprite.Opaque = opaque;
        return sprite;
    }

    private static string Drawn(TestWorld world)
    {
        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);
        return string.Join(" ", renderer.Of<SpriteCall>().Select(c => c.Sprite.Name));
    }

    [Theory]
    [InlineData("covers", "backdrop badge")]
    [InlineData("edge on the view's edge", "backdrop badge")]
    [InlineData("smaller than the view", "salon chair backdrop badge")]
    [InlineData("off to the side", "salon chair backdrop badge")]
    [InlineData("see-through tint", "salon chair backdrop badge")]
    [InlineData("not opaque", "salon chair backdrop badge")]
    [InlineData("turned", "salon chair backdrop badge")]
    [InlineData("hidden", "salon chair badge")]
    [InlineData("on a layer the camera leaves out", "salon chair badge")]
    public void OnlyWhatTheTopmostFullViewOpaquePictureLeavesUncoveredIsDrawn(string backdropCase, string expected)
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        var camera = world.AddCamera();
        // The salon covers the view as well, so when the backdrop does not count it is the topmost
        // cover itself, with nothing beneath it to skip.
        Add(rt, "salon", new Vector2(30, 10), 0, opaque: true);
        Add(rt, "chair", new Vector2(2, 2), 1);
        var backdrop = Add(rt, "backdrop", new Vector2(24, 12), 5, opaque: true);
        Add(rt, "badge", new Vector2(2, 2), 6);
        // The case "covers" has no branch: the backdrop stays 24 x 12, reaching 12 and 6 units
        // from the centre where 5 is enough.
        switch (backdropCase)
        {
            // Exactly 10 x 10 ends on the view's edges, and touching them counts as covering.
            case "edge on the view's edge": backdrop.Sprite = new Sprite("svg/backdrop.svg", new Vector2(10, 10)); break;
            // A width of 9.5 reaches only 4.75 either way and leaves a strip of 0.25 at both
            // sides.
            case "smaller than the view": backdrop.Sprite = new Sprite("svg/backdrop.svg", new Vector2(9.5f, 12)); break;
            // Centred at x 8 it spans -4 to 20, so the strip from -5 to -4 stays open.
            case "off to the side": backdrop.Transform.LocalPosition = new Vector3(8, 0, 0); break;
            case "see-through tint": backdrop.Color = new Colour(1, 1, 1, 0.98f); break;
            case "not opaque": backdrop.Opaque = false; break;
            // Turned by 30 degrees, it misses the view's corner (5, -5), which lies about 6.8 from
            // its long axis while its half height is 6.
            case "turned": backdrop.Transform.LocalRotation = Rotation2D.FromDegrees(30); break;
            case "hidden": backdrop.Enabled = false; break;
            case "on a layer the camera leaves out":
                backdrop.SceneObject.Layer = Layers.UI;
                // A picture this camera does not show must not hide anything from it, however
                // large it is.
                camera.CullingMask = Layers.Everything & ~Layers.Mask(Layers.UI);
                break;
        }
        world.Step();

        Assert.Equal(expected, Drawn(world));
        // The draw order the runtime reports has to leave out the same sprites as the rendering
        // does.
        Assert.Equal(expected, string.Join(" ", rt.SeenDrawOrder().Select(c => ((SpriteRenderer)c).Sprite!.Name)));
        // With this set the covered sprites are drawn again in each case; only the start is
        // compared because the rest differs by case.
        rt.DrawsHidden = true;
        Assert.StartsWith("salon chair", Drawn(world));
    }

    [Fact]
    public void ACameraDrawnOverAnotherSkipsOnlyWhatIsHiddenFromItself()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        world.AddCamera().CullingMask = Layers.Everything & ~Layers.Mask(Layers.UI);
        var menuCamera = rt.CreateObject("Menu Camera").AddComponent<Camera>();
        menuCamera.MinAspect = 0.5f;
        menuCamera.Depth = 1;
        menuCamera.ClearsBackground = false;
        menuCamera.CullingMask = Layers.Mask(Layers.UI);
        Add(rt, "salon", new Vector2(30, 10), 0, opaque: true);
        Add(rt, "chair", new Vector2(2, 2), 1);
        var menuBack = Add(rt, "menuback", new Vector2(30, 10), 2, opaque: true);
        var button = Add(rt, "button", new Vector2(1, 1), 3);
        menuBack.SceneObject.Layer = Layers.UI;
        button.SceneObject.Layer = Layers.UI;
        world.Step();

        // The main camera does not show the menu's backdrop, so it still draws the salon; the menu camera
        // draws its own backdrop and button.
        Assert.Equal("salon chair menuback button", Drawn(world));
    }

    [Fact]
    public void SkippingAllocatesNothingInASteadyFrame()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        world.AddCamera();
        for (int i = 0; i < 50; i++) Add(rt, $"under{i}", new Vector2(1, 1), i);
        Add(rt, "backdrop", new Vector2(24, 12), 100, opaque: true);
        // A renderer that keeps its calls would allocate memory itself and spoil the count.
        var renderer = new DiscardingRenderer();
        // Ten frames run first so that one-time allocations are over before measuring begins.
        for (int i = 0; i < 10; i++) { world.Step(); rt.Render(renderer); }

        // The counter belongs to this thread, so work on other threads does not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { world.Step(); rt.Render(renderer); }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
