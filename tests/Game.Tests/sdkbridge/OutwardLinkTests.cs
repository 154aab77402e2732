/*
 * Checks the way out of the game: a link asked for through KManager goes to the ParentalGate,
 * which opens it only after the right sum is answered. Started creates the manager and hands over
 * its gate, and the platform's OpenedUrls shows what really left the game. The gate is driven both
 * directly, with Answer and Close, and through drawn buttons and a simulated pointer. Links that
 * are not http or https with a host are refused before any question is asked.
 */
using KPlugins.Core;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class OutwardLinkTests
{
    private const string SiteLink = "http://" + KManagerBuilder.SiteHost + "/game/com.littlesalon.game";

    /// <summary>
    /// The step after creation lets the manager and its gate start before a test uses them. The
    /// caller disposes of the world.
    /// </summary>
    private static (BridgeWorld, ParentalGate) Started()
    {
        var world = new BridgeWorld();
        KManager.Create();
        world.Step();
        return (world, KManager.mc_this!.m_parentalGate);
    }

    [Fact]
    public void The_site_opens_only_after_a_grown_up_picks_the_right_sum()
    {
        var (world, gate) = Started();
        using var entered = world;
        KManager.OpenSite();
        Assert.True(gate.IsOpen);
        Assert.Empty(world.Platform.OpenedUrls);

        // The question reads as two numbers joined by " + ", so the tests work out the answer from
        // the text, as a player would. A change to that wording breaks the parsing here and in the
        // other tests.
        var sum = gate.Question.Split(" + ").Sum(int.Parse);
        Assert.InRange(sum, 22, 38);
        // Exactly one choice is right and no two are alike, so a player cannot meet the same
        // number on two buttons.
        Assert.Single(gate.Choices, c => c == sum);
        Assert.Equal(ParentalGate.ChoiceCount, gate.Choices.Distinct().Count());

        gate.Answer(sum);
        Assert.Equal([SiteLink], world.Platform.OpenedUrls);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void A_wrong_answer_or_going_back_leaves_the_link_unopened()
    {
        var (world, gate) = Started();
        using var entered = world;
        KManager.OpenSite();
        // Picks any offered number that is not the sum. One wrong answer shuts the gate, and the
        // link has to be asked for again.
        gate.Answer(gate.Choices.First(c => c != gate.Question.Split(" + ").Sum(int.Parse)));
        Assert.False(gate.IsOpen);
        Assert.Contains("Parental gate: wrong answer, the link stays closed", world.LogSink.TextsAt(LogLevel.Info));

        KManager.OpenSite();
        gate.Close();
        gate.Answer(gate.Question.Split(" + ").Sum(int.Parse)); // too late: the gate is shut
        Assert.Empty(world.Platform.OpenedUrls);
    }

    [Fact]
    public void The_gate_is_answered_by_pressing_its_buttons_and_not_by_the_release_that_opened_it()
    {
        var (world, gate) = Started();
        using var entered = world;
        // Where the first answer sits, read off a gate opened and shut again.
        KManager.OpenSite();
        // Buttons exist for the recorder only once a frame has been drawn, so this frame must come
        // before the rectangle is read.
        world.Frame(default, down: false);
        var firstSlot = world.Gui.RectOf(Text(gate.Choices[0]));
        Assert.True(firstSlot.Width >= 100 && firstSlot.Height >= 90, $"an answer button is only {firstSlot.Width} x {firstSlot.Height}");
        gate.Close();

        // A press and release over that spot, and the link asked for in the frame of the release.
        var spot = new System.Numerics.Vector2(firstSlot.X + 10, firstSlot.Y + 10);
        // Frame is not used for the release because the link must be asked for between the step
        // and the drawing. The gate is then first drawn in the very frame of the release, with the
        // pointer over an answer, and must stay open.
        world.Frame(spot, down: true);
        world.Input.Down = false;
        world.Step();
        KManager.OpenSite();
        world.Runtime.Render(world.Gui);
        Assert.True(gate.IsOpen);

        // The gate was opened anew, so the button is looked up by the text of the right sum and
        // not by the earlier position.
        world.Click(world.Gui.RectOf(Text(gate.Question.Split(" + ").Sum(int.Parse))));
        Assert.Equal([SiteLink], world.Platform.OpenedUrls);
        world.Frame(default, down: false);
        Assert.Empty(world.Gui.Texts);
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("market://details?id=com.littlesalon.game")]
    [InlineData("market://search?q=pub:Games from KestoGames !")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:///game/x")]
    [InlineData("")]
    public void Only_web_links_reach_the_gate(string link)
    {
        var (world, gate) = Started();
        using var entered = world;
        gate.Ask(link);
        Assert.False(gate.IsOpen);
        // The first warning is the manager's own creation line from Started, hence the Skip.
        Assert.Equal([$"Not opening '{link}': only http and https links leave the game"], world.LogSink.TextsAt(LogLevel.Warning).Skip(1));
    }

    [Fact]
    public void On_this_build_the_store_links_are_refused_for_their_scheme()
    {
        var (world, gate) = Started();
        using var entered = world;
        // The manager uses the Android data, whose rating and more-games links begin with
        // "market:". The gate turns down both, with one warning each in the order of the calls.
        KManager.RateApp();
        KManager.MoreGames();
        Assert.False(gate.IsOpen);
        Assert.Equal(
            ["Not opening 'market://details?id=com.littlesalon.game': only http and https links leave the game",
             "Not opening 'market://search?q=pub:Games from KestoGames !': only http and https links leave the game"],
            world.LogSink.TextsAt(LogLevel.Warning).Skip(1));
    }
}
