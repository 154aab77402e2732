namespace LittleSalon.Sdks;

/// <summary>
/// The ad-mediation SDK: started with a key; a banner and a medium rectangle at a screen position that load
/// and refresh by themselves; interstitials and app-open ads that are loaded, asked whether ready and shown;
/// events per format, delivered on the main thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>Raised once, on the main thread, when the SDK has started.</summary>
    event Action<SdkConfiguration>? OnSdkInitializedEvent;

    void SetSdkKey(string sdkKey);
    void InitializeSdk();

    BannerEvents Banner { get; }
    MRecEvents MRec { get; }
    InterstitialEvents Interstitial { get; }
    AppOpenEvents AppOpen { get; }
    AdRevenueEvents Rewarded { get; }

    void CreateBanner(string adUnitId, AdViewPosition position);
    void SetBannerBackgroundColor(string adUnitId, Colour colour);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null);
}
