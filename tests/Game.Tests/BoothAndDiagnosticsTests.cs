/*
 * Checks three small components inside a GameWorld: the photo booth that switches between two
 * looks, the frame time read-out and the steady turn about the vertical axis. The booth tests call
 * its methods directly and compare a snapshot of the scene after each; the other two let the
 * world's steps drive the component. Expected values follow from the start values and the number
 * of steps.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class BoothAndDiagnosticsTests
{
    private sealed class FakeCamera : ICameraTexture
    {
        public int Width => 640;
        public int Height => 480;
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// Keeps the calls in order, so a test sees repeated calls that IsPlaying alone would hide.
        /// </summary>
        public List<string> Calls { get; } = new();
        public void Play() { IsPlaying = true; Calls.Add("Play"); }
        public void Stop() { IsPlaying = false; Calls.Add("Stop"); }
    }

    private static TestCamera Booth(GameWorld world, ICameraTexture? camera)
    {
        var rt = world.Runtime;
        SceneObject Made(string name, float x = 0, float y = 0)
        {
            var o = rt.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(x, y, 0);
            return o;
        }
        var end = Made("End", 0, 9);
        var start = Made("Start", 0, 1);
        var picture = rt.CreateObject("Picture", end.Transform);
        picture.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        var booth = picture.AddComponent(new TestCamera
        {
            _camera = camera, _parentEnd = end, _parentStart = start,
            _hair = Made("Hair"), _mask = Made("Mask"), _fon = Made("Fon"), _table = Made("Table"),
        });
        // Called last, because it takes the picture's starting position, which the looks are later
        // computed from.
        booth.StartGame();
        return booth;
    }

    /// <summary>
    /// Boxes the state into one value tuple, which compares element by element. The expected tuples
    /// must therefore have the same element types in the same order.
    /// </summary>
    private static object Look(TestCamera c) => (
        c.Transform.Parent!.Owner.Name, c.Transform.LocalScale, c.Transform.LocalPosition,
        c._hair.ActiveSelf, c._mask.ActiveSelf, c._fon.ActiveSelf, c._table.ActiveSelf);

    [Fact]
    public void The_booth_look_enlarges_the_picture_behind_the_client_and_the_normal_look_puts_it_back()
    {
        var world = new GameWorld();
        var camera = new FakeCamera();
        var booth = Booth(world, camera);
        Assert.Equal(new Vector2(0.5f, 0.25f), booth.pos);

        booth.StartCamera();
        // The position is written as a local one under the new parent: y is the stored 0.25 less
        // 1, so -0.75. Keeping the world position instead would have given 9.25 - 1 = 8.25.
        Assert.Equal(("Start", new Vector3(3, -2.2f, 0), new Vector3(0.5f, -0.75f, 0), false, true, true, false), Look(booth));
        Assert.True(camera.IsPlaying);

        booth.Stop();
        var once = Look(booth);
        Assert.Equal(("End", new Vector3(2, -1.6f, 0), new Vector3(0.5f, 0.25f, 0), true, false, false, true), once);
        // A second stop must leave the scene as it is, with no shift or scale piling up, though it
        // does reach the camera again.
        booth.Stop();
        Assert.Equal(once, Look(booth));
        Assert.Equal(new[] { "Play", "Stop", "Stop" }, camera.Calls);
    }

    [Fact]
    public void Without_a_live_camera_the_looks_change_only_the_scene()
    {
        var world = new GameWorld();
        // The scene must change exactly as it does with a camera, so the null may only skip the
        // playing and stopping.
        var booth = Booth(world, null);
        booth.StartCamera();
        Assert.Equal(("Start", new Vector3(3, -2.2f, 0), new Vector3(0.5f, -0.75f, 0), false, true, true, false), Look(booth));
        booth.Stop();
        Assert.Equal(("End", new Vector3(2, -1.6f, 0), new Vector3(0.5f, 0.25f, 0), true, false, false, true), Look(booth));
    }

    [Fact]
    public void The_frame_time_read_out_settles_on_the_frame_time()
    {
        var world = new GameWorld();
        var fps = world.Runtime.CreateObject("Fps").AddComponent<Fps>();
        // The read-out is smoothed and needs many frames to converge; 1000 / 60 then rounds to
        // 16.7 ms.
        world.Steps(300);
        Assert.Equal("16.7 ms (60 fps)", fps.Text);
        Assert.Equal(1f / 60f, fps.deltaTime, 5);
    }

    [Fact]
    public void The_read_out_is_a_dark_blue_label_along_the_top_sized_by_the_screen_height()
    {
        var world = new GameWorld();
        world.Runtime.Screen.Width = 1280;
        world.Runtime.Screen.Height = 720;
        world.Runtime.CreateObject("Fps").AddComponent<Fps>();
        world.Steps(5);
        var renderer = new DrawRecorder();
        world.Runtime.Render(renderer);
        var label = Assert.Single(renderer.ScreenTexts);
        Assert.Equal(new ScreenRect(0, 0, 1280, 14), label.Rect);
        // Twice the height of the label's rectangle, so the rectangle fixes where the text starts
        // and not how tall it is.
        Assert.Equal(28f, label.FontSize);
        Assert.Equal(new Colour(0, 0, 0.5f, 1), label.Colour);
        Assert.Equal(TextAlign.UpperLeft, label.Align);
    }

    [Fact]
    public void Rotate_turns_only_about_the_vertical_axis_a_hundred_degrees_a_second()
    {
        var world = new GameWorld();
        var star = world.Runtime.CreateObject("Star");
        star.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(10, 20, 30));
        var rotate = star.AddComponent<Rotate>();
        world.Steps(30, 0.01f); // starts and turns in the first frame, then turns in each
        Assert.Equal(10f, rotate.angle.X, 3);
        // 30 frames of 0.01 s at 100 degrees a second give 30 degrees, from 20 to 50. If the first
        // frame only started the component, it would be 49.
        Assert.Equal(20f + 30 * 1f, rotate.angle.Y, 3);
        Assert.Equal(30f, rotate.angle.Z, 3);
        // Reads the angles back from the actual rotation, so the test also fails if the field
        // advances but the object does not turn.
        var now = EulerAngles.FromQuaternion(star.Transform.Rotation);
        Assert.Equal(rotate.angle, now, new AngleNear());
    }

    private sealed class AngleNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-2f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
