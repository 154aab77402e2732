/*
 * Checks how ad events travel from a platform's entry points to the game. A platform notifier
 * turns each OnAd call into a .NET event; the game-side notifiers for banner, interstitial and
 * reward take a platform notifier from KSDK when they are made, listen to it and log what they
 * hear. The reward notifier also holds one pending request in static fields, filled by
 * KManager.RewardShow and settled by the first event that decides it. KSDK.Init must come before
 * any game-side notifier is made, or it has nothing to listen to.
 */
using KPlugins;
using KPlugins.Common;
using KPlugins.Core;
using KPlugins.Platforms.Other;
using LittleSalon.Engine;
using AndroidNotifier = KPlugins.Platforms.Android.AdUnitNotifier;
using IosNotifier = KPlugins.Platforms.Ios.AdUnitNotifier;

namespace LittleSalon.Game.Tests;

public class NotifierTests
{
    /// <summary>
    /// Initialises the facade first, as KSDK gives out no notifier before that. The caller owns the
    /// world and has to dispose of it.
    /// </summary>
    private static BridgeWorld Initialised()
    {
        var world = new BridgeWorld();
        KSDK.Init("", isTest: false);
        return world;
    }

    /// <summary>Every event of a notifier, recorded as "Event network type index".</summary>
    private static List<string> Record(IAdUnitNotifier notifier)
    {
        var heard = new List<string>();
        // Makes one handler per event name, so that a call raising the wrong event shows up in the
        // text. It also insists that the sender is the notifier itself.
        EventHandler<EventParamsAd> On(string name) => (sender, e) =>
        {
            Assert.Same(notifier, sender);
            heard.Add($"{name} {e.s_adUnitNetwork} {e.s_adUnitType} {e.s_adUnitIndex}");
        };
        notifier.AdLoaded += On("AdLoaded");
        notifier.AdFailedToLoad += On("AdFailedToLoad");
        notifier.AdShowing += On("AdShowing");
        notifier.AdShowError += On("AdShowError");
        notifier.AdClosed += On("AdClosed");
        notifier.AdLeavingApp += On("AdLeavingApp");
        notifier.AdStarted += On("AdStarted");
        notifier.AdRewarded += On("AdRewarded");
        return heard;
    }

    /// <summary>
    /// Every call has an index of its own, from 1 to 8, and the networks vary, so crossed events or
    /// swapped arguments change the recorded text. Expected lists in several tests depend on these
    /// numbers; change them together.
    /// </summary>
    private static void CallEveryEntryPoint(IAdUnitNotifier notifier)
    {
        notifier.OnAdLoaded(0, 1);
        notifier.OnAdFailedToLoad(4, 2);
        notifier.OnAdShowing(5, 3);
        notifier.OnAdShowError(6, 4);
        notifier.OnAdClosed(1, 5);
        notifier.OnAdLeavingApp(2, 6);
        notifier.OnAdStarted(3, 7);
        notifier.OnAdRewarded(0, 8, "coins", "10");
    }

    [Fact]
    public void Each_platform_notifier_turns_every_entry_point_into_its_event_with_the_events_fixed_type()
    {
        using var world = new BridgeWorld();
        // The type is fixed by the event and not by the ad that was shown: started and rewarded
        // say "reward", the other six say "banner". The numbers become network names, for example
        // 4 facebook and 6 vungle.
        string[] expected =
        [
            "AdLoaded admob banner 1", "AdFailedToLoad facebook banner 2", "AdShowing chartboost banner 3",
            "AdShowError vungle banner 4", "AdClosed vovirere banner 5", "AdLeavingApp mobvista banner 6",
            "AdStarted unity reward 7", "AdRewarded admob reward 8",
        ];
        foreach (IAdUnitNotifier notifier in new IAdUnitNotifier[] { new AndroidNotifier(), new IosNotifier(), new OtherNotifier() })
        {
            var heard = Record(notifier);
            CallEveryEntryPoint(notifier);
            Assert.Equal(expected, heard);
        }
        // Only the other platform's notifier says what reward it heard of; it is not passed on.
        Assert.Equal(["key=coins value=10"], world.Lines(LogLevel.Error));
    }

