using System.Numerics;

namespace LittleSalon.Desktop.Tests;

/// <summary>The renderer's cut of a shape to a clip area, on the window's pixels.</summary>
public class ScreenClipTests
{
    // A square 10..20 x 10..20, given the other way round too: the cut must not care.
    private static readonly ScreenClip Square = new(new(10, 10), new(10, 20), new(20, 20), new(20, 10));
    private static readonly ScreenClip SquareBackwards = new(new(10, 10), new(20, 10), new(20, 20), new(10, 20));

    private static ClipVertex[] Cut(ScreenClip clip, params Vector2[] corners)
    {
        var shape = corners.Select((c, i) => new ClipVertex(c, new Vector2(c.X / 100, c.Y / 100), new Vector4(c.X / 100, 0, 0, 1))).ToArray();
        var result = new ClipVertex[shape.Length + ScreenClip.MaxAdded];
        var scratch = new ClipVertex[result.Length];
        int n = clip.Cut(shape, result, scratch);
        return result[..n];
    }

    private static float Area(ClipVertex[] polygon)
    {
        float twice = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i].At, polygon[(i + 1) % polygon.Length].At);
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2;
    }

    public static TheoryData<Vector2[], float> Shapes() => new()
    {
        { [new(12, 12), new(12, 18), new(18, 18), new(18, 12)], 36 },   // wholly inside: as it was
        { [new(30, 30), new(30, 40), new(40, 40), new(40, 30)], 0 },    // wholly outside: nothing
        { [new(0, 0), new(0, 30), new(30, 30), new(30, 0)], 100 },      // over it all: the square itself
        { [new(15, 0), new(15, 30), new(30, 30), new(30, 0)], 50 },     // half across the right edge
        { [new(15, 8), new(22, 15), new(15, 22), new(8, 15)], 98 - 4 * 4 },   // a diamond whose four points stick out
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_keeps_exactly_its_part_inside_the_clip_with_its_texture_and_colour_carried_along(Vector2[] corners, float area)
    {
        foreach (var clip in new[] { Square, SquareBackwards })
        {
            var cut = Cut(clip, corners);
            Assert.Equal(area, Area(cut), 3);
            foreach (var v in cut)
            {
                Assert.InRange(v.At.X, 10 - 1e-3f, 20 + 1e-3f);
                Assert.InRange(v.At.Y, 10 - 1e-3f, 20 + 1e-3f);
                // Texture points and colours follow the position they were given for, also at new corners.
                Assert.Equal(v.At.X / 100, v.Uv.X, 4);
                Assert.Equal(v.At.Y / 100, v.Uv.Y, 4);
                Assert.Equal(v.At.X / 100, v.Colour.X, 4);
            }
        }
    }

    [Fact]
    public void A_turned_clip_cuts_along_its_own_edges()
    {
        // A diamond of half-diagonal 10 around (50, 50): a square turned by 45 degrees, area 200.
        var diamond = new ScreenClip(new(50, 40), new(60, 50), new(50, 60), new(40, 50));
        var cut = Cut(diamond, new(0, 0), new(0, 100), new(100, 100), new(100, 0));
        Assert.Equal(200, Area(cut), 3);
        Assert.All(cut, v => Assert.True(MathF.Abs(v.At.X - 50) + MathF.Abs(v.At.Y - 50) <= 10 + 1e-3f, $"{v.At} is outside"));
    }
}
