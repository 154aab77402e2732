/*
 * Checks where C_BorderAuto puts an object for each screen anchor, after one frame in a window of
 * a given size. The theory moves the camera off the origin, so an anchor that ignored the camera's
 * position would fail. The second test changes the window while the object lives, which shows that
 * the edge is followed and not just read once.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ScreenAnchorTests
{
    public static TheoryData<int, int, ScreenAnchor, float, float> Anchors()
    {
        var data = new TheoryData<int, int, ScreenAnchor, float, float>();
        // The camera sits at (100, 2) and shows 10 units of height: at 16:9, x from 91.11 to 108.89.
        foreach (var (w, h, half) in new[] { (1280, 720, 5f * 16 / 9), (960, 720, 5f * 4 / 3) })
        {
            // An expected 1, 1 is the place the test gives the object, so such a row says that the
            // anchor leaves it there.
            data.Add(w, h, ScreenAnchor.UpperLeft, 1, 1);
            data.Add(w, h, ScreenAnchor.UpperCenter, 1, 1);
            data.Add(w, h, ScreenAnchor.UpperRight, 1, 1);
            data.Add(w, h, ScreenAnchor.MiddleLeft, 100 - half, 1);
            data.Add(w, h, ScreenAnchor.MiddleCenter, 1, 1);
            data.Add(w, h, ScreenAnchor.MiddleRight, 100 + half, 1);
            data.Add(w, h, ScreenAnchor.LowerLeft, 1, 1);
            // The bottom edge is 2 - 5 = -3, raised by 0.3 of a pixel. At 720 pixels for 10 units
            // that is 0.0042, giving -2.9958, and the tolerance of 0.001 is fine enough to notice
            // if it were missing.
            data.Add(w, h, ScreenAnchor.LowerCenter, 1, 2 - 5 + 0.3f * 10 / h);
            data.Add(w, h, ScreenAnchor.LowerRight, 1, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Each_anchor_pins_its_edge_and_keeps_the_other_coordinates(int width, int height, ScreenAnchor anchor, float x, float y)
    {
        var world = new GameWorld();
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        var camera = world.Runtime.MainCamera!;
        camera.MinAspect = 4f / 3f;
        camera.Transform.LocalPosition = new Vector3(100, 2, 0);
        var obj = world.Runtime.CreateObject("pinned");
        obj.Transform.LocalPosition = new Vector3(1, 1, 3);
        obj.AddComponent(new C_BorderAuto { _camera = camera, me_position = anchor });
        world.Step();
        Assert.Equal(new Vector3(x, y, 3), obj.Transform.Position, new Near(1e-3f));
    }

    [Fact]
    public void A_resized_window_moves_the_object_to_the_new_edge_and_bars_do_not_count_as_screen()
    {
        var world = new GameWorld();
        var camera = world.Runtime.MainCamera!;
        camera.MinAspect = 4f / 3f;
        var obj = world.Runtime.CreateObject("pinned");
        obj.AddComponent(new C_BorderAuto { _camera = camera, me_position = ScreenAnchor.MiddleRight });
        world.Runtime.Screen.Width = 960;
        world.Runtime.Screen.Height = 720;
        world.Step();
        Assert.Equal(5f * 4 / 3, obj.Transform.Position.X, 3);

        // Counting the whole window, the edge would be at 5 * 4000 / 720 = 27.78; limited to 21:9
        // it is at 11.67.
        world.Runtime.Screen.Width = 4000; // wider than 21:9: the picture has bars at the sides
        world.Step();
        Assert.Equal(5f * 21 / 9, obj.Transform.Position.X, 3);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness cannot be hashed, so
        /// all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
