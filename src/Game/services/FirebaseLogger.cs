/*
 * Passes every event method through Send, which logs at once when isInitDone is set and otherwise
 * queues the event. Start launches the dependency check, the repeating SendOfflineLogs and the
 * social network's activation, none of which waits for the others. When the check succeeds,
 * DependenciesChecked sets isInitDone and starts RemoteConfig; the queue itself is emptied by the
 * next repeating run that finds a network. If the check fails, the flag stays false and events go
 * on collecting in memory.
 */
using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The game's analytics: turns button presses and ad happenings into named events with fixed parameters.
/// Events made before the analytics platform is known to be available wait in <see cref="offlineLogs"/> and
/// go out, oldest first, on the first run of the repeating send that finds it ready and a network. At its
/// start it runs the platform's dependency check (which starts the remote settings when it succeeds) and
/// reports an app activation to the social network.
/// </summary>
public sealed class FirebaseLogger : Singleton<FirebaseLogger>
{
    /// <summary>
    /// Zero point of the timeStamp parameter: an event made one second after it would carry
    /// 10,000,000.
    /// </summary>
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Decides between sending and queueing in Send, and also holds back SendOfflineLogs. This
    /// class sets it once and does not clear it.
    /// </summary>
    internal bool isInitDone;
    internal List<OfflineLog> offlineLogs = new();
    /// <summary>
    /// Holds the pessimistic value until the check has answered, so an unfinished check does not
    /// look like success.
    /// </summary>
    internal DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private SdkSet Sdks => SdkSet.Of(Runtime);

    protected override void Start()
    {
        // The continuation is moved to the main thread because it changes isInitDone and starts
        // RemoteConfig, which the game's own calls use there too.
        Sdks.Analytics.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(Runtime.MainThread, DependenciesChecked);
        // The timer goes on after the queue has been sent; with an empty queue a run does nothing.
        // The method is found by name, and nameof keeps that name right when it is renamed.
        InvokeRepeating(nameof(SendOfflineLogs), 3f, 10f);
        var social = Sdks.SocialNetwork;
        // Activation needs an initialised network, so it either runs now or is handed to Init as
        // the callback.
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(social.ActivateApp);
    }

