using KPlugins.Platforms.Android;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// The "_KManager" resource object: the bridge manager with its settings, the Android ad-unit data and
/// the parental gate in front of the outward links.
/// </summary>
public static class KManagerBuilder
{
    /// <summary>Where the maker's site keeps each game's page.</summary>
    public const string SiteHost = "www.kestogames.example";

    public static Prefab Prefab { get; } = new(KManager.ResourceName, Build);

    private static SceneObject Build(Runtime runtime)
    {
        var obj = runtime.CreateObject(KManager.ResourceName);
        var gate = obj.AddComponent(new ParentalGate());
        // The units and ids stay empty: this build has no native plug-in to give them to, and the
        // game's own ads run through the ad manager. The store identifier is settled from the package.
        obj.AddComponent(new AndroidExtra { m_siteHost = SiteHost });
        obj.AddComponent(new KManager
        {
            // No network is registered for the same reason; the notifiers are made so their events are heard.
            m_isBannerCallback = true,
            m_isInterstitialCallback = true,
            m_isRewardCallback = true,
            // The ad manager shows the salon's banner; the bridge's would be a second one.
            m_bannerStartAwake = false,
            m_bannerIsBackgraund = true,
            m_bannerBackgraungColor = new Colour(0.98f, 0.9f, 0.93f),
            m_bannerGravity = KManager.BannerGravity.Bottom,
            // The same pace as the in-game interstitials.
            m_interstitialPeriodShow = 90,
            m_parentalGate = gate,
        });
        return obj;
    }
}
