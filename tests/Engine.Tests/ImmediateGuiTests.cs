/*
 * Plays a press and a release over an immediate-mode button, frame by frame, and checks whether it
 * counts as one click. The panel draws a label and a button in its GUI callback and adds to its
 * counter when the button reports a click. Each frame sets the pointer, steps the world and
 * renders.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class ImmediateGuiTests
{
    private sealed class Panel : Component
    {
        /// <summary>
        /// It spans y 100 to 180, so of the tested heights 150 is inside and 20 outside; the
        /// pointer's x of 150 is always inside.
        /// </summary>
        public static readonly ScreenRect Area = new(100, 100, 200, 80);
        public readonly GuiStyle Style = new() { FontSize = 30, Alignment = TextAlign.MiddleCenter, TextColor = new Colour(1, 0.5f, 0) };
        public int Clicks;

        protected internal override void OnImmediateGui(ImmediateGui gui)
        {
            gui.Label(new ScreenRect(10, 10, 300, 40), "fps 60");
            if (gui.Button(Area, "Next", Style)) Clicks++;
        }
    }

    [Theory]
    // press at, release at, clicked
    [InlineData(150f, 150f, true)]
    [InlineData(150f, 20f, false)]   // released outside
    [InlineData(20f, 150f, false)]   // pressed outside, released inside
    public void A_button_clicks_when_press_and_release_are_both_over_it(float pressY, float releaseY, bool clicked)
    {
        var world = new TestWorld();
        world.AddCamera();
        var panel = world.Runtime.CreateObject("panel").AddComponent<Panel>();
        var renderer = new RecordingRenderer();
        void Frame(float y, bool down)
        {
            world.Input.Position = new Vector2(150, y);
            world.Input.Down = down;
            world.Step();
            world.Runtime.Render(renderer);
        }

        Frame(pressY, down: false);
        Frame(pressY, down: true);
        Frame(releaseY, down: true);
        Frame(releaseY, down: false);
        // One more frame after the release would reveal a click that is counted twice.
        Frame(releaseY, down: false);

        Assert.Equal(clicked ? 1 : 0, panel.Clicks);
        // The label is drawn before the button, so the last text is the button's.
        var text = renderer.Of<ScreenTextCall>().Last();
        Assert.Equal(("Next", Panel.Area, 30f, TextAlign.MiddleCenter), (text.Text, text.Rect, text.FontSize, text.Align));
        Assert.Equal(new Colour(1, 0.5f, 0), text.Colour);
    }
}
