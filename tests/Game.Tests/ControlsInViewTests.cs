using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>Every control the child can see is seen whole, at every window size the game supports.</summary>
public class ControlsInViewTests
{
    /// <summary>The smallest window, narrower than 4:3 (bars above and below), 4:3, 16:9, 21:9 and wider (bars at the sides).</summary>
    public static TheoryData<int, int> Sizes() => new() { { 480, 320 }, { 900, 700 }, { 960, 720 }, { 1280, 720 }, { 1680, 720 }, { 3440, 1080 } };

    private sealed record Seen(string Name, ScreenRect Picture, ScreenRect View);

    /// <summary>The controls' pictures on the screen, each with the view of the camera that draws it.</summary>
    private static IEnumerable<Seen> Controls(Runtime runtime)
    {
        var cameras = runtime.FindComponents<Camera>();
        foreach (var obj in runtime.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<SpriteRenderer>() is not { Enabled: true, Sprite: { } sprite } renderer) continue;
            if (obj.GetComponent<Button>() == null && obj.GetComponent<GateButton>() == null && obj.GetComponent<Decor>() == null) continue;
            // The camera that draws it last, on top.
            var camera = cameras.Where(c => c.Shows(obj)).MaxBy(c => c.Depth)!;
            var view = camera.View;
            var (bl, tr) = sprite.LocalBounds;
            var m = renderer.Transform.WorldMatrix;
            var corners = new[] { bl, tr, new Vector2(bl.X, tr.Y), new Vector2(tr.X, bl.Y) }.Select(c => view.WorldToScreen(Vector2.Transform(c, m))).ToArray();
            float x = corners.Min(c => c.X), y = corners.Min(c => c.Y);
            yield return new Seen(obj.Name, new ScreenRect(x, y, corners.Max(c => c.X) - x, corners.Max(c => c.Y) - y), view.Viewport);
        }
    }

    /// <summary>Over a few seconds (the arrows swing, the menu slides), no control is seen cut by the view's edge.</summary>
    private static void AssertWholeOrUnseen(HeadlessHost world, string where)
    {
        for (int frame = 0; frame < 150; frame++)
        {
            world.Step();
            foreach (var c in Controls(world.Runtime))
            {
                var (p, v) = (c.Picture, c.View);
                bool seen = p.X < v.X + v.Width && p.X + p.Width > v.X && p.Y < v.Y + v.Height && p.Y + p.Height > v.Y;
                bool whole = p.X >= v.X - 0.5f && p.Y >= v.Y - 0.5f && p.X + p.Width <= v.X + v.Width + 0.5f && p.Y + p.Height <= v.Y + v.Height + 0.5f;
                Assert.True(!seen || whole, $"{where}: '{c.Name}' at ({p.X:0}, {p.Y:0}, {p.Width:0} x {p.Height:0}) is cut by the view ({v.X:0}, {v.Y:0}, {v.Width:0} x {v.Height:0})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_control_of_the_salon_lies_wholly_inside_the_view_on_every_screen_and_tab(int width, int height)
    {
        var world = new GameWorld(salon: true);
        world.Runtime.MainCamera!.MinAspect = 4f / 3f; // as the salon's camera is, not the tests' square screen
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        world.Step();
        AssertWholeOrUnseen(world, "the start screen");

        var manager = world.Find<Mananger>();
        var scroll = world.Find<CameraScroll>();
        manager.StartPlayGame(3);
        for (int tab = 0; tab < CameraScroll.TabCount; tab++)
        {
            if (tab > 0) scroll.TipDown("ScrollRight");
            AssertWholeOrUnseen(world, $"play, tab {tab}");
        }
        manager.HomeButton();
        manager.StartScreenChot();
        AssertWholeOrUnseen(world, "the photo booth");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_control_of_the_age_gate_lies_wholly_inside_the_view(int width, int height)
    {
        var world = new GameWorld();
        world.Runtime.AddScene(LoadingScene.Definition);
        world.Runtime.LoadScene(LoadingScene.BuildIndex);
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        for (int i = 0; i < 240; i++) world.Step(); // the bar fills, the gate opens
        var screen = world.Find<LoadingScreen>();
        Assert.Equal(LoadingStep.Selection, screen.step);
        screen.ButtonNext();
        for (int i = 0; i < 330; i++) world.Step(); // the OK button comes
        AssertWholeOrUnseen(world, "the age gate");
    }
}
