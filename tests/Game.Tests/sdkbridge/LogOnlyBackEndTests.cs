/*
 * Checks the two back ends that write requests to the log, Dummy and IosBridgeTemp, and the
 * language codes they are given. The main tests call the methods in a fixed order and compare the
 * complete list of Info lines, so an extra, missing or reordered line fails. Adding a call
 * therefore means adding its line at the same place in the expected list. Rewards are the
 * exception to mere logging: Dummy also delivers them to the receiver straight away.
 */
using KPlugins;
using KPlugins.Common;
using KPlugins.Core;
using KPlugins.Platforms.Ios;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class LogOnlyBackEndTests
{
    /// <summary>
    /// These units are passed for every list of AddNetwork, yet none appears in the expected lines:
    /// only the network's name is logged.
    /// </summary>
    private static readonly List<string> Units = ["a", "b", "c"];

    [Fact]
    public void Dummy_writes_one_line_per_request()
    {
        using var world = new BridgeWorld();
        // The constructor already writes a line, "banner Dummy", which is why the expected list
        // begins before Start.
        var dummy = new Dummy("banner");
        var notifier = new KPlugins.Platforms.Android.AdUnitNotifier();
        dummy.Start();
        dummy.Stop();
        dummy.OnApplicationPause(true);
        dummy.AddNetwork(AdUnitNetwork.chartboost, "id|sig", Units, Units, Units, Units);
        // The second notifier is null and gets no line, so the expected list goes from Banner to
        // Reward and Native.
        dummy.SetNotifiers(notifier, null, notifier, notifier);
        dummy.BannerSetGravity(AdBannerGravity.BottomLeft);
        dummy.BannerSetBackground(true);
        dummy.BannerSetBackgroundColor("#FF7F00");
        dummy.BannerShow();
        dummy.BannerHide();
        dummy.InterstitialShow();
        dummy.InterstitialSetPeriod(90);
        // The height stays 0 for this back end, and asking for it writes a line too. The later
        // OnBannerHeight(50) is logged without its number.
        Assert.Equal(0, dummy.GetBannerHeight());
        dummy.OnAdLoaded(0, 0);
        dummy.OnAdRewarded(0, 0, "k", "v");
        dummy.OnBannerHeight(50);
        dummy.ShowToast(1, "Toast test");
        dummy.ShowPopups("Test popup", "title", "mess", "ok");
        dummy.ShowPopups("Test popup", "title", "mess", "ok", "cancel", "laiter");
        // The code is turned back into a name for the log: the code of English is written as
        // "English", while 999, which belongs to no language, is written as "Unknown".
        dummy.ShowAppTryExit(SystemLanguages.CodeOf("English"));
        dummy.ShowAppTryExit(999);
        dummy.OnAppTryExit(0);
        dummy.OnDialogEscape("p");
        dummy.OnDialogClickBut(1, "p");

        Assert.Equal(new[]
        {
            "banner Dummy", "Start", "Stop", "OnApplicationPause", "AddNetwork -> chartboost",
            "SetNotifiers -> Banner", "SetNotifiers -> Reward", "SetNotifiers -> Native",
            "BannerSetGravity -> BottomLeft", "BannerSetBackground -> True", "BannerSetBackgroundColor -> #FF7F00",
            "BannerShow", "BannerHide", "InterstitialShow", "InterstitialSetPeriod -> 90", "GetBannerHeight",
            "OnAdLoaded", "OnAdRewarded", "OnBannerHeight", "ShowToast -> 1, Toast test",
            "ShowPopups -> Test popup, title, mess, ok", "ShowPopups -> Test popup, title, mess, ok, cancel, laiter",
            "ShowAppTryExit -> English", "ShowAppTryExit -> Unknown", "OnAppTryExit", "Show Popups OnDialogEscape", "Show Popups OnDialogClickBut",
        }.Select(text => "Dummy <> " + text), world.Lines(LogLevel.Info));
        Assert.False(world.Platform.QuitRequested); // an answer to the log-only back end goes nowhere
    }

    [Fact]
    public void Dummy_sets_no_notifier_line_when_none_is_given()
    {
        using var world = new BridgeWorld();
        var dummy = new Dummy("reward");
        // Removes the constructor's line, so that the empty log speaks only for SetNotifiers.
        world.LogSink.Clear();
        dummy.SetNotifiers(null, null, null, null);
        Assert.Empty(world.LogSink.Lines);
    }

    [Fact]
    public void Dummy_grants_a_reward_at_once_without_touching_the_pending_one()
    {
        using var world = new BridgeWorld();
        var panel = world.Runtime.CreateObject("panel");
        panel.AddComponent(new C_OnGUI());
        // A request is left pending by hand under another key. If Dummy went through the same
        // pending state, it would overwrite or clear "pending", and the check below would see it.
        NotifierReward.SetParams(panel, C_OnGUI.RewardReceiver, "pending", "1");
        var dummy = new Dummy("reward");

        dummy.RewardShow(panel, C_OnGUI.RewardReceiver, "rewardKeyTest", "rewardValueTest");
        // The order shows the whole path: construction, the request, then the receiver's own line,
        // written before RewardShow returns and with no ad event in between.
        Assert.Equal(["Dummy <> reward Dummy", "Dummy <> RewardShow -> key=rewardKeyTest, value=rewardValueTest", "REWARDED FINISH -> key=rewardKeyTest value=rewardValueTest"],
            world.Lines(LogLevel.Info));
        Assert.Equal("pending", NotifierReward.m_rewardKey);

        // This object has no component with the method, so the engine reports the failed delivery
        // at error level, and Dummy does nothing to prevent it.
        dummy.RewardShow(world.Runtime.CreateObject("plain"), "methodCallback", "k", "v");
        Assert.Equal(["SendMessage methodCallback has no receiver! (object 'plain')"], world.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_ios_bridge_writes_one_line_per_request_with_its_arrow_and_bars()
    {
        using var world = new BridgeWorld();
        // Unlike Dummy, this constructor writes no line; the expected list starts with Init, whose
        // account and test flag are not logged.
        var bridge = new IosBridgeTemp();
        bridge.Init("account", true);
        bridge.Start();
        bridge.Stop();
        bridge.OnApplicationPause(false);
        bridge.AddNetwork(AdUnitNetwork.admob, "", Units, Units, Units, Units);
        bridge.SetNotifiers(null, null, null, null);
        // The answer is null and the question leaves no line, so GetNotifiers is missing from the
        // expected list.
        Assert.Null(bridge.GetNotifiers());
        bridge.ShowToast(3, "hello");
        bridge.ShowPopups("p", "t", "m", "yes");
        bridge.ShowPopups("p", "t", "m", "yes", "no");
        bridge.ShowAppTryExit(12);
        bridge.SetGravity(81);
        bridge.SetInterstitialPeriod(-5);
        bridge.SetBackground(true);
        bridge.SetBackgroundColor("#FFEA04");
        bridge.ShowBanner();
        bridge.HideBanner();
        bridge.ShowInterstitial();
        bridge.ShowRewarded();

        // Here two spaces stand before the arrow and bars separate the values, where Dummy uses
        // one space and commas. SetNotifiers ends in an arrow with nothing after it, as all four
        // notifiers given were null.
        Assert.Equal(new[]
        {
            "Init", "Start", "Stop", "OnApplicationPause  -> False", "AddNetwork  -> admob", "SetNotifiers  -> ",
            "ShowToast  -> 3 | hello", "ShowPopups  -> p | t | m | yes", "ShowPopups  -> p | t | m | yes | no",
            "ShowAppTryExit  -> 12", "SetGravity  -> 81", "SetInterstitialPeriod  -> -5", "SetBackground  -> True",
            "SetBackgroundColor  -> #FFEA04", "ShowBanner", "HideBanner", "ShowInterstitial", "ShowRewarded",
        }.Select(text => "IosBridgeTemp <> " + text), world.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("English", 12)]
    [InlineData("Norwegian Bokmål", 30)]
    [InlineData("Klingon", SystemLanguages.Unknown)]
    public void Languages_have_fixed_codes(string name, int code)
    {
        Assert.Equal(code, SystemLanguages.CodeOf(name));
        // Names are shortened on the way back: "Norwegian Bokmål" gives 30, and 30 gives
        // "Norwegian", the part before the first space. A name that is not known gives the Unknown
        // code, and that gives "Unknown".
        Assert.Equal(code == SystemLanguages.Unknown ? "Unknown" : name.Split(' ')[0], SystemLanguages.NameOf(code));
    }
}
