using System.Numerics;

namespace LittleSalon.Sdks;

internal enum AdFormat { Banner, MRec, Interstitial, AppOpen }

/// <summary>One ad unit of the stand-in and what it holds right now.</summary>
internal sealed class AdSlot(string adUnitId, AdFormat format)
{
    public string AdUnitId { get; } = adUnitId;
    public AdFormat Format { get; } = format;
    public AdViewPosition Position { get; init; }
    public Colour Background { get; set; } = Colour.Clear;
    public bool Loading { get; set; }
    /// <summary>Banner and medium rectangle: an ad is in the view. Full-screen formats: an ad waits to be shown.</summary>
    public bool Loaded { get; set; }
    public bool Visible { get; set; }
}

/// <summary>The full-screen ad on screen and when it came up (game time).</summary>
internal sealed record ShownAd(AdSlot Slot, AdInfo Info, float ShownAt);

/// <summary>
/// What the ad stand-in has on the screen, where it lies, and which presses it takes: every press while a
/// full-screen ad is up, and presses that begin on a banner or medium rectangle. A press it takes stays
/// its own until released, so the game never sees half of it.
/// </summary>
internal sealed class AdScreen : IPointerClaim, IFullScreenOverlay
{
    private const float BannerWidth = 320, BannerHeight = 50, MRecWidth = 300, MRecHeight = 250, CloseSize = 64, Margin = 16;

    private enum Target { None, Swallowed, Close, View }

    private readonly Runtime _runtime;
    private readonly List<AdSlot> _views = new();
    private readonly Action<AdSlot> _clicked;
    private readonly Action _closed;
    private bool _wasDown;
    private Target _pressed;
    private AdSlot? _pressedView;

    public AdScreen(Runtime runtime, Action<AdSlot> clicked, Action closed)
    {
        _runtime = runtime;
        _clicked = clicked;
        _closed = closed;
    }

    public ShownAd? Fullscreen { get; set; }

    public bool IsUp => Fullscreen != null;
    public float CloseCountdown { get; init; }

    /// <summary>The views drawn now: created, shown and holding an ad.</summary>
    public IEnumerable<AdSlot> DrawnViews => _views.Where(v => v.Visible && v.Loaded);

    public void Add(AdSlot view) => _views.Add(view);

    /// <summary>Pixels per density-independent pixel: the short side of the screen in 720ths, at least 1.</summary>
    public float Scale => Math.Max(1f, Math.Min(_runtime.Screen.Width, _runtime.Screen.Height) / 720f);

    public ScreenRect WholeScreen => new(0, 0, _runtime.Screen.Width, _runtime.Screen.Height);

    /// <summary>The banner's full-width strip, or the medium rectangle's own area.</summary>
    public ScreenRect Area(AdSlot view) =>
        view.Format == AdFormat.Banner ? Place(_runtime.Screen.Width, BannerHeight * Scale, view.Position) : AdRect(view);

    /// <summary>The ad itself, centred in its area.</summary>
    public ScreenRect AdRect(AdSlot view) => view.Format == AdFormat.Banner
        ? Place(BannerWidth * Scale, BannerHeight * Scale, view.Position)
        : Place(MRecWidth * Scale, MRecHeight * Scale, view.Position);

    public ScreenRect CloseRect
    {
        get
        {
            float size = CloseSize * Scale, margin = Margin * Scale;
            return new ScreenRect(_runtime.Screen.Width - size - margin, margin, size, size);
        }
    }

    /// <summary>Seconds left before the close control appears; 0 once it is there.</summary>
    public float CloseIn => Fullscreen is { } shown ? Math.Max(0f, CloseCountdown - (_runtime.Time.Time - shown.ShownAt)) : 0f;

    public bool Claims(InputSample raw)
    {
        bool pressed = raw.PointerDown && !_wasDown, released = !raw.PointerDown && _wasDown;
        _wasDown = raw.PointerDown;
        var at = raw.PointerScreen;
        if (pressed) (_pressed, _pressedView) = Under(at);
        // A press the game saw begin before the ad came up is the ad's from now on.
        if (Fullscreen != null && raw.PointerDown && _pressed == Target.None) _pressed = Target.Swallowed;
        bool claimed = Fullscreen != null || _pressed != Target.None;
        if (released)
        {
            if (_pressed == Target.Close && Fullscreen != null && CloseIn <= 0 && CloseRect.Contains(at)) _closed();
            else if (_pressed == Target.View && _pressedView is { } view && DrawnViews.Contains(view) && Area(view).Contains(at)) _clicked(view);
            _pressed = Target.None;
            _pressedView = null;
        }
        return claimed;
    }

    private (Target, AdSlot?) Under(Vector2 at)
    {
        if (Fullscreen != null) return (CloseIn <= 0 && CloseRect.Contains(at) ? Target.Close : Target.Swallowed, null);
        // The view drawn last lies on top.
        var view = DrawnViews.LastOrDefault(v => Area(v).Contains(at));
        return view != null ? (Target.View, view) : (Target.None, null);
    }

    private ScreenRect Place(float width, float height, AdViewPosition position)
    {
        float x = (_runtime.Screen.Width - width) / 2;
        float y = position == AdViewPosition.TopCenter ? 0 : _runtime.Screen.Height - height;
        return new ScreenRect(x, y, width, height);
    }
}
