/*
 * Turns bridge requests into lines of text in the log of the run that was current when the object
 * was made; no native call is made here. The public methods build text that begins with their own
 * name and pass it to the private Log, which puts the shared prefix in front. The iOS SupportExtra
 * sends its toast, pop-up and exit requests through here.
 */
using KPlugins.Common;
using LittleSalon.Engine;
using static System.FormattableString;

namespace KPlugins.Platforms.Ios;

/// <summary>
/// Takes the requests an iOS native bridge would take and writes each, with its arguments, to the log.
/// </summary>
public sealed class IosBridgeTemp
{
    // Made on the game's thread; its lines go to that run's log from whichever thread calls.
    private readonly EngineLog _log = Runtime.Current.Log;

    private const string Arrow = "  -> ";
    private const string Bar = " | ";

    /// <summary>
    /// Only the name is logged; the account and the test flag stay out of the line.
    /// </summary>
    public void Init(string accountId, bool isTest) => Log(nameof(Init));
    public void Start() => Log(nameof(Start));
    public void Stop() => Log(nameof(Stop));
    public void OnApplicationPause(bool paused) => Log(Invariant($"{nameof(OnApplicationPause)}{Arrow}{paused}"));

    /// <summary>
    /// Of the six arguments only the network is written; the app id and the unit lists are left
    /// out.
    /// </summary>
    public void AddNetwork(AdUnitNetwork network, string appId, List<string> banner, List<string> interstitial,
        List<string> reward, List<string> native) => Log(Invariant($"{nameof(AddNetwork)}{Arrow}{network}"));

    /// <summary>
    /// The notifiers are neither kept nor named, so the line ends at the arrow.
    /// </summary>
    public void SetNotifiers(IAdUnitNotifier? banner, IAdUnitNotifier? interstitial, IAdUnitNotifier? reward, IAdUnitNotifier? native) =>
        Log(nameof(SetNotifiers) + Arrow);

    /// <summary>
    /// Logs nothing, and a caller must be ready for null.
    /// </summary>
    public IAdUnitNotifier? GetNotifiers() => null;

    /// <summary>
    /// Invariant formatting keeps the number independent of the device's culture: 2 and "Hi" give
    /// "ShowToast  -&gt; 2 | Hi".
    /// </summary>
    public void ShowToast(int _showTime, string _message) => Log(Invariant($"{nameof(ShowToast)}{Arrow}{_showTime}{Bar}{_message}"));

    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes) =>
        Log(Popups(_callBackParams, _title, _mess, _butYes));
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo) =>
        Log(Popups(_callBackParams, _title, _mess, _butYes, _butNo));
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter) =>
        Log(Popups(_callBackParams, _title, _mess, _butYes, _butNo, _butLaiter));

    public void ShowAppTryExit(int _language) => Log(Invariant($"{nameof(ShowAppTryExit)}{Arrow}{_language}"));
    public void SetGravity(int gravity) => Log(Invariant($"{nameof(SetGravity)}{Arrow}{gravity}"));
    public void SetInterstitialPeriod(int period) => Log(Invariant($"{nameof(SetInterstitialPeriod)}{Arrow}{period}"));
    public void SetBackground(bool isBackground) => Log(Invariant($"{nameof(SetBackground)}{Arrow}{isBackground}"));
    public void SetBackgroundColor(string hexColour) => Log(nameof(SetBackgroundColor) + Arrow + hexColour);
    public void ShowBanner() => Log(nameof(ShowBanner));
    public void HideBanner() => Log(nameof(HideBanner));
    public void ShowInterstitial() => Log(nameof(ShowInterstitial));
    public void ShowRewarded() => Log(nameof(ShowRewarded));

    /// <summary>
    /// Serves the three overloads: each text brings its own leading bar, so "k", "T", "M", "Yes"
    /// give "ShowPopups  -&gt; k | T | M | Yes".
    /// </summary>
    private static string Popups(string callBackParams, params string[] texts) =>
        nameof(ShowPopups) + Arrow + callBackParams + string.Concat(texts.Select(t => Bar + t));

    private void Log(string text) => _log.Info("IosBridgeTemp <> " + text);
}
