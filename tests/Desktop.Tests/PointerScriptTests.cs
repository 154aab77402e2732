using System.Numerics;

namespace LittleSalon.Desktop.Tests;

public class PointerScriptTests
{
    [Fact]
    public void Steps_play_at_their_frames_and_the_pointer_holds_its_place_between_them()
    {
        var script = PointerScript.Parse("""
            # a tap, then a drag
            2 press 10 20
            3 release 10 20
            5 press 100 50   # held
            6 move 150.5 50
            8 release 200 50
            4 shot out/mid.png
            9 fullscreen
            """);
        var samples = Enumerable.Range(1, 9).Select(_ => script.Read()).ToArray();
        Assert.Equal(new[] { false, true, false, false, true, true, true, false, false }, samples.Select(s => s.PointerDown));
        Assert.Equal(new Vector2(150.5f, 50), samples[6].PointerScreen);
        Assert.Equal(new[] { "out/mid.png" }, script.ShotsAt(4));
        Assert.Empty(script.ShotsAt(5));
        Assert.True(script.FullscreenAt(9));
        Assert.Equal(9, script.LastFrame);
    }

    [Theory]
    [InlineData("press 1 2", "line 1: 'press 1 2' does not start with a frame number and a step")]
    [InlineData("0 press 1 2", "line 1: '0 press 1 2' does not start with a frame number and a step")]
    [InlineData("\n3 tap 1 2", "line 2: '3 tap 1 2' is not a step (press, move or release X Y; shot FILE.png; fullscreen)")]
    [InlineData("3 press 1", "line 1: '3 press 1' is not a step (press, move or release X Y; shot FILE.png; fullscreen)")]
    [InlineData("3 shot out.bmp", "line 1: '3 shot out.bmp' is not a step (press, move or release X Y; shot FILE.png; fullscreen)")]
    public void A_line_that_is_no_step_is_refused_naming_it(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => PointerScript.Parse(text));
        Assert.Equal(message, e.Message);
    }
}
