/*
 * Simulates ads from request to event: slots keyed by ad-unit id record what is loaded or visible,
 * AdScreen decides what is up and which presses count, and AdPlaceholderView draws it. Waits go
 * through Later and immediate results through Deliver, and both post to the main thread. The game
 * sets the key, initialises, waits for the started event, then creates views or loads ads, and
 * only then shows them. Creates and loads made before the start are logged and dropped, not
 * queued.
 */
namespace LittleSalon.Sdks;

/// <summary>
/// The ad-mediation SDK kept on this machine. It starts, loads and refreshes after the delays of the
/// settings, fills loads at their fill rate (the rest fail with "NoFill"), draws every ad it shows as a
/// labelled placeholder over the game (<see cref="AdPlaceholderView"/>), holds the game's input back while a
/// full-screen ad is up, and raises the events the real SDK would, on the main thread. Nothing is fetched,
/// opened or sent.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string NetworkName = "Local stand-in";

    private readonly Runtime _runtime;
    private readonly SdkSettings _settings;
    private readonly IAnswerSchedule _answers;
    private readonly IRandom _random;
    private readonly AdScreen _screen;
    /// <summary>
    /// True when the host feeds pointer input to the screen. Otherwise the placeholder view polls
    /// the pointer; only one of them may do it, because AdScreen.Claims finds presses and releases
    /// by comparing successive calls.
    /// </summary>
    private readonly bool _overlaid;
    /// <summary>
    /// One map serves all formats. View and Ready check the format as well as the id, and entries
    /// are never removed.
    /// </summary>
    private readonly Dictionary<string, AdSlot> _slots = new(StringComparer.Ordinal);
    private AdPlaceholderView? _view;
    private string _sdkKey = "";
    /// <summary>
    /// _starting is set by the first accepted InitializeSdk and stays set, so later calls do
    /// nothing; _started follows after the delay and is what Started tests.
    /// </summary>
    private bool _starting, _started;

    /// <param name="overlay">The host's input, so shown ads can hold the game's input back; without it they cannot.</param>
    public LocalAdMediation(Runtime runtime, SdkSettings settings, IAnswerSchedule answers, IRandom random, OverlayInput? overlay)
    {
        _runtime = runtime;
        _settings = settings;
        _answers = answers;
        _random = random;
        _screen = new AdScreen(runtime, Clicked, CloseFullscreen) { CloseCountdown = (float)settings.AdCloseCountdownSeconds };
        _overlaid = overlay != null;
        overlay?.Add(_screen);
        // Registered even without host input, so code that checks Runtime.Overlays, such as the
        // loading screen's idle count, can still tell that an ad is up.
        runtime.Overlays.Add(_screen);
    }

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public BannerEvents Banner { get; } = new();
    public MRecEvents MRec { get; } = new();
    public InterstitialEvents Interstitial { get; } = new();
    public AppOpenEvents AppOpen { get; } = new();
    public AdRevenueEvents Rewarded { get; } = new();

    /// <summary>
    /// At 0 or below, the placeholder view never closes an ad by itself.
    /// </summary>
    internal float AutoCloseSeconds => (float)_settings.AdAutoCloseSeconds;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public string? ShowingAdUnitId => _screen.Fullscreen?.Slot.AdUnitId;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void InitializeSdk()
    {
        if (_starting) return;
        // This returns before _starting is set, so a later call can still start the SDK once it
        // has a key.
        if (_sdkKey.Length == 0)
        {
            _runtime.Log.Warning("Ad stand-in: the SDK is started without a key, so it does not start");
            return;
        }
        _starting = true;
        Later("ads: initialise", _settings.AdInitDelaySeconds, () =>
        {
            // Set before the event is raised, so its handlers can create views and load ads
            // straight away.
            _started = true;
            _runtime.Log.Info("Ad stand-in: SDK started; its ads are placeholders drawn on this machine");
            OnSdkInitializedEvent?.Invoke(new SdkConfiguration(true));
        });
    }

    // ---- banner and medium rectangle ------------------------------------------------------------------

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(adUnitId, AdFormat.Banner, position);
    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(adUnitId, AdFormat.MRec, position);

    public void SetBannerBackgroundColor(string adUnitId, Colour colour)
    {
        if (View(adUnitId, AdFormat.Banner, "background colour") is { } view) view.Background = colour;
    }

    public void ShowBanner(string adUnitId) => ShowView(adUnitId, AdFormat.Banner);
    public void HideBanner(string adUnitId) => HideView(adUnitId, AdFormat.Banner);
    public void ShowMRec(string adUnitId) => ShowView(adUnitId, AdFormat.MRec);
    public void HideMRec(string adUnitId) => HideView(adUnitId, AdFormat.MRec);

    private void CreateView(string adUnitId, AdFormat format, AdViewPosition position)
    {
        // A second create for a known id is ignored without a log line; the first format and
        // position stay.
        if (!Started($"create {Describe(format)} {adUnitId}") || _slots.ContainsKey(adUnitId)) return;
        var view = new AdSlot(adUnitId, format) { Position = position };
        _slots[adUnitId] = view;
        _screen.Add(view);
        LoadView(view);
    }

    /// <summary>A view loads, then loads again every refresh period, as the SDK's own banners do.</summary>
    private void LoadView(AdSlot view)
    {
        var events = (AdLoadEvents)Events(view.Format);
        Later($"ads: load {Describe(view.Format)} {view.AdUnitId}", _settings.AdLoadDelaySeconds, () =>
        {
            // A failed load leaves Loaded untouched, so a view that already holds an ad keeps it
            // through an empty refresh.
            if (Filled())
            {
                // Read before the event, because a handler may show the view during RaiseLoaded.
                // ShowView then finds Loaded set and posts the revenue itself; reading Visible
                // afterwards would pay for the same impression twice.
                bool seen = view.Visible;
                view.Loaded = true;
                events.RaiseLoaded(view.AdUnitId, Info(view));
                if (seen) events.RaiseRevenuePaid(view.AdUnitId, Info(view));
            }
            else events.RaiseLoadFailed(view.AdUnitId, NoFill);
            // The chain goes on after failures and while the view is hidden. With a 30 s refresh
            // and a 1 s load delay, results come about 31 s apart.
            Later($"ads: refresh {Describe(view.Format)} {view.AdUnitId}", _settings.AdBannerRefreshSeconds, () => LoadView(view));
        });
    }

    private void ShowView(string adUnitId, AdFormat format)
    {
        // Only an existing, hidden view passes, so showing a visible one again pays nothing.
        if (View(adUnitId, format, "show") is not { Visible: false } view) return;
        view.Visible = true;
        EnsurePlaceholderView();
        // Without an ad nothing is paid yet; LoadView pays when one arrives, since Visible is
        // already true.
        if (view.Loaded) Deliver(() => ((AdLoadEvents)Events(format)).RaiseRevenuePaid(adUnitId, Info(view)));
    }

    private void HideView(string adUnitId, AdFormat format)
    {
        // Loaded is kept, so the next show has its ad at once.
        if (View(adUnitId, format, "hide") is { } view) view.Visible = false;
    }

    private AdSlot? View(string adUnitId, AdFormat format, string what)
    {
        if (_slots.TryGetValue(adUnitId, out var view) && view.Format == format) return view;
        _runtime.Log.Info($"Ad stand-in: {what} of {Describe(format)} {adUnitId}, which was never created, is ignored");
        return null;
    }

    private void Clicked(AdSlot view)
    {
        // A child's tap on an ad never leads anywhere here.
        _runtime.Log.Info($"Ad stand-in: {Describe(view.Format)} {view.AdUnitId} clicked; nothing opens");
        // AdScreen calls this in the middle of its press handling; posting keeps the game's
        // handlers out of that. Only banners and medium rectangles are added to the screen, so two
        // branches are enough.
        Deliver(() =>
        {
            if (view.Format == AdFormat.Banner) Banner.RaiseClicked(view.AdUnitId, Info(view));
            else MRec.RaiseClicked(view.AdUnitId, Info(view));
        });
    }

    // ---- interstitial and app-open ad -----------------------------------------------------------------

    public void LoadInterstitial(string adUnitId) => LoadFullscreen(adUnitId, AdFormat.Interstitial);
    public void LoadAppOpenAd(string adUnitId) => LoadFullscreen(adUnitId, AdFormat.AppOpen);
    public bool IsInterstitialReady(string adUnitId) => Ready(adUnitId, AdFormat.Interstitial);
    public bool IsAppOpenAdReady(string adUnitId) => Ready(adUnitId, AdFormat.AppOpen);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
    {
        var slot = _slots.GetValueOrDefault(adUnitId);
        var info = Info(adUnitId, placement);
        // An ad already on screen is tested first, so that reason wins when both apply. Either
        // refusal leaves the slot as it was.
        AdErrorCode? failure =
            _screen.Fullscreen != null ? AdErrorCode.FullscreenAdAlreadyShowing
            : !Ready(adUnitId, AdFormat.Interstitial) ? AdErrorCode.FullscreenAdNotReady
            : null;
        if (failure == null)
        {
            // No failure so far means Ready found the slot, so it is not null. The ad is used up
            // before the simulated display failure is drawn, so the game must load again after
            // that failure too.
            slot!.Loaded = false;
            if (_settings.AdDisplayFailRate > 0 && _random.Value < _settings.AdDisplayFailRate) failure = AdErrorCode.AdDisplayFailed;
        }
        if (failure is { } code)
        {
            Deliver(() => Interstitial.RaiseDisplayFailed(adUnitId, new AdError(code, $"The interstitial could not be shown ({code})"), info));
            return;
        }
        Present(slot!, info);
        // One posted action keeps the order: displayed, then revenue.
        Deliver(() =>
        {
            Interstitial.RaiseDisplayed(adUnitId, info);
            Interstitial.RaiseRevenuePaid(adUnitId, info);
        });
    }

    /// <summary>
    /// A refusal only logs a warning and raises no event, so callers should check IsAppOpenAdReady
    /// first. The display-fail rate is not applied here.
    /// </summary>
    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null)
    {
        var info = Info(adUnitId, placement);
        if (_screen.Fullscreen != null || !Ready(adUnitId, AdFormat.AppOpen))
        {
            _runtime.Log.Warning($"Ad stand-in: app-open ad {adUnitId} cannot be shown now ({(_screen.Fullscreen != null ? "another full-screen ad is up" : "none is ready")})");
            return;
        }
        var slot = _slots[adUnitId];
        slot.Loaded = false;
        Present(slot, info);
        Deliver(() => AppOpen.RaiseRevenuePaid(adUnitId, info));
    }

    /// <summary>The full-screen ad's close control was pressed (or its time to close by itself came).</summary>
    internal void CloseFullscreen()
    {
        // The close control and the automatic close both end here; whichever comes second finds no
        // ad, so hidden is raised once per shown ad.
        if (_screen.Fullscreen is not { } shown) return;
        // Cleared before the event goes out, so a hidden handler can show another ad.
        _screen.Fullscreen = null;
        Deliver(() =>
        {
            if (shown.Slot.Format == AdFormat.AppOpen) AppOpen.RaiseHidden(shown.Slot.AdUnitId, shown.Info);
            else Interstitial.RaiseHidden(shown.Slot.AdUnitId, shown.Info);
        });
    }

    private void LoadFullscreen(string adUnitId, AdFormat format)
    {
        if (!Started($"load {Describe(format)} {adUnitId}")) return;
        if (!_slots.TryGetValue(adUnitId, out var slot)) _slots[adUnitId] = slot = new AdSlot(adUnitId, format);
        // A slot holds one ad and runs one load at a time; a repeated call returns without raising
        // an event.
        if (slot.Loading || slot.Loaded) return;
        slot.Loading = true;
        var events = (AdLoadEvents)Events(format);
        Later($"ads: load {Describe(format)} {adUnitId}", _settings.AdLoadDelaySeconds, () =>
        {
            slot.Loading = false;
            // There is no retry: after an empty load the slot is idle again and waits for the
            // game's next load call.
            slot.Loaded = Filled();
            if (slot.Loaded) events.RaiseLoaded(adUnitId, Info(slot));
            else events.RaiseLoadFailed(adUnitId, NoFill);
        });
    }

    /// <summary>
    /// An unknown id is simply not ready. This does not look at the screen, so a ready ad can still
    /// be refused while another is up.
    /// </summary>
    private bool Ready(string adUnitId, AdFormat format) =>
        _slots.TryGetValue(adUnitId, out var slot) && slot.Format == format && slot.Loaded;

    private void Present(AdSlot slot, AdInfo info)
    {
        // The time shown is the start of both the close countdown and the automatic close.
        _screen.Fullscreen = new ShownAd(slot, info, _runtime.Time.Time);
        EnsurePlaceholderView();
    }

    // ---- shared ---------------------------------------------------------------------------------------

    private bool Started(string what)
    {
        if (_started) return true;
        _runtime.Log.Warning($"Ad stand-in: {what} before the SDK started is ignored");
        return false;
    }

    /// <summary>
    /// Rates of 1 and above or 0 and below are settled without a random draw. At 0.8, a draw of
    /// 0.35 fills the load and 0.93 leaves it empty.
    /// </summary>
    private bool Filled() => _settings.AdFillRate >= 1 || (_settings.AdFillRate > 0 && _random.Value < _settings.AdFillRate);

    private static AdError NoFill => new(AdErrorCode.NoFill, "No ad to show: the stand-in's fill rate left this load empty");

    private AdInfo Info(AdSlot slot) => Info(slot.AdUnitId, null);

    /// <summary>
    /// Load and failure events carry the same revenue figure, so only the revenue-paid event means
    /// that an impression counted.
    /// </summary>
    private AdInfo Info(string adUnitId, string? placement) => new(adUnitId, NetworkName, placement ?? "", _settings.AdRevenuePerImpression);

    /// <summary>
    /// The four hubs returned here derive from AdLoadEvents, which the callers' casts rely on.
    /// Rewarded is not among them, and a new format would fall through to AppOpen.
    /// </summary>
    private AdRevenueEvents Events(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        AdFormat.Interstitial => Interstitial,
        _ => AppOpen,
    };

    private static string Describe(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.MRec => "medium rectangle",
        AdFormat.Interstitial => "interstitial",
        _ => "app-open ad",
    };

    /// <summary>After the delay (on the answer schedule's thread), the work runs on the main thread.</summary>
    private void Later(string what, double seconds, Action work) =>
        _answers.After(what, TimeSpan.FromSeconds(seconds), () => _runtime.MainThread.Post(work));

    /// <summary>An event for the game, delivered on the main thread in the frame's drain, never inside the call.</summary>
    private void Deliver(Action raise) => _runtime.MainThread.Post(raise);

    private void EnsurePlaceholderView()
    {
        // The view is reused while its object lives and made again if that was destroyed.
        if (_view is { SceneObject.IsDestroyed: false }) return;
        var obj = _runtime.CreateObject("(ads) placeholder");
        // Slots and the full-screen ad outlive a scene, so the object that draws them must too.
        _runtime.KeepAcrossSceneLoads(obj);
        _view = obj.AddComponent(new AdPlaceholderView { Screen = _screen, Ads = this, WatchPointer = !_overlaid });
    }
}
