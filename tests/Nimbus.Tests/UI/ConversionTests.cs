/*
 * Checks that screen and world points convert into a rectangle's own units, measured from its
 * pivot. The expected numbers follow from a 540 by 960 screen, the canvas scale and the
 * rectangle's placement. A failed conversion returns false and sets the result to zero, and the
 * tests check both.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Screen and world points converted into UI rectangles.</summary>
public class ConversionTests
{
    /// <summary>
    /// The result is (screen point - pivot on screen) / scale. The pivot is at (270, 480), so (170,
    /// 380) gives (-100, -100) at scale 1, and x 370 gives 100 / 2 = 50 at scale 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 270f, 480f, 0f, 0f)]   // the centre of a centred rectangle
    [InlineData(1f, 170f, 380f, -100f, -100f)]
    [InlineData(2f, 370f, 480f, 50f, 0f)]  // canvas scale 2: screen pixels are half units
    public void Screen_points_convert_to_the_rectangles_local_space_around_its_pivot(float scale, float x, float y, float lx, float ly)
    {
        using var ui = new UiFixture();
        ui.Canvas.GameObject.AddComponent<CanvasScaler>().ScaleFactor = scale;
        var area = UiFixture.Rect(ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200), "area");
        // no frame has run: the conversion lays the chain out itself
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(area, new Vector2(x, y), out var local));
        Assert.Equal(new Vector2(lx, ly), local);
    }

    [Fact]
    public void A_child_given_the_local_point_as_its_position_sits_under_the_screen_point()
    {
        using var ui = new UiFixture();
        ui.Canvas.GameObject.AddComponent<CanvasScaler>().ScaleFactor = 1.5f;
        var area = UiFixture.Rect(ui.Root, Vector2.Zero, Vector2.Zero, new(20, 30), new(300, 500), "area");
        var cursor = UiFixture.Rect(area.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 40), "cursor");
        var finger = new Vector2(200, 400);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(area, finger, out var local));
        // LocalPosition counts from the parent's pivot, as the converted point does, so the
        // cursor's centred anchor does not matter. Here x is 200 / 1.5 - 20, about 113.3, and the
        // layout turns it back into 200 on the screen.
        cursor.Transform.LocalPosition = new Vector3(local, 0);
        ui.Frames();
        Assert.Equal(finger.X, cursor.ScreenPivot.X, 3);
        Assert.Equal(finger.Y, cursor.ScreenPivot.Y, 3);
    }

    [Fact]
    public void World_points_reach_the_rectangle_through_the_camera_and_fail_behind_it()
    {
        using var ui = new UiFixture();
        var area = UiFixture.Rect(ui.Root, Vector2.Zero, new(0.5f, 0.5f), new(270, 480), new(540, 960), "area"); // pivot at the screen centre
        var camera = new ShiftCamera();
        Assert.True(RectTransformUtility.WorldToLocalPointInRectangle(area, new Vector3(0, 0, 5), camera, out var local));
        // The camera puts the point at (100, 50) on the screen; taking off the pivot leaves (-170,
        // -430).
        Assert.Equal(new Vector2(100 - 270, 50 - 480), local);
        // Reuses the variable that still holds the last result, so the zero below proves that a
        // failing call overwrites it.
        Assert.False(RectTransformUtility.WorldToLocalPointInRectangle(area, new Vector3(0, 0, -5), camera, out local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void Conversion_fails_for_a_rectangle_outside_any_canvas()
    {
        using var ui = new UiFixture();
        // It has no canvas above it, so there is no screen placement to convert from.
        var loose = new GameObject("loose").AddComponent<RectTransform>();
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(loose, new Vector2(10, 10), out var local));
        Assert.Equal(Vector2.Zero, local);
    }
}
