using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The menu: the six client buttons that slide into a row from both sides on the start screen, quit and
/// rate in its top corners, the grown-ups' small button in its bottom left corner (it comes and goes with quit), back and photo in the top corners during play, and the photo booth's big
/// button on the right, and the frame-time read-out when asked for. It lives around world x = 100 on the UI layer, drawn by a camera of its own over
/// the salon. The slide numbers are the menu's; the curves below are chosen so every button waits out of
/// sight at the curve's start (beyond the edge of the widest screen) and springs into place at its end.
/// </summary>
internal static class MenuButtonsBuilder
{
    /// <summary>The menu camera's centre: the booth button's lowest point, -4.3, stays below its view.</summary>
    public static readonly Vector2 CameraAt = new(100, 2.5f);

    /// <summary>The client row, where the start backdrop's calm band is seen (1.4 below the centre).</summary>
    private const float RowY = -1.4f;
    private const float RowSpacing = 2.2f;
    private const float TopY = 3.9f;
    private const float BoothButtonX = 5.65f;

    /// <summary>Where the curves leave every button: x from 86 out (or 114 and on), past a 21:9 screen's edge.</summary>
    private const float Away = 2.55f;

    public sealed record Menu(C_ButtonMoving Moving, Camera Camera, SceneObject[] ClientButtons, SceneObject Root, ParentsCorner Corner);

    /// <summary>The grown-ups' button under quit, near the bottom of the view; small, so a child's eye passes over it.</summary>
    private static readonly Vector2 ParentsFromQuit = new(0.15f, -7.95f);
    private const float ParentsScale = 0.6f;

