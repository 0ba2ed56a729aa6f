/*
 * Checks the poses MotionPreview works out from an entity's data and a time, with no earlier frame
 * needed, so each case stands alone.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Editor.Tests.Editing;

public sealed class MotionPreviewTests
{
    /// <summary>
    /// The stops are 3 units apart at speed 3, so a leg takes 1 second and each wait 1 second. The
    /// round lasts 4: out, wait, back, wait, which is why 4.5 gives the same pose as 0.5.
    /// </summary>
    private static readonly EnemyData Walker = new()
    {
        At = new Vector2(0f, 2f), WalkSpeed = 3f,
        Patrol = new[] { new PatrolPoint(new Vector3(0f, 0f, 2f), 1f), new PatrolPoint(new Vector3(3f, 0f, 2f), 1f) },
    };

    [Theory]
    [InlineData(0.5f, 1.5f, 90f)]   // on the way to the second stop
    [InlineData(1.5f, 3f, 90f)]     // waiting there
    [InlineData(2.5f, 1.5f, -90f)]  // and back
    [InlineData(3.5f, 0f, -90f)]    // waiting at the first
    [InlineData(4.5f, 1.5f, 90f)]   // out again
    public void A_walker_goes_there_and_back_at_its_speed_waiting_at_each_stop(float time, float x, float facing)
    {
        var pose = MotionPreview.Enemy(Walker, time);
        Assert.Equal(x, pose.At.X, 0.01f);
        Assert.Equal(facing, pose.Facing, 0.01f);
    }

    [Fact]
    public void A_turner_waits_at_its_facing_then_turns_between_its_two()
    {
        // Each wait of 2 and turn of 1 take 3 together: time 1 is in the first wait, 3.5 in the
        // wait at From and 6.5 in the wait at To.
        var turner = new EnemyData { Facing = 180f, Turn = new TurnData { From = 90f, To = 270f, Wait = 2f, Duration = 1f } };
        Assert.Equal(180f, MotionPreview.Enemy(turner, 1f).Facing);
        Assert.Equal(90f, MotionPreview.Enemy(turner, 3.5f).Facing, 0.01f);
        Assert.Equal(270f, MotionPreview.Enemy(turner, 6.5f).Facing % 360f, 0.01f);
    }

    /// <summary>
    /// Waits of 1 and moves of 0.5 put the block at 1 from 1.5 to 2.5 and back at 0 from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.2f, 1f)]
    [InlineData(3.0f, 0f)]
    [InlineData(3.5f, 0f)]
    public void A_block_waits_its_cooldown_at_each_pose_and_moves_over_its_transition(float time, float progress)
        => Assert.Equal(progress, MotionPreview.BlockProgress(new ObstacleData { Pattern = PatternMode.Position, Cooldown = 1f, Transition = 0.5f }, time), 0.01f);
}
