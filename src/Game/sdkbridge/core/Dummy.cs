/*
 * Stands in for the ad and dialog back end by turning each call into an info line in one log.
 * Requests, notifications and dialog answers all end in DummyDebug, and no state changes as a
 * result of them. RewardShow is the exception that also acts: it messages the receiver itself,
 * without going through the notifier events. An instance needs a current runtime when it is made,
 * because it takes its log from there.
 */
using KPlugins.Common;
using LittleSalon.Engine;
using static System.FormattableString;

namespace KPlugins.Core;

/// <summary>
/// A back end with no plug-in behind it: every request of the facade's kind, every ad notification and
/// every dialog answer is only written to the log. A rewarded ad is answered at once as earned.
/// </summary>
public sealed class Dummy : AdUnitNotifierBase, ISupport
{
    // Made on the game's thread; its lines go to that run's log from whichever thread calls.
    private readonly EngineLog _log = Runtime.Current.Log;
    private readonly string m_typeAdBlock;

    public Dummy(string _typeAdBlock)
    {
        // Field initialisers run before this body, so _log is already set when the first line is
        // written. A type of "Ads" gives "Dummy <> Ads Dummy".
        m_typeAdBlock = _typeAdBlock;
        DummyDebug(m_typeAdBlock + " " + nameof(Dummy));
    }

    public int height { get; set; }

    // Subscribers are kept, but a log-only back end never has an answer to tell them.
#pragma warning disable CS0067
    public event Action<string>? DialogEscape;
    public event Action<int, string>? DialogClickBut;
    public event Action<int>? TryQuitApp;
#pragma warning restore CS0067

    public void Start() => DummyDebug(nameof(Start));
    public void Stop() => DummyDebug(nameof(Stop));
    public void OnApplicationPause(bool paused) => DummyDebug(nameof(OnApplicationPause));

    /// <summary>
    /// Only the network's name is logged; the app identifier and the unit lists are ignored. A
    /// network number without a name prints as the number.
    /// </summary>
    public void AddNetwork(AdUnitNetwork network, string appId, List<string> banner, List<string> interstitial,
        List<string> reward, List<string> native) => DummyDebug(Invariant($"{nameof(AddNetwork)} -> {network}"));

    /// <summary>
    /// Writes one line per notifier given, so a call with banner and reward alone writes two. The
    /// notifiers are not kept, so nothing here can call them later.
    /// </summary>
    public void SetNotifiers(IAdUnitNotifier? banner, IAdUnitNotifier? interstitial, IAdUnitNotifier? reward, IAdUnitNotifier? native)
    {
        if (banner != null) DummyDebug(nameof(SetNotifiers) + " -> Banner");
        if (interstitial != null) DummyDebug(nameof(SetNotifiers) + " -> Interstitial");
        if (reward != null) DummyDebug(nameof(SetNotifiers) + " -> Reward");
        if (native != null) DummyDebug(nameof(SetNotifiers) + " -> Native");
    }

    /// <summary>
    /// Prints the member name, so 49 appears as Top; a value outside the enum prints as its number.
    /// </summary>
    public void BannerSetGravity(AdBannerGravity gravity) => DummyDebug(Invariant($"BannerSetGravity -> {gravity}"));
    public void BannerSetBackground(bool isBackground) => DummyDebug(Invariant($"BannerSetBackground -> {isBackground}"));
    public void BannerSetBackgroundColor(string hexColour) => DummyDebug("BannerSetBackgroundColor -> " + hexColour);
    public void BannerShow() => DummyDebug("BannerShow");
    public void BannerHide() => DummyDebug("BannerHide");
    public void InterstitialShow() => DummyDebug("InterstitialShow");
    public void InterstitialSetPeriod(int period) => DummyDebug(Invariant($"InterstitialSetPeriod -> {period}"));

    /// <summary>No ad to watch, so the reward is granted at once; the receiver must exist.</summary>
    public void RewardShow(SceneObject parent, string methodCallback, string rewardKey, string rewardValue)
    {
        // Checked before logging, so a null receiver throws without leaving a line that suggests a
        // reward was shown.
        ArgumentNullException.ThrowIfNull(parent);
        DummyDebug("RewardShow -> key=" + rewardKey + ", value=" + rewardValue);
        // The order is earned, key, value, which receivers such as C_OnGUI.methodCallback read by
        // position. NotifierReward's pending reward is neither read nor cleared on this path.
        parent.SendMessage(methodCallback, new object[] { true, rewardKey, rewardValue });
    }

    public int GetBannerHeight()
    {
        // The height is 0 whatever was reported, as no banner takes up space.
        DummyDebug(nameof(GetBannerHeight));
        return 0;
    }

    /// <summary>
    /// These overrides do not call the base, which is what keeps the ad events from being raised.
    /// The network and unit index are left out of the line.
    /// </summary>
    public override void OnAdLoaded(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdLoaded));
    public override void OnAdFailedToLoad(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdFailedToLoad));
    public override void OnAdShowing(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdShowing));
    public override void OnAdShowError(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdShowError));
    public override void OnAdClosed(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdClosed));
    public override void OnAdLeavingApp(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdLeavingApp));
    public override void OnAdStarted(int _network, int _adUnitIndex) => DummyDebug(nameof(OnAdStarted));
    public override void OnAdRewarded(int _network, int _adUnitIndex, string _keyAdmob, string _valueAdmob) => DummyDebug(nameof(OnAdRewarded));
    public override void OnBannerHeight(int _height) => DummyDebug(nameof(OnBannerHeight));

    public void ShowToast(int _showTime, string _message) => DummyDebug(Invariant($"{nameof(ShowToast)} -> {_showTime}, {_message}"));

    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes) =>
        DummyDebug(Popups(_callBackParams, _title, _mess, _butYes));
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo) =>
        DummyDebug(Popups(_callBackParams, _title, _mess, _butYes, _butNo));
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter) =>
        DummyDebug(Popups(_callBackParams, _title, _mess, _butYes, _butNo, _butLaiter));

    /// <summary>
    /// The code is turned back into a name: 12 logs "English", while 0 or a code outside the list
    /// logs "Unknown".
    /// </summary>
    public void ShowAppTryExit(int _language) => DummyDebug(nameof(ShowAppTryExit) + " -> " + SystemLanguages.NameOf(_language));

    public void OnAppTryExit(int _result) => DummyDebug(nameof(OnAppTryExit));
    /// <summary>
    /// Logs the answer without its callback parameters and raises no event, so a caller waiting on
    /// DialogEscape hears nothing.
    /// </summary>
    public void OnDialogEscape(string _callBackParams) => DummyDebug("Show Popups " + nameof(OnDialogEscape));
    public void OnDialogClickBut(int _butIndex, string _callBackParams) => DummyDebug("Show Popups " + nameof(OnDialogClickBut));

    /// <summary>
    /// Joins one to three buttons in the same way: "p", "t", "m", "ok" gives "ShowPopups -&gt; p,
    /// t, m, ok". Commas inside a text are not escaped, so the line cannot be split back reliably.
    /// </summary>
    private static string Popups(string callBackParams, params string[] texts) =>
        nameof(ShowPopups) + " -> " + callBackParams + string.Concat(texts.Select(t => ", " + t));

    /// <summary>
    /// The shared prefix lets these lines be filtered out of the run's log.
    /// </summary>
    private void DummyDebug(string text) => _log.Info("Dummy <> " + text);
}
