using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Other;

/// <summary>
/// The data for platforms without the plug-in: no ad units, a stand-in store identifier, and links that
/// only say where they would go.
/// </summary>
public sealed class OtherExtra : AdUnitData
{
    public const string StandInIdentifier = "com.dummy.test";

    protected override void Start()
    {
        // This variant serves the platforms the other two do not, so it settles its identifier there.
        var platform = Runtime.Platform.Platform;
        if (platform != RuntimePlatform.Android && platform != RuntimePlatform.IPhonePlayer) GetStoreIdentifier();
    }

    public override string GetStoreIdentifier() => StoreIdentifierOrElse(StandInIdentifier);

    public override string GetUrlSite() => Say("Go to your site");
    public override string GetUrlRate() => Say("Go to your rate");
    public override string GetUrlMoreGames() => Say("Go to more games");

    private string Say(string where)
    {
        Runtime.Log.Info(where);
        return "";
    }

    // Asked of this variant directly, there are no units at all, whatever the resource object holds.
    public new List<string> GetAdmobBanner() => Empty(3);
    public new List<string> GetAdmobInterstitial() => Empty(3);
    public new List<string> GetAdmobReward() => Empty(1);
    public new List<string> GetAdmobNative() => Empty(1);
    public new List<string> GetFacebookBanner() => Empty(3);
    public new List<string> GetFacebookInterstitial() => Empty(3);
    public List<string> GetVungleInterstitial() => Empty(3);
    public List<string> GetVungleReward() => Empty(3);
    public new string GetUnityAdsStore() => "";
    public new string GetChartboostIdApp() => "";
    public new string GetChartboostSignature() => "";

    private static List<string> Empty(int count) => Enumerable.Repeat("", count).ToList();
}
