using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The desktop's own scene, made of engine parts only, and what the window tests photograph: overlapping
/// sprites in sorting order, a bobbing bottle with rising bubbles, a slider, text, a trail under the
/// finger and a pad that glows while the finger's stroke crosses it. World units; the camera shows y from
/// -5 to 5 and at least x from -6.67 to 6.67, so everything sits inside that. The slider and its label
/// are a panel far off at x = 100, on the UI layer, drawn over the rest by a camera of their own.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string PopSound = "sounds/demo_pop.wav";
    /// <summary>Out of the game's own range: 0 is the loading scene, 1 the salon.</summary>
    public const int BuildIndex = 99;

    public static readonly SceneDefinition Definition = new(Name, BuildIndex, Build);

    public static readonly Vector2 PadPosition = new(-1.2f, -1.3f);

    /// <summary>Where the panel camera looks: the slider panel lies around it, off the main camera's world.</summary>
    public static readonly Vector2 PanelCentre = new(100f, 0f);

    public static void Build(Runtime runtime)
    {
        var art = new AssetCatalog(runtime.Assets);

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var main = camera.AddComponent<Camera>();
        main.Background = new Colour(0.91f, 0.96f, 1f);
        main.CullingMask = Layers.Everything & ~Layers.Mask(Layers.UI);

        Picture(runtime, art, "Backdrop", "backdrop", Vector2.Zero, order: -100);
        Picture(runtime, art, "Sun", "sun", new Vector2(-5.0f, 2.9f), order: -50);
        Picture(runtime, art, "Cloud", "cloud", new Vector2(-3.35f, 2.8f), order: -40);
        Picture(runtime, art, "Star", "star", new Vector2(-1.4f, 2.5f), order: -30);
        var comb = Picture(runtime, art, "Comb", "comb", new Vector2(4.4f, 3.1f), order: 10);
        comb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f);
        // The same comb mirrored and squashed: drawing must follow any 2D transform.
        var mirrored = Picture(runtime, art, "Comb Mirrored", "comb", new Vector2(4.4f, 1.5f), order: 10);
        mirrored.Transform.LocalScale = new Vector3(-1f, 0.85f, 1f);

        var title = runtime.CreateObject("Title");
        title.Transform.LocalPosition = new Vector3(0f, 4.2f, 0);
        var titleText = title.AddComponent<Text>();
        titleText.Content = "Little Salon";
        titleText.FontHeight = 0.9f;
        titleText.Color = new Colour(0.45f, 0.27f, 0.62f);

        var bubbles = Bottle(runtime, art);
        GlowingPad(runtime, art);
        Slider(runtime, bubbles);
        Finger(runtime);
    }

    private static ParticleSystem Bottle(Runtime runtime, AssetCatalog art)
    {
        var bottle = Picture(runtime, art, "Bottle", "bottle", new Vector2(4.4f, -1.4f), order: 20);
        var bob = new AnimationClip("Bob", 2f)
            .Move("", (0f, new Vector2(4.4f, -1.4f)), (1f, new Vector2(4.4f, -1.1f)), (2f, new Vector2(4.4f, -1.4f)))
            .Tint("", (0f, Colour.White), (1f, new Colour(1f, 0.8f, 0.92f)), (2f, Colour.White));
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Bob", bob, loop: true).DefaultState = "Bob";
        bottle.AddComponent<Animator>().Controller = controller;

        var spout = runtime.CreateObject("Bubbles", bottle.Transform);
        spout.Transform.LocalPosition = new Vector3(0f, 1.1f, 0);
        var bubbles = spout.AddComponent<ParticleSystem>();
        bubbles.Sprite = art.Sprite("svg/demo/bubble.svg");
        bubbles.StartLifetime = 2.4f;
        bubbles.StartSpeed = new FloatRange(0.7f, 1.3f);
        bubbles.StartSize = new FloatRange(0.25f, 0.55f);
        bubbles.ConeAngle = 50f;
        bubbles.ShapeRadius = 0.15f;
        bubbles.EndSizeScale = 1.4f;
        bubbles.SortingOrder = 25;
        return bubbles;
    }

    private static void GlowingPad(Runtime runtime, AssetCatalog art)
    {
        var pad = Picture(runtime, art, "Glow Pad", "pad", PadPosition, order: 0);
        pad.AddComponent<BoxCollider2D>().Size = art.SvgSize("svg/demo/pad.svg");
        pad.AddComponent<AudioSource>().Clip = art.Clip(PopSound);
        pad.AddComponent<GlowPad>();
    }

    private static void Slider(Runtime runtime, ParticleSystem bubbles)
    {
        var panelCamera = runtime.CreateObject("Panel Camera");
        panelCamera.Transform.LocalPosition = new Vector3(PanelCentre, 0);
        var view = panelCamera.AddComponent<Camera>();
        view.Depth = 1;
        view.CullingMask = Layers.Mask(Layers.UI);
        view.ClearsBackground = false;

        var panel = runtime.CreateObject("Panel");
        panel.Transform.LocalPosition = new Vector3(PanelCentre, 0);

        var label = runtime.CreateObject("Bubble Label", panel.Transform);
        label.Transform.LocalPosition = new Vector3(0f, -3.45f, 0);
        var text = label.AddComponent<Text>();
        text.FontHeight = 0.45f;
        text.Color = new Colour(0.3f, 0.42f, 0.36f);

        var slider = runtime.CreateObject("Bubble Slider", panel.Transform);
        slider.Transform.LocalPosition = new Vector3(0f, -4.15f, 0);
        var bar = slider.AddComponent<Slider>();
        bar.Size = new Vector2(6f, 0.4f);
        bar.Value = 0.6f;
        bar.Background = new Colour(1f, 1f, 1f, 0.75f);
        bar.Fill = new Colour(1f, 0.56f, 0.78f);
        bar.Handle = new Colour(0.85f, 0.33f, 0.6f);
        slider.AddComponent<BoxCollider2D>().Size = bar.Size + new Vector2(0.4f, 0.6f);
        var control = slider.AddComponent<BubbleSlider>();
        control.Bubbles = bubbles;
        control.Label = text;
        panel.SetLayerRecursive(Layers.UI);
    }

    private static void Finger(Runtime runtime)
    {
        var trail = runtime.CreateObject("Pointer Trail");
        var ribbon = trail.AddComponent<TrailRenderer>();
        ribbon.Time = 0.6f;
        ribbon.StartWidth = 0.32f;
        ribbon.EndWidth = 0.04f;
        ribbon.StartColor = new Colour(0.62f, 0.4f, 0.95f, 0.9f);
        ribbon.EndColor = new Colour(1f, 0.6f, 0.85f, 0f);
        ribbon.SortingOrder = 50;
        trail.AddComponent<PointerFollower>();

        var stroke = runtime.CreateObject("Pointer Stroke");
        stroke.AddComponent<Rigidbody2D>();
        stroke.AddComponent<EdgeCollider2D>().Enabled = false;
        stroke.AddComponent<PointerStroke>();
    }

    private static SceneObject Picture(Runtime runtime, AssetCatalog art, string name, string file, Vector2 position, int order)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite($"svg/demo/{file}.svg");
        renderer.SortingOrder = order;
        return obj;
    }
}
