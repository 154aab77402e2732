using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class VectorMathTests
{
    [Theory]
    // from, to, t, expected
    [InlineData(0f, 1f, 0f, 3f, 0.5f, 0f, 2f)]          // one direction: the length moves linearly
    [InlineData(1f, 0f, 0f, 1f, 0.5f, 0.70711f, 0.70711f)] // a right angle: halfway along the arc, still unit length
    [InlineData(2f, 0f, 0f, 4f, 0.5f, 2.12132f, 2.12132f)] // the arc with the length halfway from 2 to 4
    [InlineData(0f, 0f, 0f, 4f, 0.25f, 0f, 1f)]         // from zero there is no arc: a straight blend
    [InlineData(1f, 0f, 0f, 1f, 3f, 0f, 1f)]            // the fraction is clamped
    [InlineData(1f, 0f, 0f, 1f, -1f, 1f, 0f)]
    public void Slerp_turns_along_the_arc_and_blends_the_length(float fx, float fy, float tx, float ty, float t, float ex, float ey)
    {
        var v = VectorMath.Slerp(new Vector3(fx, fy, 0), new Vector3(tx, ty, 0), t);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
        Assert.Equal(0f, v.Z, 4);
    }

    [Fact]
    public void Slerp_between_opposite_directions_keeps_a_defined_length()
    {
        var v = VectorMath.Slerp(new Vector3(0, 1, 0), new Vector3(0, -3, 0), 0.5f);
        Assert.Equal(2f, v.Length(), 4);
        Assert.Equal(0f, v.Y, 4);
    }
}
