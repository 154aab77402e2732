/*
 * Draws a modal star-rating card and turns raw pointer samples into a choice. Open stores a
 * callback, and the dialog counts as open for as long as that callback is held. Samples reach
 * Claims from the host's overlay input or, failing that, from Update; a release goes to Click,
 * which may call Close to hand the stars back. Click and OnImmediateGui both take their rectangles
 * from Layout, so what is drawn is also what is hit.
 */
using System.Numerics;

namespace LittleSalon.Sdks;

/// <summary>
/// The review stand-in's dialog, a card at the bottom of the screen as the store draws it: five stars to
/// choose from, "Not now" and "Submit". While it is up it takes every press, so the game underneath
/// sees none; a choice made here is only logged.
/// </summary>
public sealed class ReviewDialog : Component, IPointerClaim, IFullScreenOverlay
{
    private static readonly Colour Shade = new(0.1f, 0.08f, 0.15f, 0.45f);
    private static readonly Colour Card = Colour.White;
    private static readonly Colour Ink = Colour.FromHex("#3B3350");
    private static readonly Colour Soft = Colour.FromHex("#8A83A0");
    private static readonly Colour Pale = Colour.FromHex("#ECE8F3");
    private static readonly Colour Green = Colour.FromHex("#1E8E5A");

    private static readonly Sprite StarOn = new("svg/sdks/review_star_on.svg", Vector2.One);
    private static readonly Sprite StarOff = new("svg/sdks/review_star_off.svg", Vector2.One);

    private readonly GuiStyle _box = new();
    private readonly GuiStyle _text = new() { Alignment = TextAlign.MiddleCenter, TextColor = Ink };
    /// <summary>
    /// Doubles as the open state: non-null from Open until Close.
    /// </summary>
    private Action<int>? _closed;
    private bool _wasDown;
    private Vector2 _pressAt;

    /// <summary>Without the host's overlay input, the dialog watches the pointer itself (it then cannot hold presses back).</summary>
    internal bool WatchPointer;

    public bool IsOpen => _closed != null;

    bool IFullScreenOverlay.IsUp => IsOpen;

    /// <summary>Stars chosen so far, 0 to 5.</summary>
    public int Stars { get; private set; }

    /// <summary>
    /// Clears the last rating, so Submit is inert again until a star is picked. Opening over an
    /// open dialog would drop the first callback uncalled; LocalInAppReview checks Showing before
    /// it calls this.
    /// </summary>
    internal void Open(Action<int> closed)
    {
        Stars = 0;
        _closed = closed;
    }

    /// <summary>Where the card and its controls lie, for the screen's size.</summary>
    public (ScreenRect Card, ScreenRect[] Stars, ScreenRect NotNow, ScreenRect Submit) Layout()
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        // Sizes are for a 720-pixel shorter side and stop shrinking at 0.6, reached at 432 pixels.
        // At 1280 by 720 the scale is 1: the card is 620 by 300 at (330, 420), the first star
        // starts at x 452 and the buttons at x 458 and 652.
        float scale = Math.Max(0.6f, Math.Min(w, h) / 720f);
        float cardW = Math.Min(w * 0.9f, 620 * scale), cardH = 300 * scale;
        var card = new ScreenRect((w - cardW) / 2, h - cardH, cardW, cardH);
        float star = 64 * scale, gap = 14 * scale;
        float row = card.X + (cardW - 5 * star - 4 * gap) / 2;
        var stars = Enumerable.Range(0, 5).Select(i => new ScreenRect(row + i * (star + gap), card.Y + 110 * scale, star, star)).ToArray();
        float button = 170 * scale, buttonH = 56 * scale, y = card.Y + cardH - buttonH - 24 * scale;
        return (card, stars, new ScreenRect(card.X + cardW / 2 - button - 12 * scale, y, button, buttonH),
            new ScreenRect(card.X + cardW / 2 + 12 * scale, y, button, buttonH));
    }

    /// <summary>
    /// Finds presses and releases by comparing each sample with the previous one, so it needs the
    /// samples in order and from one source.
    /// </summary>
    public bool Claims(InputSample raw)
    {
        bool pressed = raw.PointerDown && !_wasDown, released = !raw.PointerDown && _wasDown;
        // Recorded even while closed, so a pointer already held when the dialog opens does not
        // count as a new press.
        _wasDown = raw.PointerDown;
        if (!IsOpen) return false;
        if (pressed) _pressAt = raw.PointerScreen;
        if (released) Click(raw.PointerScreen);
        // Still true for the release that closed the dialog, so the game does not receive that one
        // either.
        return true;
    }

    protected override void Update()
    {
        if (WatchPointer) Claims(new InputSample(Runtime.Pointer.ScreenPosition, Runtime.Pointer.Held, false));
    }

    private void Click(Vector2 at)
    {
        var (_, stars, notNow, submit) = Layout();
        // Press and release must both fall on the same control; sliding off before letting go
        // cancels the click.
        bool On(ScreenRect r) => r.Contains(at) && r.Contains(_pressAt);
        for (int i = 0; i < stars.Length; i++)
            if (On(stars[i])) Stars = i + 1;
        // Zero stands for no rating. Submit without a star does nothing and leaves the dialog up.
        if (On(notNow)) Close(0);
        else if (On(submit) && Stars > 0) Close(Stars);
    }

    private void Close(int stars)
    {
        // The field is cleared before the callback runs, so the callback sees a closed dialog and
        // may open it again.
        var closed = _closed!;
        _closed = null;
        Runtime.Log.Info(stars > 0
            ? $"Review stand-in: {stars} of 5 stars chosen (kept on this machine)"
            : "Review stand-in: closed without a rating");
        closed(stars);
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        if (!IsOpen) return;
        var (card, stars, notNow, submit) = Layout();
        // Undoes Layout's card height of 300 times the scale; the two numbers must change
        // together.
        float scale = card.Height / 300;
        Box(gui, new ScreenRect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height), Shade);
        Box(gui, card, Card);
        Text(gui, card with { Y = card.Y + 18 * scale, Height = 44 * scale }, "Enjoying Little Salon?", 30 * scale, Ink);
        Text(gui, card with { Y = card.Y + 62 * scale, Height = 34 * scale }, "Tap the stars to rate it.", 20 * scale, Soft);
        for (int i = 0; i < stars.Length; i++) gui.Image(stars[i], i < Stars ? StarOn : StarOff, Colour.White);
        Box(gui, notNow, Pale);
        Text(gui, notNow, "Not now", 22 * scale, Ink);
        Box(gui, submit, Stars > 0 ? Green : Pale);
        Text(gui, submit, "Submit", 22 * scale, Stars > 0 ? Colour.White : Soft);
        Text(gui, card with { Y = card.Y + card.Height - 22 * scale, Height = 20 * scale }, "Store review · local stand-in: nothing leaves this computer", 13 * scale, Soft);
    }

    private void Box(ImmediateGui gui, ScreenRect rect, Colour fill)
    {
        // The one style is shared by all boxes, so the fill is set anew before each label.
        _box.Background = fill;
        gui.Label(rect, "", _box);
    }

    private void Text(ImmediateGui gui, ScreenRect rect, string text, float size, Colour colour)
    {
        _text.FontSize = size;
        _text.TextColor = colour;
        gui.Label(rect, text, _text);
    }
}
