using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The salon, build index 1: the room, the sound cues and the music, the clients, the hair, the menu, the photo booth, the controllers that play them and the tools.</summary>
public static class SalonScene
{
    public const string Name = "Salon";
    public const int BuildIndex = 1;
    public const int ClientCount = ClientsBuilder.ClientCount;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Runtime runtime)
    {
        var assets = new AssetCatalog(runtime.Assets);
        runtime.AddPrefab(KPlugins.Core.KManagerBuilder.Prefab);
        var room = SalonRoomBuilder.Build(runtime, assets);
        var sound = SaundBuilder.Build(runtime, assets);
        SceneMusic.Add(runtime, assets, SceneMusic.SalonTune);
        var cast = ClientsBuilder.Build(runtime, assets);
        // The hair root waits where every client's head centre is once the client is in place.
        var hair = HairBuilder.Build(runtime, assets, ClientRig.HeadCentre);
        var menu = MenuButtonsBuilder.Build(runtime, assets);
        var booth = BoothBuilder.Build(runtime, assets, room.Tray, hair.Root);
        var photos = PhotoKeeperBuilder.Build(runtime, assets, menu, room.PhotoBackdrops, room.PhotoOpenings);
        var controllers = SalonControllersBuilder.Build(runtime, room, cast, hair, sound, menu, booth, photos);
        var tools = ToolsBuilder.Build(runtime, assets, room, hair, sound, controllers);
        var decor = DecorBuilder.Build(runtime, assets, room, tools, sound, controllers);
        var scroll = CameraScrollBuilder.Build(runtime, room, hair, decor.Colliders, controllers);
        InterfaceBuilder.Build(runtime, scroll, controllers, sound, menu.Corner);
    }
}