    public static Menu Build(Runtime runtime, AssetCatalog assets)
    {
        var root = runtime.CreateObject("Menu");
        var cameraObject = runtime.CreateObject("Menu Camera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(CameraAt, 0);
        var camera = cameraObject.AddComponent(new Camera { Depth = 1, CullingMask = Layers.Mask(Layers.UI), ClearsBackground = false });

        // The sides are pinned to the screen's edges, so the buttons snapped beside them wait out of sight at any width.
        var left = Edge(runtime, root, camera, "MenuLeft", ScreenAnchor.MiddleLeft);
        var right = Edge(runtime, root, camera, "MenuRight", ScreenAnchor.MiddleRight);

        var clients = new SceneObject[ClientsBuilder.ClientCount];
        for (int id = 0; id < clients.Length; id++)
        {
            var side = id < 3 ? left : right;
            clients[id] = MenuButton(runtime, $"Player_{id}", side.Transform, new Vector2(id < 3 ? -6.1f : 6.1f, RowY),
                assets.Sprite($"svg/clients/client{id}_portrait.svg"), scale: 0.9f);
            clients[id].AddComponent(new Animator { Controller = StageAnimations.Bob("Badge", 0.85f + 0.06f * id) });
        }

        var quit = MenuButton(runtime, "Quit", root.Transform, CameraAt + new Vector2(-10, TopY), assets.Sprite("svg/menu/quit.svg"));
        MenuButton(runtime, ParentsCorner.ButtonName, quit.Transform, ParentsFromQuit, assets.Sprite("svg/menu/parents.svg"), ParentsScale);
        var corner = root.AddComponent(new ParentsCorner
        {
            _card = assets.Sprite("svg/parents/card.svg"),
            _switchOn = assets.Sprite("svg/parents/switch_on.svg"),
            _switchOff = assets.Sprite("svg/parents/switch_off.svg"),
            _folder = assets.Sprite("svg/parents/folder.svg"),
            _blue = assets.Sprite("svg/parents/button_blue.svg"),
            _pink = assets.Sprite("svg/parents/button_pink.svg"),
        });
        var rate = MenuButton(runtime, "Info", root.Transform, CameraAt + new Vector2(10, TopY), assets.Sprite("svg/menu/rate.svg"));
        var star = ScenePictures.Add(runtime, "Star", rate.Transform, new Vector2(0.5f, 0.35f), assets.Sprite("svg/menu/star.svg"), SortingBands.MenuLayer, SortingBands.MenuBadgeMarks);
        star.AddComponent<Rotate>();
        var back = MenuButton(runtime, "Home", root.Transform, CameraAt + new Vector2(-10, TopY), assets.Sprite("svg/menu/home.svg"));
        var photo = MenuButton(runtime, "Photo", root.Transform, CameraAt + new Vector2(10, TopY), assets.Sprite("svg/menu/photo.svg"));
        var booth = MenuButton(runtime, "btCamera", root.Transform, CameraAt + new Vector2(BoothButtonX, -8 - CameraAt.Y), assets.Sprite("svg/menu/booth_go.svg"));
        back.SetActive(false);
        photo.SetActive(false);
        booth.SetActive(false);

        var moving = root.AddComponent(new C_ButtonMoving
        {
            m_butLeft_0 = clients[0].Transform, m_butLeft_1 = clients[1].Transform, m_butLeft_2 = clients[2].Transform,
            // The right side counts from the outside in, as the left does: 5, 4, 3.
            m_butRigth_0 = clients[5].Transform, m_butRigth_1 = clients[4].Transform, m_butRigth_2 = clients[3].Transform,
            m_butLeft_Quit = quit.Transform, m_butRigth_Rate = rate.Transform,
            m_butLeft_Back = back.Transform, m_butRigth_Foto = photo.Transform,
            m_butScreenFoto = booth.Transform,
            mac_show_0 = Springy(0, 0.75f),
            mac_show_1 = Springy(0, 0.883f),
            mac_show_2 = Springy(0.08f, 0.404f),
            mac_show_3 = Springy(0.16f, -0.074f),
        });
        root.SetLayerRecursive(Layers.UI);
        // The frame-time read-out, over everything, only when the host asks for it.
        root.AddComponent(new Fps { Enabled = runtime.Diagnostics });
        return new Menu(moving, camera, clients, root, corner);
    }

    /// <summary>
    /// From out of sight to <paramref name="home"/>, after a little wait, overshooting toward the screen's
    /// middle and settling back. Backward (a slide out) it first leans in, then leaves.
    /// </summary>
    /// <remarks>
    /// The corner curve (home 0.75) puts quit and back at x 94.55, rate and photo at 105.45, inside a 4:3
    /// screen, and the booth button at y 2.8 shown and -4.55 away. The side curves end the row at 2.2 apart:
    /// 94.5, 96.7 and 98.9 on the left, mirrored on the right.
    /// </remarks>
    private static AnimationCurve Springy(float wait, float home) => new(
        new CurveKey(0, Away),
        new CurveKey(wait, Away),
        new CurveKey(wait + (1 - wait) * 0.55f, home - 0.16f),
        new CurveKey(wait + (1 - wait) * 0.8f, home + 0.05f),
        new CurveKey(1, home));

    private static SceneObject Edge(Runtime runtime, SceneObject root, Camera camera, string name, ScreenAnchor anchor)
    {
        var edge = runtime.CreateObject(name, root.Transform);
        edge.Transform.LocalPosition = new Vector3(CameraAt, 0);
        edge.AddComponent(new C_BorderAuto { _camera = camera, me_position = anchor });
        return edge;
    }

    /// <summary>A round button at <paramref name="at"/> in its parent: its picture, a press area as big as the picture, its name and the mover that logs it.</summary>
    private static SceneObject MenuButton(Runtime runtime, string name, Transform parent, Vector2 at, Sprite sprite, float scale = 1f)
    {
        var button = runtime.CreateObject(name, parent);
        button.Transform.LocalPosition = new Vector3(at, 0);
        button.Transform.LocalScale = new Vector3(scale, scale, 1);
        button.AddComponent(new BoxCollider2D { Size = sprite.Size });
        InterfaceBuilder.MakeButton(button);
        ScenePictures.Add(runtime, "Badge", button.Transform, Vector2.Zero, sprite, SortingBands.MenuLayer, SortingBands.MenuBadges);
        return button;
    }
}
