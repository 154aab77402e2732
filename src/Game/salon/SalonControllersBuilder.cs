using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon's controllers: the client controller on the clients' root, the tool controller's reactions,
/// the accessories, the game manager, the camera scroll and the start-up component, wired to the room,
/// the clients, the hair and the sound cues.
/// </summary>
internal static class SalonControllersBuilder
{
    public sealed record Controllers(PlayerController Players, Mananger Manager, Start_End_Game StartUp, CameraScroll Scroll, DecorBuilder.Parts Decor);

    public static Controllers Build(Runtime runtime, AssetCatalog assets, SalonRoomBuilder.Room room, ClientsBuilder.Cast cast, HairBuilder.HairParts hair, SaundController sound)
    {
        var clients = cast.Clients;

        var decorRoot = runtime.CreateObject("Decor");
        var playerController = cast.Root.AddComponent(new PlayerController
        {
            _player = clients.Select(c => c.Root).ToArray(),
            mh_trans = room.Stage.Transform,
            _haierController = hair.Setup,
            _anim = cast.Swing,
            _fon = room.PhotoBackdrops,
            _moveInstrument = clients.Skip(1).Select(c => c.Reactions!).ToArray(),
            _instrument = room.Tray,
            _headMover = clients.Select(c => c.Mover).ToArray(),
            _scroll = new[] { room.ToolShelf, room.DecorShelf },
            _decor = decorRoot,
            _saund = sound,
        });

        var tools = runtime.CreateObject("InstrumentController").AddComponent(new InstrumentController
        {
            _player = playerController,
            _saund = sound,
        });

        var decor = DecorBuilder.Build(runtime, assets, decorRoot, room.DecorShelf.Transform, ClientRig.HeadCentre, tools, sound);

        var manager = runtime.CreateObject("Mananger").AddComponent(new Mananger
        {
            _playerController = playerController,
            _decorController = decor.Controller,
            _stul = room.Chair,
            _hair = hair.Root,
            _head = clients.Select(c => c.Head).ToArray(),
            _decorPoint = decor.HeadAnchor,
            _saund = sound,
            _fonStart = room.StartBackdrop,
            _scrollButton = room.ScrollTabs,
        });
        var scroll = CameraScrollBuilder.Build(runtime, room, manager, hair.Objects.Select(s => s.GetComponent<BoxCollider2D>()!).ToArray(), decor.Colliders);
        // The manager and the scroll call each other.
        manager._cameraScroll = scroll;

        var startUp = runtime.CreateObject("Start_End_Game").AddComponent(new Start_End_Game
        {
            _mananger = manager,
            _playerController = playerController,
            _cameraScroll = scroll,
            _decorController = decor.Controller,
            _hair = hair.Strands,
            _hairTest = hair.Layout,
            _saund = sound,
        });
        return new Controllers(playerController, manager, startUp, scroll, decor);
    }
}
