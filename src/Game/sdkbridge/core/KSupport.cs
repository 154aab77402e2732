using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>The ads switch: once the ads are hidden for good, interstitials stop too.</summary>
public sealed class KSupport : Component
{
    private sealed class Statics
    {
        public bool m_isAds = true;
    }

    // Per run, like the facade's statics.
    private static Statics Run => Runtime.Current.StateOf<Statics>();

    public static bool m_isAds { get => Run.m_isAds; private set => Run.m_isAds = value; }

    public static void InterstitialShow()
    {
        if (m_isAds) KSDK.InterstitialShow();
    }

    public static void AdsHide(bool _isOpen)
    {
        if (!_isOpen) return;
        m_isAds = false;
        KSDK.BannerHide();
    }
}
