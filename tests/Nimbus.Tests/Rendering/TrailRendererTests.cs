/*
 * Checks which points a trail renderer records as its object moves, and when it drops them. Each
 * test moves the transform and then runs a frame, since the trail samples the position during the
 * frame. Time limits a point's age, and MinVertexDistance decides whether a move adds a point or
 * shifts the newest one.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Records_the_path_and_forgets_points_older_than_its_time()
    {
        using var scene = new SceneFixture();
        var trail = new GameObject("hero").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        for (int i = 0; i < 30; i++) // 0.5 s along +X at 6 units/s
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            scene.Host.RunFrames(1);
        }
        Assert.True(trail.PositionCount > 20);
        Assert.Equal(new Vector3(2.9f, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        // Age is normalized: 0 for the newest point, near 1 for one about to expire. The oldest is
        // close to the 0.5 s limit after 30 frames.
        Assert.Equal(0f, trail.GetNormalizedAge(trail.PositionCount - 1));
        Assert.True(trail.GetNormalizedAge(0) > 0.9f);

        scene.Host.RunSeconds(0.6f); // standing still: the old points age out, the newest follows the object
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(2.9f, 0, 0), trail.GetPosition(0));
    }

    [Fact]
    public void Small_moves_drag_the_newest_point_instead_of_adding_points()
    {
        using var scene = new SceneFixture();
        var trail = new GameObject("hero").AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 1f;
        // This frame fixes the first point at the origin. The later moves total 0.9, below the
        // minimum of 1, so one second point is dragged along and the count stays 2.
        scene.Host.RunFrames(1);
        for (int i = 1; i <= 9; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            scene.Host.RunFrames(1);
        }
        Assert.Equal(2, trail.PositionCount);
        Assert.True(Vector3.Distance(new Vector3(0.9f, 0, 0), trail.GetPosition(1)) < 1e-5f);
    }

    [Fact]
    public void Stopping_emission_and_clearing_are_what_a_jump_needs()
    {
        using var scene = new SceneFixture();
        var trail = new GameObject("hero").AddComponent<TrailRenderer>();
        // A long lifetime keeps points from ageing out, so changes in the count come only from
        // emitting and clearing.
        trail.Time = 10f;
        for (int i = 0; i < 5; i++) { trail.Transform.Position = new Vector3(i, 0, 0); scene.Host.RunFrames(1); }
        Assert.Equal(5, trail.PositionCount);

        // Emission goes off before the jump, so (20, 0, 0) is not recorded. Clearing before it
        // resumes drops the old points, so no segment joins x = 4 to x = 20.
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(20, 0, 0);
        scene.Host.RunFrames(3);
        Assert.Equal(5, trail.PositionCount);

        trail.Clear();
        trail.Emitting = true;
        scene.Host.RunFrames(1);
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(20, 0, 0), trail.GetPosition(0));
    }
}
