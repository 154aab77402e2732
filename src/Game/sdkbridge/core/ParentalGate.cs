using LittleSalon.Engine;
using static System.FormattableString;

namespace KPlugins.Core;

/// <summary>
/// Stands between the child and what only grown-ups may do: any link that would leave the game, and the
/// grown-ups' corner. A grown-up must pick the sum of two two-digit numbers among four answers; a wrong
/// one, or going back, does nothing. Only http and https links get this far; anything else is refused.
/// </summary>
public sealed class ParentalGate : Component, IFullScreenOverlay
{
    public const int ChoiceCount = 4;

    private static readonly Colour Dim = new(0.15f, 0.05f, 0.15f, 0.6f);
    private static readonly Colour Card = new(1f, 0.95f, 0.97f);

    private readonly GuiStyle _title = new() { Alignment = TextAlign.MiddleCenter, TextColor = new Colour(0.55f, 0.2f, 0.5f) };
    private readonly GuiStyle _question = new() { Alignment = TextAlign.MiddleCenter, TextColor = new Colour(0.35f, 0.2f, 0.35f) };
    private readonly GuiStyle _answer = new() { Alignment = TextAlign.MiddleCenter, Background = new Colour(0.42f, 0.66f, 0.94f) };
    private readonly GuiStyle _back = new() { Alignment = TextAlign.MiddleCenter, Background = new Colour(0.92f, 0.52f, 0.68f) };
    private readonly int[] _choices = new int[ChoiceCount];
    private readonly GuiStyle _dim = new() { Background = Dim };
    private readonly GuiStyle _card = new() { Background = Card };
    private Action? _granted;
    private string _purpose = "", _refused = "";
    private int _answerValue;
    private long _openedInFrame;

    public bool IsOpen => _granted != null;

    bool IFullScreenOverlay.IsUp => IsOpen;
    public string Question { get; private set; } = "";
    public IReadOnlyList<int> Choices => _choices;

    protected override void Awake() => Runtime.Overlays.Add(this);

    protected override void OnDestroy() => Runtime.Overlays.Remove(this);

    public static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Host.Length > 0
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the gate for this link, or refuses a link that is not a web address.</summary>
    public void Ask(string link)
    {
        if (!IsWebLink(link))
        {
            Runtime.Log.Warning($"Not opening '{link}': only http and https links leave the game");
            return;
        }
        AskFor("To leave the game", "the link stays closed", () =>
        {
            Runtime.Log.Info($"Parental gate: opening {link}");
            Runtime.Platform.OpenUrl(link);
        });
    }

    /// <summary>
    /// Opens the gate in front of <paramref name="granted"/>, done once the right sum is picked.
    /// <paramref name="purpose"/> begins the question ("To leave the game"); <paramref name="refused"/> is what a wrong answer logs.
    /// </summary>
    public void AskFor(string purpose, string refused, Action granted)
    {
        (_purpose, _refused, _granted) = (purpose, refused, granted);
        _openedInFrame = Runtime.Time.FrameCount;
        int a = Runtime.Random.Range(11, 20), b = Runtime.Random.Range(11, 20);
        _answerValue = a + b;
        Question = Invariant($"{a} + {b}");
        // Three near misses, so a guess is as likely wrong as a random tap.
        int[] misses = [_answerValue - 10, _answerValue - 1, _answerValue + 1, _answerValue + 10];
        int skipped = Runtime.Random.Range(0, misses.Length), right = Runtime.Random.Range(0, ChoiceCount);
        for (int slot = 0, miss = 0; slot < ChoiceCount; slot++)
        {
            if (slot == right) { _choices[slot] = _answerValue; continue; }
            if (miss == skipped) miss++;
            _choices[slot] = misses[miss++];
        }
    }

    /// <summary>The right sum does what the gate was asked for; anything else closes the gate and does nothing.</summary>
    public void Answer(int value)
    {
        if (_granted is not { } granted) return;
        _granted = null;
        if (value != _answerValue)
        {
            Runtime.Log.Info($"Parental gate: wrong answer, {_refused}");
            return;
        }
        granted();
    }

    public void Close() => _granted = null;

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        if (!IsOpen) return;
        // The release that opened the gate must not also answer it.
        bool answerable = Runtime.Time.FrameCount != _openedInFrame;
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        // Laid out for 1280 x 720 and scaled to fit whatever the window is.
        float s = Math.Min(w / 1280f, h / 720f);
        float left = (w - 760 * s) / 2, top = (h - 460 * s) / 2;
        gui.Label(new ScreenRect(0, 0, w, h), "", _dim);
        gui.Label(new ScreenRect(left, top, 760 * s, 460 * s), "", _card);

        _title.FontSize = 48 * s;
        gui.Label(new ScreenRect(left, top + 25 * s, 760 * s, 70 * s), "Ask a grown-up", _title);
        _question.FontSize = 30 * s;
        gui.Label(new ScreenRect(left, top + 96 * s, 760 * s, 40 * s), $"{_purpose},", _question);
        gui.Label(new ScreenRect(left, top + 134 * s, 760 * s, 40 * s), $"tap the answer: {Question} = ?", _question);

        _answer.FontSize = 52 * s;
        float rowLeft = left + (760 - (ChoiceCount * 150 + (ChoiceCount - 1) * 30)) / 2f * s;
        for (int i = 0; i < ChoiceCount; i++)
        {
            var cell = new ScreenRect(rowLeft + i * 180 * s, top + 185 * s, 150 * s, 120 * s);
            if (gui.Button(cell, _choices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), _answer) && answerable) Answer(_choices[i]);
        }

        _back.FontSize = 30 * s;
        if (gui.Button(new ScreenRect(left + 220 * s, top + 355 * s, 320 * s, 70 * s), "Back to the game", _back) && answerable) Close();
    }
}
