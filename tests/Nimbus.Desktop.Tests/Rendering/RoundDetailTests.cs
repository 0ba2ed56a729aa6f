using System.Numerics;
using Nimbus.Desktop.Rendering;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed class RoundDetailTests
{
    // A camera at the origin looking along +Z with a 60 degree view over 960 pixels: 831 pixels per unit at depth 1.
    private const float FieldOfView = 60f;
    private static readonly float PixelsAtUnitDepth = 480f / MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(PrimitiveShape.Capsule, 0.6f, 960, 0)]  // a far guard's limb: the coarsest turning
    [InlineData(PrimitiveShape.Cylinder, 1f, 960, 1)]
    [InlineData(PrimitiveShape.Sphere, 1.5f, 960, 2)]   // a cage bar's width
    [InlineData(PrimitiveShape.Sphere, 5f, 960, 3)]
    [InlineData(PrimitiveShape.Capsule, 12f, 960, 4)]
    [InlineData(PrimitiveShape.Cylinder, 20f, 960, 5)]
    [InlineData(PrimitiveShape.Cone, 80f, 960, 5)]     // larger than the finest level's reach: still the finest
    [InlineData(PrimitiveShape.Sphere, 5f, 1920, 4)]   // the same shape in a screenshot twice the window's size
    public void A_round_shape_gets_the_fewest_segments_that_keep_its_outline_within_the_error(PrimitiveShape shape, float radiusOnWindow, int targetHeight, int expected)
    {
        const float depth = 10f;
        float scale = radiusOnWindow * 2f * depth / PixelsAtUnitDepth;
        var detail = new RoundDetail();
        detail.Begin(Matrix4x4.Identity, FieldOfView, targetHeight);

        int level = detail.For(shape, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, 0f, depth));

        Assert.Equal(expected, level);
        float radius = radiusOnWindow * targetHeight / 960f;
        if (level < RoundDetail.Finest) Assert.True(radius <= RoundDetail.LargestRadiusAt(level));
        if (level > 0) Assert.True(radius > RoundDetail.LargestRadiusAt(level - 1));
    }

    [Fact]
    public void A_long_thin_bar_is_turned_for_its_width_and_what_is_not_round_or_not_in_front_is_left_whole()
    {
        var detail = new RoundDetail();
        detail.Begin(Matrix4x4.Identity, FieldOfView, 960);
        // Two pixels wide, three hundred long: its round cross-section is what needs segments.
        float width = 2f * 10f / PixelsAtUnitDepth, length = 300f * 10f / PixelsAtUnitDepth;
        var bar = Matrix4x4.CreateScale(width, length, width) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        Assert.Equal(1, detail.For(PrimitiveShape.Cylinder, bar));
        // A sphere keeps its largest axis whichever it is.
        Assert.Equal(RoundDetail.Finest, detail.For(PrimitiveShape.Sphere, bar));

        Assert.Equal(RoundDetail.Finest, detail.For(PrimitiveShape.Box, bar));
        Assert.Equal(RoundDetail.Finest, detail.For(PrimitiveShape.Sphere, Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(0f, 0f, -5f)));
    }
}
