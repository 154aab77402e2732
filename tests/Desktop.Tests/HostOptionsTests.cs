/*
 * Pins down how HostOptions.Parse turns the command line into options. Good flags give an options
 * object and an empty error; a bad one gives null and one exact message. The tests cover values
 * read from flags, the defaults when none are given, and the rules between flags, such as --drag
 * needing --frames. Parse gets plain string arrays here, so no window is opened and the paths are
 * only compared as text.
 */
using System.Numerics;

namespace LittleSalon.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void GoodFlagsAreRead()
    {
        var options = HostOptions.Parse(
            ["--frames", "40", "--screenshot", "out/shot.png", "--data-dir", "/tmp/d", "--size", "800x600", "--bridge-panel", "--drag", "10,20.5,300,40", "--client", "3", "--tool", "13", "--draw-hidden",
             "--pictures-dir", "/tmp/p", "--fps"], out var error);

        Assert.NotNull(options);
        Assert.Equal("", error);
        Assert.Equal(40, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal((800, 600), (options.Width, options.Height));
        // Four numbers are a stroke's start and end points, with no frames of its own; fractions
        // are read with a point.
        Assert.Equal([new DragScript(new Vector2(10, 20.5f), new Vector2(300, 40))], options.Drags);
        Assert.Equal(3, options.Client);
        Assert.True(options.BridgePanel);
        Assert.Equal(13, options.Tool);
        Assert.True(options.DrawHidden);
        Assert.True(options.ShowFps);
        Assert.Equal("/tmp/p", options.PicturesDir);
        // Parsed on its own, since --script is refused together with the --drag used above.
        Assert.Equal("play.txt", HostOptions.Parse(["--script", "play.txt"], out _)!.ScriptPath);
        // Scene holds only what --scene gave, while StartScene is worked out from other flags too:
        // here --client alone leads to the salon.
        Assert.Null(options.Scene);
        Assert.Equal("salon", options.StartScene); // a client is picked in the salon
        Assert.Equal("demo", HostOptions.Parse(["--scene", "demo"], out _)!.StartScene);
        Assert.Equal("salon", HostOptions.Parse(["--scene", "salon"], out _)!.StartScene);
        // The bridge panel is accepted with the loading scene, though it is refused with the demo.
        Assert.Equal("loading", HostOptions.Parse(["--scene", "loading", "--bridge-panel"], out _)!.StartScene);
    }

    [Fact]
    public void DragStrokesWithFramesFollowOneAnother()
    {
        // The fifth and sixth numbers are the stroke's first and last frame. Frames 2 to 10 and
        // then 12 to 30 do not overlap, and a stroke may end on the last frame of the run, 30.
        var options = HostOptions.Parse(["--frames", "30", "--drag", "1,2,3,4,2,10", "--drag", "5,6,7,8,12,30"], out var error);

        Assert.True(options != null, error);
        Assert.Equal(
            [new DragScript(new Vector2(1, 2), new Vector2(3, 4), 2, 10), new DragScript(new Vector2(5, 6), new Vector2(7, 8), 12, 30)],
            options.Drags);
    }

    [Fact]
    public void NoFlagsRunUntilClosedInTheDefaultWindow()
    {
        // Optional values stay null when their flag is absent, which tells "not given" from a
        // given value; the start scene and the window size get real defaults instead.
        var options = HostOptions.Parse([], out _);

        Assert.NotNull(options);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Empty(options.Drags);
        Assert.Null(options.Client);
        Assert.False(options.BridgePanel);
        Assert.Null(options.Tool);
        Assert.False(options.DrawHidden);
        Assert.False(options.ShowFps);
        Assert.Null(options.PicturesDir);
        Assert.Null(options.ScriptPath);
        Assert.Equal("loading", options.StartScene); // the game from its start
        Assert.Equal((1280, 720), (options.Width, options.Height));
    }

    /// <summary>
    /// The expected message comes first, the command line after it. Cases about one flag's value
    /// also give the flags it depends on, such as --frames 5 beside a bad --drag, so that only one
    /// rule is broken. For strokes, a first frame of 0 or a last frame before the first (4,3) is a
    /// bad value. Strokes 2 to 4 and 4 to 6 are each well formed but share frame 4, so they break
    /// the order rule, as does one ending on frame 6 of 5.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fast'", "--fast")]
    [InlineData("unknown flag 'frames'", "frames", "3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("bad value '0' for --frames", "--frames", "0")]
    [InlineData("bad value '-4' for --frames", "--frames", "-4")]
    [InlineData("bad value 'ten' for --frames", "--frames", "ten")]
    [InlineData("bad value 'shot.bmp' for --screenshot", "--screenshot", "shot.bmp")]
    [InlineData("bad value '100x100' for --size", "--size", "100x100")]
    [InlineData("bad value '800' for --size", "--size", "800")]
    [InlineData("bad value '1,2,3' for --drag", "--frames", "5", "--drag", "1,2,3")]
    [InlineData("--drag needs --frames", "--drag", "1,2,3,4")]
    [InlineData("bad value '1,2,3,4,5' for --drag", "--frames", "5", "--drag", "1,2,3,4,5")]
    [InlineData("bad value '1,2,3,4,0,3' for --drag", "--frames", "5", "--drag", "1,2,3,4,0,3")]
    [InlineData("bad value '1,2,3,4,4,3' for --drag", "--frames", "5", "--drag", "1,2,3,4,4,3")]
    [InlineData("--drag strokes must follow one another within --frames", "--frames", "5", "--drag", "1,2,3,4,2,6")]
    [InlineData("--drag strokes must follow one another within --frames", "--frames", "9", "--drag", "1,2,3,4,2,4", "--drag", "1,2,3,4,4,6")]
    [InlineData("--drag strokes must follow one another within --frames", "--frames", "9", "--drag", "1,2,3,4", "--drag", "1,2,3,4,4,6")]
    [InlineData("bad value 'lobby' for --scene", "--scene", "lobby")]
    [InlineData("bad value '6' for --client", "--client", "6")]
    [InlineData("bad value '-1' for --client", "--client", "-1")]
    [InlineData("--client needs the salon scene", "--scene", "demo", "--client", "2")]
    [InlineData("--client needs the salon scene", "--scene", "loading", "--client", "2")]
    [InlineData("--bridge-panel needs the salon scene", "--bridge-panel", "--scene", "demo")]
    [InlineData("bad value '19' for --tool", "--client", "1", "--tool", "19")]
    [InlineData("--tool needs --client", "--tool", "5")]
    [InlineData("--pictures-dir needs a value", "--pictures-dir")]
    [InlineData("--drag and --script both replace the mouse; give one", "--frames", "5", "--drag", "1,2,3,4", "--script", "s.txt")]
    public void BadFlagsSayWhatIsWrong(string expected, params string[] args)
    {
        // A refusal is the null result; the message is compared whole, so rewording one in the
        // parser means changing its case here.
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
