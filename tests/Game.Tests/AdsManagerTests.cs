/*
 * Drives AdsManager inside a ServiceWorld whose ad mediation, clock, stored flags and network
 * state the tests control, and checks which ads show, when loads are retried and which events
 * reach the logger. SDK answers wait under keys such as "ads: load banner": Answer delivers one,
 * and IsPending tells whether a request is outstanding. Running gives a world with every format
 * loaded and the event list emptied; tests about start-up or missing ads build theirs step by
 * step. Time passes through Step and Wait or by setting Clock.Seconds, and each test disposes its
 * world.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class AdsManagerTests
{
    /// <summary>
    /// One distinct id per format, so that the showing ad and the logged events reveal which format
    /// was used.
    /// </summary>
    private const string Interstitial = "5a10000000000001", Banner = "5a10000000000002", AppOpen = "5a10000000000003", MRec = "5a10000000000004";

    /// <summary>The analytics logger ready, the ad manager started and every format loaded.</summary>
    private static (ServiceWorld, AdsManager) Running(SdkSettings? settings = null)
    {
        var world = new ServiceWorld(settings);
        world.ReadyLogger();
        var ads = world.StartAds();
        foreach (var format in new[] { "app-open ad", "medium rectangle", "interstitial", "banner" }) world.Answer("ads: load " + format);
        world.Step();  // the banner's first impression
        // Drops the events of the start-up, so tests can compare the whole list from their own
        // first action on.
        world.Sent.Clear();
        // The caller owns the world. A deconstructed variable cannot be declared with using, so
        // callers take a second variable, entered, to dispose it.
        return (world, ads);
    }

    private static IEnumerable<string> Names(ServiceWorld world) => world.Sent.Select(e => e.Name);

    [Theory]
    // remove_ads, select_age, formats set up, medium rectangle made, ShowBanner reaches the SDK
    [InlineData(0, 0, true, true, true)]
    [InlineData(0, 1, true, false, true)]
    [InlineData(2, 0, false, false, true)]
    [InlineData(1, 0, false, false, false)]
    public void The_SDK_start_sets_up_what_the_flags_allow(int removeAds, int selectAge, bool formats, bool mrec, bool bannerAsked)
    {
        using var world = new ServiceWorld();
        world.Store.SetInt("remove_ads", removeAds);
        world.Store.SetInt("select_age", selectAge);
        var ads = world.StartAds();

        Assert.Equal(["Start AdsManager...........", "MAX SDK Initialized"], world.Lines(LogLevel.Warning));
        // A pending load is the sign that a format was set up. Either non-zero remove_ads value
        // prevents all of them, while select_age 1 holds back just the medium rectangle.
        Assert.Equal(formats, world.Answers.IsPending("ads: load app-open ad"));
        Assert.Equal(formats, world.Answers.IsPending("ads: load interstitial"));
        Assert.Equal(formats, world.Answers.IsPending("ads: load banner"));
        Assert.Equal(mrec, world.Answers.IsPending("ads: load medium rectangle"));

        ads.ShowBanner();
        ads.ShowMREC();
        // Showing an ad that was never made leaves this log line, which makes it a probe for
        // whether the manager passed the request on to the SDK.
        var neverMade = world.Lines(LogLevel.Info).Where(l => l.EndsWith("which was never created, is ignored")).ToList();
        // With remove_ads 2 the banner is not made but the request still goes through, so the line
        // appears; with remove_ads 1 the manager stops the request itself and there is no line.
        Assert.Equal(!formats && bannerAsked, neverMade.Contains($"Ad stand-in: show of banner {Banner}, which was never created, is ignored"));
        // Unlike the banner, the medium rectangle's request reaches the SDK even with remove_ads
        // 1, so the line appears in every row where it was not made.
        Assert.Equal(!mrec, neverMade.Contains($"Ad stand-in: show of medium rectangle {MRec}, which was never created, is ignored"));
    }

    [Fact]
    public void The_banner_shows_itself_when_it_loads_in_the_game_but_not_over_the_loading_screen()
    {
        using var world = new ServiceWorld(scene: ServiceWorld.LoadingScene);
        world.ReadyLogger();
        var ads = world.StartAds();
        world.Answer("ads: load banner");
        // An impression is logged when a banner is shown, so its absence means that the load did
        // not bring the banner up over the loading scene.
        Assert.DoesNotContain("ad_impression", Names(world));

        world.Runtime.LoadScene(ServiceWorld.GameScene);
        ads.ShowBanner();  // the game manager's start
        world.Step();
        Assert.Equal(Banner, Assert.Single(world.Sent, e => e.Name == "ad_impression")["ad_unit_name"]);

        // Every refresh while it is up is another impression, shown by the loaded handler in the game.
        world.Answer("ads: refresh banner");
        // The refresh only starts another load under the same key; the second impression comes
        // when that load is answered too.
        world.Answer("ads: load banner");
        Assert.Equal(2, world.Sent.Count(e => e.Name == "ad_impression"));
    }

    [Fact]
    public void Failed_interstitial_loads_retry_after_growing_delays_and_a_load_resets_the_count()
    {
        // A fill rate of 0 makes every load fail with NoFill.
        using var world = new ServiceWorld(ServiceWorld.TestSettings with { AdFillRate = 0 });
        world.ReadyLogger();
        var ads = world.StartAds();
        var delays = new List<double>();
        for (int failure = 1; failure <= 8; failure++)
        {
            world.Answer("ads: load interstitial");
            double waited = 0;
            // Steps until the manager asks for the next load, adding up the time that takes.
            for (; !world.Answers.IsPending("ads: load interstitial"); waited += 0.1) world.Step(0.1f);
            // Rounding absorbs the 0.1 s step and the error of summing it.
            delays.Add(Math.Round(waited));
        }
        // The delay doubles with each failure, 2 to the power of the count, and stops growing at
        // the sixth: 64 rather than 128 for the seventh.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], delays);
        var failures = world.Sent.Where(e => e.Name == "ad_inter_loadfail").ToList();
        // The count is logged as a long in an object, and a boxed int does not equal a boxed long,
        // hence the double cast.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => (object)(long)n), failures.Select(e => e["count"]));
        Assert.All(failures, e => Assert.Equal("NoFill", e["errorCode"]));
        Assert.Equal(8, world.Lines(LogLevel.Warning).Count(l => l == "Interstitial failed to load with error code: NoFill"));

        // Raised by hand, because with a fill rate of 0 no load can succeed by itself.
        world.Ads.Interstitial.RaiseLoaded(Interstitial, new AdInfo(Interstitial, "Net", "", 0));
        Assert.Equal(0, ads.interstitialRetryAttempt);
        Assert.Equal("Interstitial loaded", world.Lines(LogLevel.Warning).Last());
    }

    [Theory]
    // in-game duration, seconds after the last close, an interstitial shows
    [InlineData(90, 90, false)]
    [InlineData(90, 90.5, true)]
    [InlineData(45, 45, false)]
    [InlineData(45, 45.5, true)]
    public void The_in_game_interstitial_needs_more_than_the_duration_since_the_last_one_closed(int duration, double after, bool shows)
    {
        var (world, ads) = Running();
        using var entered = world;
        ads.ShowInterstial();
        world.Wait(5.1);
        // The close at second 10 is what the pause is measured from.
        world.CloseAdAt(10);
        Assert.Equal(["ad_inter_show", "ad_impression", "ad_inter_complete"], Names(world));
        Assert.Equal(LocalAdMediation.NetworkName, world.Sent[2]["network"]);
        Assert.False(ads.isShowAds);
        // Closing uses the ad up and requests a new one. Left unanswered, the next call would fail
        // for lack of an ad and say nothing about the pause.
        world.Answer("ads: load interstitial");  // reloaded after the close
        world.Sent.Clear();

        GameConfig.InterstitialAdDurationInGame = duration;
        // With a duration of 90 and after = 90 the clock stands at 100, exactly the duration since
        // the close, which is not enough; 100.5 is.
        world.Clock.Seconds = 10 + after;
        ads.ShowInterstialInGame();
        Assert.Equal(shows, ads.isShowAds);
        // Turns the nullable id into a list of none or one, so that both outcomes fit one
        // comparison.
        Assert.Equal(shows ? [Interstitial] : [], [.. world.Ads.ShowingAdUnitId is { } id ? new[] { id } : []]);
        // No impression is listed yet, as the world has not been stepped since the call.
        Assert.Equal(shows ? ["ad_inter_ingame"] : [], Names(world));
    }

    [Fact]
    public void Right_after_the_start_only_the_unpaced_interstitial_shows()
    {
        var (world, ads) = Running();
        using var entered = world;
        // No ad has closed yet, so the paced call counts from the manager's waking and is refused
        // without logging anything. ShowInterstial ignores the pause.
        world.Clock.Seconds = 90;  // the manager woke at 0
        ads.ShowInterstialInGame();
        Assert.Null(world.Ads.ShowingAdUnitId);
        ads.ShowInterstial();
        Assert.Equal(Interstitial, world.Ads.ShowingAdUnitId);
        Assert.True(ads.isShowAds);
        Assert.Equal(["ad_inter_show"], Names(world));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "ad_inter_unable_to_show")]
    [InlineData(NetworkReachability.NotReachable, "ad_inter_no_internet")]
    public void An_interstitial_wanted_but_not_ready_is_reported_by_the_network_state(NetworkReachability network, string reported)
    {
        using var world = new ServiceWorld();
        world.ReadyLogger();
        var ads = world.StartAds();
        world.Platform.Reachability = network;
        // Late enough for the paced call to get past its pause and reach the check for a loaded
        // ad, so that both calls report.
        world.Clock.Seconds = 100;
        ads.ShowInterstial();
        ads.ShowInterstialInGame();
        Assert.False(ads.isShowAds);
        Assert.Equal([reported, reported], Names(world));
    }

    [Fact]
    public void A_display_failure_reloads_at_once_is_reported_and_leaves_the_flag_set()
    {
        var (world, ads) = Running(ServiceWorld.TestSettings with { AdDisplayFailRate = 1 });
        using var entered = world;
        ads.ShowInterstial();
        world.Step();
        Assert.Equal("Interstitial failed to display with error code: AdDisplayFailed", world.Lines(LogLevel.Warning).Last());
        // A failed display asks for the next ad straight away, without the growing delay of a
        // failed load.
        Assert.True(world.Answers.IsPending("ads: load interstitial"));
        Assert.Equal(["ad_inter_show", "ad_inter_showfail"], Names(world));
        Assert.Equal("AdDisplayFailed", world.Sent[1]["errorCode"]);
        Assert.True(ads.isShowAds);
    }

    [Fact]
    public void Removed_ads_stop_every_request()
    {
        var (world, ads) = Running();
        using var entered = world;
        // Set only after every ad has loaded, so the refusals below come from the flag being read
        // at request time and not from missing ads.
        world.Store.SetInt("remove_ads", 1);
        // Far beyond the pause, which rules it out as the reason for a refusal.
        world.Clock.Seconds = 1000;

        Assert.False(ads.IsDurationBetweenAdsPassed());
        Assert.False(ads.IsOpenAdsReady());
        ads.ShowInterstial();
        ads.ShowInterstialInGame();
        ads.ShowSometimes();
        ads.ShowOpenAdsFirstOpen();
        world.Runtime.SetApplicationPaused(true);
        world.Runtime.SetApplicationPaused(false);
        ads.ShowBanner();
        // Impressions arrive with a step; without this one the empty list below would prove
        // little.
        world.Step();

        Assert.Null(world.Ads.ShowingAdUnitId);
        Assert.False(ads.isShowAds);
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void Every_format_reports_its_revenue_to_the_logger()
    {
        var (world, ads) = Running();
        using var entered = world;
        // The banner is already up after Running; hiding it first makes the next show count as a
        // new impression.
        ads.HideBanner();
        ads.ShowBanner();
        ads.ShowMREC();
        ads.ShowOpenAdsFirstOpen();
        world.Step();
        world.Wait(5.1);
        // The app-open ad has to close before the interstitial can come up.
        world.CloseAdAt(20);
        ads.ShowInterstial();
        world.Step();
        // Raised directly on the rewarded format with figures of its own, which is why the
        // detailed check below covers the first four impressions only.
        world.Ads.Rewarded.RaiseRevenuePaid("5a10000000000009", new AdInfo("5a10000000000009", "Net", "reward", 0.5));
        world.Step();

        var impressions = world.Sent.Where(e => e.Name == "ad_impression").ToList();
        Assert.Equal([Banner, MRec, AppOpen, Interstitial, "5a10000000000009"], impressions.Select(e => e["ad_unit_name"]));
        Assert.All(impressions.Take(4), e => Assert.Equal(
            ["AppLovin", LocalAdMediation.NetworkName, "", 0.002, "USD"],
            new[] { e["ad_platform"], e["ad_source"], e["ad_format"], e["value"], e["currency"] }));
        Assert.Contains(">>>>>>>>OnMRecAdRevenuePaidEvent..........", world.Lines(LogLevel.Info));
    }

    [Fact]
    public void Coming_back_to_the_foreground_shows_the_app_open_ad_or_else_an_interstitial()
    {
        using var world = new ServiceWorld();
        world.ReadyLogger();
        var ads = world.StartAds();
        world.Answer("ads: load interstitial");
        world.Runtime.SetApplicationPaused(true);
        // Going to the background shows nothing; the return is what triggers an ad.
        Assert.Null(world.Ads.ShowingAdUnitId);

        world.Runtime.SetApplicationPaused(false);  // no app-open ad has loaded yet
        Assert.Equal(Interstitial, world.Ads.ShowingAdUnitId);
        Assert.Equal(["isShowAds:False", ">>>>>>>>>>>>Calling show open ads........"], world.Lines(LogLevel.Warning).TakeLast(2));
        // The fallback has its own event name, apart from that of an ordinary interstitial.
        Assert.Equal(["ad_inter_show_open_ads"], Names(world));
        world.Runtime.SetApplicationPaused(false);  // an ad is up: nothing more
        world.Wait(5.1);
        world.CloseAdAt(30);
        // The manager's time is converted to UTC to match the clock's start; the difference is the
        // second of the close.
        Assert.Equal(30, (ads.lastAdTime.ToUniversalTime() - world.Clock.StartUtc).TotalSeconds);

        world.Answer("ads: load app-open ad");
        Assert.Contains("OnAppOpenLoadedEvent........", world.Lines(LogLevel.Info));
        // Both formats could be asked for now, and the loaded app-open ad is the one chosen.
        world.Runtime.SetApplicationPaused(false);
        Assert.Equal(AppOpen, world.Ads.ShowingAdUnitId);
        Assert.Equal("ShowOpenAdIfReady........", world.Lines(LogLevel.Info).Last());
        world.Wait(5.1);
        world.CloseAdAt(60);
        Assert.False(ads.isShowAds);
        Assert.Equal(30, (ads.lastAdTime.ToUniversalTime() - world.Clock.StartUtc).TotalSeconds);  // an app-open close does not move it
        // The closed ad is used up, so the next one must already be requested.
        Assert.True(world.Answers.IsPending("ads: load app-open ad"));
    }
}
