using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon, build index 1: the wall, the chair, the tool tray, the six clients on their stage, the
/// hair, the start screen with its client buttons, the photo backdrops, the tab arrows, the sound cues,
/// and the controllers wired together.
/// </summary>
public static class SalonScene
{
    public const string Name = "Salon";
    public const int BuildIndex = 1;
    public const int ClientCount = 6;

    /// <summary>Client stage x on the start screen: off to the side, out of the way.</summary>
    private const float StageAwayX = 6f;

    private static readonly Vector2 PhotoFrameAt = new(0, -0.75f);

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Runtime runtime)
    {
        var assets = new AssetCatalog(runtime.Assets);

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.Background = new Colour(0.98f, 0.9f, 0.93f);

        SalonClients.Sprite(runtime, "Wall", null, Vector2.Zero, assets.Sprite("svg/salon/room.svg"), SalonOrders.Wall);
        // Wider than the client, so the backrest and the armrests show around the shoulders.
        var chair = SalonClients.Sprite(runtime, "Chair", null, new Vector2(0, 0.1f), assets.Sprite("svg/salon/chair.svg"), SalonOrders.Chair);
        chair.Transform.LocalScale = new Vector3(1.4f, 1.15f, 1);
        var tray = SalonClients.Sprite(runtime, "Tray", null, new Vector2(0, -3.5f), assets.Sprite("svg/salon/tray.svg"), SalonOrders.Tray);
        // The tool table's two parts: the hair tools, and the accessories that the photo-booth client goes without.
        var toolShelf = runtime.CreateObject("ToolShelf", tray.Transform);
        var decorShelf = runtime.CreateObject("DecorShelf", tray.Transform);

        var sound = BuildSound(runtime, assets);

        var stage = runtime.CreateObject("Clients");
        stage.Transform.LocalPosition = new Vector3(StageAwayX, 0, 0);
        var clients = new SalonClients.Client[ClientCount];
        for (int id = 0; id < ClientCount; id++) clients[id] = SalonClients.Build(runtime, assets, id, stage.Transform);

        // The hair root waits where every client's head centre is once the stage is in place.
        var hair = SalonHair.Build(runtime, assets, ClientRig.HeadCentre);
        var hairTest = hair.Root.AddComponent<HairTest>();
        hairTest.hair = hair.Objects;
        hairTest.hairInfo = hair.Layout;
        var hairController = hair.Root.AddComponent<HairController>();
        hairController._hair = hair.Hair;
        hairController._hairTest = hairTest;

        var decor = runtime.CreateObject("Decor");
        var decorPoint = runtime.CreateObject("DecorPoint");
        decorPoint.Transform.LocalPosition = new Vector3(ClientRig.HeadCentre, 0);

        // The client stands at (0, -2.3) in a backdrop; the frame hangs lower than the backdrop's origin so the
        // whole figure fits inside it with room above the hair for a hat.
        var backdrops = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            backdrops[i] = runtime.CreateObject($"PhotoBackdrop_{i}");
            backdrops[i].Transform.LocalPosition = new Vector3(0, 1.0f, 0);
            SalonClients.Sprite(runtime, "Frame", backdrops[i].Transform, PhotoFrameAt, assets.Sprite($"svg/salon/photo_frame_{i}.svg"), SalonOrders.PhotoBackdrop);
            var flash = SalonClients.Sprite(runtime, "Flash", backdrops[i].Transform, PhotoFrameAt, assets.Sprite("svg/salon/photo_flash.svg"), SalonOrders.PhotoBackdrop + 1);
            flash.GetComponent<SpriteRenderer>()!.Color = new Colour(1, 1, 1, 0);
            backdrops[i].AddComponent<Animator>().Controller = StageAnimations.PhotoBackdrop("Flash");
        }

        // Inside the narrowest screen (4:3 shows x from -6.67 to 6.67).
        var scrollTabs = runtime.CreateObject("ScrollTabs");
        var arrow = assets.Sprite("svg/salon/tab_arrow.svg");
        var tipLeft = SalonClients.Sprite(runtime, "TipLeft", scrollTabs.Transform, new Vector2(-6.1f, 0.6f), arrow, SalonOrders.ScrollTabs);
        tipLeft.Transform.LocalRotation = Rotation2D.FromDegrees(180);
        tipLeft.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        var tipRight = SalonClients.Sprite(runtime, "TipRight", scrollTabs.Transform, new Vector2(6.1f, 0.6f), arrow, SalonOrders.ScrollTabs);
        tipRight.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);

        var startBackdrop = BuildStartScreen(runtime, assets);

        var playerController = stage.AddComponent<PlayerController>();
        playerController._player = clients.Select(c => c.Root).ToArray();
        playerController.mh_trans = stage.Transform;
        playerController._haierController = hairController;
        playerController._anim = stage.AddComponent<Animator>();
        playerController._anim.Controller = StageAnimations.TabScroll();
        playerController._fon = backdrops;
        playerController._moveInstrument = clients.Skip(1).Select(c => c.Reactions!).ToArray();
        playerController._instrument = tray;
        playerController._headMover = clients.Select(c => c.Mover).ToArray();
        playerController._scroll = new[] { toolShelf, decorShelf };
        playerController._decor = decor;
        playerController._saund = sound;

        var manager = runtime.CreateObject("Mananger").AddComponent<Mananger>();
        manager._playerController = playerController;
        manager._stul = chair;
        manager._hair = hair.Root;
        manager._head = clients.Select(c => c.Head).ToArray();
        manager._decorPoint = decorPoint;
        manager._saund = sound;
        manager._fonStart = startBackdrop;
        manager._scrollButton = scrollTabs;

        var startUp = runtime.CreateObject("Start_End_Game").AddComponent<Start_End_Game>();
        startUp._mananger = manager;
        startUp._playerController = playerController;
        startUp._hair = hair.Hair;
        startUp._hairTest = hairTest;
        startUp._saund = sound;
    }

    private static SaundController BuildSound(Runtime runtime, AssetCatalog assets)
    {
        var obj = runtime.CreateObject("Saund");
        var sound = obj.AddComponent<SaundController>();
        AudioSource Source(float volume)
        {
            var source = obj.AddComponent<AudioSource>();
            source.Volume = volume;
            return source;
        }
        sound._player = Source(0.9f);
        sound._clik = Source(0.8f);
        sound._instrument = Source(0.7f);
        sound._choesPlayerSuand = Clips(assets, "voice_{0:00}", 12);
        sound._clickAudio = Clips(assets, "ui_{0:00}", 14);
        sound._workInstrumentSaund = Clips(assets, "tool_{0}", 9);
        return sound;
    }

    private static AudioClip[] Clips(AssetCatalog assets, string pattern, int count) =>
        Enumerable.Range(0, count).Select(i => assets.Clip($"sounds/{string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i)}.wav")).ToArray();

    /// <summary>
    /// The start backdrop with the six client buttons in a row on its calm band. It sorts as one unit, so
    /// the buttons go behind the salon with it when the photo puts the backdrop there.
    /// </summary>
    private static SpriteRenderer BuildStartScreen(Runtime runtime, AssetCatalog assets)
    {
        var backdrop = SalonClients.Sprite(runtime, "FonStart", null, Vector2.Zero, assets.Sprite("svg/salon/start_backdrop.svg"), SalonOrders.StartBackdrop);
        backdrop.AddComponent<SortingGroup>();
        for (int id = 0; id < ClientCount; id++)
        {
            var button = runtime.CreateObject($"Player_{id}", backdrop.Transform);
            button.Transform.LocalPosition = new Vector3((id - 2.5f) * 2.2f, -1.4f, 0);
            button.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
            button.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f, 2.2f);
            SalonClients.Sprite(runtime, "Badge", button.Transform, Vector2.Zero, assets.Sprite($"svg/clients/client{id}_portrait.svg"), SalonOrders.StartButtons);
            button.AddComponent<Animator>().Controller = StageAnimations.Bob("Badge", 0.85f + 0.06f * id);
        }
        return backdrop.GetComponent<SpriteRenderer>()!;
    }
}
