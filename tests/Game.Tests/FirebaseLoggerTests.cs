/*
 * Checks when the analytics logger sends, queues or drops its events, and what each event carries.
 * A ServiceWorld plays the platform: Answer completes a named pending service call, Step and Wait
 * move time on, Sent collects events that went out and Lines returns log output. The logger is
 * reached through its Singleton once a world exists, so each test creates its own world first and
 * disposes of it at the end.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class FirebaseLoggerTests
{
    /// <summary>
    /// Set as the platform's identifier and repeated in the expected parameter strings, so the two
    /// must stay the same.
    /// </summary>
    private const string Device = "0123456789abcdef0123456789abcdef";

    private static ServiceWorld World()
    {
        var world = new ServiceWorld();
        world.Platform.DeviceUniqueIdentifier = Device;
        return world;
    }

    /// <summary>
    /// Two routes lead out: an event made once the platform is ready is sent directly, and one made
    /// earlier waits in offlineLogs for a timer run that finds both the platform and the network
    /// ready.
    /// </summary>
    [Fact]
    public void Events_made_before_the_platform_is_ready_wait_and_go_out_in_order_on_the_first_timer_run_that_finds_it_ready()
    {
        using var world = World();
        var logger = Singleton<FirebaseLogger>.Instance!;
        logger.ShowInter();            // made at the very start: 2024-01-01 00:00:00 UTC
        world.Step(0.5f);              // the logger starts
        logger.SelectItem("Scisors");
        world.Answer("analytics: check dependencies");
        // Becoming ready does not flush the queue by itself; that is left to the timer.
        Assert.Empty(world.Sent);

        logger.PlayGame();             // ready now: out at once, ahead of the queue
        Assert.Equal(["play_game"], world.Sent.Select(e => e.Name));

        world.Platform.Reachability = NetworkReachability.NotReachable;
        world.Wait(3);                 // the first run, 3 s after the start, finds no network
        Assert.Single(world.Sent);
        world.Platform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The runs come 3 s and 13 s after the logger's start. Waiting 3 and then 9.6 reaches only
        // about 12.6 s, and the further 0.5 passes 13 s.
        world.Wait(9.6);
        Assert.Single(world.Sent);
        world.Wait(0.5);               // the next run, 10 s later
        // Queued events keep their own order, but the direct one made after them arrives first.
        Assert.Equal(["play_game", "ad_inter_show", AnalyticsNames.EventViewItem], world.Sent.Select(e => e.Name));
        // The stamp is in ticks of 100 ns since the Unix epoch: 1,704,067,200 s times 10,000,000.
        // It matches the moment the event was made, not the later moment it was sent.
        Assert.Equal(17040672000000000L, world.Sent[1]["timeStamp"]);
        Assert.Empty(logger.offlineLogs);
    }

    [Fact]
    public void Init_drops_the_queue_and_an_unavailable_platform_keeps_events_and_the_remote_settings_back_for_the_whole_run()
    {
        // The identifier is left unset, since this test compares only event names and log lines.
        using var world = new ServiceWorld(ServiceWorld.TestSettings with { AnalyticsDependencyStatus = DependencyStatus.UnavailableMissing });
        var logger = Singleton<FirebaseLogger>.Instance!;
        logger.ShowInter();
        // Empties the queue, so ad_inter_show is lost and only the event made after this call can
        // remain at the end.
        logger.Init();
        logger.PlayGame();
        world.Step();
        world.Answer("analytics: check dependencies");
        // Long enough for timer runs at 3, 13 and 23 s, so an empty Sent shows that waiting does
        // not help.
        world.Wait(30);

        // The inner Single also requires that the failure is logged once and not again at each
        // timer run.
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableMissing", Assert.Single(world.Lines(LogLevel.Error)));
        Assert.Equal(DependencyStatus.UnavailableMissing, logger.dependencyStatus);
        Assert.Empty(world.Sent);
        Assert.Equal(["play_game"], logger.offlineLogs.Select(l => l.EventName));
        // Fetching the remote settings depends on the same dependency check, so it must not have
        // begun.
        Assert.DoesNotContain("Fetching data...", world.Lines(LogLevel.Info));
    }

    [Fact]
    public void An_available_platform_starts_the_remote_settings_and_the_social_network_reports_an_activation()
    {
        using var world = World();
        world.ReadyLogger();
        Assert.True(Singleton<FirebaseLogger>.Instance!.isInitDone);
        // The fetch is announced only after the defaults have been set, hence this answer before
        // the log is read.
        world.Answer("remote config: set defaults");
        Assert.Contains("Fetching data...", world.Lines(LogLevel.Info));

        // Checked before the social network answers, so the activation line below must result from
        // that answer.
        Assert.DoesNotContain(world.Lines(LogLevel.Info), l => l.Contains("activation"));
        world.Answer("social: initialise");
        Assert.Contains("Social network stand-in: app activation reported (kept on this machine)", world.Lines(LogLevel.Info));
    }

    /// <summary>
    /// Each row holds a label for the test run, the call to make, the event name and the parameters
    /// joined in sending order. T and S are marks for the current clock values, which are not known
    /// when the table is written. The screenshot rows show that both an empty and a null error are
    /// reported as Success, while other text passes through.
    /// </summary>
    public static TheoryData<string, Action<FirebaseLogger>, string, string> EventCases => new()
    {
        { "revenue", l => l.OnAdRevenuePaidEvent("unit", new AdInfo("5a10000000000002", "Net", "home", 0.25)), "ad_impression",
            "ad_platform=AppLovin ad_source=Net ad_unit_name=5a10000000000002 ad_format=home value=0.25 currency=USD" },
        { "show", l => l.ShowInter(), "ad_inter_show", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "in game", l => l.ShowInterInGame(), "ad_inter_ingame", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "sometime", l => l.ShowInterstialSomeTime(), "ad_inter_sometime", $"deviceUniqueIdentifier={Device} timeStamp=T game=Salon" },
        { "open ads", l => l.ShowInterstialOpenAds(), "ad_inter_show_open_ads", $"deviceUniqueIdentifier={Device} timeStamp=T game=Salon" },
        { "open game", l => l.ShowInterstialOpenGame(), "ad_inter_show_open_game", $"deviceUniqueIdentifier={Device} timeStamp=T game=Salon" },
        { "load fail", l => l.LoadInterFail("NoFill", 3), "ad_inter_loadfail", $"deviceUniqueIdentifier={Device} timeStamp=T errorCode=NoFill count=3" },
        { "show fail", l => l.InterstialShowFail("AdDisplayFailed"), "ad_inter_showfail", $"deviceUniqueIdentifier={Device} timeStamp=T errorCode=AdDisplayFailed" },
        { "complete", l => l.ShowInterComplete("Net"), "ad_inter_complete", $"deviceUniqueIdentifier={Device} timeStamp=T network=Net" },
        { "unable", l => l.InterstialNotAvailable(), "ad_inter_unable_to_show", "timeStamp=T timeStart=S" },
        { "no internet", l => l.InterNoInternet(), "ad_inter_no_internet", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "reward load fail", l => l.LoadRewardFail("NoFill"), "ad_reward_load_fail", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "reward show fail", l => l.ShowRewardFail("NoFill"), "ad_reward_show_fail", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "reward show", l => l.ShowReward("Net"), "ad_reward_show", $"deviceUniqueIdentifier={Device} timeStamp=T network=Net" },
        { "reward complete", l => l.ShowRewardComplete("Net"), "ad_reward_complete", $"deviceUniqueIdentifier={Device} timeStamp=T network=Net" },
        { "reward not ready", l => l.RewardNotReady(), "ad_reward_unable_to_show", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "open fail", l => l.ShowOpenFail(), "ad_openads_fail", $"deviceUniqueIdentifier={Device} timeStamp=T" },
        { "open", l => l.ShowOpenAds("Net"), "ad_openads", $"deviceUniqueIdentifier={Device} timeStamp=T networkType=Net" },
        { "item ads", l => l.OpenItemAds("Bow"), "open_item_ads", $"deviceUniqueIdentifier={Device} timeStamp=T item_name=Bow" },
        { "in-app", l => l.BuyInapp("all"), "buy_inapp", $"deviceUniqueIdentifier={Device} timeStamp=T product=all" },
        { "screenshot ok", l => l.SaveScreenShoot(""), "save_screen_shoot", $"deviceUniqueIdentifier={Device} timeStamp=T error_save=Success game=Salon" },
        { "screenshot none", l => l.SaveScreenShoot(null), "save_screen_shoot", $"deviceUniqueIdentifier={Device} timeStamp=T error_save=Success game=Salon" },
        { "screenshot error", l => l.SaveScreenShoot("disk full"), "save_screen_shoot", $"deviceUniqueIdentifier={Device} timeStamp=T error_save=disk full game=Salon" },
        { "play", l => l.PlayGame(), "play_game", $"deviceUniqueIdentifier={Device} timeStamp=T game=Salon" },
        { "rate", l => l.RateGame(-5), "rate_store", $"deviceUniqueIdentifier={Device} timeStamp=T game=Salon rate=-5" },
        { "item", l => l.SelectItem("Scisors"), "view_item", "item_id=Scisors" },
        { "list", l => l.SelectListItem("tools"), "view_item_list", "item_list_id=tools" },
        { "content", l => l.SelectContent("Photo"), "select_content", "item_id=Photo content_type=Salon" },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Each_event_carries_its_parameters_in_order_with_their_kinds(string _, Action<FirebaseLogger> make, string name, string parameters)
    {
        using var world = World();
        // With the logger ready, the call under test goes out directly and no timer run is needed.
        var logger = world.ReadyLogger();
        make(logger);

        // Single also proves that getting ready sent nothing and that one call makes one event.
        var sent = world.Sent.Single();
        Assert.Equal(name, sent.Name);
        // No step runs between the call and this line, so the clock still reads what the event was
        // stamped with and exact equality is fair.
        long ticks = (world.Runtime.Time.UtcNow - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)).Ticks;
        // Turns a parameter into name=value while checking its runtime type: whole numbers must be
        // long and fractions double, so an int count fails even if its text matches. A wrong time
        // is printed as its raw value, which shows up in the failure message.
        string Shown(AnalyticsParameter p) => p.Name switch
        {
            "timeStamp" => Assert.IsType<long>(p.Value) == ticks ? "timeStamp=T" : $"timeStamp={p.Value}",
            "timeStart" => (double)world.Runtime.Time.RealtimeSinceStartup == Assert.IsType<double>(p.Value) ? "timeStart=S" : $"timeStart={p.Value}",
            "count" => $"count={Assert.IsType<long>(p.Value)}",
            "value" => $"value={Assert.IsType<double>(p.Value)}",
            _ => $"{p.Name}={Assert.IsType<string>(p.Value)}",
        };
        // Comparing one joined string makes the order and number of parameters part of the check.
        Assert.Equal(parameters, string.Join(" ", sent.Parameters.Select(Shown)));
    }
}
