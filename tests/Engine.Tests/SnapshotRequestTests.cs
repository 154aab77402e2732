using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class SnapshotRequestTests
{
    [Fact]
    public void A_request_asked_again_is_drawn_into_the_same_picture_once_per_frame_and_a_cancelled_one_not_at_all()
    {
        using var world = new TestWorld();
        var camera = world.AddCamera();
        world.Runtime.CreateObject("Seen").AddComponent<SpriteRenderer>().Sprite = new Sprite("svg/test.svg", Vector2.One);
        world.Step();
        var request = new SnapshotRequest(camera, Vector2.Zero, new Vector2(4, 3), 10, hiddenLayers: 0);
        var renderer = new RecordingRenderer();

        world.Runtime.RequestSnapshot(request);
        world.Runtime.RequestSnapshot(request); // asked twice before the frame: still one snapshot
        world.Runtime.Render(renderer);
        Assert.True(request.Taken);
        Assert.Equal(2, renderer.Of<SpriteCall>().Count()); // the frame's and the snapshot's
        var picture = request.Picture!;
        Assert.Equal((40, 30), (picture.Width, picture.Height));

        request.Centre = new Vector2(1, 1);
        world.Runtime.RequestSnapshot(request);
        Assert.False(request.Taken);
        world.Runtime.Render(renderer);
        Assert.True(request.Taken);
        Assert.Same(picture, request.Picture);

        world.Runtime.RequestSnapshot(request);
        world.Runtime.CancelSnapshot(request);
        world.Runtime.Render(renderer);
        Assert.False(request.Taken);
    }
}
