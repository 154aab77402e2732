using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop;

/// <summary>
/// The --client and --tool flags, the shortcut the tests take past the start screen and the tray: picks
/// the client as soon as the start screen's buttons have slid in, as a child would (a pick while they are
/// still sliding leaves them where they are), then the tool.
/// </summary>
internal sealed class ClientShortcut : Component
{
    public int Client;
    public int? Tool;

    protected override void Update()
    {
        if (C_ButtonMoving.m_isVisible != 2 || Runtime.FindComponent<Mananger>() is not { } manager) return;
        manager.StartPlayGame(Client);
        if (Tool is { } id) manager.SelectionInstrument(id);
        Runtime.Destroy(SceneObject);
    }
}
