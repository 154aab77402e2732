using KPlugins.Common;
using KPlugins.Platforms.Android;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// The facade to the maker's native ad and support plug-in. This build ships without the plug-in, so
/// only initialising, choosing the data component, handing out notifiers and keeping the pending reward
/// do anything; every other request is accepted and dropped. The game's own ads run through the ad manager.
/// </summary>
public static class KSDK
{
    public sealed class Statics
    {
        public bool m_isInit;
    }

    public static readonly PerRun<Statics> Static = new();

    /// <summary>Always succeeds; the account and the test flag would be the plug-in's.</summary>
    public static bool Init(Runtime runtime, string accountId, bool isTest)
    {
        var run = Static.Of(runtime);
        if (run.m_isInit) return true;
        run.m_isInit = true;
        return run.m_isInit;
    }

    public static void Start() { }
    public static void Stop() { }
    public static void OnApplicationPause(bool paused) { }

    public static void AddNetwork(AdUnitNetwork network, string appId, List<string> banner, List<string> interstitial,
        List<string> reward, List<string> native) { }

    /// <summary>The plug-in would call these objects' entry points.</summary>
    public static void SetNotifiers(IAdUnitNotifier? banner, IAdUnitNotifier? interstitial, IAdUnitNotifier? reward) { }

    /// <summary>A new Android notifier on every call once initialised; nothing before.</summary>
    public static IAdUnitNotifier? GetNotifiers(Runtime runtime) =>
        Static.Of(runtime).m_isInit ? new AdUnitNotifier(runtime) : null;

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
    public static void RewardShow(Runtime runtime, SceneObject? parent, string methodCallback, string rewardKey, string rewardValue) =>
        NotifierReward.SetParams(runtime, parent, methodCallback, rewardKey, rewardValue);
}
