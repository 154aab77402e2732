/*
 * Checks snapshot requests: asking the runtime to draw a rectangle of the world into a picture
 * during the next Render. The tests queue a request, render with a renderer that records or
 * discards calls, then look at the request's Taken flag, its picture and the order of the draw
 * calls. One request object is meant to be reused, so the tests also cover asking again,
 * cancelling, and repeated use without allocation.
 */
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
        // A 4 x 3 rectangle at 10 pixels per unit, which gives the 40 x 30 picture checked below.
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
        // Asking again clears Taken at once, and it turns true only when the next Render has drawn
        // the snapshot. The size has not changed, so the same picture object is drawn into again.
        world.Runtime.RequestSnapshot(request);
        Assert.False(request.Taken);
        world.Runtime.Render(renderer);
        Assert.True(request.Taken);
        Assert.Same(picture, request.Picture);

        world.Runtime.RequestSnapshot(request);
        // The request just before had already cleared Taken, and with the snapshot cancelled no
        // Render sets it again.
        world.Runtime.CancelSnapshot(request);
        world.Runtime.Render(renderer);
        Assert.False(request.Taken);
    }

    [Fact]
    public void A_snapshot_of_a_subject_draws_its_backdrop_whole_then_only_the_subject_cut_to_its_clip()
    {
        using var world = new TestWorld();
        var camera = world.AddCamera();
        var subject = world.Runtime.CreateObject("Subject");
        subject.AddComponent<SpriteRenderer>().Sprite = new Sprite("svg/subject.svg", Vector2.One);
        var worn = world.Runtime.CreateObject("Worn", subject.Transform);
        worn.AddComponent(new SpriteRenderer { Sprite = new Sprite("svg/worn.svg", Vector2.One), SortingOrder = 1 });
        // Not a child of the subject, so it appears in the frame's own drawing but must be missing
        // from the snapshot.
        world.Runtime.CreateObject("Aside").AddComponent<SpriteRenderer>().Sprite = new Sprite("svg/aside.svg", Vector2.One);
        world.Step();
        var backdrop = new Sprite("svg/backdrop.svg", new Vector2(2, 1));
        var cut = new RenderClip(Matrix3x2.Identity, new Vector2(-1, -1), new Vector2(1, 1));
        var request = new SnapshotRequest(camera, new Vector2(3, 0), new Vector2(8, 4), 10, hiddenLayers: 0)
        {
            Subject = subject.Transform,
            Backdrop = backdrop,
            Clip = cut,
        };
        world.Runtime.RequestSnapshot(request);
        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);

        // The frame's own drawing comes first and shows all three; the snapshot follows its end of the immediate pass.
        var snapshot = renderer.Calls.SkipWhile(c => c is not SpriteCall { Sprite.Path: "svg/backdrop.svg" }).TakeWhile(c => c is not EndCall).ToList();
        // Backdrop, clip set, subject, worn, clip removed.
        Assert.Equal(5, snapshot.Count);
        var first = Assert.IsType<SpriteCall>(snapshot[0]);
        // Stretched from its 2 x 1 over the 8 x 4 rectangle, centred on it.
        Assert.Equal(new Vector2(-1, -2), Vector2.Transform(new Vector2(-1, -0.5f), first.World));
        // The rectangle is centred on (3, 0) and 8 x 4 in size, so it spans x -1 to 7 and y -2 to
        // 2. The sprite's corner (1, 0.5) is scaled by 4 to (4, 2) and moved by 3 to (7, 2).
        Assert.Equal(new Vector2(7, 2), Vector2.Transform(new Vector2(1, 0.5f), first.World));
        // The clip starts only after the backdrop, which is why the backdrop is drawn whole.
        Assert.Equal(new ClipCall(cut), snapshot[1]);
        Assert.Equal(["svg/subject.svg", "svg/worn.svg"], snapshot.Skip(2).Take(2).Select(c => ((SpriteCall)c).Sprite.Path));
        // The clip is taken off again at the end, so it does not cut what is drawn later.
        Assert.Equal(new ClipCall(null), snapshot[4]);
    }

    [Fact]
    public void A_snapshot_of_a_subject_asked_again_and_again_allocates_nothing()
    {
        using var world = new TestWorld();
        var camera = world.AddCamera();
        var subject = world.Drawn("subject", 0);
        world.Drawn("worn", 1, subject.Transform);
        var clipped = world.Runtime.CreateObject("Clipped", subject.Transform);
        clipped.AddComponent(new ClipArea { Size = Vector2.One }); // a clip area of its own inside the subject
        world.Drawn("inside", 2, clipped.Transform);
        world.Drawn("aside", 3);
        world.Step();
        var request = new SnapshotRequest(camera, Vector2.Zero, new Vector2(4, 3), 10, hiddenLayers: 0)
        {
            Subject = subject.Transform,
            Backdrop = new Sprite("backdrop.svg", Vector2.One),
        };
        // A renderer that stored its calls would allocate by itself and spoil the count.
        var renderer = new DiscardingRenderer();
        void Frame(int i)
        {
            // The centre repeats every 7 frames and the clip every 5, so the request changes
            // between frames and all 35 combinations occur within the 60 warm-up frames.
            request.Centre = new Vector2(i % 7, 0);
            request.Clip = new RenderClip(System.Numerics.Matrix3x2.CreateTranslation(i % 5, 0), -Vector2.One, Vector2.One);
            world.Runtime.RequestSnapshot(request);
            world.Step();
            world.Runtime.Render(renderer);
        }
        for (int i = 0; i < 60; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a false pass: zero bytes would mean nothing if no snapshot were being
        // drawn.
        Assert.True(request.Taken);
    }
}