    private void DependenciesChecked(Task<DependencyStatus> check)
    {
        // Result is read only after success, since reading it from a failed or cancelled task
        // would throw. Those outcomes count as UnavailableOther and end in the error line.
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available)
        {
            // From here on new events go straight out, while queued ones wait for the next
            // SendOfflineLogs, so a newer event can be logged ahead of older ones.
            isInitDone = true;
            Singleton<RemoteConfig>.Instance?.Init();
        }
        else Runtime.Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
    }

    /// <summary>Drops whatever is queued.</summary>
    public override void Init() => offlineLogs = new List<OfflineLog>();

    public void SendOfflineLogs()
    {
        // Either condition leaves the queue untouched for a later run.
        if (Runtime.Platform.Reachability == NetworkReachability.NotReachable || !isInitDone) return;
        // The parameters were built when each event was made, so timeStamp and game tell of that
        // moment and not of the sending.
        foreach (var log in offlineLogs) Sdks.Analytics.LogEvent(log.EventName, log.Parameters);
        offlineLogs.Clear();
    }

    // ---- events -----------------------------------------------------------------------------------------

    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData) => Send("ad_impression",
        new AnalyticsParameter("ad_platform", "AppLovin"),
        new AnalyticsParameter("ad_source", impressionData.NetworkName),
        new AnalyticsParameter("ad_unit_name", impressionData.AdUnitIdentifier),
        new AnalyticsParameter("ad_format", impressionData.Placement),
        new AnalyticsParameter("value", impressionData.Revenue),
        new AnalyticsParameter("currency", "USD"));

    public void ShowInter() => Send("ad_inter_show", DeviceId(), TimeStamp());
    public void ShowInterInGame() => Send("ad_inter_ingame", DeviceId(), TimeStamp());
    public void ShowInterstialSomeTime() => Send("ad_inter_sometime", DeviceId(), TimeStamp(), Game());
    public void ShowInterstialOpenAds() => Send("ad_inter_show_open_ads", DeviceId(), TimeStamp(), Game());
    public void ShowInterstialOpenGame() => Send("ad_inter_show_open_game", DeviceId(), TimeStamp(), Game());

    /// <summary>
    /// The count is how many loads have failed in a row, this one included, so the first failure
    /// reports 1.
    /// </summary>
    public void LoadInterFail(string errorCode, int count) =>
        Send("ad_inter_loadfail", DeviceId(), TimeStamp(), new AnalyticsParameter("errorCode", errorCode), new AnalyticsParameter("count", (long)count));

    public void InterstialShowFail(string errorCode) => Send("ad_inter_showfail", DeviceId(), TimeStamp(), new AnalyticsParameter("errorCode", errorCode));
    public void ShowInterComplete(string network) => Send("ad_inter_complete", DeviceId(), TimeStamp(), new AnalyticsParameter("network", network));

    /// <summary>
    /// Carries no device identifier, unlike the other interstitial events; instead timeStart gives
    /// the time since start-up.
    /// </summary>
    public void InterstialNotAvailable() =>
        Send("ad_inter_unable_to_show", TimeStamp(), new AnalyticsParameter("timeStart", (double)Runtime.Time.RealtimeSinceStartup));

    public void InterNoInternet() => Send("ad_inter_no_internet", DeviceId(), TimeStamp());

    // The reward failures never carried their error code.
    public void LoadRewardFail(string errorCode) => Send("ad_reward_load_fail", DeviceId(), TimeStamp());
    public void ShowRewardFail(string errorCode) => Send("ad_reward_show_fail", DeviceId(), TimeStamp());

    public void ShowReward(string network) => Send("ad_reward_show", DeviceId(), TimeStamp(), new AnalyticsParameter("network", network));
    public void ShowRewardComplete(string network) => Send("ad_reward_complete", DeviceId(), TimeStamp(), new AnalyticsParameter("network", network));
    public void RewardNotReady() => Send("ad_reward_unable_to_show", DeviceId(), TimeStamp());
    public void ShowOpenFail() => Send("ad_openads_fail", DeviceId(), TimeStamp());
    public void ShowOpenAds(string networkType) => Send("ad_openads", DeviceId(), TimeStamp(), new AnalyticsParameter("networkType", networkType));
    public void OpenItemAds(string name) => Send("open_item_ads", DeviceId(), TimeStamp(), new AnalyticsParameter("item_name", name));
    public void BuyInapp(string product) => Send("buy_inapp", DeviceId(), TimeStamp(), new AnalyticsParameter("product", product));

    /// <summary>
    /// A null or empty error means the picture was saved and is reported as "Success"; any other
    /// text is passed on as it is.
    /// </summary>
    public void SaveScreenShoot(string? error) =>
        Send("save_screen_shoot", DeviceId(), TimeStamp(), new AnalyticsParameter("error_save", string.IsNullOrEmpty(error) ? "Success" : error), Game());

    public void PlayGame() => Send("play_game", DeviceId(), TimeStamp(), Game());

    /// <summary>
    /// The rating is sent as text, formatted the same way in every culture.
    /// </summary>
    public void RateGame(int rate) =>
        Send("rate_store", DeviceId(), TimeStamp(), Game(), new AnalyticsParameter("rate", rate.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// This and the next two use the analytics platform's predefined event and parameter names, and
    /// add neither device identifier nor timestamp.
    /// </summary>
    public void SelectItem(string item) => Send(AnalyticsNames.EventViewItem, new AnalyticsParameter(AnalyticsNames.ParameterItemId, item));

    public void SelectListItem(string listId) => Send(AnalyticsNames.EventViewItemList, new AnalyticsParameter(AnalyticsNames.ParameterItemListId, listId));

    public void SelectContent(string contentId) => Send(AnalyticsNames.EventSelectContent,
        new AnalyticsParameter(AnalyticsNames.ParameterItemId, contentId),
        new AnalyticsParameter(AnalyticsNames.ParameterContentType, Runtime.ActiveScene.Name));

    private AnalyticsParameter DeviceId() => new("deviceUniqueIdentifier", Runtime.Platform.DeviceUniqueIdentifier);

    /// <summary>100-nanosecond ticks since 1970-01-01 UTC (ticks, not seconds).</summary>
    private AnalyticsParameter TimeStamp() => new("timeStamp", (Runtime.Time.UtcNow - UnixEpoch).Ticks);

    private AnalyticsParameter Game() => new("game", Runtime.ActiveScene.Name);

    /// <summary>
    /// Tests only isInitDone and not the network: once the platform is available, an event made
    /// offline is still handed to it directly and not queued here.
    /// </summary>
    private void Send(string name, params AnalyticsParameter[] parameters)
    {
        if (isInitDone) Sdks.Analytics.LogEvent(name, parameters);
        else offlineLogs.Add(new OfflineLog(name, parameters));
    }
}
