using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon's button dispatcher, and the buttons on the salon's own controls: every tray item by its tool's
/// name and the two arrow tabs. The menu's buttons are made with the menu.
/// </summary>
internal static class InterfaceBuilder
{
    public static UIController Build(Runtime runtime, SalonRoomBuilder.Room room, IEnumerable<Instrument> trayItems, CameraScroll scroll,
        SalonControllersBuilder.Controllers controllers, SaundController sound)
    {
        foreach (var item in trayItems) MakeButton(item.SceneObject);
        foreach (var arrow in new[] { "TipLeft", "TipRight" }) MakeButton(room.ScrollTabs.FindChild(arrow)!);

        var ui = runtime.CreateObject("UIController").AddComponent(new UIController
        {
            _mananger = controllers.Manager,
            _player = controllers.Players,
            _saund = sound,
            _cameraScroll = scroll,
        });
        controllers.StartUp._uiController = ui;
        return ui;
    }

    private static void MakeButton(SceneObject control)
    {
        control.AddComponent(new Button { nameButton = control.Name });
        control.AddComponent<ButtonMove>();
    }
}
