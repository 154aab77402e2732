using KPlugins.Core;
using LittleSalon.Engine;

namespace KPlugins.Common;

/// <summary>
/// A game-side listener to one ad kind: it asks the facade for a fresh platform notifier and hears all
/// eight of its events. The handlers do nothing here; each kind overrides those it cares about.
/// </summary>
public abstract class Notifier
{
    private readonly EngineLog _log;
    private readonly string _kind;
    internal readonly IAdUnitNotifier? mc_notifier;

    /// <param name="kind">The word in this notifier's log lines: Banner, Interstitial or Reward.</param>
    protected Notifier(string kind)
    {
        _log = Runtime.Current.Log;
        _kind = kind;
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

    public virtual void OnAdLoaded(object? sender, EventParamsAd e) { }
    public virtual void OnAdFailedToLoad(object? sender, EventParamsAd e) { }
    public virtual void OnAdShowing(object? sender, EventParamsAd e) { }
    public virtual void OnAdShowError(object? sender, EventParamsAd e) { }
    public virtual void OnAdClosed(object? sender, EventParamsAd e) { }
    public virtual void OnAdLeavingApp(object? sender, EventParamsAd e) { }
    public virtual void OnAdStarted(object? sender, EventParamsAd e) { }
    public virtual void OnAdRewarded(object? sender, EventParamsAd e) { }
    public virtual void OnAdBannerHeight(int height) { }

    /// <summary>One error-level line per event, so ad trouble stands out in the device log.</summary>
    protected void Write(string handler, EventParamsAd e) =>
        _log.Error(FormattableString.Invariant($"_{_kind}___{handler}___{e.s_adUnitNetwork}___{e.s_adUnitIndex}"));
}
