/*
 * Creates the objects that run the salon and hands each one the scene parts it works on. Build
 * goes in dependency order: the player controller first, then the manager that refers to it, then
 * the start-up component that refers to both. The order of calls at run time belongs to the
 * start-up component, whose Start initialises the booth, the manager and the player controller in
 * turn.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon's controllers: the client controller on the clients' root, the game manager and the start-up
/// component, wired to the room, the clients, the hair, the sound cues, the menu and the photo booth.
/// </summary>
internal static class SalonControllersBuilder
{
    public sealed record Controllers(PlayerController Players, Mananger Manager, Start_End_Game StartUp);

    public static Controllers Build(Runtime runtime, SalonRoomBuilder.Room room, ClientsBuilder.Cast cast, HairBuilder.HairParts hair, SaundController sound,
        MenuButtonsBuilder.Menu menu, TestCamera booth, PhotoKeeper photos)
    {
        var clients = cast.Clients;

        var decor = runtime.CreateObject("Decor");
        var decorPoint = runtime.CreateObject("DecorPoint");
        decorPoint.Transform.LocalPosition = new Vector3(ClientRig.HeadCentre, 0);

        // Client 0 has null Reactions, so _moveInstrument skips it and its entry 0 belongs to
        // client 1. This relies on cast.Clients being in id order.
        var playerController = cast.Root.AddComponent(new PlayerController
        {
            _player = clients.Select(c => c.Root).ToArray(),
            mh_trans = room.Stage.Transform,
            _haierController = hair.Setup,
            _anim = cast.Swing,
            _fon = room.PhotoBackdrops,
            _opening = room.PhotoOpenings,
            _moveInstrument = clients.Skip(1).Select(c => c.Reactions!).ToArray(),
            _instrument = room.Tray,
            _headMover = clients.Select(c => c.Mover).ToArray(),
            _scroll = new[] { room.ToolShelf, room.DecorShelf },
            _decor = decor,
            _saund = sound,
            _photoKeeper = photos,
        });

        var manager = runtime.CreateObject("Mananger").AddComponent(new Mananger
        {
            _playerController = playerController,
            _stul = room.Chair,
            _hair = hair.Root,
            _head = clients.Select(c => c.Head).ToArray(),
            _decorPoint = decorPoint,
            _saund = sound,
            _fonStart = room.StartBackdrop,
            _scrollButton = room.ScrollTabs,
            _testCamera = booth,
        });

        var startUp = runtime.CreateObject("Start_End_Game").AddComponent(new Start_End_Game
        {
            _mananger = manager,
            _playerController = playerController,
            _hair = hair.Strands,
            _hairTest = hair.Layout,
            _saund = sound,
            _testCamera = booth,
            mc_buttonMoving = menu.Moving,
        });
        // Start_End_Game.Start also uses the UI, scroll, instrument and decor controllers and
        // mc_scisorsPos, which are not set here, so they must be assigned on StartUp before its
        // Start runs.
        return new Controllers(playerController, manager, startUp);
    }
}
