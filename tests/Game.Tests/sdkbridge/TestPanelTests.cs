/*
 * Drives the C_OnGUI panel inside a BridgeWorld by drawing frames, clicking buttons found by their
 * label and sending messages to the panel's object. The results are read from the drawn texts, the
 * log, the panel's fields and the static state of the bridge and the ad manager. Panel() prepares
 * each test and leaves one frame drawn, since a button can be looked up only after it has been
 * drawn. The caller disposes the world it returns.
 */
using KPlugins;
using KPlugins.Common;
using KPlugins.Core;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class TestPanelTests
{
    private static (BridgeWorld, C_OnGUI) Panel(int width, int height)
    {
        var world = new BridgeWorld();
        // The size must be set before the component is added, because the panel measures its cells
        // once at the start and keeps them.
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        var panel = world.Runtime.CreateObject("panel").AddComponent(new C_OnGUI());
        // A frame with the pointer up lets the panel start and draw without pressing anything.
        world.Frame(default, down: false);
        return (world, panel);
    }

    [Fact]
    public void The_grid_takes_a_sixth_of_the_start_up_screen_per_cell_and_keeps_it()
    {
        var (world, panel) = Panel(1280, 720);
        using var entered = world;
        // A sixth of 1280 is 213.3, cut to 213; a sixth of 720 is exactly 120.
        Assert.Equal((213, 120), (panel.m_width, panel.m_height));
        // (label, column, row) in the order they are drawn
        (string, int, int)[] grid =
        [
            ("Rate", 0, 1), ("Site", 0, 2), ("MoreGames", 0, 3), ("Toast", 0, 4),
            ("b_Show", 1, 1), ("b_Hide", 1, 2), ("setBg", 1, 3), ("SetBgColor", 1, 4), ("Gravity", 1, 5),
            ("i_Show", 2, 1), ("r_Show", 3, 1),
            ("popups_1", 5, 0), ("popups_2", 5, 1), ("popups_3", 5, 2), ("popups _tryA", 5, 3),
        ];
        // Column and row are multiplied by the cell size: i_Show at (2, 1) starts at x = 426, y =
        // 120. The last column ends at 6 * 213 = 1278, two pixels short of the edge.
        var expected = grid.Select(g => (g.Item1, new ScreenRect(g.Item2 * 213, g.Item3 * 120, 213, 120))).ToList();
        Assert.Equal(expected, world.Gui.Texts);

        // Measuring again would give cells of 166 x 100, so the unchanged rectangles below show
        // that the first size is kept.
        world.Runtime.Screen.Width = 1000;
        world.Runtime.Screen.Height = 601;
        world.Frame(default, down: false);
        Assert.Equal(expected, world.Gui.Texts);
        Assert.Equal((213, 120), (panel.m_width, panel.m_height));
    }

    [Fact]
    public void The_panel_starts_the_bridge()
    {
        var (world, panel) = Panel(600, 600);
        using var entered = world;
        // No test code creates the manager; adding the panel is enough to set this static
        // reference.
        Assert.NotNull(KManager.mc_this);
        Assert.Equal((100, 100), (panel.m_width, panel.m_height));
    }

    /// <summary>
    /// The outcome may be a bool or text in any letter case, which is why the parameter is an
    /// object. Empty keys and values are written as nothing after the equals sign.
    /// </summary>
    [Theory]
    [InlineData(true, "k", "v", "REWARDED FINISH -> key=k value=v")]
    [InlineData(false, "k", "v", "NOT SHOW REWARDED -> key=k value=v")]
    [InlineData("tRUE", "rewardKeyTest", "rewardValueTest", "REWARDED FINISH -> key=rewardKeyTest value=rewardValueTest")]
    [InlineData("False", "", "", "NOT SHOW REWARDED -> key= value=")]
    public void The_reward_receiver_writes_the_outcome_with_key_and_value(object outcome, string key, string value, string line)
    {
        var (world, panel) = Panel(600, 600);
        using var entered = world;
        // Drops what was logged during the start, so that the receiver's line can be compared as
        // the only one.
        world.LogSink.Clear();
        panel.SceneObject.SendMessage(C_OnGUI.RewardReceiver, new object[] { outcome, key, value });
        Assert.Equal([line], world.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_receiver_answer_that_is_no_outcome_is_reported_as_the_senders_error()
    {
        var (world, panel) = Panel(600, 600);
        using var entered = world;
        // "maybe" is neither true nor false. The exception does not reach this call: it is logged
        // as an error that names the component, the method and the object.
        panel.SceneObject.SendMessage(C_OnGUI.RewardReceiver, new object[] { "maybe", "k", "v" });
        Assert.Contains(world.Lines(LogLevel.Error), l => l.StartsWith("FormatException in C_OnGUI.methodCallback on 'panel'"));
    }

    [Fact]
    public void The_rewarded_button_asks_for_a_reward_delivered_back_to_the_panel()
    {
        var (world, panel) = Panel(600, 600);
        using var entered = world;
        world.Click(world.Gui.RectOf("r_Show"));
        // The request is held in static fields. Object and method name together tell where the
        // reward is delivered, and the key and value come back with it.
        Assert.Equal((panel.SceneObject, "methodCallback", "rewardKeyTest", "rewardValueTest"),
            (NotifierReward.m_parentObj, NotifierReward.m_methodCallback, NotifierReward.m_rewardKey, NotifierReward.m_rewardValue));
    }

    [Fact]
    public void The_interstitial_button_shows_the_ad_managers_interstitial()
    {
        var (world, _) = Panel(600, 600);
        using var entered = world;
        var answers = new ManualAnswers();
        // A fill rate of 1 makes every load succeed, so the test does not depend on the random
        // draw.
        var ads = SdkSet.Local(world.Runtime, SdkSettings.Defaults with { AdFillRate = 1 }, answers);
        SdkSet.Install(world.Runtime, ads);
        Singleton<AdsManager>.Instance!.Init();
        world.Frame(default, down: false); // the manager starts the SDK
        // The order matters: the load is asked for only once the start has been answered, and a
        // frame after each answer lets the manager react to it.
        foreach (var answer in new[] { "ads: initialise", "ads: load interstitial" })
        {
            answers.Answer(answer);
            world.Frame(default, down: false);
        }

        world.Click(world.Gui.RectOf("i_Show"));
        Assert.Equal(SdkSettings.Defaults.InterstitialAdUnitId, ((LocalAdMediation)ads.Ads).ShowingAdUnitId);
        // The ad side and the manager keep separate records of the showing ad, and both have to
        // agree.
        Assert.True(Singleton<AdsManager>.Instance!.isShowAds);
    }

    [Fact]
    public void The_background_button_flips_the_panels_own_flag()
    {
        var (world, panel) = Panel(600, 600);
        using var entered = world;
        world.Click(world.Gui.RectOf("setBg"));
        Assert.True(panel.m_isBannerBackgraund);
        // The second click shows that the button toggles the flag and does not merely set it.
        world.Click(world.Gui.RectOf("setBg"));
        Assert.False(panel.m_isBannerBackgraund);
    }

    [Fact]
    public void The_site_button_puts_the_gate_in_front_and_the_panel_waits_behind_it()
    {
        var (world, _) = Panel(1280, 720);
        using var entered = world;
        world.Click(world.Gui.RectOf("Site"));
        var gate = KManager.mc_this!.m_parentalGate;
        Assert.True(gate.IsOpen);
        // Gui.Texts holds what the latest frame drew, so another frame is needed before the gate's
        // texts replace the panel's.
        world.Frame(default, down: false);
        Assert.Contains(world.Gui.Texts, t => t.Text == "Ask a grown-up");
        Assert.DoesNotContain(world.Gui.Texts, t => t.Text == "Rate");

        world.Click(world.Gui.RectOf("Back to the game"));
        world.Frame(default, down: false);
        Assert.Contains(world.Gui.Texts, t => t.Text == "Rate");
        // Going back at the gate drops the visit to the site: the address was never passed to the
        // platform.
        Assert.Empty(world.Platform.OpenedUrls);
    }
}
