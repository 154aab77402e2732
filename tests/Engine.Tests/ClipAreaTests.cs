/*
 * Draws a small scene into a recording renderer and checks which drawables fall between the calls
 * that set a clip and take it off. The helper turns one rendered frame into a single string, so
 * each assertion covers drawing order and clip changes at once. The test changes one scene step by
 * step (turned, disabled, enabled again, destroyed), so every assertion depends on the steps
 * before it.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class ClipAreaTests
{
    /// <summary>The frame's calls as "name" for a sprite, "clip" and "unclip".</summary>
    private static string Drawing(TestWorld world, RecordingRenderer frame)
    {
        // Clearing first keeps the recorder down to one frame, so a later First() reads the clip
        // of the latest drawing.
        frame.Clear();
        world.Runtime.Render(frame);
        // Calls of other kinds map to null and are filtered out, leaving only sprites and clip
        // changes in the string.
        return string.Join(" ", frame.Calls.Select(c => c switch
        {
            SpriteCall s => s.Sprite.Name,
            ClipCall { Clip: null } => "unclip",
            ClipCall => "clip",
            _ => null,
        }).Where(n => n != null));
    }

    [Fact]
    public void What_is_drawn_under_a_clip_area_is_drawn_inside_its_rectangle_and_nothing_else_is()
    {
        var world = new TestWorld();
        world.Runtime.CreateObject("camera").AddComponent<Camera>();
        var frame = new RecordingRenderer();
        world.Drawn("wall", 0);
        var backdrop = world.Runtime.CreateObject("backdrop");
        backdrop.Transform.LocalPosition = new Vector3(2, 1, 0);
        world.Drawn("border", 20, backdrop.Transform);
        var opening = world.Runtime.CreateObject("opening", backdrop.Transform);
        var area = opening.AddComponent(new ClipArea { Offset = new Vector2(0, -0.5f), Size = new Vector2(4, 3) });
        var client = world.Runtime.CreateObject("client", opening.Transform);
        world.Drawn("body", 5, client.Transform);
        world.Drawn("hair", 30, client.Transform);
        world.Drawn("toast", 40);

        // In drawing order the clip is set where a drawable under the area comes and taken off where one that is not does.
        Assert.Equal("wall clip body unclip border clip hair unclip toast", Drawing(world, frame));
        // The backdrop at (2, 1) plus the offset (0, -0.5) puts the area's centre at (2, 0.5);
        // half of 4 x 3 either way gives the corners (0, -1) and (4, 2).
        var clip = frame.Of<ClipCall>().First().Clip!.Value;
        Assert.Equal((new Vector2(0, -1f), new Vector2(4, 2f)), (clip.Corner(0), clip.Corner(2)));

        // It turns with its object.
        backdrop.Transform.LocalRotation = Rotation2D.FromDegrees(90);
        Drawing(world, frame);
        // Corner 0 lies (-2, -2) from the backdrop's position; a quarter turn makes that (2, -2),
        // so it lands on (4, -1), give or take rounding.
        var turned = frame.Of<ClipCall>().First().Clip!.Value;
        Assert.True(Vector2.Distance(new Vector2(4f, -1f), turned.Corner(0)) < 1e-5f, $"{turned.Corner(0)}");

        area.Enabled = false;
        Assert.Equal("wall body border hair toast", Drawing(world, frame));
        area.Enabled = true;
        Assert.Equal("wall clip body unclip border clip hair unclip toast", Drawing(world, frame));
        world.Runtime.Destroy(opening);
        // Destruction waits for the end of a frame, so a step must pass before the client under
        // the opening is gone too.
        world.Step();
        Assert.Equal("wall border toast", Drawing(world, frame));
    }
}
