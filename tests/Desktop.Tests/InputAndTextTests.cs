/*
 * Checks two pieces of screen arithmetic with exact numbers: the pointer samples a scripted drag
 * yields, one per read, and the corner where text starts inside a rectangle. The drag tests depend
 * on read order, since successive reads of the same object step through its frames.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class InputAndTextTests
{
    [Fact]
    public void AScriptedDragIsHeldAndMovesEvenlyFromStartToEnd()
    {
        var drag = new ScriptedDrag([new DragScript(new Vector2(100, 50), new Vector2(500, 250))], frames: 5);

        // Six reads of a five-frame drag: the sixth shows that the pointer stays down at the end
        // point.
        var samples = Enumerable.Range(0, 6).Select(_ => drag.Read()).ToArray();

        Assert.All(samples, s => Assert.True(s.PointerDown));
        Assert.Equal(
            [new(100, 50), new(200, 100), new(300, 150), new(400, 200), new(500, 250), new(500, 250)],
            samples.Select(s => s.PointerScreen));

        // One released frame leaves four for the movement, so x advances by 400 / 3: 100, 233.3,
        // 366.7, 500, rounded below.
        var late = new ScriptedDrag([new DragScript(new Vector2(100, 50), new Vector2(500, 250))], frames: 5, releasedFirst: 1);
        var lateSamples = Enumerable.Range(0, 5).Select(_ => late.Read()).ToArray();
        Assert.Equal([false, true, true, true, true], lateSamples.Select(s => s.PointerDown));
        Assert.Equal(
            [new(100, 50), new(100, 50), new(233, 117), new(367, 183), new(500, 250)],
            lateSamples.Select(s => Vector2.Round(s.PointerScreen)));
    }

    [Fact]
    public void ScriptedStrokesPressOverTheirFramesAndLetGoBetween()
    {
        // Frames count from 1 and both ends are included: 2 to 4 gives x = 0, 10, 20, and frame 5
        // rests there, released.
        var drag = new ScriptedDrag(
            [new DragScript(new Vector2(0, 0), new Vector2(20, 0), 2, 4), new DragScript(new Vector2(100, 10), new Vector2(100, 30), 6, 7)], frames: 8);

        var samples = Enumerable.Range(0, 8).Select(_ => drag.Read()).ToArray();

        Assert.Equal([false, true, true, true, false, true, true, false], samples.Select(s => s.PointerDown));
        Assert.Equal(
            [new(0, 0), new(0, 0), new(10, 0), new(20, 0), new(20, 0), new(100, 10), new(100, 30), new(100, 30)],
            samples.Select(s => s.PointerScreen));
    }

    /// <summary>
    /// Spare room is 100 x 50, so centring adds 50 and 25: (10 + 50, 20 + 25) = (60, 45).
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 10, 20)]
    [InlineData(TextAlign.UpperCenter, 60, 20)]
    [InlineData(TextAlign.UpperRight, 110, 20)]
    [InlineData(TextAlign.MiddleLeft, 10, 45)]
    [InlineData(TextAlign.MiddleCenter, 60, 45)]
    [InlineData(TextAlign.MiddleRight, 110, 45)]
    [InlineData(TextAlign.LowerLeft, 10, 70)]
    [InlineData(TextAlign.LowerCenter, 60, 70)]
    [InlineData(TextAlign.LowerRight, 110, 70)]
    public void TextIsPlacedInsideItsRectangleByItsAlignment(TextAlign align, float x, float y)
    {
        // A 200 x 80 rectangle at (10, 20) and text 100 x 30.
        Assert.Equal(new Vector2(x, y), TextDrawer.TopLeft(new ScreenRect(10, 20, 200, 80), new Vector2(100, 30), align));
    }
}
