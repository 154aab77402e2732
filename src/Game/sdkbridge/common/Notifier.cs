using KPlugins.Core;
using LittleSalon.Engine;

namespace KPlugins.Common;

/// <summary>
/// A game-side listener to one ad kind: it asks the facade for a fresh platform notifier and hears all
/// eight of its events. Each kind names the handlers that write its line; the others do nothing.
/// </summary>
public abstract class Notifier
{
    /// <summary>The handlers, one flag each, in slot order.</summary>
    [Flags]
    protected enum Handlers
    {
        Loaded = 1, FailedToLoad = 2, Showing = 4, ShowError = 8, Closed = 16, LeavingApp = 32, Started = 64, Rewarded = 128,
    }

    /// <summary>What the banner and the interstitial notifiers log: loading, showing, leaving and closing.</summary>
    protected const Handlers LoadAndShow =
        Handlers.Loaded | Handlers.FailedToLoad | Handlers.Showing | Handlers.ShowError | Handlers.Closed | Handlers.LeavingApp;

    private readonly EngineLog _log;
    private readonly string _kind;
    private readonly Handlers _logged;
    internal readonly IAdUnitNotifier? mc_notifier;

    /// <param name="kind">The word in this notifier's log lines: Banner, Interstitial or Reward.</param>
    /// <param name="logged">The handlers that write a line.</param>
    protected Notifier(string kind, Handlers logged)
    {
        _log = Runtime.Current.Log;
        _kind = kind;
        _logged = logged;
        mc_notifier = KSDK.GetNotifiers();
        if (mc_notifier == null)
        {
            _log.Error($"The {kind} notifier was made before KSDK.Init: it will hear no ad events");
            return;
        }
        mc_notifier.AdLoaded += OnAdLoaded;
        mc_notifier.AdFailedToLoad += OnAdFailedToLoad;
        mc_notifier.AdShowing += OnAdShowing;
        mc_notifier.AdShowError += OnAdShowError;
        mc_notifier.AdClosed += OnAdClosed;
        mc_notifier.AdLeavingApp += OnAdLeavingApp;
        mc_notifier.AdStarted += OnAdStarted;
        mc_notifier.AdRewarded += OnAdRewarded;
    }

    public virtual void OnAdLoaded(object? sender, EventParamsAd e) => Write(Handlers.Loaded, nameof(OnAdLoaded), e);
    public virtual void OnAdFailedToLoad(object? sender, EventParamsAd e) => Write(Handlers.FailedToLoad, nameof(OnAdFailedToLoad), e);
    public virtual void OnAdShowing(object? sender, EventParamsAd e) => Write(Handlers.Showing, nameof(OnAdShowing), e);
    public virtual void OnAdShowError(object? sender, EventParamsAd e) => Write(Handlers.ShowError, nameof(OnAdShowError), e);
    public virtual void OnAdClosed(object? sender, EventParamsAd e) => Write(Handlers.Closed, nameof(OnAdClosed), e);
    public virtual void OnAdLeavingApp(object? sender, EventParamsAd e) => Write(Handlers.LeavingApp, nameof(OnAdLeavingApp), e);
    public virtual void OnAdStarted(object? sender, EventParamsAd e) => Write(Handlers.Started, nameof(OnAdStarted), e);
    public virtual void OnAdRewarded(object? sender, EventParamsAd e) => Write(Handlers.Rewarded, nameof(OnAdRewarded), e);
    public virtual void OnAdBannerHeight(int height) { }

    /// <summary>One error-level line per event, so ad trouble stands out in the device log.</summary>
    private void Write(Handlers handler, string name, EventParamsAd e)
    {
        if ((_logged & handler) == 0) return;
        _log.Error(FormattableString.Invariant($"_{_kind}___{name}___{e.s_adUnitNetwork}___{e.s_adUnitIndex}"));
    }
}
