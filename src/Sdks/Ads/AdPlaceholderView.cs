namespace LittleSalon.Sdks;

/// <summary>
/// Draws the ad stand-in's ads over the game: a clearly labelled, friendly placeholder for each banner and
/// medium rectangle on screen, and a full-screen card for interstitials and app-open ads whose close control
/// appears after a short countdown. Made when the first ad shows, so it draws after the scenes' own widgets.
/// </summary>
internal sealed class AdPlaceholderView : Component
{
    private static readonly Colour Cream = Colour.FromHex("#FFF6D8");
    private static readonly Colour Sunflower = Colour.FromHex("#F2B84B");
    private static readonly Colour Plum = Colour.FromHex("#5B4A6B");
    private static readonly Colour Lavender = Colour.FromHex("#EFE6FA");
    private static readonly Colour Lilac = Colour.FromHex("#C9B3EC");

    private readonly GuiStyle _fill = new();
    private readonly GuiStyle _text = new() { Alignment = TextAlign.MiddleCenter, TextColor = Plum };
    private readonly GuiStyle _tag = new() { Alignment = TextAlign.MiddleCenter, TextColor = Colour.White, Background = Sunflower };

    internal AdScreen Screen = null!;
    internal LocalAdMediation Ads = null!;
    /// <summary>Without the host's overlay input the view still watches the pointer for its close control.</summary>
    internal bool WatchPointer;

    protected override void Update()
    {
        if (WatchPointer) Screen.Claims(new InputSample(Runtime.Pointer.ScreenPosition, Runtime.Pointer.Held, false));
        if (Screen.Fullscreen is { } shown && Ads.AutoCloseSeconds > 0 && Runtime.Time.Time - shown.ShownAt >= Ads.AutoCloseSeconds)
            Ads.CloseFullscreen();
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        float scale = Screen.Scale;
        foreach (var view in Screen.DrawnViews)
        {
            if (view.Format == AdFormat.Banner) Box(gui, Screen.Area(view), view.Background, Colour.Clear, 0);
            var ad = Screen.AdRect(view);
            Box(gui, ad, Cream, Sunflower, 2 * scale);
            if (view.Format == AdFormat.Banner)
                Text(gui, ad with { X = ad.X + 38 * scale, Width = ad.Width - 42 * scale }, "Test banner ad · local stand-in", 17 * scale); // clear of the badge
            else Text(gui, ad, "Test ad\nmedium rectangle\nlocal stand-in", 22 * scale);
            AdBadge(gui, ad, scale);
        }
        if (Screen.Fullscreen is { } shown) Card(gui, shown, scale);
    }

    private void Card(ImmediateGui gui, ShownAd shown, float scale)
    {
        var screen = Screen.WholeScreen;
        Box(gui, screen, Lavender, Colour.Clear, 0);
        var card = new ScreenRect(screen.Width * 0.15f, screen.Height * 0.18f, screen.Width * 0.7f, screen.Height * 0.64f);
        Box(gui, card, Colour.White, Lilac, 4 * scale);
        // The card shrinks with a small window, and its texts with it, so that they stay inside it.
        float fit = Math.Min(scale, Math.Min(screen.Width / 900f, screen.Height / 600f));
        string title = shown.Slot.Format == AdFormat.AppOpen ? "Test app-open ad" : "Test interstitial ad";
        Text(gui, card with { Height = card.Height * 0.5f }, title, 44 * fit);
        Text(gui, card with { Y = card.Y + card.Height * 0.45f, Height = card.Height * 0.4f },
            "This is where a full-screen ad would show.\nLocal stand-in: nothing comes from the internet.", 22 * fit);
        AdBadge(gui, screen, scale);
        var close = Screen.CloseRect;
        float wait = Screen.CloseIn;
        if (wait > 0)
        {
            Text(gui, close, $"{MathF.Ceiling(wait):0}", 28 * scale);
            return;
        }
        Box(gui, close, Colour.White, Plum, 3 * scale);
        Text(gui, close, "×", 44 * scale);
    }

    /// <summary>The "AD" badge in the top-left corner, as real ads carry.</summary>
    private void AdBadge(ImmediateGui gui, ScreenRect around, float scale)
    {
        _tag.FontSize = 15 * scale;
        gui.Label(new ScreenRect(around.X + 4 * scale, around.Y + 4 * scale, 34 * scale, 20 * scale), "AD", _tag);
    }

    private void Box(ImmediateGui gui, ScreenRect rect, Colour fill, Colour border, float width)
    {
        if (width > 0)
        {
            _fill.Background = border;
            gui.Label(rect, "", _fill);
            rect = new ScreenRect(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        }
        _fill.Background = fill;
        gui.Label(rect, "", _fill);
    }

    private void Text(ImmediateGui gui, ScreenRect rect, string text, float size)
    {
        _text.FontSize = size;
        gui.Label(rect, text, _text);
    }
}
