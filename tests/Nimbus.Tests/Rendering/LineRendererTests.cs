/*
 * Checks that a line renderer can be edited as a growing list of points, simplified in place, and
 * guarded against bad indices. The first test grows a path through PositionCount and SetPosition,
 * then compares its length and its simplified corners with hand-worked values.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void A_drawn_path_is_built_point_by_point_then_simplified_in_place()
    {
        using var scene = new SceneFixture();
        var line = new GameObject("path").AddComponent<LineRenderer>();

        // What the swipe does: two points at the press, then one per frame.
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.Zero);
        for (int i = 1; i <= 10; i++)
        {
            // The count grows first because SetPosition accepts only indices below PositionCount.
            line.PositionCount++;
            line.SetPosition(line.PositionCount - 1, new Vector3(i * 0.5f, 0, i <= 5 ? 0 : (i - 5) * 0.5f));
        }
        Assert.Equal(12, line.PositionCount);
        // Five steps along X cover 2.5, then five diagonal steps run from (2.5, 0) to (5, 2.5),
        // adding 2.5 * sqrt(2). The doubled start point adds nothing.
        Assert.Equal(2.5f + 2.5f * MathF.Sqrt(2f), line.Length, 4);

        line.Simplify(0.1f);

        Assert.Equal(new[] { Vector3.Zero, new Vector3(2.5f, 0, 0), new Vector3(5, 0, 2.5f) }, line.Positions.ToArray());
        Assert.Equal(new Vector3(5, 0, 2.5f), line.GetPosition(line.PositionCount - 1));
    }

    [Fact]
    public void Indices_outside_the_points_are_refused()
    {
        using var scene = new SceneFixture();
        var line = new GameObject("path").AddComponent<LineRenderer>();
        line.AddPosition(Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }
}
