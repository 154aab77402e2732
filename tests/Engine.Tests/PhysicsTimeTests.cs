using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class PhysicsTimeTests
{
    public static TheoryData<string, float, int, int[]> Frames => new()
    {
        // A 60 Hz frame is shorter than a step: one frame in six has none, and 1 s gives 50 steps.
        { "60 Hz", 1f / 60, 60, [0, 1, 1, 1, 1, 1, 0, 1] },
        { "50 Hz", 0.02f, 50, [1, 1, 1, 1, 1, 1] },
        { "10 Hz", 0.1f, 10, [5, 5, 5, 5, 5, 5] },
        // A stall is clamped to a third of a second, and at most 8 steps run in one frame.
        { "a stall", 1f, 3, [8, 8, 8] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Lasting_reports_follow_game_time_not_frames(string rate, float frameTime, int frames, int[] firstFrames)
    {
        var world = new TestWorld();
        var strand = world.Runtime.CreateObject("strand");
        strand.AddComponent<BoxCollider2D>();
        var cuts = strand.AddComponent<StayCounter>();
        var stroke = world.Runtime.CreateObject("stroke");
        stroke.AddComponent<Rigidbody2D>();
        stroke.AddComponent<EdgeCollider2D>().SetPoints([new Vector2(-1, 0), new Vector2(1, 0)]);

        var perFrame = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            int before = cuts.Stays;
            world.Step(frameTime);
            perFrame.Add(cuts.Stays - before);
        }

        Assert.True(firstFrames.SequenceEqual(perFrame.Take(firstFrames.Length)), $"{rate}: steps per frame {string.Join(",", perFrame)}");
        Assert.All(perFrame, n => Assert.InRange(n, 0, 8));
        int expectedTotal = frameTime > FrameTime.MaxFrameTime ? 8 * frames : (int)MathF.Round(frames * frameTime / FrameTime.FixedStep);
        Assert.Equal(expectedTotal, cuts.Stays);
    }
}
