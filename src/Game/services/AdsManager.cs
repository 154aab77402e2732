/*
 * Runs the ads by subscribing to the SDK's events and reacting to them. Awake takes the SDK set
 * and hooks up the revenue reports, Start asks the SDK to initialise, and the initialised event
 * then sets up the ad formats. When an interstitial or app-open ad closes, its handler requests
 * the next one, so the show methods only test whether one is ready. Two fields tie these paths
 * together: isShowAds stops a return to the foreground from opening an ad on top of another, and
 * lastAdTime paces ShowInterstialInGame.
 */
using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The game's ads: starts the ad-mediation SDK, sets up the banner and the medium rectangle (bottom centre),
/// the interstitial and the app-open ad, keeps the full-screen ones loaded, paces the in-game interstitial
/// by <see cref="GameConfig.InterstitialAdDurationInGame"/>, shows an app-open ad when the game comes back
/// to the foreground, and reports every interstitial outcome and ad revenue to the analytics logger.
/// It also owns the persisted flags "remove_ads", "select_age" and "unlock_all".
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    internal const string StartLine = "Start AdsManager...........";

    /// <summary>
    /// Failed loads in a row: each failure adds one and a successful load sets it back to 0. It
    /// drives the retry delay and is sent along with the failure event.
    /// </summary>
    internal int interstitialRetryAttempt;
    /// <summary>
    /// Set just before a full-screen ad is requested and cleared by the interstitial and app-open
    /// hidden events. While it is set, OnApplicationPause shows nothing.
    /// </summary>
    public bool isShowAds;
    /// <summary>
    /// Set in Awake and again when an interstitial closes, so the first in-game interstitial of a
    /// run also has to wait out the full duration. Closing an app-open ad does not move it.
    /// </summary>
    internal DateTime lastAdTime;

    private SdkSet _sdks = null!;

    private IAdMediation Sdk => _sdks.Ads;
    private string InterstitialAdUnitId => _sdks.Settings.InterstitialAdUnitId;
    private string BannerAdUnitId => _sdks.Settings.BannerAdUnitId;
    private string AppOpenAdUnitId => _sdks.Settings.AppOpenAdUnitId;
    private string mrecAdUnitId => _sdks.Settings.MrecAdUnitId;

    private static FirebaseLogger? Logger => Singleton<FirebaseLogger>.Instance;
    private int RemoveAds => Runtime.Store.GetInt("remove_ads");
    private DateTime Now => Runtime.Time.Now;

    protected override void Awake()
    {
        // Must come first: Sdk and the ad unit identifiers all read through _sdks.
        _sdks = SdkSet.Of(Runtime);
        lastAdTime = Now;
        Runtime.Log.Warning(StartLine);
        Sdk.Interstitial.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.Rewarded.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.MRec.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.AppOpen.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
    }

    protected override void Start()
    {
        // The handler is attached and the key set before InitializeSdk, so the event cannot be
        // missed however soon it is raised.
        Sdk.OnSdkInitializedEvent += OnSdkInitialized;
        Sdk.SetSdkKey(_sdks.Settings.AdSdkKey);
        Sdk.InitializeSdk();
    }

    private static void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => Logger?.OnAdRevenuePaidEvent(adUnitId, adInfo);

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        Runtime.Log.Warning("MAX SDK Initialized");
        // Any non-zero flag stops here, so this handler then creates no ad view and requests no
        // ad.
        if (RemoveAds != 0) return;
        InitOpenAds();
        if (Runtime.Store.GetInt("select_age") == 0) InitializeMRecAds();
        InitializeInterstitialAds();
        InitializeBannerAds();
    }

    // ---- banner and medium rectangle ------------------------------------------------------------------

    private void InitializeBannerAds()
    {
        // The banner's load-failed, clicked and revenue reports need nothing here (revenue is forwarded above).
        Sdk.Banner.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        Sdk.CreateBanner(BannerAdUnitId, AdViewPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, Colour.Black);
    }

    /// <summary>
    /// A load that arrives in scene 0 shows nothing; after that the banner needs another load event
    /// or a direct call to ShowBanner.
    /// </summary>
    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        // Not over the loading screen: the banner belongs to the game.
        if (Runtime.ActiveScene.BuildIndex != 0) ShowBanner();
    }

    public void ShowBanner()
    {
        if (RemoveAds != 1) Sdk.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner() => Sdk.HideBanner(BannerAdUnitId);

    /// <summary>
    /// These handlers only write log lines; revenue reaches analytics through the subscription made
    /// in Awake. Each call subscribes again, so a second call would write every line twice.
    /// </summary>
    public void InitializeMRecAds()
    {
        Sdk.CreateMRec(mrecAdUnitId, AdViewPosition.BottomCenter);
        var log = Runtime.Log;
        Sdk.MRec.OnAdLoadedEvent += (_, _) => log.Info(">>>>>>>>OnMRecAdLoadedEvent..........:" + Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture));
        Sdk.MRec.OnAdLoadFailedEvent += (_, _) => log.Info(">>>>>>>>OnMRecAdLoadFailedEvent..........");
        Sdk.MRec.OnAdClickedEvent += (_, _) => log.Info(">>>>>>>>OnMRecAdClickedEvent..........");
        Sdk.MRec.OnAdRevenuePaidEvent += (_, _) => log.Info(">>>>>>>>OnMRecAdRevenuePaidEvent..........");
        Sdk.MRec.OnAdExpandedEvent += (_, _) => log.Info(">>>>>>>>OnMRecAdExpandedEvent..........");
        Sdk.MRec.OnAdCollapsedEvent += (_, _) => log.Info(">>>>>>>>OnMRecAdCollapsedEvent..........");
    }

    public void ShowMREC() => Sdk.ShowMRec(mrecAdUnitId);
    public void HideMREC() => Sdk.HideMRec(mrecAdUnitId);

    // ---- interstitial ---------------------------------------------------------------------------------

    private void InitializeInterstitialAds()
    {
        Sdk.Interstitial.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        Sdk.Interstitial.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        Sdk.Interstitial.OnAdDisplayFailedEvent += OnInterstitialDisplayFailedEvent;
        Sdk.Interstitial.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        Sdk.Interstitial.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        LoadInterstitial();
    }

    private void LoadInterstitial() => Sdk.LoadInterstitial(InterstitialAdUnitId);

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Warning("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    /// <summary>
    /// The delay is 2 to the power of the failure count, with the exponent capped at 6: failures
    /// one to six wait 2, 4, 8, 16, 32 and 64, and later ones stay at 64. The count is raised
    /// first, so the first retry waits 2 and not 1.
    /// </summary>
    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        interstitialRetryAttempt++;
        double retryDelay = Math.Pow(2, Math.Min(6, interstitialRetryAttempt));
        Runtime.Log.Warning("Interstitial failed to load with error code: " + errorInfo.Code);
        Invoke(nameof(LoadInterstitial), (float)retryDelay);
        Logger?.LoadInterFail(errorInfo.Code.ToString(), interstitialRetryAttempt);
    }

    /// <summary>
    /// Requests another interstitial at once, without the growing delay used for failed loads.
    /// </summary>
    private void OnInterstitialDisplayFailedEvent(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        Runtime.Log.Warning("Interstitial failed to display with error code: " + errorInfo.Code);
        LoadInterstitial();
        Logger?.InterstialShowFail(errorInfo.Code.ToString());
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        isShowAds = true;
        Runtime.Log.Warning(">>>>OnInterstialOpenEvent.Set isShowAds true");
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Warning("Interstitial dismissed");
        isShowAds = false;
        // The pause between in-game interstitials is measured from the moment the ad closes, so
        // the time spent watching it does not count.
        lastAdTime = Now;
        LoadInterstitial();
        Logger?.ShowInterComplete(adInfo.NetworkName);
    }

    public bool IsInterstialAvaiable() => Sdk.IsInterstitialReady(InterstitialAdUnitId);

    /// <summary>Despite its name it looks at no time: ads are not removed and an interstitial is ready.</summary>
    public bool IsDurationBetweenAdsPassed()
    {
        // With ads removed the answer is no and nothing is reported. Below, a missing interstitial
        // also sends an analytics event, so merely asking this question can leave a trace.
        if (RemoveAds == 1) return false;
        if (IsInterstialAvaiable()) return true;
        ReportNotAvailable();
        return false;
    }

    public void ShowInterstial()
    {
        if (!IsDurationBetweenAdsPassed()) return;
        // Raised before the SDK call, because the ad itself may pause and resume the application,
        // and OnApplicationPause must already see the flag by then.
        isShowAds = true;
        Sdk.ShowInterstitial(InterstitialAdUnitId);
        Logger?.ShowInter();
    }

    /// <summary>The one paced interstitial: only more than the in-game duration after the last one closed.</summary>
    public void ShowInterstialInGame()
    {
        if (RemoveAds == 1) return;
        // Strictly greater: with the default of 90, exactly 90 seconds is still too early and 90.5
        // passes. A call that comes too early returns without any report.
        if (!((Now - lastAdTime).TotalSeconds > GameConfig.InterstitialAdDurationInGame)) return;
        if (IsInterstialAvaiable())
        {
            isShowAds = true;
            Sdk.ShowInterstitial(InterstitialAdUnitId);
            Logger?.ShowInterInGame();
        }
        else ReportNotAvailable();
    }

    /// <summary>
    /// ShowInterstial makes the same check again and sends its own event, so one successful call
    /// logs both "ad_inter_show" and "ad_inter_sometime".
    /// </summary>
    public void ShowSometimes()
    {
        if (!IsDurationBetweenAdsPassed()) return;
        Runtime.Log.Warning("Show Sometime call...........");
        ShowInterstial();
        Logger?.ShowInterstialSomeTime();
    }

    /// <summary>
    /// Keeps two causes apart in the analytics: no ad was ready although a network was reachable,
    /// or there was no network at all.
    /// </summary>
    private void ReportNotAvailable()
    {
        if (Runtime.Platform.Reachability != NetworkReachability.NotReachable) Logger?.InterstialNotAvailable();
        else Logger?.InterNoInternet();
    }

    // ---- app-open ad ----------------------------------------------------------------------------------

    public void InitOpenAds()
    {
        Sdk.AppOpen.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        Sdk.AppOpen.OnAdLoadedEvent += OnAppOpenLoadedEvent;
        Sdk.AppOpen.OnAdLoadFailedEvent += OnAppOpenLoadFailEvent;
        // Handlers are attached before this first request. A failed load is only logged; the next
        // request comes from ShowOpenAdIfReady.
        Sdk.LoadAppOpenAd(AppOpenAdUnitId);
    }

    public bool IsOpenAdsReady() => RemoveAds != 1 && Sdk.IsAppOpenAdReady(AppOpenAdUnitId);

    /// <summary>
    /// Unlike ShowOpenAdIfReady, this neither requests a load nor falls back to an interstitial
    /// when no app-open ad is ready.
    /// </summary>
    public void ShowOpenAdsFirstOpen()
    {
        if (RemoveAds == 1 || !Sdk.IsAppOpenAdReady(AppOpenAdUnitId)) return;
        isShowAds = true;
        Sdk.ShowAppOpenAd(AppOpenAdUnitId);
    }

    private void OnAppOpenLoadedEvent(string adUnitId, AdInfo adInfo) => Runtime.Log.Info("OnAppOpenLoadedEvent........");

    private void OnAppOpenLoadFailEvent(string adUnitId, AdError errorInfo) => Runtime.Log.Info("OnAppOpenLoadFailEvent........");

    private void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        isShowAds = false;
        Sdk.LoadAppOpenAd(AppOpenAdUnitId);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Acts on resume only. Without the isShowAds test, coming back from a full-screen ad could
        // open another one straight away.
        if (!paused && !isShowAds && RemoveAds != 1) ShowOpenAdIfReady();
    }

    /// <summary>
    /// Does not look at the remove-ads flag itself; OnApplicationPause tests it before calling, and
    /// any other caller has to do the same.
    /// </summary>
    public void ShowOpenAdIfReady()
    {
        if (Sdk.IsAppOpenAdReady(AppOpenAdUnitId))
        {
            isShowAds = true;
            Runtime.Log.Info("ShowOpenAdIfReady........");
            Sdk.ShowAppOpenAd(AppOpenAdUnitId);
            return;
        }
        // Requests an app-open ad for a later return, then uses a ready interstitial for this one.
        // That fallback ignores lastAdTime, though closing the interstitial restarts the in-game
        // wait.
        Sdk.LoadAppOpenAd(AppOpenAdUnitId);
        if (!IsInterstialAvaiable()) return;
        Runtime.Log.Warning("isShowAds:" + (isShowAds ? "True" : "False"));
        Runtime.Log.Warning(">>>>>>>>>>>>Calling show open ads........");
        isShowAds = true;
        Sdk.ShowInterstitial(InterstitialAdUnitId);
        Logger?.ShowInterstialOpenAds();
    }
}
