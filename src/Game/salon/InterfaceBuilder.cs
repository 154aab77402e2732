using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon's buttons and the one dispatcher that hears them. Each control is made a button where it is
/// built (the menu, the arrow tabs, the tool tray); the dispatcher acts on the name a press announces.
/// </summary>
internal static class InterfaceBuilder
{
    public static UIController Build(Runtime runtime, CameraScroll scroll, SalonControllersBuilder.Controllers controllers, SaundController sound, ParentsCorner corner)
    {
        var ui = runtime.CreateObject("UIController").AddComponent(new UIController
        {
            _mananger = controllers.Manager,
            _player = controllers.Players,
            _saund = sound,
            _cameraScroll = scroll,
            _corner = corner,
        });
        controllers.StartUp._uiController = ui;
        return ui;
    }

    /// <summary>Makes a control with a collider one of the salon's buttons: a press announces the control's name.</summary>
    public static void MakeButton(SceneObject control)
    {
        control.AddComponent(new Button { nameButton = control.Name });
        control.AddComponent<ButtonMove>();
    }
}
