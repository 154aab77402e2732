using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class TimeLapseTests
{
    /// <summary>Client 2 sits down; then <paramref name="seconds"/> of play, drawn every frame, at <paramref name="dt"/> a frame.</summary>
    private static (GameWorld World, UIController Ui, TimeLapse Lapse, List<Shot> Shots) Visit(float seconds, float dt = 1f / 60f)
    {
        var world = new GameWorld(salon: true);
        world.Steps(60);
        var ui = world.Find<UIController>();
        ui.Button_OnClicked("Player_2");
        var shots = new List<Shot>();
        for (float t = 0; t < seconds; t += dt)
        {
            world.Step(dt);
            var drawn = new DrawRecorder();
            world.Runtime.Render(drawn);
            shots.AddRange(drawn.Snapshots.Select(s => new Shot(s.View, s.Sprites, s.Clips)));
        }
        return (world, ui, world.Find<TimeLapse>(), shots);
    }

    private sealed record Shot(CameraView View, List<Sprite> Sprites, List<RenderClip?> Clips);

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
    public void The_time_lapse_frames_the_client_in_the_chair_as_the_photo_does_and_ends_on_the_photo()
    {
        var (world, ui, lapse, shots) = Visit(5.5f);
        var client = world.Find<PlayerController>()._player[2].Transform;
        var played = shots.Last();
        var seatInPlay = client.Parent!.TransformPoint(Vector2.Zero);

        ui.Button_OnClicked("Photo");
        world.Steps(36);
        var drawn = new DrawRecorder();
        world.Runtime.Render(drawn);
        var photo = Assert.Single(drawn.Snapshots);
        var seatInPhoto = client.Parent!.TransformPoint(new Vector2(PlayerController.PhotoSeat.X, PlayerController.PhotoSeat.Y));
        world.Step();

        // The same rectangle around the seat, the same frame picture at the back, uncut, and everything
        // else cut where the photo cuts its client: to the frame's opening.
        Assert.Equal((photo.View.HalfWidth, photo.View.HalfHeight), (played.View.HalfWidth, played.View.HalfHeight));
        Assert.True(Vector2.Distance(played.View.Centre - seatInPlay, photo.View.Centre - seatInPhoto) < 1e-3f,
            $"{played.View.Centre - seatInPlay} from the seat in play, {photo.View.Centre - seatInPhoto} in the photo");
        var frame = photo.Sprites.Single(s => s.Path.StartsWith("svg/salon/photo_frame_", StringComparison.Ordinal));
        Assert.Same(frame, played.Sprites[0]);
        Assert.Null(played.Clips[0]);
        var photoCut = photo.Clips.First(c => c != null)!.Value;
        foreach (var cut in played.Clips.Skip(1))
        {
            Assert.True(cut != null, "a drawable of the time-lapse is uncut");
            for (int corner = 0; corner < 4; corner++)
                Assert.True(Vector2.Distance(cut!.Value.Corner(corner) - seatInPlay, photoCut.Corner(corner) - seatInPhoto) < 1e-3f, $"corner {corner} of the cut");
        }
        // Only the client and what they wear: no room, no tool table behind or over them.
        Assert.Contains(played.Sprites, s => s.Path == "svg/clients/client2_head.svg");
        Assert.DoesNotContain(played.Sprites, s => s.Path is "svg/salon/chair.svg" or "svg/salon/room.svg" or "svg/salon/tray.svg");

        var (name, kept) = Assert.Single(world.Photos.Kept);
        var (lapseName, frames) = Assert.Single(world.Photos.TimeLapses);
        Assert.Equal(name, lapseName);
        Assert.True(frames.Count >= 7, $"{frames.Count} frames");
        Assert.Equal(kept.Resized(216, 192).Pixels, frames[^1].Pixels);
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
