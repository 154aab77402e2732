namespace KPlugins.Common;

/// <summary>The ad-unit identifiers of each network and the app's store identifier.</summary>
public interface IAdUnitData
{
    /// <summary>Low, medium and high tier, in this order.</summary>
    List<string> GetAdmobBanner();
    List<string> GetAdmobInterstitial();
    List<string> GetAdmobReward();
    List<string> GetAdmobNative();
    List<string> GetFacebookBanner();
    List<string> GetFacebookInterstitial();
    string GetUnityAdsStore();
    string GetChartboostIdApp();
    string GetChartboostSignature();
    string GetStoreIdentifier();
}
