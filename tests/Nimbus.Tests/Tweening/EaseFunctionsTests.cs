/*
 * Checks the curves of EaseFunctions.Evaluate by their end points, their values at one half and,
 * for some of them, that they never fall.
 */
using Nimbus.Tweening;

namespace Nimbus.Tests.Tweening;

public class EaseFunctionsTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    public void Every_ease_starts_at_0_ends_at_1_and_passes_its_known_midpoint(Ease ease, float half)
    {
        // Both ends are compared exactly; only the midpoint is rounded, to 4 decimals, as with
        // InSine's 1 - cos(45°) = 0.29289.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(half, EaseFunctions.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Out_and_in_out_curves_keep_rising_on_the_way()
    {
        // OutBack cannot be in this list: it is at 1.08770 halfway and has to fall back to 1.
        foreach (var ease in new[] { Ease.OutQuad, Ease.InOutQuad, Ease.OutCubic, Ease.InOutSine })
        {
            float previous = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = EaseFunctions.Evaluate(ease, i / 100f);
                // Equal neighbours are allowed, since a curve may flatten so much that two steps
                // give the same float.
                Assert.True(v >= previous, $"{ease} fell at {i / 100f}");
                previous = v;
            }
        }
    }
}
