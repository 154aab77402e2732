using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The one listener of the salon's buttons: acts on each button's name, logs the press as a viewed item
/// and asks the ad manager for an interstitial (the client buttons the plain one, every other button but
/// the arrow tabs the in-game one). The arrow tabs scroll the tool table.
/// </summary>
public sealed class UIController : Component
{
    internal Mananger _mananger = null!;
    internal PlayerController _player = null!;
    internal SaundController _saund = null!;
    internal CameraScroll _cameraScroll = null!;
    internal ParentsCorner? _corner;

    protected override void Start() => Singleton<FirebaseLogger>.Instance?.Init();

    public void StartGame() => Button.OnClicked += Button_OnClicked;

    protected override void OnDisable() => Button.OnClicked -= Button_OnClicked;

    public void Button_OnClicked(string name)
    {
        // Under the grown-ups' corner or its gate the buttons behind take no press.
        if (_corner?.Covers == true) return;
        if (name == ParentsCorner.ButtonName)
        {
            _saund.ButtonClick();
            _corner?.Ask();
            return;
        }
        Act(name);
        Singleton<FirebaseLogger>.Instance?.SelectItem(name);
        if (name.Contains("Player_"))
        {
            Singleton<AdsManager>.Instance?.ShowInterstial();
            return;
        }
        if (!name.Contains("Tip")) Singleton<AdsManager>.Instance?.ShowInterstialInGame();
    }

    private void Act(string name)
    {
        switch (name)
        {
            case "Play":
                _mananger.ClickPlay();
                _saund.ButtonClick();
                break;
            case "Player_0":
                _mananger.StartScreenChot();
                _saund.ButtonClick();
                break;
            case "Player_1" or "Player_2" or "Player_3" or "Player_4" or "Player_5":
                _mananger.StartPlayGame(name[^1] - '0');
                _saund.ButtonClick();
                _saund.ChoesPlayer();
                break;
            case "Home":
                _mananger.HomeButton();
                _saund.ButtonClick();
                Singleton<AdsManager>.Instance?.ShowInterstial();
                break;
            case "Photo":
                _saund.Camera();
                _mananger.SelectionInstrument(ToolIds.None);
                _player.Photo();
                _mananger.Photo();
                Singleton<AdsManager>.Instance?.ShowInterstial();
                break;
            case "btCamera":
                _mananger.StopScreenchot();
                _saund.Camera();
                Singleton<AdsManager>.Instance?.ShowInterstial();
                break;
            case "Info":
                _saund.ButtonClick();
                ReviewFlow.Start(Runtime);
                break;
            case "Quit":
                break;
            case "TipLeft":
                _cameraScroll.TipDown("ScrollLeft");
                break;
            case "TipRight":
                _cameraScroll.TipDown("ScrollRight");
                break;
            default:
                // The tray: each tool's button carries its id and its selection cue (the shaver has none).
                if (ToolIds.ByButton(name) is not { } tool) break;
                _mananger.SelectionInstrument(tool.Id);
                if (tool.SelectionCue is { } cue) _saund.ChoeseInstrument(cue);
                break;
        }
    }
}