    [Fact]
    public void An_entry_point_without_handlers_does_nothing_and_an_unknown_network_stays_a_number()
    {
        using var world = new BridgeWorld();
        var notifier = new AndroidNotifier();
        // First all entry points are called with nobody listening, which must neither throw nor
        // log. Handlers are attached only afterwards.
        CallEveryEntryPoint(notifier);
        Assert.Empty(world.LogSink.Lines);

        var heard = Record(notifier);
        // No network has the number 9. An enum value without a name is written as its number, so
        // the event still arrives and reads "9".
        notifier.OnAdClosed(9, 0);
        Assert.Equal(["AdClosed 9 banner 0"], heard);
    }

    [Fact]
    public void Banner_heights_are_kept_where_each_platform_keeps_them()
    {
        using var world = new BridgeWorld();
        var android = new AndroidNotifier();
        // The plug-in reports from a thread of its own; the height still lands in this run.
        BridgeWorld.OnItsOwnThread(() => android.OnBannerHeight(90));
        // The Android height goes to the static NotifierBanner.m_height, whereas the iOS and other
        // notifiers keep theirs in the instance and give it back through GetBannerHeight.
        Assert.Equal(90, NotifierBanner.m_height);

        var ios = new IosNotifier();
        Assert.Equal(0, ios.GetBannerHeight());
        ios.OnBannerHeight(50);
        var other = new OtherNotifier();
        other.OnBannerHeight(120);
        Assert.Equal((50, 120), (ios.GetBannerHeight(), other.GetBannerHeight()));
        Assert.Equal(["banner height = 120"], world.Lines(LogLevel.Info));
        // Read again after the other two have reported 50 and 120: neither may touch the Android
        // value.
        Assert.Equal(90, NotifierBanner.m_height);
    }

    [Fact]
    public void The_facade_hands_out_a_new_android_notifier_per_call_once_initialised()
    {
        using var world = new BridgeWorld();
        Assert.Null(KSDK.GetNotifiers());
        KSDK.Init("account", isTest: true);
        var first = Assert.IsType<AndroidNotifier>(KSDK.GetNotifiers());
        // Each call gives a separate object, so handlers attached to one notifier do not hear the
        // events of another.
        Assert.NotSame(first, KSDK.GetNotifiers());
        Assert.Equal("rod.irovezav.udizuzozova.ZEvIroredad", first.NativeInterfaceName);
    }

