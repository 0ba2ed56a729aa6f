/*
 * Checks both forms of ImprovedPerlinNoise.Noise, first against fixed values, then by properties
 * at random points.
 */
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Tests.Presentation;

public class ImprovedPerlinNoiseTests
{
    [Fact]
    public void The_noise_matches_the_reference_implementation()
    {
        // The value Ken Perlin's reference code gives at (3.14, 42, 7).
        Assert.Equal(0.13691995878400012, ImprovedPerlinNoise.Noise(3.14, 42, 7), 12);
        Assert.Equal(-0.07763671875f, ImprovedPerlinNoise.Noise(0.5f, 0.25f), 6);
    }

    [Fact]
    public void The_two_dimensional_noise_is_zero_on_the_lattice_bounded_and_continuous()
    {
        // The fixed seed gives the same points on each run, on both sides of zero.
        var random = new System.Random(7);
        for (int i = 0; i < 2000; i++)
        {
            float x = (float)(random.NextDouble() * 600 - 300), y = (float)(random.NextDouble() * 600 - 300);
            float n = ImprovedPerlinNoise.Noise(x, y);
            Assert.InRange(n, -1f, 1f);
            // A jump at a cell border would exceed 0.01 within this step of 0.001.
            Assert.True(MathF.Abs(ImprovedPerlinNoise.Noise(x + 1e-3f, y) - n) < 0.01f);
            // Floor rounds downwards, so -2.3 tests the lattice point -3.
            Assert.Equal(0f, ImprovedPerlinNoise.Noise(MathF.Floor(x), MathF.Floor(y)));
        }
    }
}
