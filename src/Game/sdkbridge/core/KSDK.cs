using KPlugins.Common;
using KPlugins.Platforms.Android;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// The facade to the maker's native ad and support plug-in. This build ships without the plug-in, so
/// only initialising, choosing the data component, handing out notifiers and keeping the pending reward
/// do anything; every other request is accepted and dropped. The game's own ads run through the ad manager.
/// </summary>
/// <remarks>Its statics last for the run: they live in the current runtime (<see cref="Runtime.StateOf{T}"/>).</remarks>
public static class KSDK
{
    private sealed class Statics
    {
        public bool m_isInit;
    }

    private static Statics Run => Runtime.Current.StateOf<Statics>();

    /// <summary>Set by <see cref="Init"/>; until then no notifier is handed out.</summary>
    public static bool m_isInit { get => Run.m_isInit; private set => Run.m_isInit = value; }

    /// <summary>Always succeeds; the account and the test flag would be the plug-in's.</summary>
    public static bool Init(string accountId, bool isTest)
    {
        if (m_isInit) return true;
        m_isInit = true;
        return m_isInit;
    }

    public static void Start() { }
    public static void Stop() { }
    public static void OnApplicationPause(bool paused) { }

    public static void AddNetwork(AdUnitNetwork network, string appId, List<string> banner, List<string> interstitial,
        List<string> reward, List<string> native) { }

    /// <summary>The plug-in would call these objects' entry points.</summary>
    public static void SetNotifiers(IAdUnitNotifier? banner, IAdUnitNotifier? interstitial, IAdUnitNotifier? reward) { }

    /// <summary>A new Android notifier on every call once initialised; nothing before.</summary>
    public static IAdUnitNotifier? GetNotifiers() => m_isInit ? new AdUnitNotifier() : null;

    /// <summary>The build is for Android, so the Android data is the one chosen.</summary>
    public static AdUnitData? GetAdUnitPlatform(SceneObject obj) => obj.GetComponent<AndroidExtra>();

    public static void SupportCreate() { }
    public static void ToastShow(int showTime, string message) { }
    public static void PopupsShow(string callBackParams, string title, string mess, string butYes) { }
    public static void PopupsShow(string callBackParams, string title, string mess, string butYes, string butNo) { }
    public static void PopupsShow(string callBackParams, string title, string mess, string butYes, string butNo, string butLaiter) { }
    public static void ShowAppTryExit() { }
    public static void BannerSetGravity(KManager.BannerGravity gravity) { }
    public static void BannerSetBackground(bool isBackground) { }
    public static void BannerSetBackgroundColor(string hexColour) { }
    public static void BannerShow() { }
    public static void BannerHide() { }
    public static void InterstitialShow() { }
    public static void InterstitialSetPeriod(int period) { }

    /// <summary>Nothing is shown; the request waits as the pending reward until an ad answers it.</summary>
    public static void RewardShow(SceneObject? parent, string methodCallback, string rewardKey, string rewardValue) =>
        NotifierReward.SetParams(parent, methodCallback, rewardKey, rewardValue);
}
