using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>The ads switch: once the ads are hidden for good, interstitials stop too.</summary>
public sealed class KSupport : Component
{
    public sealed class Statics
    {
        public bool m_isAds = true;
    }

    public static readonly PerRun<Statics> Static = new();

    public static void InterstitialShow(Runtime runtime)
    {
        if (Static.Of(runtime).m_isAds) KSDK.InterstitialShow();
    }

    public static void AdsHide(Runtime runtime, bool _isOpen)
    {
        if (!_isOpen) return;
        Static.Of(runtime).m_isAds = false;
        KSDK.BannerHide();
    }
}
