using KPlugins.Core;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The grown-ups' corner: a small button on the start screen opens, once a grown-up has passed the
/// parental gate, a card with the music and the sounds switches (saved, applied at once) and the folder
/// the photos and time-lapses are kept in, which it can show in the file manager. While the card or its
/// gate is up, the buttons behind take no press; a wrong answer at the gate leaves everything as it was.
/// </summary>
public sealed class ParentsCorner : Component, IFullScreenOverlay
{
    public const string ButtonName = "Parents";
    public const string Purpose = "To open the grown-ups' corner";

    private static readonly Colour Dim = new(0.15f, 0.05f, 0.15f, 0.55f);
    private static readonly Colour Plum = Colour.FromHex("#6B4E8C");
    private static readonly Colour Ink = Colour.FromHex("#4A3B5C");
    private static readonly Colour Soft = Colour.FromHex("#8A7FA0");
    private static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>About as many characters of the folder's path as its line holds; a longer path keeps its end.</summary>
    private const int PathCharacters = 52;

    internal Sprite _card = null!, _switchOn = null!, _switchOff = null!, _folder = null!, _blue = null!, _pink = null!;

    private readonly GuiStyle _dim = new() { Background = Dim };
    private readonly GuiStyle _text = new() { Alignment = TextAlign.MiddleLeft };
    private readonly GuiStyle _centred = new() { Alignment = TextAlign.MiddleCenter };
    private readonly GuiStyle _hit = new() { Background = Clear };
    private readonly GuiStyle _pill = new() { Alignment = TextAlign.MiddleCenter, Background = Clear, TextColor = Colour.White };
    private long _openedInFrame;

    public bool IsOpen { get; private set; }

    /// <summary>The card or the gate in front of it is up: the game behind is not to be pressed.</summary>
    public bool Covers => IsOpen || KManager.Gate?.IsOpen == true;

    bool IFullScreenOverlay.IsUp => IsOpen;

    protected override void Awake() => Runtime.Overlays.Add(this);

    protected override void OnDestroy() => Runtime.Overlays.Remove(this);

    /// <summary>The corner's button: the gate first; only the right answer opens the card.</summary>
    public void Ask() => KManager.Gate?.AskFor(Purpose, "the grown-ups' corner stays closed", Open);

    private void Open()
    {
        Runtime.Log.Info("Parental gate: the grown-ups' corner opens");
        IsOpen = true;
        _openedInFrame = Runtime.Time.FrameCount;
    }

    public void Close() => IsOpen = false;

    public void ToggleMusic() => SoundChoices.SetMusic(Runtime, !SoundChoices.MusicOn(Runtime));

    public void ToggleSounds() => SoundChoices.SetSounds(Runtime, !SoundChoices.SoundsOn(Runtime));

    public void OpenFolder() => Runtime.Platform.OpenFolder(Runtime.Photos.Folder);

    /// <summary>The card's parts on the screen: laid out for 1280 x 720 and scaled to fit the window.</summary>
    public (ScreenRect Card, ScreenRect Music, ScreenRect Sounds, ScreenRect OpenFolder, ScreenRect Back) Layout()
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height, s = Math.Min(w / 1280f, h / 720f);
        float left = (w - 880 * s) / 2, top = (h - 528 * s) / 2;
        ScreenRect At(float x, float y, float width, float height) => new(left + x * s, top + y * s, width * s, height * s);
        return (At(0, 0, 880, 528), At(650, 132, 144, 77), At(650, 228, 144, 77), At(70, 418, 330, 75), At(480, 418, 330, 75));
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        if (!IsOpen) return;
        // The release of the gate's answer must not also press a switch under it.
        bool pressable = Runtime.Time.FrameCount != _openedInFrame;
        var (card, music, sounds, openFolder, back) = Layout();
        float s = card.Width / 880;
        ScreenRect In(float x, float y, float width, float height) => new(card.X + x * s, card.Y + y * s, width * s, height * s);

        gui.Label(new ScreenRect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height), "", _dim);
        gui.Image(card, _card, Colour.White);
        Text(gui, In(0, 14, 880, 76), "For grown-ups", 44 * s, Plum, _centred);

        bool musicOn = SoundChoices.MusicOn(Runtime), soundsOn = SoundChoices.SoundsOn(Runtime);
        Text(gui, In(86, 132, 520, 77), "Music", 36 * s, Ink, _text);
        if (Switch(gui, music, musicOn) && pressable) ToggleMusic();
        Text(gui, In(86, 228, 520, 77), "Sounds", 36 * s, Ink, _text);
        if (Switch(gui, sounds, soundsOn) && pressable) ToggleSounds();

        gui.Image(In(80, 322, 84, 70), _folder, Colour.White);
        Text(gui, In(184, 320, 640, 38), "Photos and time-lapses are kept in", 26 * s, Ink, _text);
        Text(gui, In(184, 356, 640, 34), Shortened(Runtime.Photos.Folder), 21 * s, Soft, _text);

        if (Pill(gui, openFolder, _blue, "Open the folder", s) && pressable) OpenFolder();
        if (Pill(gui, back, _pink, "Back to the game", s) && pressable) Close();
    }

    private bool Switch(ImmediateGui gui, ScreenRect rect, bool on)
    {
        gui.Image(rect, on ? _switchOn : _switchOff, Colour.White);
        return gui.Button(rect, "", _hit);
    }

    private bool Pill(ImmediateGui gui, ScreenRect rect, Sprite art, string label, float s)
    {
        gui.Image(rect, art, Colour.White);
        _pill.FontSize = 28 * s;
        return gui.Button(rect, label, _pill);
    }

    private static void Text(ImmediateGui gui, ScreenRect rect, string text, float size, Colour colour, GuiStyle style)
    {
        style.FontSize = size;
        style.TextColor = colour;
        gui.Label(rect, text, style);
    }

    internal static string Shortened(string path) => path.Length <= PathCharacters ? path : "..." + path[^(PathCharacters - 3)..];
}
