namespace KPlugins.Common;

/// <summary>
/// The ad notifiers of the platforms: each entry point raises its event with the event's fixed ad type.
/// Which kind of ad a call is about is told by which notifier receives it, one per kind. The log-only back
/// end keeps the events but overrides the entry points, so it never raises them.
/// </summary>
/// <remarks>
/// Field-like events swap their handler list with a compare-and-swap loop, and a raise reads the list
/// once, so the plug-in's thread and the game's may meet here safely.
/// </remarks>
public abstract class AdUnitNotifierBase : IAdUnitNotifier
{
    public event EventHandler<EventParamsAd>? AdLoaded;
    public event EventHandler<EventParamsAd>? AdFailedToLoad;
    public event EventHandler<EventParamsAd>? AdShowing;
    public event EventHandler<EventParamsAd>? AdShowError;
    public event EventHandler<EventParamsAd>? AdClosed;
    public event EventHandler<EventParamsAd>? AdLeavingApp;
    public event EventHandler<EventParamsAd>? AdStarted;
    public event EventHandler<EventParamsAd>? AdRewarded;

    public virtual void OnAdLoaded(int _network, int _adUnitIndex) => Raise(AdLoaded, _network, AdUnitType.banner, _adUnitIndex);
    public virtual void OnAdFailedToLoad(int _network, int _adUnitIndex) => Raise(AdFailedToLoad, _network, AdUnitType.banner, _adUnitIndex);
    public virtual void OnAdShowing(int _network, int _adUnitIndex) => Raise(AdShowing, _network, AdUnitType.banner, _adUnitIndex);
    public virtual void OnAdShowError(int _network, int _adUnitIndex) => Raise(AdShowError, _network, AdUnitType.banner, _adUnitIndex);
    public virtual void OnAdClosed(int _network, int _adUnitIndex) => Raise(AdClosed, _network, AdUnitType.banner, _adUnitIndex);
    public virtual void OnAdLeavingApp(int _network, int _adUnitIndex) => Raise(AdLeavingApp, _network, AdUnitType.banner, _adUnitIndex);
    public virtual void OnAdStarted(int _network, int _adUnitIndex) => Raise(AdStarted, _network, AdUnitType.reward, _adUnitIndex);

    /// <summary>The reward's key and value stay here: the game's notifier hands back the ones it was given.</summary>
    public virtual void OnAdRewarded(int _network, int _adUnitIndex, string _keyAdmob, string _valueAdmob) =>
        Raise(AdRewarded, _network, AdUnitType.reward, _adUnitIndex);

    public abstract void OnBannerHeight(int _height);

    private void Raise(EventHandler<EventParamsAd>? handlers, int network, AdUnitType type, int index)
    {
        if (handlers == null) return;
        handlers(this, new EventParamsAd(network, type, index));
    }
}
