using LittleSalon.Engine;

namespace KPlugins.Common;

/// <summary>
/// The ad-unit identifiers of each network, the app's store identifier and the app's outward links, as
/// the bridge manager's resource object sets them. Each platform has its own variant for the store
/// identifier and the links.
/// </summary>
public abstract class AdUnitData : Component, IAdUnitData
{
    internal string m_admobBannerLow = "";
    internal string m_admobBannerMedium = "";
    internal string m_admobBannerHigh = "";
    internal string m_admobInterstitialLow = "";
    internal string m_admobInterstitialMedium = "";
    internal string m_admobInterstitialHigh = "";
    internal string m_admobReward = "";
    internal string m_facebookBannerLow = "";
    internal string m_facebookBannerMedium = "";
    internal string m_facebookBannerHigh = "";
    internal string m_facebookInterstitialLow = "";
    internal string m_facebookInterstitialMedium = "";
    internal string m_facebookInterstitialHigh = "";
    internal string m_unityIdAdsStore = "";
    internal string m_chartboostIdApp = "";
    internal string m_chartboostSignature = "";
    internal string m_storeIdentifier = "";
    /// <summary>The host of the maker's site, where each game has its page.</summary>
    internal string m_siteHost = "";

    public List<string> GetAdmobBanner() => [m_admobBannerLow, m_admobBannerMedium, m_admobBannerHigh];
    public List<string> GetAdmobInterstitial() => [m_admobInterstitialLow, m_admobInterstitialMedium, m_admobInterstitialHigh];
    public List<string> GetAdmobReward() => [m_admobReward];
    /// <summary>There is no native unit: the plug-in still expects a list of one.</summary>
    public List<string> GetAdmobNative() => [""];
    public List<string> GetFacebookBanner() => [m_facebookBannerLow, m_facebookBannerMedium, m_facebookBannerHigh];
    public List<string> GetFacebookInterstitial() => [m_facebookInterstitialLow, m_facebookInterstitialMedium, m_facebookInterstitialHigh];
    public string GetUnityAdsStore() => m_unityIdAdsStore;
    public string GetChartboostIdApp() => m_chartboostIdApp;
    public string GetChartboostSignature() => m_chartboostSignature;
    public virtual string GetStoreIdentifier() => m_storeIdentifier;

    public abstract string GetUrlSite();
    public abstract string GetUrlRate();
    public abstract string GetUrlMoreGames();

    protected void SetStoreIdentifier(string identifier) => m_storeIdentifier = identifier;

    /// <summary>The store identifier, or <paramref name="fallback"/> when it is empty or not the package's.</summary>
    private protected string StoreIdentifierOrElse(string fallback)
    {
        if (m_storeIdentifier.Length == 0 || m_storeIdentifier != Runtime.Platform.PackageIdentifier)
            SetStoreIdentifier(fallback);
        return m_storeIdentifier;
    }
}
