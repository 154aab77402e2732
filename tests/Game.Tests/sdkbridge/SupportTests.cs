/*
 * Checks that Support passes toasts, pop-ups and the exit dialog on to a platform client, and that
 * the client's answers come back as log lines or as a request to quit. Each test builds a
 * BridgeWorld, then a client, then a Support around that client, and reads the outcome from the
 * world's log and platform. The current client is shared between Support instances, so the one
 * constructed last decides where requests go, while answers return through the client that gives
 * them.
 */
using KPlugins.Core;
using LittleSalon.Engine;
using AndroidSupport = KPlugins.Platforms.Android.SupportExtra;
using IosSupport = KPlugins.Platforms.Ios.SupportExtra;

namespace LittleSalon.Game.Tests;

public class SupportTests
{
    /// <summary>
    /// The caller has to dispose the world. A deconstruction cannot be declared with using, so the
    /// tests bind it a second time as "entered".
    /// </summary>
    private static (BridgeWorld, IosSupport, Support) OnIos()
    {
        var world = new BridgeWorld();
        var client = new IosSupport();
        return (world, client, new Support(client));
    }

    [Fact]
    public void Toasts_and_pop_ups_reach_the_client_with_their_texts()
    {
        var (world, _, support) = OnIos();
        using var entered = world;
        support.ShowToast(1, "Toast test");
        support.ShowPopups("Test popup", "title", "mess", "ok");
        support.ShowPopups("Test popup", "title", "mess", "ok", "cancel");
        support.ShowPopups("Test popup", "title", "mess", "ok", "cancel", "laiter");
        Assert.Equal(
        [
            "IosBridgeTemp <> ShowToast  -> 1 | Toast test",
            "IosBridgeTemp <> ShowPopups  -> Test popup | title | mess | ok",
            "IosBridgeTemp <> ShowPopups  -> Test popup | title | mess | ok | cancel",
            "IosBridgeTemp <> ShowPopups  -> Test popup | title | mess | ok | cancel | laiter",
        ], world.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_dialog_answers_are_logged()
    {
        var (world, client, _) = OnIos();
        using var entered = world;
        client.OnDialogClickBut(2, "Test popup");
        client.OnDialogEscape("Test popup");
        Assert.Equal(["OnDialogClickBut___2___Test popup", "OnDialogEscape___Test popup"], world.Lines(LogLevel.Info));
    }

    [Fact]
    public void One_exit_dialog_at_a_time_in_the_devices_language_and_an_answer_of_0_quits()
    {
        var (world, client, support) = OnIos();
        using var entered = world;
        world.Platform.SystemLanguage = "French";
        support.ShowAppTryExit();
        // Asking again before the first dialog is answered sends nothing, so a single line is
        // expected below.
        support.ShowAppTryExit();
        Assert.Equal(["IosBridgeTemp <> ShowAppTryExit  -> 16"], world.Lines(LogLevel.Info));

        client.OnAppTryExit(1); // stay
        Assert.False(world.Platform.QuitRequested);
        Assert.False(Support.m_isFinish);
        // The answer 1 settled the first dialog without quitting, so this request gets through and
        // adds a second line.
        support.ShowAppTryExit();
        client.OnAppTryExit(0); // leave
        Assert.True(world.Platform.QuitRequested);
        Assert.Equal(
            ["IosBridgeTemp <> ShowAppTryExit  -> 16", "OnTryQuitApp___1", "IosBridgeTemp <> ShowAppTryExit  -> 16", "OnTryQuitApp___0"],
            world.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_android_client_drops_requests_but_its_answers_still_arrive()
    {
        using var world = new BridgeWorld();
        var client = new AndroidSupport();
        var support = new Support(client);
        support.ShowToast(1, "Toast test");
        support.ShowPopups("p", "t", "m", "ok", "no", "later");
        support.ShowAppTryExit();
        // Looks at lines of every level, so a dropped request may not even leave a warning.
        Assert.Empty(world.LogSink.Lines);
        Assert.Equal("var.irirezuzaro.vevevar.ORodudu", client.NativeInterfaceName);

        client.OnDialogEscape("p");
        // The plug-in answers on a thread of its own.
        BridgeWorld.OnItsOwnThread(() => client.OnAppTryExit(0));
        // The exit answer is acted on although the client dropped the request for the dialog.
        Assert.Equal(["OnDialogEscape___p", "OnTryQuitApp___0"], world.Lines(LogLevel.Info));
        Assert.True(world.Platform.QuitRequested);
    }

    [Fact]
    public void A_second_support_takes_over_the_client_for_all_while_the_first_still_hears_its_own()
    {
        using var world = new BridgeWorld();
        var oldClient = new IosSupport();
        var first = new Support(oldClient);
        // The instance is discarded because constructing it is what replaces the shared client.
        _ = new Support(new AndroidSupport());
        first.ShowToast(1, "lost"); // goes to the Android client, which drops it
        oldClient.OnDialogEscape("old");
        // One line in all: the toast is lost, and the old client's answer is logged once, not by
        // both instances.
        Assert.Equal(["OnDialogEscape___old"], world.Lines(LogLevel.Info));
    }
}
