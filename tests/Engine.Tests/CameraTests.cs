using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>
/// A salon seen by the main camera and a menu far off at x = 100 seen by a camera of its own drawn over
/// it, as the menu buttons will be.
/// </summary>
public class CameraTests
{
    private static readonly Sprite Picture = new("svg/test.svg", Vector2.One);

    private static readonly Vector2 MenuAt = new(100, 0);

    private sealed class Menu
    {
        public required Camera Main;
        public required Camera MenuCamera;
        public required SceneObject Root;
    }

    /// <summary>The menu camera is made first, so only its depth puts it on top, and only its tag makes the other main.</summary>
    private static Menu Build(TestWorld world)
    {
        var rt = world.Runtime;
        var menuCamera = rt.CreateObject("Menu Camera").AddComponent<Camera>();
        menuCamera.MinAspect = 0.5f;
        menuCamera.Transform.LocalPosition = new Vector3(MenuAt, 0);
        menuCamera.Depth = 1;
        menuCamera.CullingMask = Layers.Mask(Layers.UI);
        menuCamera.ClearsBackground = false;
        var main = world.AddCamera();
        main.CullingMask = Layers.Everything & ~Layers.Mask(Layers.UI);

        var root = rt.CreateObject("Menu");
        root.Transform.LocalPosition = new Vector3(MenuAt, 0);
        return new Menu { Main = main, MenuCamera = menuCamera, Root = root };
    }

    private static SpriteRenderer Drawn(Runtime rt, string name, Vector2 at, int order, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Picture;
        sprite.SortingOrder = order;
        return sprite;
    }

    [Fact]
    public void Each_camera_draws_the_layers_it_shows_over_the_ones_below_it_and_the_main_camera_is_the_tagged_one()
    {
        var world = new TestWorld();
        var menu = Build(world);
        var rt = world.Runtime;
        Drawn(rt, "Wall", Vector2.Zero, -99);
        Drawn(rt, "Back", Vector2.Zero, 0, menu.Root.Transform);     // a menu button, far lower in order than the wall
        var label = rt.CreateObject("Label", menu.Root.Transform).AddComponent<Text>();
        label.Content = "Home";
        Drawn(rt, "Client", Vector2.Zero, 10);
        menu.Root.SetLayerRecursive(Layers.UI);

        var renderer = new RecordingRenderer();
        rt.Render(renderer);
        var calls = renderer.Calls.Select(c => c switch
        {
            BeginCall b => $"begin {b.View.Centre.X}",
            NextCameraCall n => $"next {n.View.Centre.X} {(n.Background == null ? "over" : "cleared")}",
            SpriteCall s => "sprite " + s.World.Translation.X,
            TextCall t => "text " + t.Text,
            _ => c.GetType().Name,
        });

        // The wall and the client through the main camera at x 0, then the menu's button and label through its own.
        Assert.Equal(["begin 0", "sprite 0", "sprite 0", "next 100 over", "sprite 100", "text Home", "EndCall"], calls);
        Assert.Same(menu.Main, rt.MainCamera);
        world.PointerAt(MenuAt, down: false, menu.MenuCamera);
        world.Step();
        Assert.Equal(Vector3.Zero, rt.PointerWorld); // the screen's centre, through the main camera

        menu.MenuCamera.ClearsBackground = true;
        menu.MenuCamera.Depth = -1; // now below the salon, which paints its own background over the menu
        renderer.Clear();
        rt.Render(renderer);
        Assert.Equal(new CameraView[] { menu.MenuCamera.View }, renderer.Of<BeginCall>().Select(b => b.View));
        Assert.Equal(menu.Main.Background, Assert.Single(renderer.Of<NextCameraCall>()).Background);

        menu.MenuCamera.Enabled = false;
        renderer.Clear();
        rt.Render(renderer);
        Assert.Equal(2, renderer.Of<SpriteCall>().Count());
        Assert.Empty(renderer.Of<NextCameraCall>());
    }

