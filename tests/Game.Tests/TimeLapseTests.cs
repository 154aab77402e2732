using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class TimeLapseTests
{
    /// <summary>Client 2 sits down; then <paramref name="seconds"/> of play, drawn every frame, at <paramref name="dt"/> a frame.</summary>
    private static (GameWorld World, UIController Ui, TimeLapse Lapse, List<CameraView> Views) Visit(float seconds, float dt = 1f / 60f)
    {
        var world = new GameWorld(salon: true);
        world.Steps(60);
        var ui = world.Find<UIController>();
        ui.Button_OnClicked("Player_2");
        var views = new List<CameraView>();
        for (float t = 0; t < seconds; t += dt)
        {
            world.Step(dt);
            var drawn = new DrawRecorder();
            world.Runtime.Render(drawn);
            views.AddRange(drawn.Snapshots.Select(s => s.View));
        }
        return (world, ui, world.Find<TimeLapse>(), views);
    }

    [Theory]
    // seconds of play, frames kept, pace then: one a second until 64, then thinned to every other and half as often.
    [InlineData(10.5f, 11, 1f)]
    [InlineData(63.5f, 32, 2f)]
    [InlineData(100.5f, 51, 2f)]
    [InlineData(20 * 60f, 38, 32f)]
    public void Snapshots_come_at_a_steady_pace_in_game_time_and_a_long_visit_stays_bounded(float seconds, int frames, float pace)
    {
        float dt = seconds > 200 ? 1f / 4 : 1f / 60; // a 20-minute visit in big steps; the pace is game time either way
        var (_, _, lapse, _) = Visit(seconds, dt);
        Assert.Equal(frames, lapse.Frames.Count);
        Assert.Equal(pace, lapse.PaceSeconds);
        Assert.All(lapse.Frames, f => Assert.Equal((9 * 24, 8 * 24), (f.Width, f.Height)));
    }

    [Fact]
    public void The_photo_keeps_the_time_lapse_in_its_own_framing_ending_on_the_photo()
    {
        var (world, ui, lapse, views) = Visit(5.5f);
        var client = world.Find<PlayerController>()._player[2].Transform;
        var played = views.Last();
        var offsetInPlay = played.Centre - new Vector2(client.Position.X, client.Position.Y);

        ui.Button_OnClicked("Photo");
        world.Steps(37);
        var keeper = world.Find<PhotoKeeper>();
        var (photoCentre, photoSize) = PhotoKeeper.Bounds(keeper._frame[Array.FindIndex(keeper._fon, f => f.ActiveSelf)]);
        var offsetInPhoto = photoCentre - new Vector2(client.Position.X, client.Position.Y);
        world.Runtime.Render(new DrawRecorder());
        world.Step();

        // The same rectangle around the client as the photo's, in play as in the frame.
        Assert.Equal(photoSize / 2, new Vector2(played.HalfWidth, played.HalfHeight));
        Assert.True(Vector2.Distance(offsetInPlay, offsetInPhoto) < 0.01f, $"{offsetInPlay} in play, {offsetInPhoto} in the photo");

        var (name, photo) = Assert.Single(world.Photos.Kept);
        var (lapseName, frames) = Assert.Single(world.Photos.TimeLapses);
        Assert.Equal(name, lapseName);
        Assert.True(frames.Count >= 7, $"{frames.Count} frames");
        Assert.Equal(photo.Resized(216, 192).Pixels, frames[^1].Pixels);
        Assert.Empty(lapse.Frames);
    }

    [Fact]
    public void Home_before_the_photo_keeps_no_time_lapse_and_the_next_client_starts_afresh()
    {
        var (world, ui, lapse, _) = Visit(3.5f);
        Assert.NotEmpty(lapse.Frames);
        ui.Button_OnClicked("Home");
        world.Steps(40);
        Assert.Empty(lapse.Frames);
        ui.Button_OnClicked("Player_3");
        world.Step();
        world.Runtime.Render(new DrawRecorder());
        world.Step();
        Assert.Single(lapse.Frames);
        ui.Button_OnClicked("Home");
        world.Steps(10);
        Assert.Empty(world.Photos.TimeLapses);
    }

    [Fact]
    public void A_picture_resized_is_the_average_of_the_pixels_it_covers()
    {
        var pixels = new byte[4 * 2 * 4];
        // Top row: red, black, white, white; bottom row the same.
        byte[][] row = [[255, 0, 0, 255], [0, 0, 0, 255], [255, 255, 255, 255], [255, 255, 255, 255]];
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++) row[x].CopyTo(pixels, (y * 4 + x) * 4);
        var small = new Picture(4, 2, pixels).Resized(2, 1);
        Assert.Equal(((byte)128, (byte)0, (byte)0, (byte)255), small[0, 0]);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), small[1, 0]);
    }
}
