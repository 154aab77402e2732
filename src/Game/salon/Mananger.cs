using System.Collections;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon's screen states: the start screen with its client buttons, play with one client, the photo
/// booth and the photo. Holds the play flag that other controllers read.
/// </summary>
public sealed class Mananger : Component
{
    internal CameraScroll _cameraScroll = null!;
    internal Instrument[] _instrument = Array.Empty<Instrument>();
    internal PlayerController _playerController = null!;
    internal InstrumentController _instrumentController = null!;
    internal DecorController _decorController = null!;
    internal SceneObject _stul = null!;
    internal SceneObject _hair = null!;
    internal SceneObject[] _head = Array.Empty<SceneObject>();
    internal SceneObject _decorPoint = null!;
    internal SaundController _saund = null!;
    internal SpriteRenderer _fonStart = null!;
    internal BoxCollider2D[] _instrumenStart = Array.Empty<BoxCollider2D>();
    internal SceneObject _scrollButton = null!;
    internal TestCamera _testCamera = null!;
    public bool start;

    protected override void Start() => Singleton<AdsManager>.Instance?.ShowBanner();

    public void StartGame()
    {
        start = false;
        ShowStartBackdrop(100);
        ResetToStartScreen();
    }

    public void HomeButton()
    {
        // A press is dispatched before the frame's routines, so a Home in the very frame the photo's shutter
        // is due would empty the frame under it: the shutter and its photo come first, and the salon goes
        // home once this frame has drawn the photo.
        if (_playerController.ShutterIfDue())
        {
            StartRoutine(HomeAfterTheShutter(), nameof(HomeAfterTheShutter));
            return;
        }
        GoHome();
    }

    private IEnumerator HomeAfterTheShutter()
    {
        yield return null;
        GoHome();
    }

    private void GoHome()
    {
        ResetToStartScreen();
        ShowStartBackdrop(100);
    }

    /// <summary>The "Play" button only clicks.</summary>
    public void ClickPlay() { }

    public void StartPlayGame(int idPlayer)
    {
        _cameraScroll.StartScroll();
        start = true;
        C_ButtonMoving.mc_this!.f_Hide();
        _stul.SetActive(true);
        _playerController.StartPlayerGame(idPlayer);
        _scrollButton.SetActive(true);
        WearHair(idPlayer);
        _decorPoint.Transform.SetParent(_head[idPlayer].Transform);
        _decorPoint.SetActive(true);
        _saund.work = true;
        _fonStart.SceneObject.SetActive(false);
        foreach (var collider in _instrumenStart) collider.Enabled = true;
    }

    /// <summary>Raises the chosen tool's tray item and makes it the current tool; nothing before the first play.</summary>
    public void SelectionInstrument(int idInstrument)
    {
        if (!start) return;
        LowerTray();
        if (idInstrument != ToolIds.None) _instrument[idInstrument].ActivInstrument();
        _instrumentController.idInstrument = idInstrument;
    }

    /// <summary>A new tab drops the current tool, whether or not play is running.</summary>
    public void ScrollTab(string name)
    {
        LowerTray();
        _instrumentController.idInstrument = ToolIds.None;
        _playerController.ScrollAnimation(name);
        _saund.ScrollSaund();
    }

    public void StartScreenChot()
    {
        _cameraScroll.StartScroll();
        _testCamera.StartCamera();
        _fonStart.SceneObject.SetActive(false);
        C_ButtonMoving.mc_this!.f_ButFotoShow();
        _scrollButton.SetActive(false);
        _playerController.StartPlayerGame(0);
        // The booth's look puts away the hair of whoever sat in the chair; the booth's client wears its own,
        // as in the chair and on its portrait.
        WearHair(0);
    }

    /// <summary>The hair, laid out for the client, on the client's head.</summary>
    private void WearHair(int idPlayer)
    {
        _hair.Transform.SetParent(_head[idPlayer].Transform);
        _hair.SetActive(true);
    }

    public void StopScreenchot()
    {
        _testCamera.Stop();
        StartPlayGame(0);
        C_ButtonMoving.mc_this!.f_ButFotoHide();
    }

    /// <summary>
    /// Puts the start backdrop behind the salon for the photo, with the table back on its first tab; the
    /// arrows and the swipes, which would move the room behind the photo, are put away until the next play.
    /// </summary>
    public void Photo()
    {
        ShowStartBackdrop(-100);
        _cameraScroll.StartScroll();
        _cameraScroll.Enabled = false;
        _scrollButton.SetActive(false);
    }

    private void ResetToStartScreen()
    {
        _cameraScroll.StartScroll();
        _playerController.StartGame();
        _instrumentController.StartGame();
        _decorController.StartGame();
        _testCamera.Stop();
        _stul.SetActive(false);
        _saund.work = false;
        C_ButtonMoving.mc_this!.f_Show();
        LowerTray();
        foreach (var collider in _instrumenStart) collider.Enabled = false;
    }

    private void LowerTray()
    {
        foreach (var item in _instrument) item.DiactivInstrument();
    }

    private void ShowStartBackdrop(int sortingOrder)
    {
        _fonStart.SceneObject.SetActive(true);
        _fonStart.SortingOrder = sortingOrder;
        _fonStart.SortingLayer = SortingBands.StartBackdropLayer(sortingOrder);
    }
}
