using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop;

/// <summary>The --client and --tool flags: the shortcut the tests take past the start screen and the tray buttons.</summary>
public static class PlayShortcut
{
    public static void Start(Runtime runtime, int client, int? tool = null)
    {
        C_ButtonMoving.mc_this?.f_EndShow();
        var manager = runtime.FindComponent<Mananger>();
        manager?.StartPlayGame(client);
        if (tool is { } id) manager?.SelectionInstrument(id);
    }
}
