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
    internal UIController _uiController = null!;
    internal PlayerController _playerController = null!;
    internal CameraScroll _cameraScroll = null!;
    internal InstrumentController _instrumentController = null!;
    internal DecorController _decorController = null!;
    internal Hair[] _hair = Array.Empty<Hair>();
    internal HairTest _hairTest = null!;
    internal SaundController _saund = null!;
    internal ScisorsPos mc_scisorsPos = null!;
    internal TestCamera _testCamera = null!;
    internal C_ButtonMoving mc_buttonMoving = null!;

    protected override void Start()
    {
        // The menu's instance is registered before the manager's start reaches the buttons through it.
        f_InitAll();
        KManager.Create();
        _testCamera.StartGame();
        _mananger.StartGame();
        _saund.work = false;
        _playerController.StartGame();
        _cameraScroll.StartGame();
        _uiController.StartGame();
        _instrumentController.StartGame();
        _decorController.StartGame();
        // The layout must be in place before the strands capture their start state.
        _hairTest.StartGame();
        foreach (var strand in _hair) strand.StartGame();
    }

    public void f_InitAll()
    {
        mc_scisorsPos.f_Init();
        mc_buttonMoving.f_Init();
    }
}
