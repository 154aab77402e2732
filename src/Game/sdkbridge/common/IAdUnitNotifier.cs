namespace KPlugins.Common;

/// <summary>
/// What the plug-in reports about its ads: each entry point raises its event. Subscribing and unsubscribing
/// are safe from any thread; the plug-in may call the entry points from its own.
/// </summary>
public interface IAdUnitNotifier
{
    event EventHandler<EventParamsAd>? AdLoaded;
    event EventHandler<EventParamsAd>? AdFailedToLoad;
    event EventHandler<EventParamsAd>? AdShowing;
    event EventHandler<EventParamsAd>? AdShowError;
    event EventHandler<EventParamsAd>? AdClosed;
    event EventHandler<EventParamsAd>? AdLeavingApp;
    event EventHandler<EventParamsAd>? AdStarted;
    event EventHandler<EventParamsAd>? AdRewarded;

    void OnAdLoaded(int _network, int _adUnitIndex);
    void OnAdFailedToLoad(int _network, int _adUnitIndex);
    void OnAdShowing(int _network, int _adUnitIndex);
    void OnAdShowError(int _network, int _adUnitIndex);
    void OnAdClosed(int _network, int _adUnitIndex);
    void OnAdLeavingApp(int _network, int _adUnitIndex);
    void OnAdStarted(int _network, int _adUnitIndex);
    void OnAdRewarded(int _network, int _adUnitIndex, string _keyAdmob, string _valueAdmob);
    void OnBannerHeight(int _height);
}
