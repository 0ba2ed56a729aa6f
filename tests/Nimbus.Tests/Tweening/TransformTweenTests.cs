/*
 * Checks where tweens on a transform end up: the path a rotation takes, world against local
 * positions under a scaled parent, and two tweens writing the same height. Each test opens its own
 * TweenScene, starts its tweens, steps whole frames at 60 to the second and reads the transform
 * back. AssertNear compares whole positions with a small tolerance.
 */
using System.Numerics;
using Nimbus.Tweening;

namespace Nimbus.Tests.Tweening;

public class TransformTweenTests
{
    // Yaw from -> to over 1 s (linear); halfway the turn is at the middle of the shorter arc.
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(170f, -170f, 180f)]
    public void Rotation_tweens_turn_the_shortest_way(float fromYaw, float toYaw, float halfwayYaw)
    {
        using var scene = new TweenScene();
        var t = new GameObject("Guard").Transform;
        t.EulerAngles = new Vector3(0, fromYaw, 0);
        t.TweenRotation(new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);

        scene.RunFrames(30);
        // DeltaAngle measures around the circle, so a yaw read as 359.9 still counts as close to
        // 0.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(t.EulerAngles.Y, halfwayYaw)) < 0.5f, $"halfway yaw was {t.EulerAngles.Y}");

        scene.RunFrames(30);
        Assert.True(MathUtil.Angle(t.Rotation, MathUtil.FromEulerDegrees(0, toYaw, 0)) < 0.01f);
    }

    [Fact]
    public void Position_tweens_reach_their_end_in_world_and_local_space()
    {
        using var scene = new TweenScene();
        var parent = new GameObject("Level").Transform;
        parent.Position = new Vector3(10, 1, 0);
        // A child's world position is (10, 1, 0) plus twice its local one, so mixing up the two
        // spaces would miss the targets below.
        parent.LocalScale = new Vector3(2, 2, 2);
        var world = new GameObject("Cage", parent).Transform;
        var local = new GameObject("Gate", parent).Transform;
        var flag = new GameObject("Flag", parent).Transform;
        // In the world this is (10 + 2 * 1, 1, 2 * 3) = (12, 1, 6).
        flag.LocalPosition = new Vector3(1, 0, 3);

        world.TweenPosition(new Vector3(0, 0, 5), 0.5f);
        local.TweenLocalPosition(new Vector3(0, 0, 5), 0.5f);
        flag.TweenPositionY(0.25f, 0.5f);
        scene.RunFrames(30);

        AssertNear(new Vector3(0, 0, 5), world.Position);
        AssertNear(new Vector3(0, 0, 5), local.LocalPosition);
        // The height is absolute in the world, not an offset from the placed height; X and Z are kept.
        AssertNear(new Vector3(12, 0.25f, 6), flag.Position);
    }

    [Fact]
    public void Of_two_tweens_on_one_height_the_newer_one_writes_last()
    {
        using var scene = new TweenScene();
        var flag = new GameObject("Flag").Transform;
        flag.TweenPositionY(0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        scene.RunFrames(20);

        flag.TweenPositionY(0f, 0.5f);
        // By now the older loop has run 50 frames and is two thirds of the way back down, not at
        // 0, so an exact 0 can only come from the newer tween.
        scene.RunFrames(30);

        Assert.Equal(0f, flag.Position.Y, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
