namespace LittleSalon.Engine.Tests;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]      // before the first key: its value
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]   // flat tangents: a symmetric ease
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]       // after the last key: its value
    public void Flat_tangent_keys_ease_in_and_out(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_a_linear_curve_is_exact()
    {
        var linear = AnimationCurve.Linear(0, 2, 2, 6);
        Assert.Equal(3f, linear.Evaluate(0.5f), 5);
        Assert.Equal(5f, linear.Evaluate(1.5f), 5);

        // An overshooting key: out-tangent 3 at the start pushes the value above the straight line.
        var overshoot = new AnimationCurve(new CurveKey(0, 0, 0, 3), new CurveKey(1, 1, 0, 0));
        Assert.True(overshoot.Evaluate(0.3f) > 0.5f);
        Assert.Equal(1f, overshoot.Evaluate(1f), 5);

        var three = new AnimationCurve(new CurveKey(2, 10), new CurveKey(0, 0), new CurveKey(1, 5)); // unsorted input
        Assert.Equal(5f, three.Evaluate(1f), 5);
        Assert.Equal(7.5f, three.Evaluate(1.5f), 5);
    }
}
