using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop;

/// <summary>The --client and --tool flags: the shortcut the tests take past the start screen and the tray buttons.</summary>
public static class PlayShortcut
{
    public static void Start(Runtime runtime, int client, int? tool = null)
    {
        // The start screen's buttons are still sliding in, and a pick then would wait for them to arrive
        // before they slide out: the shortcut takes them as already in.
        C_ButtonMoving.mc_this?.StopRoutine("Show");
        C_ButtonMoving.m_isVisible = 2;
        var manager = runtime.FindComponent<Mananger>();
        manager?.StartPlayGame(client);
        if (tool is { } id) manager?.SelectionInstrument(id);
    }
}
