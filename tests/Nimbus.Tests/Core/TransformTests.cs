/*
 * Checks the conversion between local and world placement, reparenting, Euler angles and aiming.
 * Expected positions are worked out by hand from simple yaws and scales, and are compared by
 * distance because rotations leave small rounding errors.
 */
using System.Numerics;

namespace Nimbus.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_combines_parent_scale_rotation_and_position()
    {
        using var t = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Position); // forward of a 90° yaw is +X, doubled by the scale
        Near(Vector3.UnitX, child.Forward);

        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); a yaw leaves the Y axis alone, and
        // dividing by the scale of 2 gives 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        using var t = new TestHost();
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, 45, 0);
        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        // a is already a child of b, so the reverse link would close a loop in the hierarchy and
        // is refused.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 180)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares the rotations and not the three numbers, since different angles can describe
        // the same rotation, such as 300 and -60 degrees.
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_at_turns_forward_towards_the_target()
    {
        using var t = new TestHost();
        var tr = new GameObject("eye").Transform;
        tr.Position = new Vector3(0, 0, 0);
        tr.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), tr.Forward);
        // Equal X and Z offsets put the target halfway between +Z, which is yaw 0, and +X, which
        // is yaw 90.
        Assert.Equal(45f, tr.EulerAngles.Y, 2);
    }
}
