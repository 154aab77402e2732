using KPlugins.Core;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Starts the salon once: every controller back to its initial state, then the hair layout, then each
/// strand records the laid-out pose as its start state.
/// </summary>
public sealed class Start_End_Game : Component
{
    internal Mananger _mananger = null!;
    internal PlayerController _playerController = null!;
    internal CameraScroll _cameraScroll = null!;
    internal InstrumentController _instrumentController = null!;
    internal DecorController _decorController = null!;
    internal Hair[] _hair = Array.Empty<Hair>();
    internal HairTest _hairTest = null!;
    internal SaundController _saund = null!;
    internal ScisorsPos mc_scisorsPos = null!;

    protected override void Start()
    {
        f_InitAll();
        KManager.Create(Runtime);
        _mananger.StartGame();
        _saund.work = false;
        _playerController.StartGame();
        _cameraScroll.StartGame();
        _instrumentController.StartGame();
        _decorController.StartGame();
        // The layout must be in place before the strands capture their start state.
        _hairTest.StartGame();
        foreach (var strand in _hair) strand.StartGame();
    }

    public void f_InitAll()
    {
        mc_scisorsPos.f_Init();
    }
}