    [Fact]
    public void The_game_side_notifiers_log_the_events_they_care_about_and_ignore_the_rest()
    {
        using var world = Initialised();
        // Each wrapper attaches its handlers while it is constructed; the test keeps only the
        // platform notifier, which is enough to drive them.
        var banner = new NotifierBanner().mc_notifier!;
        var interstitial = new NotifierInterstitial().mc_notifier!;
        var reward = new NotifierReward().mc_notifier!;
        foreach (var notifier in new[] { banner, interstitial, reward }) CallEveryEntryPoint(notifier);

        // Banner and interstitial give six lines each and ignore started and rewarded. Reward
        // gives seven and ignores showing, so number 3 is missing from its block. All are written
        // at error level.
        Assert.Equal(
        [
            "_Banner___OnAdLoaded___admob___1", "_Banner___OnAdFailedToLoad___facebook___2", "_Banner___OnAdShowing___chartboost___3",
            "_Banner___OnAdShowError___vungle___4", "_Banner___OnAdClosed___vovirere___5", "_Banner___OnAdLeavingApp___mobvista___6",
            "_Interstitial___OnAdLoaded___admob___1", "_Interstitial___OnAdFailedToLoad___facebook___2", "_Interstitial___OnAdShowing___chartboost___3",
            "_Interstitial___OnAdShowError___vungle___4", "_Interstitial___OnAdClosed___vovirere___5", "_Interstitial___OnAdLeavingApp___mobvista___6",
            "_Reward___OnAdLoaded___admob___1", "_Reward___OnAdFailedToLoad___facebook___2",
            "_Reward___OnAdShowError___vungle___4", "_Reward___OnAdClosed___vovirere___5", "_Reward___OnAdLeavingApp___mobvista___6",
            "_Reward___OnAdStarted___unity___7", "_Reward___OnAdRewarded___admob___8",
        ], world.Lines(LogLevel.Error));
        // A delivered reward would show as an Info line. No request is pending here, so the
        // closed, error and rewarded events have nobody to tell.
        Assert.Empty(world.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_notifier_made_before_the_facade_is_initialised_says_it_will_hear_nothing()
    {
        using var world = new BridgeWorld();
        // Construction does not throw without the facade: the notifier is null and one error line
        // tells of it.
        Assert.Null(new NotifierBanner().mc_notifier);
        Assert.Equal(["The Banner notifier was made before KSDK.Init: it will hear no ad events"], world.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Gives a world, the platform notifier that the reward wrapper listens to, and an object whose
    /// C_OnGUI component can receive the result. Each caller takes over the world through a using
    /// variable, because a tuple cannot be disposed of itself.
    /// </summary>
    private static (BridgeWorld, IAdUnitNotifier, SceneObject) RewardSetUp()
    {
        var world = Initialised();
        var reward = new NotifierReward().mc_notifier!;
        var panel = world.Runtime.CreateObject("panel");
        panel.AddComponent(new C_OnGUI());
        return (world, reward, panel);
    }

    /// <summary>
    /// For "error rewarded closed", the error delivers "not shown" and ends the request, so the two
    /// later events find nothing and the log keeps one line. Loaded and started decide nothing, so
    /// the request stays pending.
    /// </summary>
    [Theory]
    // the ad's calls after the request, the receiver's lines
    [InlineData("rewarded closed", "REWARDED FINISH -> key=gems value=3")]
    [InlineData("closed rewarded", "NOT SHOW REWARDED -> key=gems value=3")]
    [InlineData("error rewarded closed", "NOT SHOW REWARDED -> key=gems value=3")]
    [InlineData("loaded started", null)]
    public void A_pending_reward_is_delivered_once_by_whichever_of_closed_error_and_rewarded_comes_first(string calls, string? line)
    {
        var (world, reward, panel) = RewardSetUp();
        using var entered = world;
        KManager.RewardShow(panel, C_OnGUI.RewardReceiver, "gems", "3");
        foreach (var call in calls.Split(' '))
            switch (call)
            {
                // The key and value passed here must not reach the receiver: the expected line has
                // "gems" and "3", which come from the request.
                case "rewarded": reward.OnAdRewarded(0, 0, "ignored", "ignored"); break;
                case "closed": reward.OnAdClosed(0, 0); break;
                case "error": reward.OnAdShowError(0, 0); break;
                case "loaded": reward.OnAdLoaded(0, 0); break;
                case "started": reward.OnAdStarted(0, 0); break;
            }
        Assert.Equal(line == null ? [] : [line], world.Lines(LogLevel.Info));
        // A non-null m_parentObj marks a request that is still pending; delivery clears it.
        Assert.Equal(line == null, NotifierReward.m_parentObj != null);
    }

    [Fact]
    public void A_new_request_replaces_the_pending_one_and_without_a_request_reward_events_only_log()
    {
        var (world, reward, panel) = RewardSetUp();
        using var entered = world;
        // The event comes before any request, so it may be logged as an event but must deliver
        // nothing.
        reward.OnAdRewarded(0, 0, "", "");
        Assert.Empty(world.Lines(LogLevel.Info));

        KManager.RewardShow(panel, C_OnGUI.RewardReceiver, "first", "1");
        KManager.RewardShow(panel, C_OnGUI.RewardReceiver, "second", "2");
        // Only the second request is answered, since there is one pending slot and not a queue.
        reward.OnAdRewarded(0, 0, "", "");
        Assert.Equal(["REWARDED FINISH -> key=second value=2"], world.Lines(LogLevel.Info));

        KManager.RewardShow(panel, "", "k", "v"); // no method name: nothing to deliver to
        reward.OnAdClosed(0, 0);
        // The single line is the one from "second"; closing added none. The key below is still
        // "k", so a request without a method name is stored although it cannot be delivered.
        Assert.Single(world.Lines(LogLevel.Info));
        Assert.Equal("k", NotifierReward.m_rewardKey);
    }

    [Fact]
    public void A_receiver_without_the_method_makes_the_engine_say_so()
    {
        var (world, reward, _) = RewardSetUp();
        using var entered = world;
        var plain = world.Runtime.CreateObject("plain");
        KManager.RewardShow(plain, "methodCallback", "k", "v");
        reward.OnAdRewarded(0, 0, "", "");
        // Contains is used because the reward event itself is logged at error level as well.
        Assert.Contains("SendMessage methodCallback has no receiver! (object 'plain')", world.Lines(LogLevel.Error));
    }
}
