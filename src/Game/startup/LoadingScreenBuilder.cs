using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The loading scene's contents: the sky backdrop, the loading panel (the game's badge and the progress
/// bar) and the age gate (a year picker on a card), with the <see cref="LoadingScreen"/> that runs them.
/// World units as in the salon: the camera shows y from -5 to 5 and at least x from -6.67 to 6.67. While
/// the gate is up the medium rectangle covers the bottom centre up to about y -1.5, so the gate stays above it.
/// </summary>
internal static class LoadingScreenBuilder
{
    /// <summary>The bar's maximum: the bar fills by 0.1 every 0.1 s, so this is about its time in seconds.</summary>
    public const float LoadingSeconds = 3f;

    /// <summary>What the picked year shows until the first change (the neighbours show the range).</summary>
    public const string YearPrompt = "?";

    private const int Layer = 0;
    private const int BackdropOrder = 0, CardOrder = 10, ControlOrder = 20;

    private static readonly Colour Berry = Colour.FromHex("#B8386C");
    private static readonly Colour Muted = Colour.FromHex("#C98AA6");
    private static readonly Colour Plum = Colour.FromHex("#A0607C");

    public sealed record Gate(SceneObject Panel, SceneObject Complete, Text Pre, Text Select, Text Next,
        GateButton Previous, GateButton Following, GateButton Ok);

    public static LoadingScreen Build(Runtime runtime, AssetCatalog assets)
    {
        Cameras(runtime);
        ScenePictures.Add(runtime, "Backdrop", null, Vector2.Zero, assets.Sprite("svg/loading/backdrop.svg"), Layer, BackdropOrder, opaque: true);
        SceneMusic.Add(runtime, assets, SceneMusic.LoadingTune);
        var click = runtime.CreateObject("Click").AddComponent(new AudioSource { Clip = assets.Clip("sounds/ui_00.wav"), Volume = 0.8f });
        // The frame-time read-out, as in the salon, only when the host asks for it.
        runtime.CreateObject("Fps").AddComponent(new Fps { Enabled = runtime.Diagnostics });

        var panelLoading = runtime.CreateObject("PanelLoading");
        var (bar, percent) = LoadingPanel(runtime, assets, panelLoading.Transform);
        var gate = AgeGate(runtime, assets, click);

        var screen = runtime.CreateObject("LoadingScreen").AddComponent(new LoadingScreen
        {
            panelLoading = panelLoading,
            panelSelectAge = gate.Panel,
            buttonComplete = gate.Complete,
            loadingProgress = bar,
            txtPre = gate.Pre,
            txtNext = gate.Next,
            txtSelect = gate.Select,
            txtProgress = percent,
        });
        gate.Previous.onClick = screen.ButtonPre;
        gate.Following.onClick = screen.ButtonNext;
        gate.Ok.onClick = screen.ButtonSelect;
        return screen;
    }

    /// <summary>
    /// The main camera, and one drawn over it for the bar's frame and label: widgets draw after every
    /// picture of their camera, so the frame that rounds the bar's ends needs a camera of its own.
    /// </summary>
    private static void Cameras(Runtime runtime)
    {
        var main = runtime.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        main.AddComponent(new Camera { Background = Colour.FromHex("#BFE6FF"), CullingMask = Layers.Everything & ~Layers.Mask(Layers.UI) });
        runtime.CreateObject("Bar Camera").AddComponent(new Camera { Depth = 1, ClearsBackground = false, CullingMask = Layers.Mask(Layers.UI) });
    }

    private static (Slider Bar, Text Percent) LoadingPanel(Runtime runtime, AssetCatalog assets, Transform panel)
    {
        ScenePictures.Add(runtime, "Badge", panel, new Vector2(0, 1.35f), assets.Sprite("svg/loading/logo.svg"), Layer, CardOrder);
        Label(runtime, "Title", panel, new Vector2(0, 0.02f), "Little Salon", 0.62f, Colour.White);

        var barObject = runtime.CreateObject("LoadingProgress", panel);
        barObject.Transform.LocalPosition = new Vector3(0, -2.35f, 0);
        // The frame's window is 8 x 0.6 units, exactly the bar.
        var bar = barObject.AddComponent(new Slider
        {
            MaxValue = LoadingSeconds,
            Size = new Vector2(8f, 0.6f),
            Background = Colour.FromHex("#FDE3EE"),
            Fill = Colour.FromHex("#FF6FA3"),
        });
        var frame = ScenePictures.Add(runtime, "BarFrame", panel, new Vector2(0, -2.35f), assets.Sprite("svg/loading/bar_frame.svg"), Layer, CardOrder);
        var percent = Label(runtime, "Percent", panel, new Vector2(0, -3.3f), "0%", 0.55f, Berry);
        frame.Layer = Layers.UI;
        percent.SceneObject.Layer = Layers.UI;
        return (bar, percent);
    }

    private static Gate AgeGate(Runtime runtime, AssetCatalog assets, AudioSource click)
    {
        var panel = runtime.CreateObject("PanelSelectAge");
        var t = panel.Transform;
        const float row = 1.4f;
        ScenePictures.Add(runtime, "Card", t, new Vector2(0, 1.75f), assets.Sprite("svg/loading/age_card.svg"), Layer, CardOrder);
        Label(runtime, "Question", t, new Vector2(0, 4.15f), "When were you born?", 0.62f, Colour.White);
        Label(runtime, "Hint", t, new Vector2(0, 2.72f), "Ask a grown-up to help you pick the year", 0.4f, Plum);

        ScenePictures.Add(runtime, "YearPlate", t, new Vector2(0, row), assets.Sprite("svg/loading/year_plate.svg"), Layer, ControlOrder);
        var select = Label(runtime, "TxtSelect", t, new Vector2(0, row), YearPrompt, 1.05f, Berry);
        var pre = Label(runtime, "TxtPre", t, new Vector2(-2.9f, row), "", 0.62f, Muted);
        var next = Label(runtime, "TxtNext", t, new Vector2(2.9f, row), "", 0.62f, Muted);

        var arrow = assets.Sprite("svg/loading/arrow_button.svg");
        var previous = Button(runtime, "ButtonPre", t, new Vector2(-4.85f, row), arrow, new Vector2(1.9f, 1.9f), click);
        previous.Transform.LocalScale = new Vector3(-1, 1, 1); // the arrow points left
        var following = Button(runtime, "ButtonNext", t, new Vector2(4.85f, row), arrow, new Vector2(1.9f, 1.9f), click);

        var ok = Button(runtime, "ButtonComplete", t, new Vector2(0, -0.3f), assets.Sprite("svg/loading/ok_button.svg"), new Vector2(4f, 1.3f), click);
        ok.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Label(runtime, "Ok", ok.Transform, new Vector2(0.4f, -0.02f), "OK", 0.72f, Colour.White);
        ok.SceneObject.SetActive(false);

        panel.SetActive(false);
        return new Gate(panel, ok.SceneObject, pre, select, next, previous, following, ok);
    }

    private static GateButton Button(Runtime runtime, string name, Transform parent, Vector2 at, Sprite sprite, Vector2 size, AudioSource click)
    {
        var obj = ScenePictures.Add(runtime, name, parent, at, sprite, Layer, ControlOrder);
        obj.AddComponent(new BoxCollider2D { Size = size });
        return obj.AddComponent(new GateButton { _click = click });
    }

    private static Text Label(Runtime runtime, string name, Transform parent, Vector2 at, string content, float height, Colour colour)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        return obj.AddComponent(new Text { Content = content, FontHeight = height, Color = colour });
    }
}
