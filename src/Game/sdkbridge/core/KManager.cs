using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// Configures the bridge once per run, from the "_KManager" resource object, and offers the game its
/// shortcuts: banner, interstitial, rewarded ad, toast, pop-ups, the outward links and quitting.
/// </summary>
public sealed class KManager : Component
{
    public const string ResourceName = "_KManager";
    public const string CreatedLine = "Create _KManager ...";

    /// <summary>Screen sleep time-out that means "never".</summary>
    public const int NeverSleep = -1;

    public enum BannerGravity { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, ApplyFromSite = 6 }

    // The statics last for the run: they live in the current runtime (see Runtime.StateOf).
    private sealed class Statics
    {
        public KManager? mc_this;
        public AdUnitData? m_adUnitData;
    }

    private static Statics Run => Runtime.Current.StateOf<Statics>();

    /// <summary>The one configured manager; empty until <see cref="Create"/> succeeds.</summary>
    public static KManager? mc_this { get => Run.mc_this; private set => Run.mc_this = value; }

    /// <summary>The platform's ad-unit data, chosen when the manager is configured.</summary>
    public static AdUnitData? m_adUnitData { get => Run.m_adUnitData; private set => Run.m_adUnitData = value; }

    internal string m_vovirEreAccountId = "";
    internal string m_facebookAppId = "";
    internal bool m_isAdmob;
    internal bool m_isFacebook;
    internal bool m_isUnityAds;
    internal bool m_isChartboost;
    internal bool m_bannerStartAwake;
    internal bool m_bannerIsBackgraund;
    internal Colour m_bannerBackgraungColor = Colour.White;
    internal BannerGravity m_bannerGravity = BannerGravity.Bottom;
    internal int m_interstitialPeriodShow;
    internal bool m_isBannerCallback;
    internal bool m_isInterstitialCallback;
    internal bool m_isRewardCallback;
    internal bool m_isNativeCallback;
    /// <summary>Asks a grown-up before any link leaves the game, and before the grown-ups' corner opens.</summary>
    internal ParentalGate m_parentalGate = null!;

    /// <summary>The gate, once the bridge is up; null without it.</summary>
    public static ParentalGate? Gate => mc_this?.m_parentalGate;

    /// <summary>Makes the manager from its resource object, once per run; later calls return false.</summary>
    public static bool Create()
    {
        if (mc_this != null) return false;
        var runtime = Runtime.Current;
        // Without its resource the bridge stays off, and the scene that asked still starts.
        if (runtime.LoadResource(ResourceName) is not { } prefab) return false;
        var instance = runtime.Instantiate(prefab);
        instance.Name = ResourceName;
        runtime.KeepAcrossSceneLoads(instance);
        mc_this = instance.GetComponent<KManager>()!;
        mc_this.Init();
        runtime.Log.Warning(CreatedLine);
        return true;
    }

    private void Init()
    {
        Runtime.Platform.SleepTimeout = NeverSleep;
        if (!KSDK.Init(m_vovirEreAccountId, isTest: false)) return;
        var data = m_adUnitData = KSDK.GetAdUnitPlatform(SceneObject)!;

        if (m_isAdmob)
            KSDK.AddNetwork(AdUnitNetwork.admob, "", data.GetAdmobBanner(), data.GetAdmobInterstitial(), data.GetAdmobReward(), data.GetAdmobNative());
        if (m_isFacebook)
            KSDK.AddNetwork(AdUnitNetwork.facebook, m_facebookAppId, data.GetFacebookBanner(), data.GetFacebookInterstitial(), [], []);
        if (m_isUnityAds)
            KSDK.AddNetwork(AdUnitNetwork.unity, data.GetUnityAdsStore(), [], [], [], []);
        if (m_isChartboost)
            KSDK.AddNetwork(AdUnitNetwork.chartboost, data.GetChartboostIdApp() + "|" + data.GetChartboostSignature(), [], ["Default"], ["Default"], []);

        // Each game-side notifier listens to its own platform notifier, which is what the plug-in calls.
        KSDK.SetNotifiers(
            m_isBannerCallback ? new NotifierBanner().mc_notifier : null,
            m_isInterstitialCallback ? new NotifierInterstitial().mc_notifier : null,
            m_isRewardCallback ? new NotifierReward().mc_notifier : null);

        if (m_bannerGravity != BannerGravity.ApplyFromSite) KSDK.BannerSetGravity(m_bannerGravity);
        KSDK.InterstitialSetPeriod(m_interstitialPeriodShow);
        KSDK.BannerSetBackground(m_bannerIsBackgraund);
        if (m_bannerIsBackgraund) BannerSetBackgroundColor(m_bannerBackgraungColor);
        KSDK.Start();
        if (m_bannerStartAwake) KSDK.BannerShow();
    }

    protected override void OnApplicationPause(bool paused) => KSDK.OnApplicationPause(paused);

    public static void BannerSetGravity(BannerGravity gravity) => KSDK.BannerSetGravity(gravity);
    public static void BannerSetBackground(bool isBackground) => KSDK.BannerSetBackground(isBackground);
    public static void BannerSetBackgroundColor(Colour colour) => KSDK.BannerSetBackgroundColor(Extra.GetColorConversion(colour));
    public static void BannerShow() => KSDK.BannerShow();
    public static void BannerHide() => KSDK.BannerHide();
    public static void InterstitialShow() => KSDK.InterstitialShow();
    public static void InterstitialSetPeriod(int period) => KSDK.InterstitialSetPeriod(period);

    public static void RewardShow(SceneObject? parent, string methodCallback, string rewardKey, string rewardValue) =>
        KSDK.RewardShow(parent, methodCallback, rewardKey, rewardValue);

    // Toasts, pop-ups and the exit dialog would be the plug-in's; without it they are not passed on.
    public static void ToastShow(int showTime, string message) { }
    public static void PopupsShow(string callBackParams, string title, string mess, string butYes) { }
    public static void PopupsShow(string callBackParams, string title, string mess, string butYes, string butNo) { }
    public static void PopupsShow(string callBackParams, string title, string mess, string butYes, string butNo, string butLaiter) { }
    public static void AppTryExit() { }

    public static void RateApp() => OpenLink(data => data.GetUrlRate());
    public static void OpenSite() => OpenLink(data => data.GetUrlSite());
    public static void MoreGames() => OpenLink(data => data.GetUrlMoreGames());

    public static void AppExit() => Runtime.Current.Platform.Quit();

    private static void OpenLink(Func<AdUnitData, string> link)
    {
        if (mc_this is not { } manager) return;
        manager.m_parentalGate.Ask(link(m_adUnitData!));
    }
}
