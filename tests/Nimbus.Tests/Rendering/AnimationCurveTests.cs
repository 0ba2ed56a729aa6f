using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class AnimationCurveTests
{
    // The camera shake's fade: a quick rise from 0.85, a hold, then a fade to nothing.
    private static AnimationCurve ShakeFade() => new(
        new Keyframe(0f, 0.85f, 0f, 1.9f),
        new Keyframe(0.125f, 1f, 0f, 0f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, 0f, 0f));

    [Theory]
    [InlineData(0f, 0.85f)]
    // s = 0.5 in the first segment: 0.5 * 0.85 + 0.125 * 0.125 * 1.9 + 0.5 * 1 = 0.9546875
    [InlineData(0.0625f, 0.9546875f)]
    [InlineData(0.125f, 1f)]
    [InlineData(0.3f, 1f)]
    // s = 0.5 in the last segment with flat tangents: the smooth-step midpoint
    [InlineData(0.75f, 0.5f)]
    // s = 0.25: h00 = 2/64 - 3/16 + 1 = 0.84375
    [InlineData(0.625f, 0.84375f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 0.85f)]
    [InlineData(7f, 0f)]
    public void Evaluates_cubic_hermite_and_clamps_outside_the_keys(float time, float expected)
        => Assert.Equal(expected, ShakeFade().Evaluate(time), 5);

    [Fact]
    public void Matching_tangents_reproduce_a_straight_line()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3.5f, line.Evaluate(1.75f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_whatever_the_order_they_are_added_in()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 10f);
        curve.AddKey(0f, 0f);
        curve.AddKey(0.5f, 2f);
        curve.AddKey(0.5f, 5f); // same time: replaces
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(0.5f));
    }

    [Fact]
    public void Degenerate_curves_have_plain_values()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(2f, new AnimationCurve(new Keyframe(5f, 2f)).Evaluate(-1f));
        // An infinite tangent holds the value until the next key (a step).
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(3f, step.Evaluate(1f));
    }
}
