/*
 * Checks the text script that feeds pointer input to the game frame by frame, both written by hand
 * and recorded from a visit. Parse and Load turn numbered lines into steps. After that, each Read
 * gives the input of the next frame, starting at frame 1, while methods such as ShotsAt and SizeAt
 * are asked by frame number. The recording test wraps a fixed source in a VisitRecorder, writes a
 * file and loads it again, which holds the writer and the parser to one format.
 */
using System.Numerics;
using LittleSalon.Engine;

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
        // ToArray makes the nine reads happen once. Left lazy, each later use of the samples would
        // read further into the script.
        var samples = Enumerable.Range(1, 9).Select(_ => script.Read()).ToArray();
        // The press of frame 5 stays down through 6 and 7 until the release at 8, which itself
        // already reads as up.
        Assert.Equal(new[] { false, true, false, false, true, true, true, false, false }, samples.Select(s => s.PointerDown));
        // Index 6 is frame 7, which has no line of its own, so it keeps the place of frame 6's
        // move.
        Assert.Equal(new Vector2(150.5f, 50), samples[6].PointerScreen);
        // The shot's line stands below that of frame 8, so lines need not be in frame order.
        Assert.Equal(new[] { "out/mid.png" }, script.ShotsAt(4));
        Assert.Empty(script.ShotsAt(5));
        Assert.True(script.FullscreenAt(9));
        Assert.Equal(9, script.LastFrame);
    }

    [Fact]
    public void A_recorded_visit_reads_back_as_it_was_played()
    {
        using var folder = new TempFolder();
        var path = folder.File("visit.txt");
        // 0.1 and 1/3 have no exact binary form, so they only compare equal if the file keeps
        // enough digits to restore the same float.
        var played = new[]
        {
            new InputSample(new Vector2(0.1f, 1f / 3), false, false),
            new InputSample(new Vector2(0.1f, 1f / 3), true, false),
            new InputSample(new Vector2(640.25f, 359.5f), true, true),
            new InputSample(new Vector2(641, 360), false, false),
        };
        var source = new ScriptedSamples(played);
        // The extra 4567 ticks lie below a millisecond, so a clock written to the millisecond
        // would not compare equal.
        var clock = new DateTime(2026, 12, 25, 18, 30, 5, 123, DateTimeKind.Utc).AddTicks(4567);
        var saved = new Dictionary<string, int> { ["select_age"] = 1, ["rate"] = -2 };
        var steps = new[] { 0f, 1f / 60, 0.1234567f, 1f / 3 };
        // The recorder is disposed at the end of this block, before the file is loaded.
        using (var recorder = VisitRecorder.Create(path, source, -123456, clock, saved, new EngineLog()))
            for (int frame = 1; frame <= 4; frame++)
            {
                // Each frame runs BeginFrame, Read, any Answered or Swapped, then EndFrame. A null
                // for paused means nothing changed in that frame.
                recorder.BeginFrame(frame, steps[frame - 1], frame < 3 ? (1280, 720) : (960, 540), fullscreenPressed: frame == 2, paused: frame == 3 ? true : frame == 4 ? false : null);
                recorder.Read();
                if (frame == 3) { recorder.Answered("ads: load banner 5a10000000000002"); recorder.Answered("remote config: fetch"); }
                if (frame == 2) recorder.Swapped("svg/hair/strand_0_0.svg|#B07A3A=#F2C36B");
                recorder.EndFrame(last: frame == 4);
            }

        var script = PointerScript.Load(path);
        Assert.True(script.IsRecording);
        Assert.Equal((-123456, clock), (script.Seed, script.Clock));
        Assert.Equal(saved, script.Saved);
        Assert.Equal(played, Enumerable.Range(1, 4).Select(_ => script.Read()));
        Assert.Equal(steps, Enumerable.Range(1, 4).Select(f => script.TimeStepAt(f)!.Value));
        // A size is reported only where it changes, so frames 2 and 4 give null although the
        // window has a size there.
        Assert.Equal(new (int, int)?[] { (1280, 720), null, (960, 540), null }, Enumerable.Range(1, 4).Select(script.SizeAt));
        Assert.Equal(new bool?[] { null, null, true, false }, Enumerable.Range(1, 4).Select(script.PausedAt));
        Assert.Equal(new[] { false, true, false, false }, Enumerable.Range(1, 4).Select(script.FullscreenAt));
        Assert.Equal(["ads: load banner 5a10000000000002", "remote config: fetch"], script.AnswersAt(3));
        // Swapped after frame 2 was drawn, so frame 3 draws it; the colours in its key are no comment.
        Assert.Equal(["svg/hair/strand_0_0.svg|#B07A3A=#F2C36B"], script.RastersAt(3));
        // Frame 4 was the one ended with last set. A script without an end step gives null here.
        Assert.Equal(4, script.EndFrame);
    }

    [Fact]
    public void A_hand_written_script_is_no_recording_and_leaves_time_to_the_counted_pace()
    {
        var script = PointerScript.Parse("3 press 1 2\n5 release 1 2\n");
        Assert.False(script.IsRecording);
        Assert.Null(script.TimeStepAt(3));
        Assert.Null(script.EndFrame);
        Assert.Empty(script.Saved);
    }

    /// <summary>
    /// Gives one sample per call, so a recorder that read its source twice in a frame would shift
    /// the samples after it and run off the end of the list.
    /// </summary>
    private sealed class ScriptedSamples(IReadOnlyList<InputSample> samples) : IInputSource
    {
        private int _next;
        public InputSample Read() => samples[_next++];
    }

    /// <summary>
    /// Blank lines count in the line number, frame 0 is refused because frames start at 1, and a
    /// shot must name a .png file.
    /// </summary>
    [Theory]
    [InlineData("press 1 2", "line 1: 'press 1 2' does not start with a frame number and a step")]
    [InlineData("0 press 1 2", "line 1: '0 press 1 2' does not start with a frame number and a step")]
    [InlineData("\n3 tap 1 2", "line 2: '3 tap 1 2' is not a step (press, move or release X Y; keys down or up; shot FILE.png; fullscreen; step SECONDS; size W H; pause; resume; answer WHAT; raster SPRITE; end)")]
    [InlineData("3 press 1", "line 1: '3 press 1' is not a step (press, move or release X Y; keys down or up; shot FILE.png; fullscreen; step SECONDS; size W H; pause; resume; answer WHAT; raster SPRITE; end)")]
    [InlineData("3 shot out.bmp", "line 1: '3 shot out.bmp' is not a step (press, move or release X Y; keys down or up; shot FILE.png; fullscreen; step SECONDS; size W H; pause; resume; answer WHAT; raster SPRITE; end)")]
    public void A_line_that_is_no_step_is_refused_naming_it(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => PointerScript.Parse(text));
        Assert.Equal(message, e.Message);
    }
}