    /// <summary>Writes its pointer callbacks, with the pointer seen through the press camera, into a shared journal.</summary>
    private sealed class Pressable : Component
    {
        public List<string> Lines = null!;
        private void Note(string what) => Lines.Add($"{Name}.{what} {Runtime.PressCamera?.Name} x {MathF.Round(Runtime.PressWorld.X, 2)}");
        protected internal override void OnPointerDown() => Note("Down");
        protected internal override void OnPointerDrag() => Note("Drag");
        protected internal override void OnPointerUp() => Note("Up");
    }

    private static void Button(Runtime rt, string name, Vector2 at, List<string> lines, Transform? parent = null, int order = 0)
    {
        var sprite = Drawn(rt, name, at, order, parent);
        sprite.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        sprite.SceneObject.AddComponent<Pressable>().Lines = lines;
    }

    [Fact]
    public void A_press_goes_through_the_camera_that_shows_the_object_and_its_drags_are_seen_through_that_camera()
    {
        var world = new TestWorld();
        var menu = Build(world);
        var rt = world.Runtime;
        var lines = new List<string>();
        // The chair sits right under the menu's button on the screen; the menu also has a button at x 103.
        // A salon collider lies far off at x 102, among the menu, where only the main camera could show it.
        Button(rt, "Chair", Vector2.Zero, lines, order: 50);
        Button(rt, "Home", Vector2.Zero, lines, menu.Root.Transform);
        Button(rt, "Photo", new Vector2(3, 0), lines, menu.Root.Transform);
        menu.Root.SetLayerRecursive(Layers.UI);
        Button(rt, "Stray", new Vector2(102, 0), lines, order: 500);

        // Each row: where the pointer is on the screen (as the menu camera sees that world point), held or
        // not, and the callbacks of that frame.
        var script = new (Vector2 MenuWorld, bool Down, string[] Expected)[]
        {
            (new(100, 0), false, []),
            (new(100, 0), true, ["Home.Down Menu Camera x 100"]),   // the menu is drawn over the chair
            (new(101.5f, 0), true, ["Home.Drag Menu Camera x 101.5"]), // through the menu camera, not the main one (x 1.5)
            (new(101.5f, 0), false, ["Home.Up Menu Camera x 101.5"]),
            (new(103, 0), true, ["Photo.Down Menu Camera x 103"]),
            (new(103, 0), false, ["Photo.Up Menu Camera x 103"]),
            (new(102, 0), true, []),                                 // the menu camera does not show the stray; the salon shows through
            (new(102, 0), false, []),
        };
        Play(world, menu.MenuCamera, script, lines);
        Assert.Null(rt.PressCamera);

        rt.FindObject("Home")!.SetActive(false);
        Play(world, menu.MenuCamera, [(new(100, 0), true, ["Chair.Down Main Camera x 0"]), (new(100.5f, 0), false, ["Chair.Up Main Camera x 0.5"])], lines);

        menu.MenuCamera.ClearsBackground = true; // the menu camera now paints over the whole salon
        Play(world, menu.MenuCamera, [(new(100, 0), true, []), (new(100, 0), false, [])], lines);
    }

    [Fact]
    public void A_press_on_the_letterbox_bars_reaches_nothing_the_camera_does_not_show()
    {
        var world = new TestWorld();
        world.Runtime.CreateObject("Main Camera").AddComponent<Camera>(); // 4:3 at the least: bars above and below the square screen
        var lines = new List<string>();
        var floor = world.Runtime.CreateObject("Floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20); // reaches beyond the picture
        floor.AddComponent<Pressable>().Lines = lines;

        foreach (var (y, expected) in new[] { (40f, 0), (500f, 1) })
        {
            lines.Clear();
            world.Input.Position = new Vector2(500, y);
            world.Input.Down = true;
            world.Step();
            world.Input.Down = false;
            world.Step();
            Assert.True(expected == lines.Count(l => l.StartsWith("Floor.Down")), $"a press at screen y {y}: [{string.Join(", ", lines)}]");
        }
    }

    private static void Play(TestWorld world, Camera through, (Vector2 At, bool Down, string[] Expected)[] script, List<string> lines)
    {
        int frame = 0;
        foreach (var (at, down, expected) in script)
        {
            lines.Clear();
            world.PointerAt(at, down, through);
            world.Step();
            Assert.True(expected.SequenceEqual(lines), $"frame {frame}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", lines)}]");
            frame++;
        }
    }
}
